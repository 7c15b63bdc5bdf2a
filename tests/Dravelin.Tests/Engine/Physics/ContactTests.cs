/*
 * Checks which contacts and trigger enters the physics reports for moving bodies, and with what
 * point and normal. Most tests place shapes with Fixture, give one a velocity with Fixture.Moving,
 * add a ContactRecorder to the objects of interest and run a few steps before reading the logs.
 * Speeds and distances are chosen against the physics step of 0.02 s: 140 units a second is 2.8
 * units a step, enough to cross a thin collider between two steps. The last test casts rays
 * instead, to see that spawned and destroyed objects are reflected.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Physics;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Physics;

public class ContactTests
{
    /// <summary>
    /// The tolerance is a distance between whole vectors, not per axis. Callers tighten it for
    /// normals, which should come out nearly exact.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void SphereMeetingABoxFaceReportsPointAndNormalsOnBothSidesOncePerTouch()
    {
        var world = TestWorlds.Create();
        var box = Fixture.Box(world, "Wall", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        var boxLog = box.AddComponent<ContactRecorder>();
        var ball = Fixture.Sphere(world, "Ball", new Vector3(4, 0.3f, 0), 0.5f);
        var mover = Fixture.Moving(ball, new Vector3(-5, 0, 0));
        var ballLog = ball.AddComponent<ContactRecorder>();

        // Approach, touch at x = 1.5, then push on into the box: still one touch.
        Fixture.Run(world, 40);
        // Forty steps at 5 units a second cover 4 units, so the ball is in touch for many steps
        // after x = 1.5; a single entry shows that lasting touch is not reported again.
        var (_, hit) = Assert.Single(ballLog.Contacts);
        Assert.Same(box, hit.Other);
        Near(new Vector3(1, 0.3f, 0), hit.Point);
        // The normal points from the other object towards the one that hears of it, so the ball
        // gets +x and the wall, below, gets -x for the same point.
        Near(Vector3.UnitX, hit.Normal, 1e-3f);
        var (_, felt) = Assert.Single(boxLog.Contacts);
        Assert.Same(ball, felt.Other);
        Near(hit.Point, felt.Point, 1e-4f);
        Near(-Vector3.UnitX, felt.Normal, 1e-3f);

        // Leave, come back: a second touch.
        mover.Velocity = new Vector3(10, 0, 0);
        Fixture.Run(world, 40);
        Assert.Single(ballLog.Contacts);
        mover.Velocity = new Vector3(-10, 0, 0);
        Fixture.Run(world, 40);
        Assert.Equal(2, ballLog.Contacts.Count);
        Near(Vector3.UnitX, ballLog.Contacts[1].Contact.Normal, 1e-3f);
    }

    [Theory]
    [InlineData("sphere", 9.95f)]
    [InlineData("box", 9.95f)]
    [InlineData("tiny sphere target", 9.95f)]
    [InlineData("head-on bodies", 5.05f)]
    public void BodyAt140UnitsPerSecondDoesNotPassThroughAThinCollider(string kind, float contactZ)
    {
        var world = TestWorlds.Create();
        var target = kind is "tiny sphere target" or "head-on bodies"
            ? Fixture.Sphere(world, "Target", new Vector3(0, 0, 10), 0.05f)
            : Fixture.Box(world, "Target", new Vector3(0, 0, 10), new Vector3(4, 4, 0.1f));
        var shot = kind == "box"
            ? Fixture.Box(world, "Shot", Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f))
            : Fixture.Sphere(world, "Shot", Vector3.Zero, 0.15f);
        Fixture.Moving(shot, new Vector3(0, 0, 140));
        if (kind == "head-on bodies")
        {
            Fixture.Moving(target, new Vector3(0, 0, -140));
        }
        var log = shot.AddComponent<ContactRecorder>();

        // 2.8 units per step (5.6 closing head-on): no step ever ends with the two touching.
        Fixture.Run(world, 10);

        var (_, c) = Assert.Single(log.Contacts);
        Assert.Same(target, c.Other);
        Near(-Vector3.UnitZ, c.Normal, 1e-2f);
        Assert.InRange(c.Point.Z, contactZ - 0.03f, contactZ + 0.03f);
    }

    [Fact]
    public void NearerColliderIsMetFirstWhenOneStepCrossesTwo()
    {
        var world = TestWorlds.Create();
        // The far box is created first, so that reporting in order of creation would give the
        // wrong answer.
        var far = Fixture.Box(world, "Far", new Vector3(0, 0, 6), new Vector3(4, 4, 0.1f));
        var near = Fixture.Box(world, "Near", new Vector3(0, 0, 5), new Vector3(4, 4, 0.1f));
        var farLog = far.AddComponent<ContactRecorder>();
        // One step takes the centre from 3.5 to 6.3, past the front faces at 4.95 and 5.95 alike.
        var shot = Fixture.Sphere(world, "Shot", new Vector3(0, 0, 3.5f), 0.1f);
        Fixture.Moving(shot, new Vector3(0, 0, 140));
        var log = shot.AddComponent<ContactRecorder>();
        // The shot switches itself off in its first contact, so the far box, though crossed in the
        // same step, must hear nothing.
        log.DeactivateOnContact = true;

        Fixture.Run(world, 3);

        var (_, c) = Assert.Single(log.Contacts);
        Assert.Same(near, c.Other);
        Assert.Empty(farLog.Contacts);
    }

    /// <summary>
    /// Touching has all that a contact needs; each other value takes away one condition.
    /// </summary>
    public enum Setup
    {
        Touching,
        LayersDoNotCollide,
        ColliderDisabled,
        ObjectInactive,
        NoBody,
    }

    [Theory]
    [InlineData(Setup.Touching, 1)]
    [InlineData(Setup.LayersDoNotCollide, 0)]
    [InlineData(Setup.ColliderDisabled, 0)]
    [InlineData(Setup.ObjectInactive, 0)]
    [InlineData(Setup.NoBody, 0)]
    public void ContactNeedsABodyCollidingLayersAndActiveColliders(Setup setup, int expected)
    {
        var world = TestWorlds.Create();
        world.Layers.SetName(8, "Ships");
        world.Layers.SetName(9, "Shots");
        var box = Fixture.Box(world, "Ship", Vector3.Zero, Vector3.One, layer: 8);
        var boxLog = box.AddComponent<ContactRecorder>();
        var ball = Fixture.Sphere(world, "Shot", new Vector3(0, 0, -3), 0.5f, layer: 9);
        var log = ball.AddComponent<ContactRecorder>();
        if (setup != Setup.NoBody)
        {
            Fixture.Moving(ball, new Vector3(0, 0, 5));
        }
        else
        {
            // The ball still travels through the box, so the missing body is the only difference
            // from Touching.
            ball.AddComponent<Mover>().Velocity = new Vector3(0, 0, 5);
        }
        switch (setup)
        {
            case Setup.LayersDoNotCollide:
                world.Layers.SetCollides(8, 9, false);
                break;
            case Setup.ColliderDisabled:
                box.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case Setup.ObjectInactive:
                // A child of an inactive parent is inactive too.
                var holder = world.CreateObject("Holder");
                box.Transform.SetParent(holder.Transform);
                holder.SetActive(false);
                break;
        }

        // Sixty steps at 5 units a second are 6 units, from z = -3 to 3, right through the box. An
        // expected count of 0 is therefore not for want of meeting.
        Fixture.Run(world, 60);

        Assert.Equal(expected, log.Contacts.Count);
        Assert.Equal(expected, boxLog.Contacts.Count);
    }

    [Fact]
    public void TriggerReportsEnterOnBothObjectsAndNoContact()
    {
        var world = TestWorlds.Create();
        var zone = Fixture.Box(world, "Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var ball = Fixture.Sphere(world, "Ball", new Vector3(0, 0, -3), 0.5f);
        Fixture.Moving(ball, new Vector3(0, 0, 5));
        var log = ball.AddComponent<ContactRecorder>();

        Fixture.Run(world, 60);

        // The ball overlaps the zone from z = -1.5 to 1.5, some 30 steps at 0.1 a step, yet each
        // side hears one enter.
        Assert.Same(zone, Assert.Single(log.Triggers));
        Assert.Same(ball, Assert.Single(zoneLog.Triggers));
        Assert.Empty(log.Contacts);
        Assert.Empty(zoneLog.Contacts);
    }

    /// <summary>In its first physics step, builds a body at the origin and only then puts it at z = 10.</summary>
    private sealed class LateSpawner : Component
    {
        public SceneObject? Spawned;

        public override void OnPhysicsStep()
        {
            // Spawns only once, since this runs in each physics step.
            if (Spawned is null)
            {
                Spawned = Fixture.Sphere(World, "Spawned", Vector3.Zero, 0.1f);
                Fixture.Moving(Spawned, Vector3.Zero);
                Spawned.AddComponent<ContactRecorder>();
                // The order matters: the body has already joined at the origin when it is moved. A
                // sweep from there to z = 10 would cross the box at z = 5.
                Spawned.Transform.Position = new Vector3(0, 0, 10);
            }
        }
    }

    [Theory]
    [InlineData("put back between frames")]
    [InlineData("placed after joining in a physics step")]
    public void JumpsAreNotSwept(string how)
    {
        // A projectile put back at its muzzle must not strike what lies between its last place and the muzzle.
        var world = TestWorlds.Create();
        Fixture.Box(world, "Between", new Vector3(0, 0, 5), new Vector3(4, 4, 0.1f));
        ContactRecorder log;
        if (how == "put back between frames")
        {
            var shot = Fixture.Sphere(world, "Shot", new Vector3(0, 0, 10), 0.1f);
            // With no velocity, a contact could come only from the jump being taken for movement.
            Fixture.Moving(shot, Vector3.Zero);
            log = shot.AddComponent<ContactRecorder>();
            // These steps let the physics see the shot at z = 10 before it is put back, so there
            // is a last place from which a sweep could wrongly start.
            Fixture.Run(world, 2);
            shot.Transform.Position = Vector3.Zero;
        }
        else
        {
            var spawner = world.CreateObject("Spawner").AddComponent<LateSpawner>();
            Fixture.Run(world, 1);
            // The spawner has acted during the frame just run, so Spawned is set by now.
            log = spawner.Spawned!.GetComponent<ContactRecorder>()!;
        }

        Fixture.Run(world, 3);

        Assert.Empty(log.Contacts);
    }

    private sealed class Thrower : Component
    {
        public override void OnContact(in Contact contact) => throw new InvalidOperationException("contact handler failed");
    }

    [Fact]
    public void FailingContactHandlerIsLoggedAndTheOthersStillHearIt()
    {
        var world = TestWorlds.Create();
        var box = Fixture.Box(world, "Wall", Vector3.Zero, Vector3.One);
        var boxLog = box.AddComponent<ContactRecorder>();
        var ball = Fixture.Sphere(world, "Ball", new Vector3(0, 0, -2), 0.5f);
        Fixture.Moving(ball, new Vector3(0, 0, 5));
        // Sits on the same object as a recorder, so the checks cover both the ball's other
        // component and the box on the far side of the contact.
        ball.AddComponent<Thrower>();
        var log = ball.AddComponent<ContactRecorder>();

        Fixture.Run(world, 30);

        Assert.Single(log.Contacts);
        Assert.Single(boxLog.Contacts);
        // The entry must name the component, the method and the object's path as well as the
        // exception's message, so the failing handler can be found.
        Assert.Contains(world.Log.Recent, l => l.Contains("error Thrower.OnContact on '/Ball'") && l.Contains("contact handler failed"));
    }

    [Theory]
    [InlineData("sphere past a sphere")]
    [InlineData("sphere past a box's corner")]
    public void ASweptBodyWhoseBoxOverlapsAColliderButNeverTouchesItIsNoContact(string kind)
    {
        var world = TestWorlds.Create();
        var near = kind == "sphere past a sphere"
            ? Fixture.Sphere(world, "Near", Vector3.Zero, 0.5f)
            : Fixture.Box(world, "Near", Vector3.Zero, new Vector3(1, 1, 1));
        // The swept boxes overlap, but the shot passes 1.13 from the sphere's centre (radii 0.5 + 0.5) or 0.57 from the box's edge (radius 0.5): no touch.
        float off = kind == "sphere past a sphere" ? 0.8f : 0.9f;
        var shot = Fixture.Sphere(world, "Shot", new Vector3(-3, off, off), 0.5f);
        Fixture.Moving(shot, new Vector3(140, 0, 0));
        var log = shot.AddComponent<ContactRecorder>();

        Fixture.Run(world, 4);

        // Four steps of 2.8 units carry the shot from -3 to about 8.2. Without this check an empty
        // log could also mean it never got there.
        Assert.True(shot.Transform.Position.X > 3, "the shot went past");
        Assert.Empty(log.Contacts);
        Assert.Empty(near.AddComponent<ContactRecorder>().Contacts);
    }

    [Fact]
    public void TwoShotsMeetingOneColliderInOneStepAreTwoContacts()
    {
        var world = TestWorlds.Create();
        // The front face is at z = 1.9, so each shot needs 1.7 units of its 2.8 to reach it,
        // within the single step that is run.
        var target = Fixture.Box(world, "Target", new Vector3(0, 0, 2), new Vector3(4, 4, 0.2f));
        var targetLog = target.AddComponent<ContactRecorder>();
        var left = Fixture.Sphere(world, "Left", new Vector3(-1, 0, 0), 0.2f);
        var right = Fixture.Sphere(world, "Right", new Vector3(1, 0, 0), 0.2f);
        Fixture.Moving(left, new Vector3(0, 0, 140));
        Fixture.Moving(right, new Vector3(0, 0, 140));
        var leftLog = left.AddComponent<ContactRecorder>();
        var rightLog = right.AddComponent<ContactRecorder>();

        Fixture.Run(world, 1);

        Assert.Single(leftLog.Contacts);
        Assert.Single(rightLog.Contacts);
        Assert.Equal(2, targetLog.Contacts.Count);
        // The names are sorted because the order of the two contacts within the step is not what
        // is tested.
        Assert.Equal(["Left", "Right"], targetLog.Contacts.Select(c => c.Contact.Other.Name).Order());
    }

    [Fact]
    public void ARayCastInTheFrameOfASpawnOrADestroySeesTheTreeAsItIsThen()
    {
        var world = TestWorlds.Create();
        var physics = world.GetSystem<PhysicsSystem>()!;
        // Lets the physics run before the box exists, so the cast below must take in a collider
        // that joined after the last step.
        Fixture.Run(world, 2);
        var spawned = Fixture.Box(world, "Spawned", new Vector3(0, 0, 5), new Vector3(1, 1, 1));

        // No frame is run after the spawn. The mask ~0 has every bit set and so leaves out no
        // layer.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, ~0, out var hit));
        Assert.Same(spawned, hit.Object);

        // The ray starts at the origin and meets the front face at 5 - 0.5.
        Assert.Equal(4.5f, hit.Distance, 3);

        world.Destroy(spawned);
        Fixture.Run(world, 1);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, ~0, out _));
    }
}
