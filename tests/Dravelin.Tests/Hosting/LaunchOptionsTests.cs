/*
 * Checks how the command line becomes LaunchOptions, where the data folder is placed, and what a
 * refused launch reports. Parsing and the folder rule are called directly, with the system and its
 * environment variables passed in, so the rules of other systems can be checked on any machine.
 * The refusals go through the whole host by HostFixture.Run, because exit code, error text and an
 * untouched data folder matter together.
 */
using Dravelin.Engine.Platform;
using Dravelin.Hosting;

namespace Dravelin.Tests.Hosting;

public class LaunchOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // --dump may be repeated, unlike --seconds, which is refused when given twice.
        var o = LaunchOptions.Parse(
        [
            "--headless", "--seconds", "2.5", "--fixed-dt", "0.02", "--seed", "-7", "--scene", "Andara Galaxy", "--data-dir", "/tmp/d",
            "--input", "in.txt", "--dump", "1:a.json", "--dump", "0.5:b c.json", "--screenshot", "2:s.png", "--mono",
            "--width", "800", "--height", "600", "--fullscreen", "--trace",
        ]);

        Assert.True(o.Headless && o.Mono && o.Fullscreen && o.Trace);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(0.02f, o.FixedDt);
        // A value may start with a minus sign and is not mistaken for an option.
        Assert.Equal(-7, o.Seed);
        Assert.Equal("Andara Galaxy", o.Scene);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("in.txt", o.InputFile);
        // Dumps stay in the order given, not in time order, and the file name keeps its space.
        Assert.Equal([new TimedFile(1, "a.json"), new TimedFile(0.5, "b c.json")], o.Dumps);
        Assert.Equal([new TimedFile(2, "s.png")], o.Screenshots);
        Assert.Equal((800, 600), (o.Width, o.Height));
    }

    /// <summary>
    /// A full path in LOCALAPPDATA wins, and a network path counts as one. A relative or missing
    /// value falls back to the home folder: D:\Home gives D:\Home\AppData\Local\Dravelin.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Linux, null, "/home/u", "/home/u/.local/share/Dravelin")]
    [InlineData(HostSystem.Windows, @"C:\Users\u\AppData\Local", @"C:\Users\u", @"C:\Users\u\AppData\Local\Dravelin")]
    [InlineData(HostSystem.Windows, @"\\server\profiles\u\Local", @"C:\Users\u", @"\\server\profiles\u\Local\Dravelin")]
    [InlineData(HostSystem.Windows, "relative", @"C:\Users\u", @"C:\Users\u\AppData\Local\Dravelin")]
    [InlineData(HostSystem.Windows, null, @"D:\Home", @"D:\Home\AppData\Local\Dravelin")]
    [InlineData(HostSystem.MacOs, null, "/Users/u", "/Users/u/Library/Application Support/Dravelin")]
    public void TheDataFolderIsWhereEachSystemKeepsAnAppsData(HostSystem system, string? appData, string home, string expected)
    {
        // appData is the system's own variable: XDG_DATA_HOME on Linux, LOCALAPPDATA on Windows.
        string? Environment(string name) => (system, name) switch
        {
            (HostSystem.Linux, "XDG_DATA_HOME") => appData,
            (HostSystem.Windows, "LOCALAPPDATA") => appData,
            (HostSystem.Windows, "USERPROFILE") => home,
            (not HostSystem.Windows, "HOME") => home,
            _ => null,
        };
        Assert.Equal(expected, DataFolderRule.For(system, "Dravelin", Environment));
        // Without --data-dir the option stays null; the parser does not fill in the default folder
        // itself.
        Assert.Null(LaunchOptions.Parse([]).DataDir);
    }

    /// <summary>
    /// A relative or empty value is treated as if the variable were not set, so the path is built
    /// from HOME.
    /// </summary>
    [Theory]
    [InlineData("/x/data", "/x/data/Dravelin")]
    [InlineData("relative/data", "/home/u/.local/share/Dravelin")]
    [InlineData("", "/home/u/.local/share/Dravelin")]
    public void OnLinuxXdgDataHomeCountsOnlyAsAFullPath(string xdg, string expected) =>
        Assert.Equal(expected, DataFolderRule.For(HostSystem.Linux, "Dravelin", name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => "/home/u", _ => null }));

    /// <summary>
    /// 1e-50 is above 0 as a double but becomes 0 as a float, so it needs its own message. Control
    /// characters are shown escaped, as in \x1B. A lone --headless is refused because nothing would
    /// end the run.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("stray", "unexpected argument \"stray\"")]
    [InlineData("--seconds", "--seconds needs a value")]
    [InlineData("--seconds abc", "--seconds: \"abc\" is not a number")]
    [InlineData("--seconds -1", "--seconds: -1 is not more than 0")]
    [InlineData("--seconds 1 --seconds 2", "--seconds is given twice")]
    [InlineData("--fixed-dt 0", "--fixed-dt: 0 is not more than 0 and at most 1")]
    [InlineData("--seed 1.5", "--seed: \"1.5\" is not a whole number")]
    [InlineData("--width 0", "--width: 0 is less than 320")]
    [InlineData("--height 20000", "--height: 20000 is more than 16384")]
    [InlineData("--fixed-dt 1e-50", "--fixed-dt: 1e-50 is too small a number for the game")]
    [InlineData("--seconds 1e-320", "--seconds: 1e-320 is too small a number for the game")]
    [InlineData("--dump 1:/dev/null", "--dump: /dev/null is a device; only a file is written")]
    [InlineData("--screenshot 1:/tmp", "--screenshot: /tmp is a folder; only a file is written")]
    [InlineData("--input /dev/zero", "input script /dev/zero cannot be read: is a device, not a file")]
    [InlineData("--scene \u001b[2J", "--scene: \"\\x1B[2J\" is not a scene")]
    [InlineData("--dump 5", "--dump: \"5\" is not TIME:FILE")]
    [InlineData("--dump x:f.json", "--dump: \"x\" is not a time in seconds")]
    [InlineData("--screenshot 1:", "--screenshot: \"1:\" is not TIME:FILE")]
    [InlineData("--scene Nope --seconds 1", "--scene: \"Nope\" is not a scene")]
    [InlineData("--headless", "--headless needs --seconds, or a quit in the --input script")]
    [InlineData("--input /nonexistent/in.txt", "input script /nonexistent/in.txt cannot be read")]
    public void BadCommandLineIsOneLineAndUsageWithExitCode2AndNothingWritten(string args, string expected)
    {
        using var host = new HostFixture();

        // Run adds --data-dir after these arguments. A lone --seconds is thus followed by another
        // option, which is not accepted as its value. Splitting at spaces means that no value in
        // the table can contain one.
        int code = host.Run(args.Split(' '));

        Assert.Equal(2, code);
        // The message must fit on one line, since the usage text is expected directly on the
        // second.
        var lines = host.Error.ToString().Split('\n');
        Assert.StartsWith("dravelin: " + expected, lines[0]);
        Assert.StartsWith("usage:", lines[1]);
        // The host may create the data folder only after the whole command line has been accepted.
        Assert.False(Directory.Exists(host.DataDir));
    }

    [Fact]
    public void BadInputScriptLineIsExitCode2NamingTheLine()
    {
        using var host = new HostFixture();
        // The script goes into the assets folder; in DataDir it would create the folder whose
        // absence is checked below.
        var script = host.File("in.txt", "0.5 key Escape\n1 jump\n");

        int code = host.Run("--headless", "--seconds", "1", "--input", script);

        Assert.Equal(2, code);
        Assert.StartsWith($"dravelin: {script} line 2: unknown command \"jump\"", host.Error.ToString());
        Assert.False(Directory.Exists(host.DataDir));
    }
}
