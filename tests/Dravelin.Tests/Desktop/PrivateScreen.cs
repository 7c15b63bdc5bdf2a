using System.Diagnostics;
using System.Globalization;

namespace Dravelin.Tests.Desktop;

/// <summary>
/// A program run on a screen of its own (<c>xvfb-run -a</c>), so that its window does not take the focus from the
/// tests' screen. Its own exit code is kept in a file: when xvfb-run's clean-up fails it exits with its own code
/// (5) in place of the program's.
/// </summary>
internal sealed class PrivateScreen : IDisposable
{
    private const string CodeVariable = "DRAVELIN_TEST_EXIT_FILE";

    private readonly string _codeFile = Path.GetTempFileName();

    public PrivateScreen(ProcessStartInfo app, string screen = "1280x720x24")
    {
        Start = new ProcessStartInfo(TestDisplay.FindOnPath("xvfb-run")!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {screen}", "/bin/sh", "-c", $"\"$0\" \"$@\"; code=$?; echo $code > \"${CodeVariable}\"; exit $code", app.FileName }.Concat(app.ArgumentList))
        {
            Start.ArgumentList.Add(a);
        }
        Start.Environment[CodeVariable] = _codeFile;
    }

    /// <summary>The run's start, for the caller's environment and redirections.</summary>
    public ProcessStartInfo Start { get; }

    /// <summary>The program's exit code; xvfb-run's when the program never ran.</summary>
    public int ExitCodeOf(Process run) =>
        int.TryParse(File.ReadAllText(_codeFile).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int code) ? code : run.ExitCode;

    public void Dispose() => File.Delete(_codeFile);
}
