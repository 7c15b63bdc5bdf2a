/*
 * Exercises the share component through a ShareFixture, which holds its world, a data folder, the
 * log lines and a sheet that records what was opened. ShareScreenshotWithText writes a given
 * texture at once, or requests a capture and waits for its file; Screenshot saves after the frame
 * under a timestamped name. Deferred work moves only when a test steps frames, so f.Frames comes
 * before the checks on files and on the sheet. The later tests cover refused names, a missing data
 * folder and clearing.
 */
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Platform;
using ShareTest = Dravelin.Game.Share.Test;

namespace Dravelin.Tests.Share;

public class ShareScreenshotTests
{
    private const string GameText = "Do or Dont in Vurevo Rad. There is no try for fight.\nhttps://store.example/apps/details?id=com.vurevostudio.dravelin\n";

    /// <summary>
    /// One flat colour is enough, since the tests read back only the size of the PNG and not its
    /// pixels.
    /// </summary>
    private static Texture Picture(int w, int h)
    {
        var t = new Texture(w, h);
        t.Fill(200, 30, 10);
        return t;
    }

    [Fact]
    public void WithATextureTheFileIsWrittenAtOnceAndSharedInTheSameFrame()
    {
        using var f = new ShareFixture();
        f.Share.ShareScreenshotWithText(Picture(4, 3));

        var file = f.PathOf("screenshot.png");
        Assert.Equal((4, 3), PngCodec.ReadSize(File.ReadAllBytes(file)));
        Assert.Equal(1, f.Sheet.OpenCount);
        var shared = f.Sheet.Last!;
        // No frame was stepped since the call, so equal times mean the sheet opened inside the
        // call itself.
        Assert.Equal(f.World.Time, shared.OpenedAt);
        Assert.Equal([file], shared.Files);
        Assert.Equal("Dravelin", shared.Subject);
        Assert.Equal(GameText, shared.Text);
        Assert.Equal("https://store.example/apps/details?id=com.vurevostudio.dravelin", f.Share.url);
    }

    [Fact]
    public void WithNoTextureTheOldFileGoesFirstAndTheSheetWaitsForTheCapture()
    {
        using var f = new ShareFixture();
        var file = f.PathOf("screenshot.png");
        // Three bytes that are no PNG. Left in place, they would look like a finished capture to
        // anything waiting for the file to exist, so the call has to delete them first.
        File.WriteAllBytes(file, [1, 2, 3]);

        f.Share.ShareScreenshotWithText(null);
        Assert.False(File.Exists(file));
        Assert.Equal(0, f.Sheet.OpenCount);

        f.Frames(1); // the capture is written at the end of this frame
        Assert.Equal((108, 192), PngCodec.ReadSize(File.ReadAllBytes(file)));
        // The sheet must open strictly later than this time, which rules out sharing in the frame
        // that writes the file.
        double written = f.World.Time;
        Assert.Equal(0, f.Sheet.OpenCount);

        f.Frames(3); // the next check, 0.05 s after the call
        Assert.Equal(1, f.Sheet.OpenCount);
        Assert.True(f.Sheet.Last!.OpenedAt > written);
        Assert.Equal(GameText, f.Sheet.Last.Text);
    }

    [Fact]
    public void TwoCallsBeforeTheCaptureExistsShareTwice()
    {
        using var f = new ShareFixture();
        f.Share.ShareScreenshotWithText(null);
        f.Share.ShareScreenshotWithText(null);
        f.Frames(10);
        Assert.Equal(2, f.Sheet.OpenCount);
        // Both waits ended within the first ten frames; sixty more show that neither of them
        // shares again.
        f.Frames(60);
        Assert.Equal(2, f.Sheet.OpenCount);
    }

    [Fact]
    public void AShareWaitingForItsFileEndsWithItsComponentAndSharesNothing()
    {
        using var f = new ShareFixture();
        f.Share.ShareScreenshotWithText(null);
        // The capture was already requested by the call, so the file still appears; only the wait
        // that would open the sheet ends here.
        f.World.Destroy(f.Share.Object);
        f.Frames(30);
        Assert.True(File.Exists(f.PathOf("screenshot.png")));
        Assert.Equal(0, f.Sheet.OpenCount);
    }

    [Fact]
    public void TimestampedNamesUseTwoDigitFieldsAndA24HourClockWhateverTheCulture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // This culture writes times with dots and would otherwise change the name.
            var dotted = new System.Globalization.CultureInfo("fi-FI");
            System.Globalization.CultureInfo.CurrentCulture = dotted;
            // Guards the premise: with a colon as separator, culture-dependent formatting would
            // give the expected names too and the test would prove nothing.
            Assert.Equal(".", dotted.DateTimeFormat.TimeSeparator);
            // The day comes first, so 7 March gives 07-03. A 12-hour clock would turn 18 into 06
            // here, and midnight into 12 on the next line.
            Assert.Equal("07-03-2024_18:05:09_screenshot.png", ShareTest.TimestampedName(new DateTime(2024, 3, 7, 18, 5, 9), "screenshot.png"));
            Assert.Equal("01-12-2025_00:00:00_x.png", ShareTest.TimestampedName(new DateTime(2025, 12, 1, 0, 0, 0), "x.png"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void AScreenshotIsReadAfterTheFrameSavedUnderTheLocalTimeAndShared()
    {
        using var f = new ShareFixture();
        f.World.ScreenSize = new System.Numerics.Vector2(1080, 1920);
        f.Share.Clock = new FixedClock(new DateTime(2024, 3, 7, 18, 5, 9));

        f.Share.Screenshot();
        // The call itself leaves the folder without files; the picture is saved only once the
        // frame has run.
        Assert.Empty(Directory.GetFiles(f.DataDir!));
        f.Frames(1);

        var file = f.PathOf("07-03-2024_18:05:09_screenshot.png");
        Assert.Equal((1080, 1920), PngCodec.ReadSize(File.ReadAllBytes(file)));
        Assert.Equal(1, f.Sheet.OpenCount);
        Assert.Equal([file], f.Sheet.Last!.Files);
        // Screenshot sends a subject and text of its own, unlike ShareScreenshotWithText.
        Assert.Equal("Subject goes here", f.Sheet.Last.Subject);
        Assert.Equal("Hello world!", f.Sheet.Last.Text);
    }

    [Fact]
    public void TwoScreenshotsInOneSecondShareTheNameAndTheSecondReplacesTheFirst()
    {
        using var f = new ShareFixture();
        // The platform's picture is 3 by 2 while the screen is 50 by 40 for the second shot, so
        // the size read at the end tells which shot the file holds.
        f.Platform.Screen = () => Picture(3, 2);
        f.Share.Clock = new FixedClock(new DateTime(2024, 3, 7, 18, 5, 9));
        f.Share.Screenshot();
        f.Frames(1);
        f.Sheet.Close(); // the game's clock stands while the sheet is up
        f.World.ScreenSize = new System.Numerics.Vector2(50, 40);
        f.Share.Screenshot();
        f.Frames(1);

        var png = Assert.Single(Directory.GetFiles(f.DataDir!, "*.png"));
        Assert.Equal((50, 40), PngCodec.ReadSize(File.ReadAllBytes(png))); // the screen's size, the read picture copied in
        Assert.Equal(2, f.Sheet.OpenCount);
    }

    /// <summary>
    /// The names go up to the parent, give an absolute path, which Path.Combine would return in
    /// place of the folder, and name a subfolder, which is refused although it stays inside the
    /// data folder.
    /// </summary>
    [Theory]
    [InlineData("../escape.png")]
    [InlineData("/tmp/dravelin-escape.png")]
    [InlineData("sub/inner.png")]
    public void AFileNameThatLeavesTheDataFolderWritesAndSharesNothing(string name)
    {
        using var f = new ShareFixture();
        var outside = Path.Combine(Path.GetDirectoryName(f.DataDir!)!, "escape.png");
        f.Share.ScreenshotName = name;

        f.Share.ShareScreenshotWithText(Picture(2, 2));
        f.Share.ShareScreenshotWithText(null);
        f.Share.Screenshot();
        // Time for the deferred paths to run, so that a missing file means a refusal and not a
        // save still to come.
        f.Frames(10);

        // Folders are listed here as well, so a subfolder created for the refused name would fail
        // the test; only an entry ending in "shares" may exist.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(f.DataDir!), p => !p.EndsWith("shares", StringComparison.Ordinal));
        Assert.False(File.Exists(outside));
        Assert.False(File.Exists("/tmp/dravelin-escape.png"));
        Assert.Equal(0, f.Sheet.OpenCount);
        Assert.Contains(f.Lines, l => l.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutADataFolderNothingIsSavedAndTheGameGoesOn()
    {
        using var f = new ShareFixture(withDataDir: false);
        f.Share.ShareScreenshotWithText(Picture(2, 2));
        f.Share.Screenshot();
        f.Share.Clear_SavedScreenShots();
        f.Frames(5);
        Assert.Equal(0, f.Sheet.OpenCount);
        Assert.Contains(f.Lines, l => l.Contains("no data folder", StringComparison.Ordinal));
        // An exception caught and logged would also leave the sheet closed, so the log has to show
        // that none occurred.
        Assert.DoesNotContain(f.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void ClearingDeletesOnlyPngFilesDirectlyInTheDataFolder()
    {
        using var f = new ShareFixture();
        // This folder lies outside the fixture's data folder, so the test deletes it itself in the
        // finally block; the GUID keeps parallel runs apart.
        var outsideDir = Path.Combine(Path.GetTempPath(), "dravelin-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outsideDir);
        try
        {
            var outsidePng = Path.Combine(outsideDir, "keep.png");
            File.WriteAllBytes(outsidePng, [1]);
            string[] gone = ["screenshot.png", "07-03-2024_18:05:09_screenshot.png", ".hidden.png"];
            // Near misses of the .png ending: a longer extension, a further suffix, no dot at all,
            // and capitals, which pins the match as case-sensitive.
            string[] kept = ["prefs.json", "dravelin.log", "shot.pngx", "shot.png.tmp", "png", "SHOT.PNG"];
            foreach (var name in gone.Concat(kept))
            {
                File.WriteAllBytes(f.PathOf(name), [1]);
            }
            // Clearing does not descend, so the inner PNG stays, and it deletes files only, so the
            // folder named like a PNG stays too.
            Directory.CreateDirectory(f.PathOf("shares"));
            File.WriteAllBytes(f.PathOf("shares/inner.png"), [1]);
            Directory.CreateDirectory(f.PathOf("folder.png"));
            File.CreateSymbolicLink(f.PathOf("link.png"), outsidePng);

            f.Share.Clear_SavedScreenShots();

            foreach (var name in gone.Append("link.png"))
            {
                Assert.False(File.Exists(f.PathOf(name)), name);
            }
            foreach (var name in kept.Append("shares/inner.png"))
            {
                Assert.True(File.Exists(f.PathOf(name)), name);
            }
            Assert.True(Directory.Exists(f.PathOf("folder.png")));
            Assert.True(File.Exists(outsidePng)); // a link is removed, never what it points to
        }
        finally
        {
            Directory.Delete(outsideDir, recursive: true);
        }
    }
}
