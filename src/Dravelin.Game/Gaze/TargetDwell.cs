using Dravelin.Engine.Audio;
using Dravelin.Engine.Timing;
using Dravelin.Game.Core;

namespace Dravelin.Game.Gaze;

/// <summary>
/// A dwell target of a combat scene (an enemy's target point, an in-world button): the pointing sound plays while
/// the gaze rests on it and stops when the gaze leaves first. Its gaze target binds <see cref="TargetPointed"/>
/// and <see cref="TargetPointMissed"/>.
/// </summary>
public abstract class TargetDwell : GazeDwell
{
    public bool isTargetPointed;

    protected override ref bool Pointed => ref isTargetPointed;

    public void TargetPointed() => Point();

    // Hidden with the gaze on it (a kill, game over), it hears no exit; a stale flag would make it ignore
    // the next gaze when it is shown again.
    public override void OnDeactivate() => isTargetPointed = false;

    public void TargetPointMissed()
    {
        if (isTargetPointed)
        {
            SoundsManager.gameSounds!.StopVFX();
        }
        isTargetPointed = false;
    }

    /// <summary>The dwell: the pointing sound, then, if the gaze is still there once the time is over, the action.</summary>
    public IEnumerator<Wait> CheckToPointedTarget() => DwellRoutine(nameof(CheckToPointedTarget));

    protected override IEnumerator<Wait> Dwell() => CheckToPointedTarget();

    protected override void DwellBegins() =>
        SoundsManager.gameSounds!.VFXSounds(World.Resources.Load<AudioClip>(SoundsManager.PointingSound));
}
