using Dravelin.Desktop;
using Dravelin.Engine.Core;
using Dravelin.Engine.Vr;

namespace Dravelin.Bench;

/// <summary>Puts a world's view into stereo for a measurement, as a VR scene would.</summary>
internal static class Stereo
{
    public const string Device = "cardboard";

    public static void ForceOn(World world, DesktopSession session)
    {
        if (world.GetService<VrLayer>() is { } vr)
        {
            if (vr.LoadedDevice is null)
            {
                vr.LoadDevice(Device);
            }
            vr.RenderingEnabled = true;
        }
        session.Renderer.StereoOverride = true;
    }
}
