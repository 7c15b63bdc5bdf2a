/*
 * Checks the gaps, contacts and ray hits that Geometry computes for boxes and spheres against
 * values worked out by hand. The tests build ShapeData through two small helpers and pass it
 * straight to Geometry. Where a case sits exactly on a boundary, the test also builds a world
 * through Fixture, runs it and looks at what the physics reports, so that the direct shape tests
 * and the tree must agree on whether touching counts.
 */
using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Physics;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Physics;

/// <summary>The shape tests one by one, and the same edges as the physics meets them through its tree.</summary>
public class GeometryTests
{
    /// <summary>
    /// Takes half extents, while Fixture.Box takes the full size: a unit box is 0.5 here and 1
    /// there. The axes are the unit axes turned by the yaw, in degrees, so they stay of length 1
    /// and square to one another.
    /// </summary>
    private static ShapeData Box(Vector3 center, Vector3 half, float yaw = 0f)
    {
        var q = Rotation.FromEuler(0f, yaw, 0f);
        return new ShapeData
        {
            Kind = ShapeKind.Box,
            Center = center,
            HalfExtents = half,
            AxisX = Vector3.Transform(Vector3.UnitX, q),
            AxisY = Vector3.Transform(Vector3.UnitY, q),
            AxisZ = Vector3.Transform(Vector3.UnitZ, q),
        };
    }

    private static ShapeData Sphere(Vector3 center, float radius) => new() { Kind = ShapeKind.Sphere, Center = center, Radius = radius };

    /// <summary>
    /// The comparison is strict, so a NaN in either vector fails the check instead of slipping
    /// through.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The gap is the distance from the sphere's centre to the nearest point of the box, less the
    /// radius. For the corner case that point is (1, 2, 3), the offset is (2, 2, 2) and its length
    /// is the root of 12. Once the centre is inside, that distance is 0, so the gap stays at -0.5
    /// however deep the centre lies.
    /// </summary>
    public static TheoryData<string, float, float, float, float> SpherePlaces => new()
    {
        // where, sphere centre x y z, the gap expected (a box of half size 1, 2, 3 at the origin, a sphere of radius 0.5)
        { "off the +x face", 3f, 0.5f, 1f, 1.5f },
        { "off the -y face", 0.2f, -4f, 0f, 1.5f },
        { "off an edge", 2f, 3f, 0f, MathF.Sqrt(2f) - 0.5f },
        { "off a corner", 3f, 4f, 5f, MathF.Sqrt(12f) - 0.5f },
        { "touching the +z face", 0f, 0f, 3.5f, 0f },
        { "cutting the -x face", -1.2f, 0f, 0f, -0.3f },
        { "inside", 0.5f, 1f, -2f, -0.5f },
    };

    [Theory]
    [MemberData(nameof(SpherePlaces))]
    public void ASphereAndABoxGiveTheSameGapAndContactInEitherOrder(string where, float x, float y, float z, float gap)
    {
        var box = Box(Vector3.Zero, new Vector3(1f, 2f, 3f));
        var sphere = Sphere(new Vector3(x, y, z), 0.5f);
        float sb = Geometry.Separation(sphere, sphere.Center, box, box.Center);
        float bs = Geometry.Separation(box, box.Center, sphere, sphere.Center);
        Assert.True(MathF.Abs(gap - sb) < 1e-4f, $"{where}: gap {sb}, expected {gap}");
        // This comparison has no tolerance: swapping the shapes must give the very same float, not
        // just a close one.
        Assert.Equal(sb, bs);

        Geometry.ContactOf(sphere, sphere.Center, box, box.Center, out var p1, out var n1);
        Geometry.ContactOf(box, box.Center, sphere, sphere.Center, out var p2, out var n2);
        // Swapping the shapes keeps the contact point and turns the normal round, since the normal
        // points toward the first shape passed.
        Near(p1, p2);
        Near(-n1, n2);
        Assert.True(MathF.Abs(n1.Length() - 1f) < 1e-4f, $"{where}: normal {n1}");
        // The normal points from the box toward the sphere: away from the box's centre.
        Assert.True(Vector3.Dot(n1, sphere.Center) > 0f, $"{where}: normal {n1}");
    }

    /// <summary>
    /// The nearest face is the one with the least distance left to it. For "near -x" the centre
    /// (-0.7, 0.5, 1) is 0.3 from the x face, 1.5 from the y face and 2 from the z face, so it
    /// leaves by -x.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float> InsidePlaces => new()
    {
        // where the centre is, then the face it leaves by: the outward normal and the point on that face
        { "near +x", 0.8f, 0f, 0f, 1f, 0f, 0f },
        { "near -x", -0.7f, 0.5f, 1f, -1f, 0f, 0f },
        { "near +y", 0f, 1.9f, 0f, 0f, 1f, 0f },
        { "near -y", 0.1f, -1.5f, 0f, 0f, -1f, 0f },
        { "near +z", 0f, 0f, 2.95f, 0f, 0f, 1f },
        { "near -z", 0f, 0.2f, -2.5f, 0f, 0f, -1f },
    };

    [Theory]
    [MemberData(nameof(InsidePlaces))]
    public void ASphereWhoseCentreIsInsideABoxLeavesByTheNearestFaceOutwards(string where, float x, float y, float z, float nx, float ny, float nz)
    {
        var box = Box(Vector3.Zero, new Vector3(1f, 2f, 3f));
        var centre = new Vector3(x, y, z);
        var sphere = Sphere(centre, 0.25f);
        Geometry.ContactOf(sphere, centre, box, box.Center, out var point, out var normal);
        var n = new Vector3(nx, ny, nz);
        Near(n, normal);
        // The point is on that face, straight out from the centre: it lies as deep as the centre does.
        float half = Vector3.Dot(Vector3.Abs(n), new Vector3(1f, 2f, 3f));
        // For "near -x" half is 1 and the centre reaches 0.7 along the normal, so the depth is 0.3
        // and the expected point is (-1, 0.5, 1).
        float depth = half - MathF.Abs(Vector3.Dot(centre, n));
        Near(centre + n * depth, point);
        Assert.True(MathF.Abs(Vector3.Dot(point, n) - half) < 1e-4f, $"{where}: point {point} is not on the face");
        // A centre inside the box must also count as overlap in the gap test, so that both methods
        // agree about the same pair.
        Assert.True(Geometry.Separation(sphere, centre, box, box.Center) < 0f);
    }

    public static TheoryData<string, float, float, float, float, float, float> RayEntries => new()
    {
        // origin, direction: a box of half size 1 at (0, 0, 5) is entered through the face whose normal faces the ray
        { "from -z", 0f, 0f, 0f, 0f, 0f, 1f },
        { "from +z", 0.3f, 0f, 10f, 0f, 0f, -1f },
        { "from -x", -6f, 0.2f, 5f, 1f, 0f, 0f },
        { "from +x", 6f, 0f, 5.5f, -1f, 0f, 0f },
        { "from -y", 0f, -3f, 5f, 0f, 1f, 0f },
        { "from +y", 0f, 9f, 4.5f, 0f, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(RayEntries))]
    public void ARayEntersABoxThroughTheFaceThatLooksBackAtIt(string from, float ox, float oy, float oz, float dx, float dy, float dz)
    {
        var box = Box(new Vector3(0f, 0f, 5f), Vector3.One);
        var dir = new Vector3(dx, dy, dz);
        Assert.True(Geometry.Ray(box, new Vector3(ox, oy, oz), dir, 100f, out float distance, out var normal), from);
        Near(-dir, normal);
        var entry = new Vector3(ox, oy, oz) + dir * distance;
        // The entry must lie one half size from the box's centre, measured against the ray. For
        // "from +x" the ray starts at x = 6 and travels 5, entering at (1, 0, 5.5); less the
        // centre that is (1, 0, 0.5), which gives 1 along +x.
        Assert.True(MathF.Abs(Vector3.Dot(entry - box.Center, -dir) - 1f) < 1e-4f, $"{from}: entered at {entry}");
    }

    [Fact]
    public void ATurnedBoxIsEnteredThroughItsOwnFaceWithThatFacesNormal()
    {
        // Turned 90° about y, the box's long x axis lies along z: the ray from -x meets its thin z side at 1.
        var box = Box(Vector3.Zero, new Vector3(4f, 1f, 1f), yaw: 90f);
        // The thin side has a half size of 1, so the ray from x = -5 travels 4. Ignoring the turn
        // would put the face at x = -4 and give 1.
        Assert.True(Geometry.Ray(box, new Vector3(-5f, 0f, 0f), Vector3.UnitX, 100f, out float distance, out var normal));
        Assert.Equal(4f, distance, 4);
        Near(-Vector3.UnitX, normal);
        // Along z the box now reaches 4 from its centre, so the ray from -9 enters at -4 after
        // travelling 5.
        Assert.True(Geometry.Ray(box, new Vector3(0f, 0f, -9f), Vector3.UnitZ, 100f, out distance, out normal));
        Assert.Equal(5f, distance, 4);
        Near(-Vector3.UnitZ, normal);
    }

    [Theory]
    [InlineData("the centre", 0f, 0f, 5f)]
    [InlineData("near a face", 0.9f, 0f, 4.2f)]
    [InlineData("on a face, heading in", 0f, 0f, 4f)]
    public void ARayThatStartsInsideABoxDoesNotHitIt(string where, float x, float y, float z)
    {
        var box = Box(new Vector3(0f, 0f, 5f), Vector3.One);
        // A start exactly on the near face at z = 4 counts as inside, so heading in from there is
        // no hit either.
        Assert.False(Geometry.Ray(box, new Vector3(x, y, z), Vector3.UnitZ, 100f, out _, out _), where);
        // The same starts are tried sideways; from the face at z = 4 this ray runs along the
        // surface and must still find nothing.
        Assert.False(Geometry.Ray(box, new Vector3(x, y, z), -Vector3.UnitX, 100f, out _, out _), where);
    }

    /// <summary>
    /// The near face is at 5 - 1 = 4, and the length limit is inclusive: a ray of length 4 hits,
    /// one a hair shorter does not.
    /// </summary>
    [Theory]
    [InlineData(3.9999f, false)]
    [InlineData(4f, true)]
    [InlineData(4.0001f, true)]
    public void ARayThatEndsExactlyOnAFaceHitsIt(float length, bool hits)
    {
        var box = Box(new Vector3(0f, 0f, 5f), Vector3.One);
        // A sphere of radius 1 has its near point at z = 4 as well, so the same lengths must give
        // the same answers.
        var sphere = Sphere(new Vector3(0f, 0f, 5f), 1f);
        Assert.Equal(hits, Geometry.Ray(box, Vector3.Zero, Vector3.UnitZ, length, out _, out _));
        Assert.Equal(hits, Geometry.Ray(sphere, Vector3.Zero, Vector3.UnitZ, length, out _, out _));

        // The physics finds it alike, through its tree: the face is where the box's bounds end too.
        var world = TestWorlds.Create();
        // The full size of 2 gives the same half size of 1 as the shape above.
        Fixture.Box(world, "Box", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        Fixture.Run(world, 1);
        // A mask of ~0 has every layer bit set, so only the length can decide the result.
        Assert.Equal(hits, world.GetSystem<PhysicsSystem>()!.Raycast(Vector3.Zero, Vector3.UnitZ, length, ~0, out var hit));
        if (hits)
        {
            Assert.Equal(4f, hit.Distance, 4);
        }
    }

    [Theory]
    [InlineData("face to face", 1f, 0f, true)]
    [InlineData("face to face, on the other side", -1f, 0f, true)]
    [InlineData("a hair apart", 1.001f, 0f, false)]
    [InlineData("edge to edge", 1f, 1f, true)]
    [InlineData("edge to edge, below", -1f, -1f, true)]
    [InlineData("overlapping", 0.9f, 0.5f, true)]
    public void BoxesThatMeetExactlyTouchInThePairTestAndInTheTreeAlike(string how, float dx, float dy, bool touch)
    {
        var a = Box(Vector3.Zero, new Vector3(0.5f));
        var b = Box(new Vector3(dx, dy, 0f), new Vector3(0.5f));
        // The comparison binds tighter than the equality, so this reads as touch == (gap <= 0): a
        // gap of exactly 0 is a touch. In the edge case the boxes share just the edge through
        // (0.5, 0.5).
        Assert.True(touch == Geometry.Separation(a, a.Center, b, b.Center) <= 0f, how);
        Assert.True(touch == Geometry.Separation(b, b.Center, a, a.Center) <= 0f, how);

        a.BoundsAt(a.Center, out var aMin, out var aMax);
        b.BoundsAt(b.Center, out var bMin, out var bMax);
        // The tree holds b's bounds alone and is asked with a's bounds. It has to treat equal
        // limits as overlapping, or a touching pair would be dropped before the exact test sees
        // it.
        var tree = new BoundingTree();
        tree.Build([bMin], [bMax], 1);
        var found = new List<int>();
        tree.Query(aMin, aMax, found);
        Assert.Equal(touch, found.Count == 1);

        // A body resting so is one contact, the first step it is there.
        var world = TestWorlds.Create();
        var rest = Fixture.Box(world, "Rest", Vector3.Zero, Vector3.One);
        rest.AddComponent<Body>();
        var heard = rest.AddComponent<ContactRecorder>();
        Fixture.Box(world, "Wall", new Vector3(dx, dy, 0f), Vector3.One);
        Fixture.Run(world, 3);
        // Three steps run but one contact is expected, because a contact is reported when it
        // begins and not again while it lasts.
        Assert.Equal(touch ? 1 : 0, heard.Contacts.Count);
    }
}
