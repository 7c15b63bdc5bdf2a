/*
 * Follows the share component from a call to the open share sheet, in a ShareFixture world stepped
 * by hand. ShareScreenshotWithText writes a given texture at once, or with null asks for a capture
 * and waits for its file; Screenshot reads the frame and saves it under a timestamped name. The
 * tests then compare the files on disk, the sheet's last share and the log. The rest covers file
 * name rules for each system, refused names, a missing data folder and which files clearing may
 * delete.
 */
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Platform;
using Dravelin.Game.Share;
using Dravelin.Tests.Support;
using ShareTest = Dravelin.Game.Share.Test;

namespace Dravelin.Tests.Game.Share;

public class ShareScreenshotTests
{
    private const string GameText = "Do or Dont in Vurevo Rad. There is no try for fight.\nhttps://store.example/apps/details?id=com.vurevostudio.dravelin\n";

    /// <summary>
    /// The tests tell pictures apart by the size read back from the PNG, so one flat colour is
    /// enough.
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
        // No frame has been stepped since the call, so the sheet's opening time must equal the
        // world's time exactly.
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
        // A leftover file must go within the call itself. If it stayed, the wait for the file
        // would end at once and the old bytes would be shared.
        File.WriteAllBytes(file, [1, 2, 3]);

        f.Share.ShareScreenshotWithText(null);
        Assert.False(File.Exists(file));
        Assert.Equal(0, f.Sheet.OpenCount);

        f.Frames(1); // the capture is written at the end of this frame
        Assert.Equal((108, 192), PngCodec.ReadSize(File.ReadAllBytes(file)));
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
        // Sixty more frames show that each wait ends after its one share and does not open the
        // sheet again.
        f.Frames(60);
        Assert.Equal(2, f.Sheet.OpenCount);
    }

    [Fact]
    public void AShareWaitingForItsFileEndsWithItsComponentAndSharesNothing()
    {
        using var f = new ShareFixture();
        f.Share.ShareScreenshotWithText(null);
        f.World.Destroy(f.Share.Object);
        f.Frames(30);
        // Destroying the component ends its wait but not the capture already asked for, so the
        // file still appears.
        Assert.True(File.Exists(f.PathOf("screenshot.png")));
        Assert.Equal(0, f.Sheet.OpenCount);
    }

    [Theory]
    [InlineData(HostSystem.Linux, "07-03-2024_18:05:09_screenshot.png")]
    [InlineData(HostSystem.Windows, "07-03-2024_18-05-09_screenshot.png")]
    [InlineData(HostSystem.MacOs, "07-03-2024_18-05-09_screenshot.png")]
    public void TimestampedNamesKeepTheColonsOnlyWhereTheSystemTakesThemWhateverTheCulture(HostSystem system, string expected)
    {
        // The culture belongs to the thread, so it is put back in the finally block; otherwise a
        // failed assert would leave it set for later tests.
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // This culture writes times with dots and would otherwise change the name.
            var dotted = new System.Globalization.CultureInfo("fi-FI");
            System.Globalization.CultureInfo.CurrentCulture = dotted;
            // Guards the premise: if this culture's time separator were a colon, the Linux case
            // would pass without proving anything.
            Assert.Equal(".", dotted.DateTimeFormat.TimeSeparator);
            var time = new DateTime(2024, 3, 7, 18, 5, 9);
            Assert.Equal(expected, ShareTest.TimestampedName(system, time, "screenshot.png"));
            // The number goes between the time and the base name, as in
            // "18:05:09_3_screenshot.png".
            Assert.Equal(expected.Replace("_screenshot", "_3_screenshot", StringComparison.Ordinal), ScreenshotNames.Timestamped(system, time, "screenshot.png", 3));
            Assert.True(ScreenshotNames.IsGameMade(system, expected, "screenshot.png"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
        // The first of December gives "01-12", so the day comes first, and midnight is written as
        // 00, not 12.
        Assert.Equal("01-12-2025_00:00:00_x.png", ShareTest.TimestampedName(HostSystem.Linux, new DateTime(2025, 12, 1, 0, 0, 0), "x.png"));
    }

    /// <summary>
    /// On Windows each forbidden character turns into one dash, as does each dot or space at the
    /// end, so "shot.png. " ends in two dashes. A reserved device name gets a dash in front, but
    /// only when the whole stem matches: "con" does, "console" does not. For macOS the colon is
    /// replaced and the star stays; for Linux both stay.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Windows, "a<b>c:d\"e|f?g*h.png", "a-b-c-d-e-f-g-h.png")]
    [InlineData(HostSystem.Windows, "tab\there.png", "tab-here.png")]
    [InlineData(HostSystem.Windows, "shot.png. ", "shot.png--")]
    [InlineData(HostSystem.Windows, "con.png", "-con.png")]
    [InlineData(HostSystem.Windows, "console.png", "console.png")]
    [InlineData(HostSystem.Windows, "sub/inner.png", "sub/inner.png")] // separators stay, so the name is refused whole
    [InlineData(HostSystem.MacOs, "a:b*c.png", "a-b*c.png")]
    [InlineData(HostSystem.Linux, "a:b*c?.png", "a:b*c?.png")]
    public void EachSystemRefusesItsOwnCharacters(HostSystem system, string name, string expected) =>
        Assert.Equal(expected, FileNameRule.For(system, name));

    [Theory]
    [InlineData(HostSystem.Linux, "07-03-2024_18:05:09_screenshot.png")]
    [InlineData(HostSystem.Windows, "07-03-2024_18-05-09_screenshot.png")]
    public void AScreenshotIsReadAfterTheFrameSavedUnderTheLocalTimeAndShared(HostSystem system, string name)
    {
        using var f = new ShareFixture(system: system);
        f.World.ScreenSize = new System.Numerics.Vector2(1080, 1920);
        f.Share.Clock = new FixedClock(new DateTime(2024, 3, 7, 18, 5, 9));

        f.Share.Screenshot();
        // The call only makes a request; the file comes with the frame that follows.
        Assert.Empty(Directory.GetFiles(f.DataDir!));
        f.Frames(1);

        var file = f.PathOf(name);
        Assert.Equal((1080, 1920), PngCodec.ReadSize(File.ReadAllBytes(file)));
        Assert.Equal(1, f.Sheet.OpenCount);
        Assert.Equal([file], f.Sheet.Last!.Files);
        Assert.Equal("Subject goes here", f.Sheet.Last.Subject);
        Assert.Equal("Hello world!", f.Sheet.Last.Text);
        // The sheet also leaves a JSON record of the share, whose "file" holds the full path of
        // the picture.
        var record = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(f.Sheet.LastRecordPath!));
        Assert.Equal(file, record.RootElement.GetProperty("file").GetString());
    }

    [Fact]
    public void TwoScreenshotsInOneSecondAreTwoFilesEachShared()
    {
        using var f = new ShareFixture(system: HostSystem.Windows);
        // The platform hands over a 3 by 2 picture, smaller than either screen size used here, so
        // the sizes checked below must come from ScreenSize.
        f.Platform.Screen = () => Picture(3, 2);
        f.Share.Clock = new FixedClock(new DateTime(2024, 3, 7, 18, 5, 9));
        f.Share.Screenshot();
        f.Frames(1);
        f.Sheet.Close(); // the game's clock stands while the sheet is up
        // A new size marks the second picture, so the test can see that it did not overwrite the
        // first.
        f.World.ScreenSize = new System.Numerics.Vector2(50, 40);
        f.Share.Screenshot();
        f.Frames(1);

        var first = f.PathOf("07-03-2024_18-05-09_screenshot.png");
        // The clock stands still, so both shots want the same name. The first gets it without a
        // number and the second gets 2.
        var second = f.PathOf("07-03-2024_18-05-09_2_screenshot.png");
        // Both sides are sorted because GetFiles promises no order.
        Assert.Equal(new[] { first, second }.Order(StringComparer.Ordinal), Directory.GetFiles(f.DataDir!, "*.png").Order(StringComparer.Ordinal));
        Assert.Equal((108, 192), PngCodec.ReadSize(File.ReadAllBytes(first)));
        Assert.Equal((50, 40), PngCodec.ReadSize(File.ReadAllBytes(second))); // the screen's size, the read picture copied in
        Assert.Equal(2, f.Sheet.OpenCount);
        Assert.Equal([second], f.Sheet.Last!.Files);
    }

    /// <summary>
    /// One name climbs out of the folder, one is absolute and one points into a subfolder. The last
    /// would stay inside the data folder but is refused too, since a picture must lie directly in
    /// it.
    /// </summary>
    [Theory]
    [InlineData("../escape.png")]
    [InlineData("/tmp/dravelin-escape.png")]
    [InlineData("sub/inner.png")]
    public void AFileNameThatLeavesTheDataFolderWritesAndSharesNothing(string name)
    {
        using var f = new ShareFixture();
        // This is where "../escape.png" would land if it were joined to the data folder unchecked.
        var outside = Path.Combine(Path.GetDirectoryName(f.DataDir!)!, "escape.png");
        f.Share.ScreenshotName = name;

        f.Share.ShareScreenshotWithText(Picture(2, 2));
        f.Share.ShareScreenshotWithText(null);
        f.Share.Screenshot();
        f.Frames(10);

        // An entry named "shares" is allowed; anything else in the folder would be a picture
        // written under a refused name.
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
        // Catches an exception that was logged instead of thrown, which the calls above would not
        // reveal.
        Assert.DoesNotContain(f.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two cases swap the names: the form one system writes is foreign to the other, so a
    /// dashed name is kept on Linux and a colon name on Windows.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Linux, "07-03-2024_18:05:09_screenshot.png", "07-03-2024_18-05-09_screenshot.png")]
    [InlineData(HostSystem.Windows, "07-03-2024_18-05-09_screenshot.png", "07-03-2024_18:05:09_screenshot.png")]
    public void ClearingDeletesOnlyTheGamesOwnPicturesDirectlyInTheDataFolderAndLogsEach(HostSystem system, string own, string othersForm)
    {
        using var f = new ShareFixture(system: system);
        using var outsideDir = new ScratchFolder("outside");
        var outsidePng = Path.Combine(outsideDir, "keep.png");
        File.WriteAllBytes(outsidePng, [1]);
        var ownSecond = own.Replace("_screenshot", "_12_screenshot", StringComparison.Ordinal);
        string[] gone = ["screenshot.png", own, ownSecond];
        // Near misses that must survive: the other system's form, different case, a prefix, a time
        // without seconds, a further extension. The number 1 is among them because counting starts
        // at 2, while the 12 above is a valid number.
        string[] kept =
        [
            othersForm, "holiday.png", ".hidden.png", "SCREENSHOT.PNG", "x" + own, own.Replace("_screenshot", "_1_screenshot", StringComparison.Ordinal),
            "07-03-2024_18:05_screenshot.png", "prefs.json", "dravelin.log", "shot.png.tmp", "png",
        ];
        foreach (var name in gone.Concat(kept))
        {
            File.WriteAllBytes(f.PathOf(name), [1]);
        }
        Directory.CreateDirectory(f.PathOf("shares"));
        // This has a name the game makes but lies one folder down, where clearing must not reach.
        File.WriteAllBytes(f.PathOf("shares/screenshot.png"), [1]);
        // Neither the link nor the file it points to may go, so both are checked at the end.
        File.CreateSymbolicLink(f.PathOf("link.png"), outsidePng);

        f.Share.Clear_SavedScreenShots();

        foreach (var name in gone)
        {
            Assert.False(File.Exists(f.PathOf(name)), name);
            Assert.Contains($"screenshot \"{name}\" deleted", f.Lines);
        }
        foreach (var name in kept.Append("shares/screenshot.png").Append("link.png"))
        {
            Assert.True(File.Exists(f.PathOf(name)), name);
        }
        // The total matches the three names in gone, so nothing else was counted.
        Assert.Contains("saved screenshots cleared: 3 deleted", f.Lines);
        Assert.True(File.Exists(outsidePng));
    }

    [Fact]
    public void AfterClearingTheSheetShowsThatItsPictureIsGone()
    {
        using var f = new ShareFixture();
        f.Share.Clock = new FixedClock(new DateTime(2024, 3, 7, 18, 5, 9));
        f.Platform.Screen = () => Picture(3, 2);
        Dravelin.Game.Share.ScreenshotKey.Install(f.World);
        f.Share.Screenshot();
        f.Frames(1);
        Assert.False(f.Sheet.FileGone);

        Assert.Equal(1, f.Sheet.ClearSavedPictures());
        Assert.True(f.Sheet.FileGone);
        // The overlay report must agree with the sheet about the missing file.
        var overlay = Dravelin.Engine.Platform.OverlayReport.Build(f.World)["shareSheet"]!;
        Assert.True(overlay["fileGone"]!.GetValue<bool>());

        // The clock has not moved and the first file is deleted, so the next shot can take the
        // same name again. FileGone must then return to false, not stay set from the earlier
        // share.
        f.Sheet.Close();
        f.Share.Screenshot(); // a new request shows its own, existing picture
        f.Frames(1);
        Assert.True(f.Sheet.IsOpen);
        Assert.False(f.Sheet.FileGone);
    }
}
