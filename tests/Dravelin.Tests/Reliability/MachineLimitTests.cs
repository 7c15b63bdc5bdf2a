using System.ComponentModel;
using System.Text;
using Dravelin.Engine.Logging;
using Dravelin.Hosting;
using Dravelin.Tests.Hosting;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Reliability;

/// <summary>
/// The machine's limits are faults like the rest: a terminal the machine cannot set up (no file descriptor left: a
/// Win32Exception, a runtime part that cannot be loaded) is said once and the run goes on; a limit met where nothing
/// can take it ends the run with its exit code and one line, the preferences written before it standing.
/// </summary>
public sealed class MachineLimitTests
{
    public static TheoryData<string> Refusals => new() { "no descriptor", "no runtime part", "no memory" };

    [Theory]
    [InlineData("no descriptor")]
    [InlineData("no runtime part")]
    public void ATerminalTheMachineCannotSetUpIsSaidOnceInTheFileAndTheLogGoesOn(string what)
    {
        using var dir = new ScratchFolder("limits");
        var file = dir.PathOf("log.txt");
        var log = new Log(() => 0) { StandardError = new Refusing(Fault(what)) };
        log.OpenFile(file);

        log.Info("one");
        log.Info("two");
        log.CloseFile();

        var lines = File.ReadAllLines(file);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("0.000 warning standard error cannot be written (", lines[0]);
        Assert.Equal(["0.000 info one", "0.000 info two"], lines[1..]);
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ALimitNothingElseTakesEndsTheRunWithOneLine(string what)
    {
        using var host = new HostFixture();
        int code = AppHost.Run(["--data-dir", host.DataDir], host.Config(window: session =>
        {
            session.World.Prefs.SetInt("PlayerScore", 5);
            throw Fault(what);
        }));

        Assert.Equal(ExitCodes.Unavailable, code);
        var said = Assert.Single(host.Error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("dravelin: the run cannot go on: ", said);
        Assert.Contains("\"PlayerScore\":5", File.ReadAllText(Path.Combine(host.DataDir, "prefs.json")));
    }

    [Fact]
    public void AnyOtherFaultIsNotTakenForTheMachines()
    {
        Assert.Null(MachineLimit.Describe(new InvalidOperationException("a bug")));
        Assert.Null(MachineLimit.Describe(new FileNotFoundException("no such file", "/data/prefs.json")));
        Assert.Null(MachineLimit.Describe(new Win32Exception(2)));
    }

    private static Exception Fault(string what) => what switch
    {
        "no descriptor" => new Win32Exception(24),
        "no runtime part" => new FileNotFoundException("Could not load file or assembly", "System.Console, Version=10.0.0.0, Culture=neutral"),
        _ => new OutOfMemoryException(),
    };

    /// <summary>A terminal whose every write fails as <paramref name="fault"/> says.</summary>
    private sealed class Refusing(Exception fault) : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value) => throw fault;

        public override void WriteLine(ReadOnlySpan<char> buffer) => throw fault;
    }
}
