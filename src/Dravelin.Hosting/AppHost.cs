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
        LaunchOptions options;
        InputScript? script = null;
        try
        {
            options = LaunchOptions.Parse(args);
            if (options.Help)
            {
                config.Out.WriteLine(LaunchOptions.Usage);
                return ExitCodes.Ok;
            }
            if (options.InputFile is not null)
            {
                script = InputScript.Load(options.InputFile);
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
                config.Error.WriteLine($"dravelin: {e.Message}");
            }
            return e.ExitCode;
        }
        using var world = session.World;
        if (options.Headless)
        {
            return HeadlessRunner.Run(session);
        }
        if (config.WindowRunner is null)
        {
            config.Error.WriteLine("window mode is not available yet; use --headless");
            return ExitCodes.Unavailable;
        }
        return config.WindowRunner(session);
    }

    private static int UsageError(AppHostConfig config, string message)
    {
        config.Error.WriteLine($"dravelin: {message}");
        config.Error.WriteLine(LaunchOptions.Usage);
        return ExitCodes.Usage;
    }
}
