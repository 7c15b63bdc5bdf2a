using Dravelin.Engine.Audio;
using Dravelin.Engine.Core;

namespace Dravelin.Game.Core;

/// <summary>
/// The game's one sound service on the persistent sound object: music on the root's audio source,
/// effects on child 0's. Every playback honours the stored sound switch, read anew each time.
/// </summary>
public sealed class SoundsManager : Component
{
    public const string BackgroundSound = "Sounds/Background FX";
    public const string PrincessEntranceSound = "Sounds/Conversation/PrincessEntrance";
    public const string ClickSound = "Sounds/Click";
    public const string PointingSound = "Sounds/Pointing Sound";
    public const string ExplosionSound = "Sounds/Explosion";
    public const string SpaceshipPassingSound = "Sounds/Spaceship Passing Random";

    public static SoundsManager? gameSounds;

    public override void OnCreate() => gameSounds = this;

    public void BackgroundMusic(AudioClip? BgSound)
    {
        if (World.Prefs.GetInt(PrefKeys.Sound, 0) != 0)
        {
            return;
        }
        var music = RequireComponent<AudioSource>();
        music.clip = BgSound;
        music.Play();
    }

    public void VFXSounds(AudioClip? VFXSound)
    {
        if (World.Prefs.GetInt(PrefKeys.Sound, 0) != 0)
        {
            return;
        }
        var effects = EffectsChannel;
        effects.clip = VFXSound;
        effects.Play();
    }

    public void StopSounds()
    {
        RequireComponent<AudioSource>().Stop();
        EffectsChannel.Stop();
    }

    public void StopVFX() => EffectsChannel.Stop();

    private AudioSource EffectsChannel => Transform.GetChild(0).Object.RequireComponent<AudioSource>();

    internal static void Reset() => gameSounds = null;
}
