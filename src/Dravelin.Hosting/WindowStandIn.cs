using Dravelin.Engine.Ads;
using Dravelin.Engine.Core;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Vr;

namespace Dravelin.Hosting;

/// <summary>
/// In a run played from a recording, what the recorded window's own controls did, done again where they stood in the
/// frame (the window's controls' slot): the keys they took from the scene, the overlay that held the input, the ad's and
/// the share panel's buttons they clicked, the clock they stopped, and the head that followed the recording rather than
/// the mouse. Without it the scene would see the Escape the window's help or pause panel kept.
/// </summary>
internal sealed class WindowStandIn : IWorldSystem, IModalOverlay, IClockHolder
{
    public SystemSlot Slot => SystemSlot.WindowControls;

    private readonly List<InputCommand> _frame = new();
    private readonly bool _drivesHead;

    private WindowStandIn(bool drivesHead)
    {
        _drivesHead = drivesHead;
    }

    /// <summary>A window's overlay held the keys, clicks and head this frame.</summary>
    public bool IsModalShown { get; private set; }

    /// <summary>An overlay of the window stopped the clock.</summary>
    public bool HoldsClock { get; private set; }

    public static WindowStandIn Install(World world, RecordedParts parts)
    {
        var standIn = new WindowStandIn(parts.DrivesHead);
        world.AddSystem(standIn);
        world.GetService<ModalOverlays>()?.Add(standIn);
        world.ClockHolders.Add(standIn);
        return standIn;
    }

    /// <summary>A new frame's commands are coming: the last frame's are done with.</summary>
    public void NewFrame()
    {
        _frame.Clear();
        IsModalShown = false;
    }

    /// <summary>A command of this frame: a hold or an overlay takes effect now, the rest at the frame's start.</summary>
    public void Take(World world, InputCommand c)
    {
        switch (c.Kind)
        {
            case InputCommandKind.Modal:
                IsModalShown = true;
                break;
            case InputCommandKind.Hold:
                HoldsClock = c.Word == "overlay";
                if (world.Platform is ReplayPlatform replay)
                {
                    replay.InBackground = c.Word == "background";
                }
                break;
            default:
                _frame.Add(c);
                break;
        }
    }

    void IWorldSystem.BeginFrame(World world)
    {
        if (_drivesHead && world.GetService<HeadTracker>() is { } head)
        {
            // The recording says where the head went; the mouse, at whatever sensitivity, must not add to it.
            head.Sensitivity = 0f;
        }
        foreach (var c in _frame)
        {
            switch (c.Kind)
            {
                case InputCommandKind.Take:
                    world.Input.Consume(c.Key);
                    break;
                case InputCommandKind.AdClose:
                    world.GetService<AdService>()?.CloseFullScreen();
                    break;
                case InputCommandKind.AdClick:
                    world.GetService<AdService>()?.ClickFullScreen();
                    break;
                case InputCommandKind.ShareClose:
                    world.GetService<ShareSheet>()?.Close();
                    break;
                case InputCommandKind.ShareClear:
                    world.GetService<ShareSheet>()?.ClearSavedPictures();
                    break;
                case InputCommandKind.TakeClick:
                    world.Input.TakeClick();
                    break;
            }
        }
        _frame.Clear();
    }
}
