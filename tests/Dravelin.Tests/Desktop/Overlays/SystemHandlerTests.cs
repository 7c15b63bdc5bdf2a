/*
 * Drives SystemHandler with a recorder in place of real process starts, then checks what would
 * have been started and what was logged. Each test gets its handler from the Handler helper, which
 * fills the two lists; xUnit creates a new instance for each case, so both begin empty.
 */
using System.Diagnostics;
using Dravelin.Desktop.Overlays;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Platform;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Desktop.Overlays;

/// <summary>Links and pictures go to the system handler as one argument, with no shell; store links become web pages.</summary>
public sealed class SystemHandlerTests
{
    private readonly List<ProcessStartInfo> _started = new();
    private readonly List<string> _lines = new();

    /// <summary>
    /// A start function passed in replaces the recorder, so _started then stays empty. The system
    /// is a parameter so that results do not depend on the machine running the tests.
    /// </summary>
    private SystemHandler Handler(Func<ProcessStartInfo, bool>? start = null, HostSystem system = HostSystem.Linux)
    {
        var log = new Log(() => 0) { ToStandardError = false };
        // The level goes first, which lets tests find warnings by how a line starts.
        log.Written += (level, text) => _lines.Add($"{level} {text}");
        return new SystemHandler(log, "https://store.example/apps/details?id=", start ?? (p => { _started.Add(p); return true; }), system);
    }

    /// <summary>
    /// Store links keep only their id: "&amp;referrer=menu" is dropped. In "a%20b;rm -rf" the
    /// semicolon becomes %3B and the space %20, while the existing %20 is not escaped twice. Web
    /// addresses pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.vurevo.game", "https://store.example/apps/details?id=com.vurevo.game")]
    [InlineData("market://details?id=com.vurevo.game&referrer=menu", "https://store.example/apps/details?id=com.vurevo.game")]
    [InlineData("market://details?id=a%20b;rm -rf", "https://store.example/apps/details?id=a%20b%3Brm%20-rf")]
    [InlineData("https://social.example/page?x=1&y=2", "https://social.example/page?x=1&y=2")]
    public void LinksAreHandedOverAsOneArgument(string link, string expected)
    {
        Handler().OpenLink(link);
        var start = Assert.Single(_started);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(expected, Assert.Single(start.ArgumentList));
        Assert.Contains(_lines, l => l.Contains("handed to the system handler"));
    }

    [Theory]
    [InlineData(HostSystem.Linux, "xdg-open", false)]
    [InlineData(HostSystem.MacOs, "open", false)]
    [InlineData(HostSystem.Windows, "https://store.example/apps/details?id=com.vurevo.game", true)]
    public void EachSystemOpensTheAddressWithItsOwnHandlerAndNeverAsACommandLine(HostSystem system, string program, bool shell)
    {
        Handler(system: system).OpenLink("market://details?id=com.vurevo.game");
        var start = Assert.Single(_started);
        Assert.Equal(program, start.FileName);
        Assert.Equal(shell, start.UseShellExecute);
        // Arguments is the single command line string; it stays empty because the address travels
        // in ArgumentList or, on Windows, as FileName.
        Assert.Equal("", start.Arguments);
        if (shell)
        {
            Assert.Empty(start.ArgumentList); // the shell looks up the address's own handler
        }
        else
        {
            Assert.Equal("https://store.example/apps/details?id=com.vurevo.game", Assert.Single(start.ArgumentList));
        }
    }

    [Theory]
    [InlineData(HostSystem.Windows, "calc.exe")]
    [InlineData(HostSystem.Windows, "file:///C:/Windows/System32/calc.exe")]
    [InlineData(HostSystem.Linux, "javascript:alert(1)")]
    public void OnlyWebAddressesReachAHandler(HostSystem system, string link)
    {
        // A refused link gives false and a warning, and nothing is started.
        Assert.False(Handler(system: system).OpenLink(link));
        Assert.Empty(_started);
        Assert.Contains(_lines, l => l.StartsWith("Warning") && l.Contains("only web addresses"));
    }

    [Fact]
    public void OnlyExistingPicturesAreOpened()
    {
        using var dir = new ScratchFolder("open");
        var picture = Path.Combine(dir, "shot.png");
        // These three bytes are no real picture, so the file is accepted without its contents
        // being a valid image.
        File.WriteAllBytes(picture, [1, 2, 3]);
        var text = Path.Combine(dir, "notes.sh");
        File.WriteAllText(text, "echo");
        var handler = Handler();
        handler.OpenFile(Path.Combine(dir, "missing.png"));
        handler.OpenFile(text);
        handler.OpenFile(picture);
        Assert.Equal(picture, Assert.Single(Assert.Single(_started).ArgumentList));
        // One warning for the missing picture and one for the script, which exists but is still
        // refused.
        Assert.Equal(2, _lines.Count(l => l.StartsWith("Warning")));
    }

    [Fact]
    public void AHandlerThatCannotStartIsLoggedNotThrown()
    {
        // Process.Start throws this type when a program cannot be started. The test also fails if
        // the exception escapes OpenLink.
        var handler = Handler(_ => throw new System.ComponentModel.Win32Exception("no such program"));
        handler.OpenLink("https://example.org/");
        Assert.Contains(_lines, l => l.StartsWith("Warning") && l.Contains("no such program"));
    }
}
