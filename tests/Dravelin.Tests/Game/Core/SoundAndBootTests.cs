/*
 * Checks the persistent sound object in a CombatWorld: that a combat scene started without the
 * menu still gets it, and how its two channels respond to play, mute and stop. The tests reach it
 * through the static SoundsManager.gameSounds, which must point at the object in the current
 * world.
 */
using Dravelin.Engine.Audio;
using Dravelin.Game.Core;
using Dravelin.Tests.Game.Combat;

namespace Dravelin.Tests.Game.Core;

public class SoundAndBootTests
{
    [Theory]
    [InlineData("Andara Galaxy")]
    [InlineData("Crimson Galaxy")]
    [InlineData("Frost Galaxy")]
    public void ACombatSceneStartedDirectlyHasThePersistentSoundObjectAndRunsCleanly(string scene)
    {
        using var w = new CombatWorld(scene);
        // Exactly one persistent root may bear this name, and the static must refer to that very
        // component.
        var sound = Assert.Single(w.World.Persistent.Roots, r => r.Name == "Sound");
        Assert.Same(sound.RequireComponent<SoundsManager>(), SoundsManager.gameSounds);
        Assert.True(MyGlobalValues.isSoundinstantied);
        w.Seconds(20f);
        Assert.False(MyGlobalValues.IsSelectionScene);
        Assert.True(MyGlobalValues.isComingFromGamePlay);
        // "Fire Hide" is the one error line tolerated during the twenty seconds.
        Assert.DoesNotContain(w.Errors, e => e != "Fire Hide");
        Assert.DoesNotContain(w.Lines, l => l.Level == Dravelin.Engine.Logging.LogLevel.Warning);
    }

    [Fact]
    public void MutedPlaybackLeavesBothChannelsAsTheyWereAndStopsCutTheEffects()
    {
        using var w = new CombatWorld();
        w.Frames(1);
        var sounds = SoundsManager.gameSounds!;
        var music = sounds.RequireComponent<AudioSource>();
        // Music plays on the manager's own object and effects on its first child, so the child
        // order matters here.
        var effects = sounds.Transform.GetChild(0).Object.RequireComponent<AudioSource>();
        var bg = w.World.Resources.Load<AudioClip>(SoundsManager.BackgroundSound);
        var click = w.World.Resources.Load<AudioClip>(SoundsManager.ClickSound);
        var boom = w.World.Resources.Load<AudioClip>(SoundsManager.ExplosionSound);
        sounds.BackgroundMusic(bg);
        sounds.VFXSounds(click);
        sounds.VFXSounds(boom); // the later effect replaces the earlier one
        Assert.Same(boom, effects.clip);
        Assert.True(music.IsPlaying);

        // A value of 1 mutes: later play calls are ignored, while clips already playing carry on.
        w.World.Prefs.SetInt(PrefKeys.Sound, 1);
        sounds.VFXSounds(click);
        sounds.BackgroundMusic(click);
        Assert.Same(boom, effects.clip);
        Assert.Same(bg, music.clip);
        Assert.True(effects.IsPlaying);

        // Effects are stopped first, while music still plays, to show that StopVFX leaves the
        // music alone.
        sounds.StopVFX();
        Assert.False(effects.IsPlaying);
        Assert.True(music.IsPlaying);
        sounds.StopSounds();
        Assert.False(music.IsPlaying);
    }
}
