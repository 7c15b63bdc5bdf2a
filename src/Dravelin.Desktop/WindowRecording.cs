using Dravelin.Desktop.Overlays;
using Dravelin.Engine.Ads;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.Platform;
using Dravelin.Hosting;

namespace Dravelin.Desktop;

/// <summary>
/// A window run's recording hears what the window's own controls did this frame, which a run without a window must do
/// again: the keys they took from the scene, the overlay that held the input, the ad's and the share panel's buttons
/// they clicked. It stands last in the window's controls' slot, after every control of the window and before the
/// overlays' key sweep, where a replay's stand-in does the same again.
/// </summary>
internal sealed class WindowRecording : IWorldSystem
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly InputRecorder _recorder;
    private readonly DesktopSession _session;

    private WindowRecording(InputRecorder recorder, DesktopSession session)
    {
        _recorder = recorder;
        _session = session;
    }

    public SystemSlot Slot => SystemSlot.WindowControls;

    /// <summary>Hear the window's controls for the session's recording, if it has one.</summary>
    public static void Attach(DesktopSession session)
    {
        if (session.Host.Recorder is { } recorder)
        {
            session.World.AddSystem(new WindowRecording(recorder, session));
        }
    }

    void IWorldSystem.BeginFrame(World world)
    {
        var input = world.Input;
        foreach (var key in Keys)
        {
            // The window's controls take a key as it goes down; one they let go of mid-frame (the pause panel's way back,
            // once the scene has its press) is not taken, and its release comes in the next frame's input.
            if (_recorder.FedDown(key) && !input.GetKeyDown(key))
            {
                _recorder.WindowTook(key);
            }
            else if (input.GetKeyDown(key) && !_recorder.FedDown(key))
            {
                // A press the window made for the scene (a panel's way back stands for the back key).
                _recorder.WindowPressed(key);
            }
        }
        if (_recorder.FedClick is not null && input.Click is null)
        {
            _recorder.WindowDid(InputCommandKind.TakeClick);
        }
        else if (_recorder.FedClick is null && input.Click is { } made)
        {
            _recorder.WindowClicked(made);
        }
        var ads = _session.Renderer.Ads;
        var share = _session.Renderer.SharePanel;
        if (ads.IsModalShown && input.Click is { } adClick && world.GetService<AdService>() is { } service)
        {
            if (service.ShownFullScreen is null)
            {
                _recorder.WindowDid(InputCommandKind.AdClose);
            }
            else if (FullScreenAdLayout.Inside(adClick, new FullScreenAdLayout(world.ScreenSize).Picture))
            {
                _recorder.WindowDid(InputCommandKind.AdClick);
            }
        }
        if (share.IsModalShown && input.Click is { } shareClick && world.GetService<ShareSheet>() is { } sheet)
        {
            var layout = new SharePanelLayout(world.ScreenSize.X, world.ScreenSize.Y);
            if (!sheet.IsOpen)
            {
                _recorder.WindowDid(InputCommandKind.ShareClose);
            }
            else if (sheet.ClearSaved is not null && Draw2D.Inside(shareClick, layout.ClearSaved.X, layout.ClearSaved.Y, layout.ClearSaved.Z, layout.ClearSaved.W))
            {
                _recorder.WindowDid(InputCommandKind.ShareClear);
            }
        }
        // Whatever of the window's holds the input now; the game's own overlays (a full-screen ad, the share sheet) hold
        // it again in the replay by themselves.
        var engineHolds = world.GetService<AdService>()?.IsModalShown == true || world.GetService<ShareSheet>()?.IsModalShown == true;
        if (ads.IsModalShown || share.IsModalShown || (world.GetService<ModalOverlays>()?.AnyShown == true && !engineHolds))
        {
            _recorder.WindowDid(InputCommandKind.Modal);
        }
    }
}
