using Dravelin.Engine.Core;
using Dravelin.Engine.Tweening;

namespace Dravelin.Game.Combat;

/// <summary>Turns a planet without end: one looping rotate-add tween with a duration drawn once.</summary>
public sealed class PlanetsMovement : Component
{
    public float[] rotationTime = [];
    public System.Numerics.Vector3 planetRotation;

    public override void OnStart()
    {
        if (rotationTime.Length < 2)
        {
            World.Log.Warning($"{this} needs two rotationTime bounds; it stays still");
            return;
        }
        float duration = World.Random.Range(rotationTime[0], rotationTime[1]);
        Tweens.RotateBy(Object, planetRotation, duration, Ease.Linear, loop: LoopType.Loop);
    }
}
