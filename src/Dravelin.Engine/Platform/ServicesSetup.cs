using Dravelin.Engine.Ads;
using Dravelin.Engine.Audio;
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.UI;
using Dravelin.Engine.Vr;

namespace Dravelin.Engine.Platform;

/// <summary>
/// Installs the platform services of a world, headless: sound, sprites, the user interface, the VR layer
/// and head tracking, the advertising SDK, the share sheet, screen capture and links. A window host swaps
/// in its own backends afterwards (sound device, screen capture, link handler).
/// The full-screen overlays come first in the frame (see FrameOrder), so they take Escape and clicks before anything else.
/// </summary>
public static class ServicesSetup
{
    public static void Install(World world)
    {
        if (world.GetService<ModalOverlays>() is not null)
        {
            return;
        }
        var overlays = new ModalOverlays();
        world.SetService(overlays);

        var ads = AdsSetup.Install(world, overlays);
        var share = new ShareSheet(world);
        world.AddSystem(share);
        world.SetService(share);
        overlays.Add(share);
        world.ClockHolders.Add(share);
        world.AddSystem(overlays);

        AudioSetup.Install(world);
        world.Resources.AddLoader(new SpriteLoader());

        var ui = new UiSystem { Overlays = overlays, ClickAbove = ads.TryClickBanner };
        world.AddSystem(ui);
        world.SetService(ui);

        var vr = new VrLayer(world);
        world.SetService(vr);
        var head = new HeadTracker(vr) { Overlays = overlays };
        world.AddSystem(head);
        world.SetService(head);

        var capture = new ScreenCapture(world);
        world.AddSystem(capture);
        world.SetService<IScreenCapture>(capture);
        world.SetService(capture);

        world.SetService(new LinkOpener(world));
    }
}
