using Dravelin.Engine.Logging;

namespace Dravelin.Hosting;

/// <summary>
/// From the command line to a finished run: options and input script are checked before anything is written
/// to the data folder; then the game is built (<see cref="GameBuilder"/>) and run, headless or in a window.
/// </summary>
public static class AppHost
{
    public const string LogFileName = GameBuilder.LogFileName;

    public static int Run(IReadOnlyList<string> args, AppHostConfig config)
    {
        // The one line a machine at its limits gets is ready (its code loaded) before anything else is opened.
        StandardStreams.Prepare();
        _ = MachineLimit.Describe(new InvalidOperationException());
        Say(config.Error, null);
        try
        {
            return RunGame(args, config);
        }
        catch (Exception e) when (MachineLimit.Describe(e) is { } limit)
        {
            // Whatever still held the world has let go of it (preferences written) on the way here.
            Say(config.Error, $"dravelin: the run cannot go on: {LogText.Escape(limit)}");
            return ExitCodes.Unavailable;
        }
    }

    private static int RunGame(IReadOnlyList<string> args, AppHostConfig config)
    {
        LaunchOptions options;
        InputScript? script = null;
        try
        {
            if (PathBytes.Problem(args) is { } notAsGiven)
            {
                throw new UsageException(notAsGiven);
            }
            options = LaunchOptions.Parse(args);
            if (options.Help)
            {
                Say(config.Out, LaunchOptions.Usage);
                return ExitCodes.Ok;
            }
            if (options.Version)
            {
                Say(config.Out, $"{config.AppName} {AppVersion.Text}");
                return ExitCodes.Ok;
            }
            if (options.InputFile is not null)
            {
                script = InputScript.Load(options.InputFile);
            }
            RunClock.CheckEnds(options, script);
            foreach (var (option, files) in new[] { ("--dump", options.Dumps), ("--screenshot", options.Screenshots) })
            {
                foreach (var f in files)
                {
                    // A folder still to come (the data folder) is fine now; what stands at the name must be a file.
                    var node = Engine.Storage.FileNode.Of(f.File, followLinks: false);
                    if (node.Exists && node.Kind != Engine.Storage.FileNodeKind.Regular)
                    {
                        throw new UsageException($"{option}: {f.File} is {node.Describe()}; only a file is written");
                    }
                }
            }
            if (options.Record is { } record && options.InputFile is { } input && Path.GetFullPath(input) == record)
            {
                throw new UsageException($"--record: {record} is the --input script; a recording is written to a file of its own");
            }
            if (options.Record is { } recordFile && Engine.Storage.FileNode.Of(recordFile, followLinks: false) is { Exists: true, Kind: not Engine.Storage.FileNodeKind.Regular } there)
            {
                throw new UsageException($"--record: {recordFile} is {there.Describe()}; only a file is written");
            }
            if (options.Headless && options.Seconds is null && script?.HasQuit != true)
            {
                throw new UsageException("--headless needs --seconds, or a quit in the --input script");
            }
        }
        catch (UsageException e)
        {
            return UsageError(config, e.Message);
        }

        if (!options.Headless && config.WindowRunner is not null && config.WindowProblem?.Invoke() is { } noWindow)
        {
            Say(config.Error, $"dravelin: {noWindow}");
            return ExitCodes.Unavailable;
        }
        HostSession session;
        try
        {
            session = GameBuilder.Build(options, config, script);
        }
        catch (UsageException e)
        {
            return UsageError(config, e.Message);
        }
        catch (StartFailure e)
        {
            if (!e.Logged)
            {
                Say(config.Error, $"dravelin: {LogText.Escape(e.Message)}");
            }
            return e.ExitCode;
        }
        using var world = session.World;
        using var recorder = session.Recorder;
        if (!options.Headless && config.WindowRunner is null)
        {
            Say(config.Error, "window mode is not available yet; use --headless");
            return ExitCodes.Unavailable;
        }
        CrashGuard.Watch(session, config.AppName, config.Error);
        try
        {
            return options.Headless ? HeadlessRunner.Run(session) : config.WindowRunner!(session);
        }
        catch (Exception e) when (MachineLimit.Describe(e) is null)
        {
            // Nothing in the frame caught it: the run ends here with its report, its recording and its preferences kept.
            // The machine's own limits are not the game's fault, and get their one line above instead.
            return CrashGuard.Report(e, "main thread");
        }
        finally
        {
            CrashGuard.Unwatch(session);
        }
    }

    private static int UsageError(AppHostConfig config, string message)
    {
        // The message may quote the command line or a file: it reaches the terminal escaped.
        Say(config.Error, $"dravelin: {LogText.Escape(message)}");
        Say(config.Error, LaunchOptions.Usage);
        return ExitCodes.Usage;
    }

    /// <summary>
    /// A line for the terminal (none writes nothing, readying the write); a closed or full one, or one the machine cannot
    /// set up, loses it and the run goes on.
    /// </summary>
    private static void Say(TextWriter to, string? line)
    {
        try
        {
            if (line is null)
            {
                to.Write(string.Empty);
                return;
            }
            to.WriteLine(line);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
    }
}
