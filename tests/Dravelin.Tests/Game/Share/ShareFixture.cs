using System.Numerics;
using Dravelin.Engine;
using Dravelin.Engine.Core;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Platform;
using Dravelin.Game.Core;
using Dravelin.Tests.Support;
using ShareTest = Dravelin.Game.Share.Test;

namespace Dravelin.Tests.Game.Share;

/// <summary>A world with a data folder, a share component on "Share" and its log lines collected.</summary>
internal sealed class ShareFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public ShareFixture(bool withDataDir = true, HostSystem? system = null)
    {
        StaticState.Reset();
        Platform.System = system ?? HostSystems.Current;
        if (withDataDir)
        {
            DataDir = Path.Combine(Path.GetTempPath(), "dravelin-share-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(DataDir);
        }
        World = EngineSetup.CreateWorld(new WorldSettings { Platform = Platform, LogToStandardError = false, DataDir = DataDir, LogOpened = Log.Attach });
        World.ScreenSize = new Vector2(108, 192);
        Share = World.CreateObject("Share").AddComponent<ShareTest>();
        Frames(1);
    }

    public World World { get; }

    public FakePlatform Platform { get; } = new();

    public string? DataDir { get; }

    public ShareTest Share { get; }

    public ShareSheet Sheet => World.RequireService<ShareSheet>();

    public LogLines Log { get; } = new();

    /// <summary>Info, warning and error lines.</summary>
    public List<string> Lines => Log.Where(l => l.Level != LogLevel.Trace).Select(l => l.Message).ToList();

    public string PathOf(string name) => Path.Combine(DataDir!, name);

    public void Frames(int n, Vector2 mouse = default)
    {
        for (int i = 0; i < n; i++)
        {
            World.Input.AddMouseDelta(mouse);
            World.Step(Dt);
        }
    }

    public void Dispose()
    {
        if (DataDir is not null && Directory.Exists(DataDir))
        {
            Support.TestFolders.Delete(DataDir);
        }
    }
}
