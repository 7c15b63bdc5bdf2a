using Dravelin.Engine.Core;

namespace Dravelin.Bench;

/// <summary>
/// Plays by looking: holds the centre of view on one enemy target point after another, long enough for the
/// dwell to fire, through the input API's look-at. With no target point in the scene it sweeps the view
/// slowly (too fast to dwell anywhere). Its own work allocates nothing per frame.
/// </summary>
public sealed class GazeBot
{
    private readonly List<SceneObject> _targets = new();
    private readonly Type? _targetType;
    private readonly float _holdSeconds;
    private SceneObject? _current;
    private int _next;
    private double _since;
    private float _sweepYaw;

    public GazeBot(string targetTypeName = "TargetPoint", float holdSeconds = 1.1f)
    {
        _targetType = BenchWorld.Catalog.Types.Find(targetTypeName);
        _holdSeconds = holdSeconds;
    }

    public int Looks { get; private set; }

    /// <summary>Before the world's step: choose what to look at and ask the head to turn there.</summary>
    public void BeforeStep(World world, float dt)
    {
        if (_current is null || !_current.ActiveInHierarchy || world.Time - _since >= _holdSeconds)
        {
            Pick(world);
        }
        if (_current is not null)
        {
            world.Input.RequestLookAt(_current.Transform.Position);
            return;
        }
        _sweepYaw += 25f * dt;
        if (_sweepYaw > 180f)
        {
            _sweepYaw -= 360f;
        }
        world.Input.RequestLook(_sweepYaw, 5f);
    }

    private void Pick(World world)
    {
        _current = null;
        if (_targetType is null)
        {
            return;
        }
        _targets.Clear();
        var roots = world.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Collect(roots[i]);
        }
        if (_targets.Count == 0)
        {
            return;
        }
        _current = _targets[_next++ % _targets.Count];
        _since = world.Time;
        Looks++;
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }
        if (obj.GetComponent(_targetType!) is not null)
        {
            _targets.Add(obj);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i).Object);
        }
    }
}
