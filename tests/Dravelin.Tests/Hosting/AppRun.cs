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

    public static JsonNode Dump(string file) => JsonNode.Parse(File.ReadAllText(file))!;

    /// <summary>
    /// Whether a window's dump and a headless one show the same game: the same everything, but for what only a window
    /// shows above the scene (its help and panels), which the headless one has no entry for.
    /// </summary>
    public static bool SameGame(string windowDump, string headlessDump)
    {
        var window = Dump(windowDump);
        var headless = Dump(headlessDump);
        if (window["overlays"] is JsonObject shown && headless["overlays"] is JsonObject kept)
        {
            foreach (var name in shown.Select(p => p.Key).Where(k => !kept.ContainsKey(k)).ToList())
            {
                shown.Remove(name);
            }
        }
        return JsonNode.DeepEquals(window, headless);
    }
}
