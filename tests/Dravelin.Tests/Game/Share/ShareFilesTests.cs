/*
 * Checks what capturing and clearing do when the system refuses to delete a picture. The
 * constructor puts an InUse file layer on the fake platform and builds the world on it, so the
 * share component's deletes arrive at InUse.Delete. That throws for names in Held and hands the
 * others to the real file system. Each test writes its files, adds a name to Held, calls the
 * component and then reads the disk and the log.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Platform;
using Dravelin.Tests.Support;
using ShareTest = Dravelin.Game.Share.Test;

namespace Dravelin.Tests.Game.Share;

/// <summary>The share component's files go through the platform, so a test can have the system refuse one.</summary>
public sealed class ShareFilesTests : IDisposable
{
    private readonly ScratchFolder _dir = new("share-files");
    private readonly FakePlatform _platform = new();
    private readonly LogLines _log = new();
    private readonly World _world;
    private readonly ShareTest _share;

    public ShareFilesTests()
    {
        // Set before the world is created from this platform. InUse keeps the test itself and
        // reads Held at each delete, so names added later still count.
        _platform.DataFiles = new InUse(this);
        _world = TestWorlds.Create(_dir, platform: _platform, log: _log);
        _world.ScreenSize = new Vector2(8, 6);
        _share = _world.CreateObject("Share").AddComponent<ShareTest>();
        _world.Step(1f / 60f);
    }

    /// <summary>The names the system will not delete (a viewer holds them open).</summary>
    private HashSet<string> Held { get; } = new(StringComparer.Ordinal);

    public void Dispose() => _dir.Dispose();

    private string PathOf(string name) => Path.Combine(_dir, name);

    [Fact]
    public void AFixedPictureThatCannotGoIsReportedAndNothingIsCapturedOrShared()
    {
        File.WriteAllBytes(PathOf("screenshot.png"), [1, 2, 3]);
        Held.Add("screenshot.png");

        _share.ShareScreenshotWithText(null);
        _share.ShareScreenshotWithText(new Texture(2, 2));
        // A capture and its share need about four frames, so ten would reveal one that had gone
        // ahead in spite of the failed delete.
        for (int i = 0; i < 10; i++)
        {
            _world.Step(1f / 60f);
        }

        Assert.Equal([1, 2, 3], File.ReadAllBytes(PathOf("screenshot.png")));
        // Two lines, one for each call: with or without a texture, the old file has to go first.
        Assert.Equal(2, _log.CountOf("screenshot \"screenshot.png\" not written: in use"));
        Assert.Equal(0, _world.RequireService<ShareSheet>().OpenCount);
        Assert.Empty(_world.RequireService<ScreenCapture>().Written);
    }

    [Fact]
    public void ClearingGoesOnPastAPictureTheSystemKeepsAndCountsOnlyWhatWent()
    {
        // Three names the game could have made. With the one for ten o'clock held, two are
        // deleted, and the count must say 2, not 3.
        string[] own = ["screenshot.png", ScreenshotNameAt(10), ScreenshotNameAt(11)];
        foreach (var name in own)
        {
            File.WriteAllBytes(PathOf(name), [1]);
        }
        Held.Add(own[1]);

        Assert.Equal(2, ShareTest.ClearSavedScreenshots(_world));

        Assert.True(File.Exists(PathOf(own[1])));
        Assert.False(File.Exists(PathOf(own[0])));
        Assert.False(File.Exists(PathOf(own[2])));
        Assert.Contains($"screenshot \"{own[1]}\" not deleted: in use", _log.Warnings);
        Assert.Contains("saved screenshots cleared: 2 deleted", _log.Info);
    }

    /// <summary>
    /// The name is built for the platform's own system, since clearing recognises only that
    /// system's form.
    /// </summary>
    private string ScreenshotNameAt(int hour) =>
        Dravelin.Game.Share.ScreenshotNames.Timestamped(_platform.System, new DateTime(2024, 3, 7, hour, 0, 0), "screenshot.png");

    /// <summary>The real files, but a held name cannot be deleted.</summary>
    private sealed class InUse(ShareFilesTests test) : IDataFiles
    {
        private static LocalDataFiles Real => LocalDataFiles.Instance;

        public bool FileExists(string path) => Real.FileExists(path);

        public bool FolderExists(string path) => Real.FolderExists(path);

        public string[] FilesIn(string folder, string pattern) => Real.FilesIn(folder, pattern);

        public void Write(string path, ReadOnlySpan<byte> bytes) => Real.Write(path, bytes);

        public void Delete(string path)
        {
            // Only the last part of the path is compared, with exact case. The exception's message
            // is the "in use" that the tests look for at the end of the log lines.
            if (test.Held.Contains(Path.GetFileName(path)))
            {
                throw new IOException("in use");
            }
            Real.Delete(path);
        }
    }
}
