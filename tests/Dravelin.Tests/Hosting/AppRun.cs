using System.Text.Json.Nodes;
using Dravelin.Hosting;

namespace Dravelin.Tests.Hosting;

/// <summary>The real game run by the app's host in this process, quietly: its exit code, what it said, and its dumps.</summary>
internal sealed class AppRun
{
    /// <summary>The repository's root, above the source tree's assets.</summary>
    public static string RepoRoot { get; } = Path.GetFullPath(Path.Combine(Support.TestWorlds.AssetsDir, "..", "..", ".."));

    public int Code { get; private init; }

    public string Error { get; private init; } = "";

    public string Out { get; private init; } = "";

    public static AppRun Of(string[] args, DeliberateCrash? crash = null)
    {
        // As a new process of the app would have it.
        Dravelin.Game.Core.StaticState.Reset();
        var error = new StringWriter();
        var output = new StringWriter();
        var config = Program.CreateConfig() with
        {
            Error = error,
            Out = output,
            LogToStandardError = false,
            DeliberateCrash = crash,
        };
        int code = AppHost.Run(args, config);
        return new AppRun { Code = code, Error = error.ToString(), Out = output.ToString() };
    }

    /// <summary>A dump as the game wrote it, without what only a window draws above the scene (its help overlay).</summary>
    public static JsonNode Dump(string file)
    {
        var dump = JsonNode.Parse(File.ReadAllText(file))!;
        (dump["overlays"] as JsonObject)?.Remove("help");
        return dump;
    }
}
