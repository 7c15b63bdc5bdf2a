/*
 * Builds the world the share tests run in, with a fake platform, a collected log and one share
 * component, and steps it by hand through Frames. The data folder is a scratch folder released by
 * Dispose; without one, DataDir is null.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Platform;
using Dravelin.Tests.Support;
using ShareTest = Dravelin.Game.Share.Test;

namespace Dravelin.Tests.Game.Share;

/// <summary>A world with a data folder, a share component on "Share" and its log lines collected.</summary>
internal sealed class ShareFixture : IDisposable
{
    public const float Dt = TestWorlds.Step;

    private readonly ScratchFolder? _data;

    public ShareFixture(bool withDataDir = true, HostSystem? system = null)
    {
        // Chosen before the world is created, so file names follow this system from the start.
        // Platform and Log are set by initialisers and already exist here.
        Platform.System = system ?? HostSystems.Current;
        _data = withDataDir ? new ScratchFolder("share") : null;
        World = TestWorlds.Create(DataDir, platform: Platform, log: Log, game: true);
        World.ScreenSize = new Vector2(108, 192);
        Share = World.CreateObject("Share").AddComponent<ShareTest>();
        Frames(1);
    }

    public World World { get; }

    public FakePlatform Platform { get; } = new();

    public string? DataDir => _data?.Dir;

    public ShareTest Share { get; }

    public ShareSheet Sheet => World.RequireService<ShareSheet>();

    public LogLines Log { get; } = new();

    /// <summary>Info, warning and error lines.</summary>
    public List<string> Lines => Log.Where(l => l.Level != LogLevel.Trace).Select(l => l.Message).ToList();

    /// <summary>
    /// Needs a data folder: Path.Combine throws when DataDir is null.
    /// </summary>
    public string PathOf(string name) => Path.Combine(DataDir!, name);

    public void Frames(int n, Vector2 mouse = default)
    {
        for (int i = 0; i < n; i++)
        {
            // The movement is fed again for each frame, so three frames with (0, 3) add up to 9.
            World.Input.AddMouseDelta(mouse);
            World.Step(Dt);
        }
    }

    public void Dispose() => _data?.Dispose();
}
