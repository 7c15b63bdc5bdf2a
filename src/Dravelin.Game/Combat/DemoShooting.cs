using Dravelin.Engine.Core;
using Dravelin.Engine.Particles;

namespace Dravelin.Game.Combat;

/// <summary>The player's weapon muzzle: launches the one reusable projectile from the fire point.</summary>
public sealed class DemoShooting : Component
{
    public SceneObject? FirePoint;
    public SceneObject[] Prefabs = [];

    public void Fire()
    {
        var projectile = Prefabs[0];
        projectile.Transform.Position = FirePoint!.Transform.Position;
        projectile.SetActive(true);
        projectile.RequireComponent<ParticleSystem>().Play();
    }
}
