using System.Numerics;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.Vr;
using Dravelin.Game.Gaze;

namespace Dravelin.Tests.Game.Combat;

/// <summary>
/// Plays a round as a good player does, through the head alone. After a moment to see what is left (a human's
/// reaction, drawn each time) it turns to the ship nearest its view (now and then the second nearest) at a head's
/// speed, keeps the centre of view on it with a head's tremor while the ring fills, and moves on once the shot is
/// away. Now and then its attention lapses for a few seconds (it looks about, reads the HUD), the more often the
/// longer the round goes on, which is what lets the enemies in. Its draws come from its own seed. Before each frame,
/// <see cref="Play"/>.
/// </summary>
internal sealed class GoodPlayer
{
    /// <summary>The head's turning speed, degrees a second, drawn for each turn between these.</summary>
    public const float SlowTurn = 100f;
    public const float FastTurn = 180f;

    /// <summary>The median reaction to the next ship, seconds; drawn log-normally round it, at least the least.</summary>
    public const double MedianReaction = 0.45;
    public const double LeastReaction = 0.25;

    /// <summary>How far the head's tremor moves the centre of view, degrees.</summary>
    public const float Tremor = 0.7f;

    /// <summary>Seconds between lapses of attention on average at the round's start, and after five minutes.</summary>
    public const double LapsesEveryAtFirst = 30.0;
    public const double LapsesEveryLate = 12.0;

    private readonly CombatWorld _w;
    private readonly Random _random;
    private readonly List<TargetPoint> _targets = new();
    private TargetPoint? _on;
    private double _readyAt;
    private float _speed = SlowTurn;
    private float _yaw;
    private float _pitch;
    private double _nextLapse;
    private double _lapseEnds = double.NegativeInfinity;
    private (float Yaw, float Pitch) _lapseLook;
    private readonly float _tremorPhase;

    public GoodPlayer(CombatWorld w, int seed)
    {
        _w = w;
        _random = new Random(seed);
        w.World.FindAll(_targets);
        _tremorPhase = (float)(_random.NextDouble() * MathF.Tau);
        _nextLapse = NextLapse(0.0);
    }

    public int Lapses { get; private set; }

    public void Play()
    {
        var world = _w.World;
        double now = world.Time;
        if (now >= _nextLapse)
        {
            // Looking about: somewhere else for two to four seconds.
            Lapses++;
            _lapseEnds = now + 2.0 + 2.0 * _random.NextDouble();
            _lapseLook = (_yaw + (float)(_random.NextDouble() * 140.0 - 70.0), (float)(_random.NextDouble() * 40.0 - 30.0));
            _nextLapse = NextLapse(now);
            _on = null;
        }
        if (now < _lapseEnds)
        {
            TurnToward(_lapseLook.Yaw, _lapseLook.Pitch);
            world.Input.RequestLook(_yaw, _pitch);
            if (now + world.DeltaTime >= _lapseEnds)
            {
                _readyAt = now + Reaction();
            }
            return;
        }
        // The ring has filled and the shot is away, or the ship is gone: the next one.
        var gaze = world.GetSystem<GazePointer>()!;
        bool fired = _on is not null && ReferenceEquals(gaze.CurrentTarget, _on.Object) && gaze.DwellTime > TargetPoint.DwellTime;
        if (_on is not null && (fired || !_on.Object.ActiveInHierarchy))
        {
            _on = null;
            _readyAt = now + Reaction();
        }
        if (_on is null && now >= _readyAt)
        {
            _on = Pick();
            _speed = SlowTurn + (FastTurn - SlowTurn) * (float)_random.NextDouble();
        }
        if (_on is not null && HeadTracker.AnglesToward(world.MainCamera!.Transform, _on.Transform.Position) is { } want)
        {
            float t = (float)now;
            TurnToward(want.Yaw + Tremor * MathF.Sin(t * 5.1f + _tremorPhase), want.Pitch + Tremor * MathF.Sin(t * 3.7f + 2f * _tremorPhase));
        }
        world.Input.RequestLook(_yaw, _pitch);
    }

    private void TurnToward(float yaw, float pitch)
    {
        float step = _speed * CombatWorld.Step;
        float dYaw = Wrap(yaw - _yaw), dPitch = pitch - _pitch;
        float length = MathF.Sqrt(dYaw * dYaw + dPitch * dPitch);
        float k = length > step ? step / length : 1f;
        _yaw = Wrap(_yaw + dYaw * k);
        _pitch += dPitch * k;
    }

    private double Reaction()
    {
        // Log-normal: most reactions near the median, a few slow ones.
        double u1 = 1.0 - _random.NextDouble(), u2 = _random.NextDouble();
        double normal = Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2);
        return Math.Max(LeastReaction, MedianReaction * Math.Exp(0.35 * normal));
    }

    private double NextLapse(double now)
    {
        double late = Math.Clamp(now / 300.0, 0.0, 1.0);
        double every = LapsesEveryAtFirst + (LapsesEveryLate - LapsesEveryAtFirst) * late;
        return now + every * -Math.Log(1.0 - _random.NextDouble());
    }

    /// <summary>The active target nearest the centre of view by angle, or, one time in five, the next nearest.</summary>
    private TargetPoint? Pick()
    {
        var camera = _w.World.MainCamera!.Transform;
        TargetPoint? best = null, second = null;
        float bestAngle = float.MaxValue, secondAngle = float.MaxValue;
        foreach (var t in _targets)
        {
            if (!t.Object.ActiveInHierarchy)
            {
                continue;
            }
            var d = Vector3.Normalize(t.Transform.Position - camera.Position);
            float angle = MathF.Acos(System.Math.Clamp(Vector3.Dot(d, camera.Forward), -1f, 1f));
            if (angle < bestAngle)
            {
                (second, secondAngle) = (best, bestAngle);
                (best, bestAngle) = (t, angle);
            }
            else if (angle < secondAngle)
            {
                (second, secondAngle) = (t, angle);
            }
        }
        return second is not null && _random.Next(5) == 0 ? second : best;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees <= -180f ? degrees + 360f : degrees;
    }
}
