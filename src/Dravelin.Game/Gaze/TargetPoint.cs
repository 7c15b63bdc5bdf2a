using Dravelin.Engine.Gaze;
using Dravelin.Game.Combat;
using Dravelin.Game.Core;

namespace Dravelin.Game.Gaze;

/// <summary>An enemy ship's target point: a gaze held on it for 0.8 s fires the player's weapon at that ship.</summary>
public sealed class TargetPoint : TargetDwell, IDwellTrigger
{
    public const float DwellTime = 0.8f;

    protected override float Seconds => DwellTime;

    // Marked in view so the player tells what can be shot from the scenery; not a field, so dumps stay as they are.
    bool IDwellTrigger.MarkedInView => true;

    protected override void Dwelt() => FireOnTarget();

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
