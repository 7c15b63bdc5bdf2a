/*
 * Drives components through creation, activation, start, the repeated callbacks, deactivation and
 * destruction, with flags on each component recording how far it has come. Entering trees, added
 * components and changes of enabled or active state lead to EnsureCreated, Activate or Deactivate.
 * Activate fills the start queue, RunStarts empties it, and the Run methods then call components
 * that are both started and activated. Each flag is set before its callback runs, so a callback
 * that comes back in here sees the new state.
 */
namespace Dravelin.Engine.Core;

/// <summary>
/// Keeps the components of a world in the lists of the callbacks they use, runs creation, activation,
/// start, the per-step callbacks and destruction, and catches what a callback throws.
/// Adds join the lists at once but start only in the next start pass; removals are compacted at the end of the frame.
/// </summary>
public sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Component> _frame = new();
    private readonly List<Component> _late = new();
    private readonly List<Component> _physics = new();
    /// <summary>
    /// Components activated but not yet started, in order of activation; QueuedForStart keeps a
    /// waiting one from being added twice.
    /// </summary>
    private readonly List<Component> _toStart = new();
    private readonly Stack<List<Component>> _lists = new();
    private bool _needsCompact;

    internal Lifecycle(World world)
    {
        _world = world;
    }

    /// <summary>Bring a tree that just entered the world to life: every creation first, then every activation.</summary>
    internal void Materialize(SceneObject root)
    {
        // The components are gathered before any callback runs, so a callback that changes the
        // tree does not disturb the walk.
        var list = RentList();
        if (root.ActiveInHierarchy)
        {
            CollectActive(root, list);
        }
        BringToLife(list);
        ReturnList(list);
    }

    internal void Materialize(IReadOnlyList<SceneObject> roots)
    {
        var list = RentList();
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].ActiveInHierarchy)
            {
                CollectActive(roots[i], list);
            }
        }
        BringToLife(list);
        ReturnList(list);
    }

    /// <summary>
    /// A list for one pass over a tree. Callbacks may start another pass (a creation that spawns), so each pass
    /// has its own; they are kept for the next.
    /// </summary>
    internal List<Component> RentList() => _lists.Count > 0 ? _lists.Pop() : new List<Component>();

    internal void ReturnList(List<Component> list)
    {
        list.Clear();
        _lists.Push(list);
    }

    private void BringToLife(List<Component> list)
    {
        // Disabled components are created as well; only activation depends on Enabled.
        for (int i = 0; i < list.Count; i++)
        {
            EnsureCreated(list[i]);
        }
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Checked again here because a creation callback may have destroyed, disabled, hidden
            // or already activated this component.
            if (!c.IsDestroyed && c.Enabled && c.Object.ActiveInHierarchy && !c.Activated)
            {
                Activate(c);
            }
        }
    }

    internal void OnComponentAdded(Component c)
    {
        // On an inactive object nothing happens yet; the component is created when the object
        // becomes active and Materialize collects it.
        if (c.Object.ActiveInHierarchy)
        {
            EnsureCreated(c);
            if (c.Enabled && !c.Activated && !c.IsDestroyed)
            {
                Activate(c);
            }
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.Object.ActiveInHierarchy || c.IsDestroyed)
        {
            return;
        }
        EnsureCreated(c);
        // Compares the wish (Enabled) with the state (Activated), so a repeated notice without a
        // change calls nothing.
        if (c.Enabled && !c.Activated)
        {
            Activate(c);
        }
        else if (!c.Enabled && c.Activated)
        {
            Deactivate(c);
        }
    }

    internal void OnHierarchyActiveChanged(SceneObject obj, bool active)
    {
        if (active)
        {
            Materialize(obj);
            return;
        }
        var list = RentList();
        // Takes inactive children too: they have no activation to end, but may still have calls or
        // routines to cancel.
        CollectAll(obj, list);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Activated)
            {
                Deactivate(c);
            }
            // Work that belongs to a hidden object ends with its activity.
            _world.Calls.CancelAll(c);
            _world.Routines.StopAll(c);
        }
        ReturnList(list);
    }

    /// <summary>Remove a component now: deactivation and destruction callbacks, then it leaves every list.</summary>
    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c.Activated)
        {
            Deactivate(c);
        }
        // Set before OnDestroyed, so destroying the component again from that callback returns at
        // once.
        c.IsDestroyed = true;
        _world.Calls.CancelAll(c);
        _world.Routines.StopAll(c);
        // A component whose object was never active had no OnCreate, so it gets no OnDestroyed
        // either.
        if (c.Created)
        {
            Safe(c, static x => x.OnDestroyed(), "OnDestroyed");
        }
        // The lists are only marked here, because Run may be walking one of them by index.
        _needsCompact = true;
    }

    /// <summary>Frame step 3: start every component that became active since the last pass.</summary>
    internal void RunStarts()
    {
        // Count is read on each turn, so a component that an OnStart activates is started in this
        // same pass.
        for (int i = 0; i < _toStart.Count; i++)
        {
            var c = _toStart[i];
            // Cleared even when the component is skipped below, so one that is inactive now can
            // queue again at its next activation.
            c.QueuedForStart = false;
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled)
            {
                continue;
            }
            c.Started = true;
            Safe(c, static x => x.OnStart(), "OnStart");
        }
        _toStart.Clear();
    }

    internal void RunPhysicsStep() => Run(_physics, CallbackKind.Physics);

    internal void RunFrame() => Run(_frame, CallbackKind.Frame);

    internal void RunLateFrame() => Run(_late, CallbackKind.Late);

    /// <summary>
    /// Must not be called from within Run, which keeps the count it began with and would index past
    /// a shortened list.
    /// </summary>
    internal void Compact()
    {
        if (!_needsCompact)
        {
            return;
        }
        _needsCompact = false;
        _frame.RemoveAll(static c => c.IsDestroyed);
        _late.RemoveAll(static c => c.IsDestroyed);
        _physics.RemoveAll(static c => c.IsDestroyed);
    }

    internal void Safe(Component c, Action<Component> call, string what)
    {
        CallbackGuard.Run(_world.Log, c, what, c.Object, call);
    }

    /// <summary>
    /// Runs OnCreate once per component and enters it in the lists its type needs. It joins before
    /// OnCreate, but Run passes over it until it has started.
    /// </summary>
    private void EnsureCreated(Component c)
    {
        if (c.Created || c.IsDestroyed)
        {
            return;
        }
        c.Created = true;
        var mask = CallbackMasks.Of(c.GetType());
        if ((mask & CallbackMask.Frame) != 0)
        {
            _frame.Add(c);
        }
        if ((mask & CallbackMask.LateFrame) != 0)
        {
            _late.Add(c);
        }
        if ((mask & CallbackMask.PhysicsStep) != 0)
        {
            _physics.Add(c);
        }
        Safe(c, static x => x.OnCreate(), "OnCreate");
    }

    private void Activate(Component c)
    {
        c.Activated = true;
        // A component switched off and on again after its start gets OnActivate but no second
        // OnStart.
        if (!c.Started && !c.QueuedForStart)
        {
            c.QueuedForStart = true;
            _toStart.Add(c);
        }
        Safe(c, static x => x.OnActivate(), "OnActivate");
    }

    private void Deactivate(Component c)
    {
        c.Activated = false;
        Safe(c, static x => x.OnDeactivate(), "OnDeactivate");
    }

    private void Run(List<Component> list, CallbackKind kind)
    {
        // The count is fixed at the start, so components that callbacks add during this pass wait
        // for the next one.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            // Tested right before each call, so a component that an earlier callback in this pass
            // disabled or destroyed is no longer called.
            if (!c.Started || !c.Activated || c.IsDestroyed)
            {
                continue;
            }
            // The lambdas capture nothing and are written out per case, so no delegate is
            // allocated per call.
            switch (kind)
            {
                case CallbackKind.Frame:
                    CallbackGuard.Run(_world.Log, c, nameof(Component.OnFrame), c.Object, static x => x.OnFrame());
                    break;
                case CallbackKind.Late:
                    CallbackGuard.Run(_world.Log, c, nameof(Component.OnLateFrame), c.Object, static x => x.OnLateFrame());
                    break;
                default:
                    CallbackGuard.Run(_world.Log, c, nameof(Component.OnPhysicsStep), c.Object, static x => x.OnPhysicsStep());
                    break;
            }
        }
    }

    private static void CollectActive(SceneObject obj, List<Component> into)
    {
        // Only the object's own flag is tested, which is enough because callers check the root's
        // whole hierarchy first; an inactive object hides its entire subtree.
        if (!obj.ActiveSelf)
        {
            return;
        }
        into.AddRange(obj.Components);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectActive(children[i].Object, into);
        }
    }

    internal static void CollectAll(SceneObject obj, List<Component> into)
    {
        into.AddRange(obj.Components);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectAll(children[i].Object, into);
        }
    }

    private enum CallbackKind
    {
        Frame,
        Late,
        Physics,
    }
}
