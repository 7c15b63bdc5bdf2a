using Dravelin.Engine.Audio;
using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.Timing;
using Dravelin.Game.Combat;
using Dravelin.Game.Core;

namespace Dravelin.Game.Gaze;

/// <summary>An enemy ship's target point: a gaze held on it for 0.8 s fires the player's weapon at that ship.</summary>
public sealed class TargetPoint : Component, IDwellTrigger
{
    public const float DwellTime = 0.8f;

    public bool isTargetPointed;

    public float DwellSeconds => DwellTime;

    // Marked in view so the player tells what can be shot from the scenery; not a field, so dumps stay as they are.
    bool IDwellTrigger.MarkedInView => true;

    public void TargetPointed()
    {
        if (isTargetPointed)
        {
            return;
        }
        StartRoutine(CheckToPointedTarget());
        isTargetPointed = true;
    }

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

    /// <summary>The dwell: the pointing sound, then, if the gaze is still on the point after 0.8 s, the shot.</summary>
    public IEnumerator<Wait> CheckToPointedTarget() => DwellSteps<TargetPoint>.Of(this, nameof(CheckToPointedTarget), DwellTime,
        static t => SoundsManager.gameSounds!.VFXSounds(t.World.Resources.Load<AudioClip>(SoundsManager.PointingSound)),
        static t => t.isTargetPointed, static t => t.FireOnTarget());

    public void FireOnTarget()
    {
        MyGlobalValues.targetSpaceship = Transform;
        var camera = World.MainCamera!.Transform;
        var manager = camera.Parent!.Object.RequireComponent<GameManager>();
        if (manager.canFire)
        {
            camera.GetChild(2).Object.RequireComponent<DemoShooting>().Fire();
        }
    }
}
