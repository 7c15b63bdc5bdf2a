/*
 * Checks what World.Spawn copies from a template or a live object, and when a destroyed copy is
 * used again. Build makes a two-object tree whose root Holder has references into the tree and to
 * an object outside it. In a copy, arrays, lists and bindings must be new instances, references
 * into the tree must lead to the copy's own objects, and outside ones must stay as they are. The
 * pooling tests destroy a copy, run frames until it is gone, spawn again and compare object
 * identity to tell reuse from a fresh copy.
 */
using Dravelin.Engine.Core;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Core;

public class TemplateCopyTests
{
    /// <summary>A field of every kind a copy carries: scalars, references, bindings, and arrays and lists of each.</summary>
    private sealed class Holder : Component
    {
        public int[] numbers = [];
        public List<string> names = new();
        public SceneObject? part;
        public Transform? partPlace;
        public Holder? sibling;
        public SceneObject? outside;
        public SceneObject?[] parts = [];
        public List<Transform?> places = new();
        public CallBinding? onPress;
        public CallBinding?[] onPressAll = [];
        public List<CallBinding?> onPressList = new();
    }

    private sealed class Partner : Component
    {
        /// <summary>
        /// Does nothing because the bindings to it are only copied and compared by name, never
        /// called.
        /// </summary>
        public void Pressed() { }
    }

    /// <summary>
    /// Only "Outside" is created in the world. The ship and its part stay detached and become the
    /// template's prototype.
    /// </summary>
    private static (Template Template, SceneObject Outside) Build(World world)
    {
        var outside = world.CreateObject("Outside");
        var root = new SceneObject("Ship");
        var part = new SceneObject("Part");
        // Makes the part child 0 of the root, which the tests rely on when they find it with
        // GetChild(0).
        root.Transform.AttachChildRaw(part.Transform);
        var partner = part.AddComponent<Partner>();
        var holder = root.AddComponent<Holder>();
        // A second Holder, on the part and left at its defaults, so that the sibling field is a
        // component reference crossing to another object of the same tree.
        var sibling = part.AddComponent<Holder>();
        holder.numbers = [1, 2, 3];
        holder.names = ["a", "b"];
        holder.part = part;
        holder.partPlace = part.Transform;
        holder.sibling = sibling;
        holder.outside = outside;
        // Inside, outside and null in one array: a copy must redirect the first, keep the second
        // and leave the third null, all in the same positions.
        holder.parts = [part, outside, null];
        holder.places = [root.Transform, part.Transform, outside.Transform];
        holder.onPress = new CallBinding(part, nameof(Partner.Pressed));
        holder.onPressAll = [new CallBinding(part, nameof(Partner.Pressed)), new CallBinding(outside, "Gone"), null];
        holder.onPressList = [new CallBinding(root, "Held"), new CallBinding(part, nameof(Partner.Pressed))];
        Assert.NotNull(partner);
        return (new Template("Ship", root), outside);
    }

    /// <summary>
    /// Each string is one run of the theory below, which uses it to choose what to copy from.
    /// </summary>
    public static TheoryData<string> Sources => ["template", "live object"];

    [Theory]
    [MemberData(nameof(Sources))]
    public void ACopysArraysAndListsAreItsOwnAndItsReferencesIntoTheTreeAreToItsOwnObjects(string from)
    {
        var world = TestWorlds.Create();
        var (template, outside) = Build(world);
        // In the "live object" run the source is itself a spawned copy, so this also shows that a
        // copy of a copy points at its own tree and not back at the first one.
        var original = from == "template" ? template.Prototype : world.Spawn(template);
        var copy = world.Spawn(original);
        var src = original.RequireComponent<Holder>();
        var dst = copy.RequireComponent<Holder>();
        var part = copy.Transform.GetChild(0);

        Assert.Equal(src.numbers, dst.numbers);
        Assert.Equal(src.names, dst.names);
        Assert.NotSame(src.numbers, dst.numbers);
        Assert.NotSame(src.names, dst.names);
        Assert.NotSame(src.parts, dst.parts);
        Assert.NotSame(src.places, dst.places);
        Assert.NotSame(src.onPressAll, dst.onPressAll);
        Assert.NotSame(src.onPressList, dst.onPressList);

        Assert.Same(part.Object, dst.part);
        Assert.Same(part, dst.partPlace);
        Assert.Same(part.Object.GetComponent<Holder>(), dst.sibling);
        Assert.Same(outside, dst.outside);
        Assert.Equal([part.Object, outside, null], dst.parts);
        Assert.Equal([copy.Transform, part, outside.Transform], dst.places);

        // Bindings can be changed after they are made, so each copy needs its own. Their targets
        // follow the same rule as plain references: into the tree means the copy's object, outside
        // stays outside.
        Assert.NotSame(src.onPress, dst.onPress);
        Assert.Same(part.Object, dst.onPress!.Target);
        Assert.Equal(nameof(Partner.Pressed), dst.onPress.Method);
        Assert.Equal([part.Object, outside], dst.onPressAll.Take(2).Select(b => b!.Target));
        Assert.Equal(["Pressed", "Gone"], dst.onPressAll.Take(2).Select(b => b!.Method));
        Assert.Null(dst.onPressAll[2]);
        Assert.Equal([copy, part.Object], dst.onPressList.Select(b => b!.Target));
        Assert.Equal(["Held", "Pressed"], dst.onPressList.Select(b => b!.Method));
        Assert.DoesNotContain(dst.onPressList, b => src.onPressList.Contains(b));

        // Changing the copy's storage leaves the original's alone.
        dst.numbers[0] = 99;
        dst.names.Add("c");
        dst.parts[0] = null;
        dst.places.Clear();
        // Changes the binding through the array instead of replacing the element, so it would show
        // in the source if the array were new but the bindings in it were shared. The Target
        // change on the next line does the same for the list.
        dst.onPressAll[0]!.Method = "Other";
        dst.onPressList[1]!.Target = null;
        Assert.Equal([1, 2, 3], src.numbers);
        Assert.Equal(["a", "b"], src.names);
        Assert.NotNull(src.parts[0]);
        Assert.Equal(3, src.places.Count);
        Assert.Equal("Pressed", src.onPressAll[0]!.Method);
        Assert.NotNull(src.onPressList[1]!.Target);
    }

    [Fact]
    public void APooledCopyTakenAgainHasTheTemplatesValuesWhateverItsLastLifeDidToThem()
    {
        var world = TestWorlds.Create();
        var (template, outside) = Build(world);
        var first = world.Spawn(template);
        var h = first.RequireComponent<Holder>();
        h.numbers[1] = -1;
        h.names.Clear();
        // Replaces the array instead of an element, so putting it back must also restore its
        // length from 1 to 3.
        h.parts = [outside];
        h.places.Add(outside.Transform);
        h.onPress!.Method = "Changed";
        h.onPressAll[0]!.Target = outside;
        h.onPressList.Add(new CallBinding(outside, "Extra"));
        h.onPressList[0] = null;
        h.sibling = null;
        // The ten frames after this must outlast the 0.1 second delay, so that the copy is really
        // destroyed before the next spawn.
        world.Destroy(first, 0.1f);
        TestWorlds.Run(world, 10);
        Assert.True(first.IsDestroyed);

        var again = world.Spawn(template);
        // Asserted first because h belongs to the first copy: the checks below say something about
        // the new life only if both are the same object.
        Assert.Same(first, again);
        var src = template.Prototype.RequireComponent<Holder>();
        var part = again.Transform.GetChild(0).Object;
        Assert.Equal([1, 2, 3], h.numbers);
        Assert.Equal(["a", "b"], h.names);
        Assert.Equal([part, outside, null], h.parts);
        Assert.Equal([again.Transform, part.Transform, outside.Transform], h.places);
        Assert.Equal("Pressed", h.onPress.Method);
        Assert.Same(part, h.onPressAll[0]!.Target);
        Assert.Equal(["Held", "Pressed"], h.onPressList.Select(b => b!.Method));
        Assert.Equal([again, part], h.onPressList.Select(b => b!.Target));
        Assert.Same(part.GetComponent<Holder>(), h.sibling);
        // The values must be restored into storage of the copy's own. Handing it the prototype's
        // arrays or lists would let the next life's changes spoil the template.
        Assert.NotSame(src.numbers, h.numbers);
        Assert.NotSame(src.onPressList, h.onPressList);
    }

    /// <summary>State of its own in a base class: a component made from it cannot be put back from its data fields.</summary>
    private abstract class Counting : Component
    {
        private readonly List<int> _seen = new();

        public override void OnFrame() => _seen.Add(1);
    }

    /// <summary>
    /// Its own field is plain data, so only the list it inherits can keep a copy out of the pool.
    /// </summary>
    private sealed class Derived : Counting
    {
        public int value = 3;
    }

    /// <summary>
    /// Keeps the same kind of private list as Counting, but empties it in ResetForReuse, and that
    /// makes its copies fit for the pool. Seen lets the test check that the list was emptied.
    /// </summary>
    private sealed class Resetting : Component, IReusable
    {
        private readonly List<int> _seen = new();

        public int Seen => _seen.Count;

        public override void OnFrame() => _seen.Add(1);

        public void ResetForReuse() => _seen.Clear();
    }

    private sealed class DataOnly : Component
    {
        public int value = 3;
        public float[] weights = [1f];
    }

    /// <summary>
    /// The first argument both picks the tree to build and labels a failed assert. "data fields
    /// only" matches no case in the switch, so that root carries DataOnly alone.
    /// </summary>
    [Theory]
    [InlineData("data fields only", true)]
    [InlineData("state in a base class", false)]
    [InlineData("state it puts back itself", true)]
    [InlineData("state in a child's component", false)]
    public void OnlyACopyWhoseEveryComponentCanBePutBackIsPooled(string what, bool pooled)
    {
        var world = TestWorlds.Create();
        var root = new SceneObject("Effect");
        switch (what)
        {
            case "state in a base class":
                root.AddComponent<Derived>();
                break;
            case "state it puts back itself":
                root.AddComponent<Resetting>();
                break;
            case "state in a child's component":
                // The root's own component can be put back here, so the expected refusal depends
                // on the child's components being looked at too.
                var child = new SceneObject("Child");
                root.Transform.AttachChildRaw(child.Transform);
                child.AddComponent<Derived>();
                break;
        }
        // After the one that cannot be put back: one such component anywhere in the tree is enough.
        root.AddComponent<DataOnly>();
        var template = new Template("Effect", root);
        var copy = world.Spawn(template);
        // Lets OnFrame fill the private lists, so that a reused Resetting copy has something to
        // clear.
        TestWorlds.Run(world, 3);
        world.Destroy(copy, 0.1f);
        TestWorlds.Run(world, 10);
        // One comparison serves both outcomes: a poolable copy must give a count of exactly 1, any
        // other must not. It is read before the next spawn, which may take the copy out of the
        // pool again.
        Assert.True(pooled == (world.PooledCopies(template) == 1), what);
        var again = world.Spawn(template);
        Assert.True(pooled == ReferenceEquals(copy, again), what);
        // Entered only in the run that added Resetting; its count must be 0 although the copy has
        // already lived through several frames.
        if (again.GetComponent<Resetting>() is { } reset)
        {
            Assert.Equal(0, reset.Seen);
        }
    }

    [Fact]
    public void EmptyAndMissingArraysAndListsCopyAsTheyStand()
    {
        var world = TestWorlds.Create();
        var root = new SceneObject("Bare");
        var holder = root.AddComponent<Holder>();
        // Null and empty are kept apart: the two lists set to null must arrive as null, while
        // places must arrive as an empty list.
        holder.names = null!;
        holder.onPressList = null!;
        holder.places = [];
        var copy = world.Spawn(new Template("Bare", root)).RequireComponent<Holder>();
        Assert.Empty(copy.numbers);
        Assert.Null(copy.names);
        Assert.Null(copy.onPressList);
        Assert.Empty(copy.places);
        // The empty list must still be a separate one, since it can grow later. The empty numbers
        // array gets no such check: [] gives a shared empty array that cannot change, so its
        // identity would prove nothing.
        Assert.NotSame(holder.places, copy.places);
        Assert.Null(copy.onPress);
    }
}
