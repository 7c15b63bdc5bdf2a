using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Timing;
using Dravelin.Game.Core;

namespace Dravelin.Game.Share;

/// <summary>
/// Saves a picture of the game as PNG in the data folder and hands it to the share sheet. Two ways in, one path:
/// <see cref="ShareScreenshotWithText"/> (one fixed file, the game's subject and text with the store link) and
/// <see cref="Screenshot"/> (a timestamped file per call, plain subject and text). Scene controls call them.
/// Names follow the running system's rule (<see cref="ScreenshotNames"/>), so a system that refuses ":" still saves.
/// Its files are the platform's to touch (<see cref="IPlatform.DataFiles"/>), as everything of the machine is.
/// </summary>
public sealed class Test : Component
{
    public const string GameSubject = "Dravelin";
    public const string GameSentence = "Do or Dont in Vurevo Rad. There is no try for fight.";
    public const string ImageSubject = "Subject goes here";
    public const string ImageText = "Hello world!";

    /// <summary>How often a waiting share looks for its file, in seconds.</summary>
    public const float FileCheckInterval = 0.05f;

    public string ScreenshotName = "screenshot.png";
    public string url = "";

    [RuntimeOnly]
    private TimeProvider? _clock;

    /// <summary>Screen width in pixels.</summary>
    public float width => Object.World?.ScreenSize.X ?? 0f;

    /// <summary>Screen height in pixels.</summary>
    public float height => Object.World?.ScreenSize.Y ?? 0f;

    /// <summary>
    /// The local clock of the timestamped names: set here, else the world's <see cref="TimeProvider"/> service,
    /// else the system clock.
    /// </summary>
    public TimeProvider Clock
    {
        get => _clock ?? Object.World?.GetService<TimeProvider>() ?? TimeProvider.System;
        set => _clock = value;
    }

    /// <summary>The store's web page of this app.</summary>
    public static string StoreWebLink => DeploymentSettings.StoreWebPrefix + DeploymentSettings.PackageId;

    /// <summary>Save <paramref name="texture"/> (or, with none, the screen after this frame) and share it with the game's text.</summary>
    public void ShareScreenshotWithText(Texture? texture)
    {
        url = StoreWebLink;
        var name = FileNameRule.For(World.Platform.System, ScreenshotName);
        if (PathOf(name) is { } path)
        {
            SaveAndShare(name, path, texture, withStoreLink: true);
        }
    }

    /// <summary>Waits for the file, then opens the sheet with the game's subject and text.</summary>
    public IEnumerator<Wait> delayedShare(string screenShotPath) => ShareWhenWritten(screenShotPath, withStoreLink: true);

    /// <summary>Save the drawn screen under a timestamped name and share it.</summary>
    public void Screenshot() => StartRoutine(GetScreenshot());

    /// <summary>Reads the screen once the frame is drawn, then saves it.</summary>
    public IEnumerator<Wait> GetScreenshot()
    {
        yield return Wait.EndOfFrame;
        int w = System.Math.Max(1, (int)width);
        int h = System.Math.Max(1, (int)height);
        var screenshot = new Texture(w, h);
        CopyInto(World.RequireService<IScreenCapture>().ReadScreen(), screenshot);
        Save_Screenshot(screenshot);
    }

    public void Save_Screenshot(Texture? screenshot)
    {
        if (screenshot is null)
        {
            World.Log.Warning("screenshot not saved: there is no picture");
            return;
        }
        var (name, path) = FreeTimestampedPath(Clock.GetLocalNow().DateTime);
        if (path is not null)
        {
            SaveAndShare(name, path, screenshot, withStoreLink: false);
        }
    }

    /// <summary>Waits for the file, then shares it.</summary>
    public IEnumerator<Wait> DelayedShare_Image(string screenShotPath) => ShareWhenWritten(screenShotPath, withStoreLink: false);

    public void DeviceShare_Image(string screenShotPath) => OpenSheet(screenShotPath, ImageSubject, ImageText);

    /// <summary>Delete the game's saved screenshots (this component's picture name) from the data folder.</summary>
    public void Clear_SavedScreenShots() => ClearSavedScreenshots(World, ScreenshotName);

    /// <summary>
    /// Delete the screenshots the game made directly in the world's data folder: the fixed picture and the
    /// timestamped ones of <paramref name="suffix"/>, by the system's name rule; nothing else, nothing in
    /// subfolders. Each deletion is logged; the number deleted. For hosts that offer the clearing without a
    /// <see cref="Test"/> in the scene.
    /// </summary>
    public static int ClearSavedScreenshots(World world, string suffix = "screenshot.png")
    {
        var files = world.Platform.DataFiles;
        var root = DataFolder.Root(world);
        if (root is null || !files.FolderExists(root))
        {
            world.Log.Info("saved screenshots cleared: there is no data folder");
            return 0;
        }
        root = Path.GetFullPath(root);
        var system = world.Platform.System;
        string[] pictures;
        try
        {
            pictures = files.FilesIn(root, "*.png");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"saved screenshots not cleared: {e.Message}");
            return 0;
        }
        Array.Sort(pictures, StringComparer.Ordinal);
        int deleted = 0;
        foreach (var file in pictures)
        {
            var full = Path.GetFullPath(file);
            // The listing's pattern alone is not trusted: only a name the game writes, in the data folder itself.
            if (!ScreenshotNames.IsGameMade(system, Path.GetFileName(full), suffix) ||
                !string.Equals(Path.GetDirectoryName(full), Path.TrimEndingDirectorySeparator(root), StringComparison.Ordinal))
            {
                continue;
            }
            try
            {
                files.Delete(full);
                deleted++;
                world.Log.Info($"screenshot \"{Path.GetFileName(full)}\" deleted");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                world.Log.Warning($"screenshot \"{Path.GetFileName(full)}\" not deleted: {e.Message}");
            }
        }
        world.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"saved screenshots cleared: {deleted} deleted"));
        world.GetService<ShareSheet>()?.NoteDeletions();
        return deleted;
    }

    /// <summary>The name a screenshot taken at <paramref name="localTime"/> gets on <paramref name="system"/>.</summary>
    public static string TimestampedName(HostSystem system, DateTime localTime, string suffix) =>
        ScreenshotNames.Timestamped(system, localTime, suffix);

    /// <summary>The first timestamped name of this second that no file has yet, and its path (none when refused).</summary>
    private (string Name, string? Path) FreeTimestampedPath(DateTime localTime)
    {
        var system = World.Platform.System;
        for (int number = 1; ; number++)
        {
            var name = ScreenshotNames.Timestamped(system, localTime, ScreenshotName, number);
            var path = PathOf(name);
            if (path is null || !World.Platform.DataFiles.FileExists(path))
            {
                return (name, path);
            }
        }
    }

    /// <summary>
    /// The one way a picture reaches the sheet: whatever <paramref name="path"/> holds goes, the picture is written
    /// now (with none, the screen is captured after this frame), and the sheet opens once the file is there.
    /// </summary>
    private void SaveAndShare(string name, string path, Texture? picture, bool withStoreLink)
    {
        try
        {
            var files = World.Platform.DataFiles;
            if (files.FileExists(path))
            {
                files.Delete(path);
            }
            if (picture is null)
            {
                World.RequireService<IScreenCapture>().CaptureToFile(name);
            }
            else
            {
                files.Write(path, PngCodec.Encode(picture));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning($"screenshot \"{name}\" not written: {e.Message}");
            return;
        }
        StartRoutine(ShareWhenWritten(path, withStoreLink));
    }

    // The text is read when the sheet opens, as it always was.
    private IEnumerator<Wait> ShareWhenWritten(string path, bool withStoreLink)
    {
        while (!World.Platform.DataFiles.FileExists(path))
        {
            yield return Wait.ForSeconds(FileCheckInterval);
        }
        if (withStoreLink)
        {
            OpenSheet(path, GameSubject, GameSentence + "\n" + url + "\n");
        }
        else
        {
            DeviceShare_Image(path);
        }
    }

    private void OpenSheet(string path, string subject, string text) =>
        World.RequireService<ShareSheet>().NewRequest()
            .AddFile(path)
            .SetSubject(subject)
            .SetText(text)
            .Open();

    /// <summary>The full path of a plain file name in the data folder; none (with a logged reason) otherwise.</summary>
    private string? PathOf(string name) => DataFolder.Resolve(World, DataFolder.Root(World), name, "screenshot");

    private static void CopyInto(Texture screen, Texture into)
    {
        int w = System.Math.Min(screen.Width, into.Width);
        int h = System.Math.Min(screen.Height, into.Height);
        int rowBytes = w * 4;
        for (int y = 0; y < h; y++)
        {
            Buffer.BlockCopy(screen.Pixels, y * screen.Width * 4, into.Pixels, y * into.Width * 4, rowBytes);
        }
    }
}
