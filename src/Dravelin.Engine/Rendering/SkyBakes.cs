using Dravelin.Engine.Core;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// Skies baked ahead of their first drawing, each into a bake of its own, on <see cref="AheadWork"/>'s threads: a window
/// asks for the skies of the scenes it may show, and its renderer takes the one it draws by its settings, so that a
/// scene's entrance only uploads its sky. A world's service, made only by a window; kept for as many skies as the
/// bake keeps clouds.
/// </summary>
public sealed class SkyBakes
{
    private readonly Dictionary<SkyKey, AheadValue<SkyBake>> _bakes = new();

    /// <summary>Bakes of faces <paramref name="faceSize"/> texels a side with that many levels (<see cref="SkyBake"/>).</summary>
    public SkyBakes(int faceSize, int levels)
    {
        FaceSize = faceSize;
        Levels = levels;
    }

    public int FaceSize { get; }

    public int Levels { get; }

    /// <summary>Skies asked for, made or being made.</summary>
    public int Count => _bakes.Count;

    /// <summary>Bytes the bakes asked for hold once made: their faces.</summary>
    public long Bytes { get; private set; }

    /// <summary>The world's, when a window made one.</summary>
    public static SkyBakes? Of(World world) => world.GetService<SkyBakes>();

    /// <summary>
    /// Bake <paramref name="sky"/> on <paramref name="work"/>'s threads, at most <paramref name="parallelism"/> at once
    /// (-1 for all), unless it is asked for already or <see cref="SkyBake.KeptNebulas"/> skies are. Main thread: its
    /// settings are read here.
    /// </summary>
    public bool BakeAhead(SpaceSky sky, AheadWork work, int parallelism)
    {
        var key = SkyKey.Of(sky);
        if (_bakes.ContainsKey(key) || _bakes.Count >= SkyBake.KeptNebulas)
        {
            return false;
        }
        var painter = new SkyPainter(sky);
        int faceSize = FaceSize, levels = Levels;
        var job = new AheadValue<SkyBake>(() =>
        {
            var bake = new SkyBake(faceSize, levels) { Parallelism = parallelism };
            bake.Bake(key, painter, painter.Stars());
            // Its faces are all it is kept for.
            bake.ForgetNebulas();
            return bake;
        });
        _bakes[key] = job;
        Bytes += SkyBake.BytesFor(faceSize, levels);
        work.Add(job);
        return true;
    }

    /// <summary>
    /// The bake of the sky with these settings when one was asked for: made, being made (waited for), or made now. Kept,
    /// so a scene entered again finds it too. None for a sky never asked for.
    /// </summary>
    public SkyBake? Take(in SkyKey key) => _bakes.TryGetValue(key, out var job) ? job.Take() : null;
}
