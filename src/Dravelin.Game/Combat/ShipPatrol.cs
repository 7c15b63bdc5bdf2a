using System.Numerics;
using Dravelin.Engine.Core;

namespace Dravelin.Game.Combat;

/// <summary>
/// Flies an enemy ship round an ellipse in front of the player, with a slow rise and fall, nose turned to
/// its aim point so its weapons face the player. The path follows game time, so a ship that comes back
/// after a kill reappears where its path has got to.
/// </summary>
public sealed class ShipPatrol : Component
{
    public Vector3 centre = new(0f, 0f, 40f);
    public Vector3 radius = new(20f, 4f, 8f);
    public float period = 20f;
    public float phase;
    public Transform? aimAt;

    public override void OnActivate() => Place();

    public override void OnFrame() => Place();

    private void Place()
    {
        float turn = period <= 0f ? 0f : (float)(World.Time / period);
        float angle = (phase / 360f + turn) * MathF.Tau;
        Transform.Position = centre + new Vector3(
            radius.X * MathF.Cos(angle),
            radius.Y * MathF.Sin(angle * 2f),
            radius.Z * MathF.Sin(angle));
        if (aimAt is not null)
        {
            Transform.LookAt(aimAt.Position);
        }
    }
}
