using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;

namespace Dravelin.Game.Combat;

/// <summary>
/// Keeps a panel's gaze buttons from acting on a gaze that did not choose them; it stands on the panel, whose scale
/// says when it is up. Once armed (the panel is coming up),
/// no button takes the gaze for a beat; after it, a button takes the gaze only once the gaze has been off it since
/// the panel stood, so a gaze resting where a button appeared must leave and come onto it. A gaze that came onto a
/// button during the beat has chosen it, and its dwell starts when the beat ends. The dwell itself is the button's own.
/// </summary>
public sealed class PanelGuard : Component
{
    public float beatSeconds = 1.2f;

    [RuntimeOnly] private GazeTarget[] _targets = [];
    [RuntimeOnly] private bool[] _seenOff = [];
    [RuntimeOnly] private double _armedAt = double.NegativeInfinity;
    [RuntimeOnly] private int _waiting;

    /// <summary>How many buttons are still held.</summary>
    public int Holding => _waiting;

    public void Arm()
    {
        var targets = new List<GazeTarget>();
        Object.GetComponentsInChildren(targets, includeInactive: true);
        _targets = [.. targets];
        _seenOff = new bool[_targets.Length];
        foreach (var t in _targets)
        {
            t.Enabled = false;
        }
        _waiting = _targets.Length;
        _armedAt = World.Time;
    }

    public override void OnFrame()
    {
        // Until the panel stands at its size (a tween pass after it is armed), the gaze has not seen it: a gaze that
        // only seems off a button then may be resting where the button is about to appear.
        if (_waiting == 0 || Transform.LocalScale.X < 0.99f)
        {
            return;
        }
        // What the gaze ray strikes this frame, a held button included: it hears no gaze, but its collider is there.
        var over = World.GetSystem<GazePointer>()?.HitObject;
        bool beatOver = World.Time - _armedAt >= beatSeconds;
        for (int i = 0; i < _targets.Length; i++)
        {
            var t = _targets[i];
            if (t.Enabled || t.IsDestroyed)
            {
                continue;
            }
            if (over is null || !over.Transform.IsChildOf(t.Transform))
            {
                _seenOff[i] = true;
            }
            if (beatOver && _seenOff[i])
            {
                t.Enabled = true;
                _waiting--;
            }
        }
    }
}
