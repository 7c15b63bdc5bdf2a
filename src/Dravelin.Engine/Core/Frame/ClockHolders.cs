using Dravelin.Engine.Platform;

namespace Dravelin.Engine.Core;

/// <summary>
/// What stops the game's clock: the overlays that hold it, and the window's focus when <see cref="PauseOnFocusLoss"/>
/// is on. The world asks once, at the start of each frame, so a whole frame either runs or stands.
/// </summary>
public sealed class ClockHolders
{
    private readonly List<IClockHolder> _holders = new();

    /// <summary>An unfocused or minimised window stops the clock.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    public void Add(IClockHolder holder)
    {
        if (!_holders.Contains(holder))
        {
            _holders.Add(holder);
        }
    }

    /// <summary>Why the clock stands now; the background wins, since the player sees none of it.</summary>
    public ClockHold Current(IPlatform platform)
    {
        if (PauseOnFocusLoss && !platform.HasFocus)
        {
            return ClockHold.Background;
        }
        for (int i = 0; i < _holders.Count; i++)
        {
            if (_holders[i].HoldsClock)
            {
                return ClockHold.Overlay;
            }
        }
        return ClockHold.None;
    }
}
