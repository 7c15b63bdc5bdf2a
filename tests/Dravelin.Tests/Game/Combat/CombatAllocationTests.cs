using Dravelin.Engine.Physics;
using Dravelin.Game.Combat;
using Dravelin.Game.Core;

namespace Dravelin.Tests.Game.Combat;

public class CombatAllocationTests
{
    [Fact]
    public void SteadyFramesOfCombatAllocateNothing()
    {
        using var w = new CombatWorld("Frost Galaxy", seed: 6);
        // Events (bursts, log lines) may allocate; the frames between them may not. Guns and the fire stream
        // stay quiet here; the shot flies and follows a ship without striking it.
        var guns = new List<EnemyFire>();
        w.World.FindAll(guns);
        guns.ForEach(g => g.Object.SetActive(false));
        w.World.FindByPath("/Space Ships And Galaxy/Galaxy/Fire Stream")!.SetActive(false);
        w.Projectile.RequireComponent<SphereCollider>().Enabled = false;
        MyGlobalValues.targetSpaceship = w.Target(2).Transform;
        w.World.FindByPath("/Camera Rig/Main Camera/Weapon")!.RequireComponent<DemoShooting>().Fire();
        Action up = () => w.World.Input.RequestLook(0f, -85f);
        // Past the ads object's start schedule too (first loads end by 1.3 s).
        w.Seconds(1.5f, up);

        // Garbage made every frame shows in both windows; the runtime's one-off work (a method recompiled
        // while the test runs) can show in one only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Seconds(1.5f, up);
        long first = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        w.Seconds(1.5f, up);
        long second = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(w.Projectile.ActiveSelf);
        Assert.True(first == 0 || second == 0, $"{first} and {second} bytes in two windows of 1.5 s");
    }
}
