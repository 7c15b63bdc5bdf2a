/*
 * Checks the services that stand between the game and the device: screen capture, the share sheet,
 * the link opener and the overlay report. Each test takes a ServiceFixture, asks a service for
 * something, runs frames where the work needs them, and then looks at the files, traces or log
 * lines left behind. Tests that write files ask the fixture for a data folder, and several check
 * that nothing else was written there.
 */
using System.Text.Json;
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Input;
using Dravelin.Engine.Platform;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Platform;

public class PlatformTests
{
    /// <summary>
    /// Asks for one capture in OnFrame and looks for the file in OnLateFrame of the same frame,
    /// which shows whether the file was written before the frame had ended.
    /// </summary>
    private sealed class Snapper : Component
    {
        public string Name = "screenshot.png";
        public bool Asked;
        public bool ExistedDuringFrame;

        public override void OnFrame()
        {
            if (!Asked)
            {
                Asked = true;
                World.RequireService<IScreenCapture>().CaptureToFile(Name);
            }
        }

        public bool Checked;

        public override void OnLateFrame()
        {
            // Looks once, in the frame of the request; in a later frame the file is expected to
            // exist and the answer would mean nothing.
            if (Asked && !Checked)
            {
                Checked = true;
                ExistedDuringFrame = File.Exists(Path.Combine(World.Settings.DataDir!, Name));
            }
        }
    }

    [Fact]
    public void ACaptureIsWrittenAfterTheFrameAsAPngOfTheScreenSize()
    {
        using var f = new ServiceFixture(withDataDir: true);
        // An unusual size, so that a picture of some default size could not pass.
        f.World.ScreenSize = new System.Numerics.Vector2(108, 192);
        var snap = f.World.CreateObject("Share").AddComponent<Snapper>();
        f.Frames(2);
        Assert.True(snap.Asked);
        Assert.False(snap.ExistedDuringFrame);
        var file = Path.Combine(f.DataDir!, "screenshot.png");
        Assert.Equal((108, 192), PngCodec.ReadSize(File.ReadAllBytes(file)));
        Assert.Equal([file], Directory.GetFiles(f.DataDir!)); // no temporary file left behind
    }

    [Theory]
    [InlineData("../outside.png")]
    [InlineData("shots/inside.png")]
    [InlineData("/tmp/abs.png")]
    [InlineData("")]
    public void ACaptureNameThatIsNotAPlainFileNameIsRefused(string name)
    {
        using var f = new ServiceFixture(withDataDir: true);
        f.World.RequireService<IScreenCapture>().CaptureToFile(name);
        f.Frames(1);
        Assert.Contains(f.Lines, l => l.Contains("refused", StringComparison.Ordinal));
        // Folders are listed as well as files, so "shots/inside.png" must not leave an empty
        // "shots" folder behind.
        Assert.Empty(Directory.GetFileSystemEntries(f.DataDir!));
        // The temp folder is where "../outside.png" would land if the data folder lies directly in
        // it.
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "outside.png")));
    }

    [Fact]
    public void AShareIsRecordedInsideTheDataFolderTracedOnOneLineAndEscapeClosesTheSheet()
    {
        using var f = new ServiceFixture(withDataDir: true);
        var sheet = f.World.RequireService<ShareSheet>();
        var shot = Path.Combine(f.DataDir!, "screenshot.png");
        sheet.NewRequest().AddFile(shot).SetSubject("Dravelin").SetText("Do or Dont.\nhttps://example.org/app\n").Open();

        // The line breaks in the text appear as a backslash and an n, which keeps the trace on one
        // line; the JSON record below gives back the real line breaks.
        Assert.Contains($"share \"{shot}\" subject \"Dravelin\" text \"Do or Dont.\\nhttps://example.org/app\\n\"", f.Traces);
        Assert.True(sheet.IsOpen);
        var record = Assert.Single(Directory.GetFiles(Path.Combine(f.DataDir!, "shares")));
        Assert.Equal(sheet.LastRecordPath, record);
        using var json = JsonDocument.Parse(File.ReadAllText(record));
        Assert.Equal(shot, json.RootElement.GetProperty("file").GetString());
        Assert.Equal("Dravelin", json.RootElement.GetProperty("subject").GetString());
        Assert.Equal("Do or Dont.\nhttps://example.org/app\n", json.RootElement.GetProperty("text").GetString());
        Assert.True(json.RootElement.TryGetProperty("time", out _));

        f.World.Input.SetKey(Key.Escape, true);
        f.Frames(1);
        Assert.False(sheet.IsOpen);
        // The press that closed the sheet must not be seen again after that frame, or one key
        // press could act twice.
        Assert.False(f.World.Input.GetKeyDown(Key.Escape));

        // A second share gets its own record instead of writing over the first, and a request
        // without a file is accepted.
        sheet.NewRequest().SetSubject("again").Open();
        Assert.Equal(2, Directory.GetFiles(Path.Combine(f.DataDir!, "shares")).Length);
    }

    [Theory]
    [InlineData("market://details?id=com.vurevostudio.dravelin", true)]
    [InlineData("https://example.org/page", true)]
    [InlineData("file:///bin/sh", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    public void ALinkIsTracedAndOnlyStoreAndWebLinksReachTheHandler(string url, bool handed)
    {
        using var f = new ServiceFixture();
        var links = f.World.RequireService<LinkOpener>();
        Assert.Equal(handed, links.Open(url));
        // The trace is written for refused links too, while the platform's list grows only when
        // Open returns true. The address with a space shows that an allowed scheme alone is not
        // enough.
        Assert.Contains($"link open \"{url}\"", f.Traces);
        Assert.Equal(handed, f.Platform.Links.Count == 1);
    }

    [Fact]
    public void TheOverlayReportListsBannersAndTheShareSheet()
    {
        using var f = new ServiceFixture();
        var banner = new Dravelin.Engine.Ads.BannerView("u1", Dravelin.Engine.Ads.AdSize.Banner, Dravelin.Engine.Ads.AdPosition.Bottom) { TraceName = "banner1" };
        banner.LoadAd(new Dravelin.Engine.Ads.AdRequest.Builder().Build());
        // Frames are run between the request and the report, so that the banner can finish loading
        // and become visible.
        f.Frames(60);
        var report = OverlayReport.Build(f.World).ToJsonString();
        Assert.Contains("\"name\":\"banner1\"", report, StringComparison.Ordinal);
        Assert.Contains("\"visible\":true", report, StringComparison.Ordinal);
        // The report is compared as text, so these checks depend on compact JSON and on "open"
        // being the first property of shareSheet.
        Assert.Contains("\"shareSheet\":{\"open\":false", report, StringComparison.Ordinal);
    }
}
