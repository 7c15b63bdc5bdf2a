using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.UI;
using Dravelin.Game.Core;
using Dravelin.Game.Gaze;

namespace Dravelin.Game.Combat;

/// <summary>
/// How to play, in three steps, on the guide that a first round in a galaxy shows (the combat feedback decides
/// whether it shows): look at a ship, hold until the ring fills, and the ship fires. Each step gives way to the next
/// as the player does it; the last goes with the kill, or a few seconds after the shot.
/// </summary>
public sealed class FirstRoundGuide : Component
{
    public Text? counter;
    public Text? line;

    public string[] steps = ["LOOK AT A SHIP", "HOLD UNTIL THE RING FILLS", "IT FIRES!"];

    /// <summary>How long the last step stays when no kill comes.</summary>
    public float lastSeconds = 3f;

    [RuntimeOnly] private int _step = -1;
    [RuntimeOnly] private double _lastAt;

    /// <summary>The step shown now, from 0; the number of steps once the guide is done.</summary>
    public int Step => _step;

    public override void OnStart() => Show(0);

    public override void OnFrame()
    {
        if (_step == 0 && World.GetSystem<GazePointer>()?.CurrentTarget?.GetComponent<TargetPoint>() is not null)
        {
            Show(1);
        }
        // A dwell that ended on a target records it, whether or not the weapon could fire.
        if (_step == 1 && MyGlobalValues.targetSpaceship is not null)
        {
            Show(2);
            _lastAt = World.Time;
        }
        if (_step == 2 && World.Time - _lastAt >= lastSeconds)
        {
            Done();
        }
    }

    /// <summary>The guide is over (a kill, the round's end): it puts itself away.</summary>
    public void Done()
    {
        _step = steps.Length;
        Object.SetActive(false);
    }

    private void Show(int step)
    {
        _step = step;
        if (step >= steps.Length)
        {
            Done();
            return;
        }
        if (counter is not null)
        {
            counter.text = StepLabels[System.Math.Min(step, StepLabels.Length - 1)];
        }
        if (line is not null)
        {
            line.text = steps[step];
        }
    }

    private static readonly string[] StepLabels = ["1 / 3", "2 / 3", "3 / 3"];
}
