using System.Globalization;
using System.Text;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Storage;

namespace Dravelin.Hosting;

/// <summary>
/// What a run that failed leaves for whoever looks into it: "crash-TIME.txt" in the data folder with the build, the
/// system, the renderer, the seed, the scene and frame, the exception, the last log lines, and the run's recording with
/// the command that plays it again. The last <see cref="Kept"/> reports are kept.
/// </summary>
public static class CrashReport
{
    public const string Prefix = "crash-";
    public const int Kept = 10;
    private const int LogLines = 60;

    /// <summary>The report's text; <paramref name="session"/> is none when the run failed before it was built.</summary>
    public static string Text(string appName, HostSession? session, Exception error, string thread, DateTime now)
    {
        var sb = new StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture, $"{appName} crash report, {now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
        sb.AppendLine();
        sb.AppendLine(CultureInfo.InvariantCulture, $"version:   {AppVersion.Text}");
        sb.AppendLine(CultureInfo.InvariantCulture, $"system:    {RunHeading.System}");
        sb.AppendLine(CultureInfo.InvariantCulture, $"thread:    {thread}");
        if (session is not null)
        {
            var world = session.World;
            sb.AppendLine(CultureInfo.InvariantCulture, $"renderer:  {session.Renderer}");
            sb.AppendLine(CultureInfo.InvariantCulture, $"seed:      {world.Settings.Seed}");
            sb.AppendLine(CultureInfo.InvariantCulture, $"scene:     \"{world.Scenes.Active.Name}\"");
            sb.AppendLine(CultureInfo.InvariantCulture, $"frame:     {world.Frame} (game time {world.Time:0.000} s, run time {session.RunTime:0.000} s)");
            if (session.Recorder is { } recording)
            {
                var stopped = recording.StoppedAt is { } at ? string.Create(CultureInfo.InvariantCulture, $" (it stops short, at {at:0.000} s)") : "";
                sb.AppendLine(CultureInfo.InvariantCulture, $"recording: {recording.Path}{stopped}");
                sb.AppendLine(CultureInfo.InvariantCulture, $"replay:    {ReplayCommand(appName, session, recording.Path)}");
            }
            else
            {
                sb.AppendLine("recording: none (this run was not recorded)");
            }
        }
        sb.AppendLine();
        sb.AppendLine("exception:");
        sb.AppendLine(error.ToString());
        if (session is not null)
        {
            sb.AppendLine();
            sb.AppendLine(CultureInfo.InvariantCulture, $"last log lines:");
            foreach (var line in session.World.Log.Recent.TakeLast(LogLines))
            {
                sb.AppendLine(line);
            }
        }
        return sb.ToString();
    }

    /// <summary>The command line that plays the recorded run again without a window, in a data folder of its own.</summary>
    public static string ReplayCommand(string appName, HostSession session, string recording)
    {
        var sb = new StringBuilder(appName);
        sb.Append(CultureInfo.InvariantCulture, $" --headless --seed {session.World.Settings.Seed}");
        if (session.Options.Scene is { } scene)
        {
            sb.Append(" --scene ").Append(Quote(scene));
        }
        sb.Append(" --data-dir REPLAY-FOLDER --input ").Append(Quote(recording));
        return sb.ToString();
    }

    /// <summary>Write the report into <paramref name="dataDir"/>; its path, or none (with the reason) when it could not be written.</summary>
    public static string? Write(string dataDir, string text, DateTime now, out string? problem)
    {
        problem = null;
        try
        {
            var path = StampedFiles.MakeRoom(dataDir, Prefix, ".txt", Kept, now);
            SafeFile.WriteNew(path, Encoding.UTF8.GetBytes(text));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static string Quote(string text) =>
        text.Length > 0 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '/' or '.' or '-' or '_' or ':' or '\\')
            ? text
            : "\"" + LogText.Escape(text).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
