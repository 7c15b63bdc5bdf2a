using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;

namespace Dravelin.Game.Combat;

/// <summary>
/// Keeps a panel's gaze buttons from acting on a gaze that did not choose them: once armed (the panel has just come
/// up), no button takes the gaze for a beat, and after it each button waits until the gaze is off it, so only a gaze
/// that then comes onto it starts its dwell. The dwell itself is the button's own.
/// </summary>
public sealed class PanelGuard : Component
{
    public float beatSeconds = 1.2f;

    [RuntimeOnly] private GazeTarget[] _targets = [];
    [RuntimeOnly] private double _armedAt = double.NegativeInfinity;
    [RuntimeOnly] private int _waiting;

    /// <summary>How many buttons are still held.</summary>
    public int Holding => _waiting;

    public void Arm()
    {
        var targets = new List<GazeTarget>();
        Object.GetComponentsInChildren(targets, includeInactive: true);
        _targets = [.. targets];
        foreach (var t in _targets)
        {
            t.Enabled = false;
        }
        _waiting = _targets.Length;
        _armedAt = World.Time;
    }

    public override void OnFrame()
    {
        if (_waiting == 0 || World.Time - _armedAt < beatSeconds)
        {
            return;
        }
        // What the gaze ray strikes this frame, a held button included: it hears no gaze, but its collider is there.
        var over = World.GetSystem<GazePointer>()?.HitObject;
        for (int i = 0; i < _targets.Length; i++)
        {
            var t = _targets[i];
            if (t.Enabled || t.IsDestroyed)
            {
                continue;
            }
            if (over is null || !over.Transform.IsChildOf(t.Transform))
            {
                t.Enabled = true;
                _waiting--;
            }
        }
    }
}
