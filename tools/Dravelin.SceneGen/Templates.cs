using Dravelin.SceneWriting;

namespace Dravelin.SceneGen;

/// <summary>The object templates of the combat game: the persistent sound object and the shot effects.</summary>
internal static class Templates
{
    public static Node Sound()
    {
        var root = new Node("Sound");
        root.With("SoundsManager");
        root.With("AudioSource", ("loop", true), ("volume", 0.6f), ("channel", "music"));
        root.Child("Effects").With("AudioSource", ("loop", false), ("volume", 1f), ("channel", "effects"));
        return root;
    }

    /// <summary>The flash at the muzzle when a shot leaves.</summary>
    public static Node MuzzleFlash() =>
        new Node("Muzzle Flash").With(Effects.ParticleSystem, PlayAtOnce(
            Effects.Burst(18, 0.25f, 2f, 6f, 0.3f, 0.6f, new Rgba(0.7f, 0.9f, 1f), new Rgba(1f, 1f, 1f), new Rgba(0.4f, 0.7f, 1f, 0f), 0.2f,
                "soft", shape: "Cone", radius: 0.1f, duration: 0.4f)));

    /// <summary>The spray of sparks where the shot strikes.</summary>
    public static Node HitEffect() =>
        new Node("Hit Effect").With(Effects.ParticleSystem, PlayAtOnce(
            Effects.Burst(30, 0.6f, 6f, 14f, 0.2f, 0.5f, new Rgba(1f, 0.95f, 0.7f), new Rgba(1f, 0.6f, 0.2f), new Rgba(1f, 0.4f, 0.1f, 0f), 0.3f,
                "spark", shape: "Cone", radius: 0.2f, duration: 0.8f)));

    // Spawned copies play as they come to life; scene-placed effects wait to be told.
    private static (string, object?)[] PlayAtOnce((string, object?)[] fields)
    {
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i].Item1 == "playOnActivate")
            {
                fields[i] = ("playOnActivate", true);
            }
        }
        return fields;
    }
}
