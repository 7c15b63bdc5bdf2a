using Dravelin.Hosting;
using Raylib_cs;

namespace Dravelin.Desktop;

/// <summary>
/// The window says whose it is: the game's icon in the title bar and the task switcher, and, in the log and a crash
/// report, the driver that draws it.
/// </summary>
internal static class WindowIdentity
{
    /// <summary>The icon's picture among the assets, drawn by the asset generator.</summary>
    public const string IconPath = "UI/AppIcon.png";

    public static void Show(DesktopSession session)
    {
        var world = session.World;
        session.Host.Renderer = Rlgl.GetVersion() switch
        {
            GlVersion.OpenGl11 => "OpenGL 1.1",
            GlVersion.OpenGl21 => "OpenGL 2.1",
            GlVersion.OpenGl33 => "OpenGL 3.3",
            GlVersion.OpenGl43 => "OpenGL 4.3",
            GlVersion.OpenGlEs20 => "OpenGL ES 2.0",
            var other => $"OpenGL ({other})",
        };
        world.Log.Info($"window {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, renderer {session.Host.Renderer}");
        if (world.Settings.ResourcesDir is not { } resources)
        {
            return;
        }
        var path = Path.Combine(resources, IconPath);
        if (!File.Exists(path))
        {
            world.Log.Warning($"the window has no icon: {path} is missing");
            return;
        }
        var icon = Raylib.LoadImage(path);
        if (icon.Width == 0)
        {
            world.Log.Warning($"the window has no icon: {path} cannot be read");
            return;
        }
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}
