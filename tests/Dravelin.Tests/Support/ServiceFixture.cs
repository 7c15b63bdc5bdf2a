using Dravelin.Engine;
using Dravelin.Engine.Core;
using Dravelin.Engine.Logging;

namespace Dravelin.Tests.Support;

/// <summary>A world with every platform service installed and its trace lines collected.</summary>
internal sealed class ServiceFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public ServiceFixture(bool withDataDir = false)
    {
        if (withDataDir)
        {
            DataDir = Path.Combine(Path.GetTempPath(), "dravelin-services-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(DataDir);
        }
        World = EngineSetup.CreateWorld(new WorldSettings { Platform = Platform, LogToStandardError = false, Trace = true, DataDir = DataDir, LogOpened = Log.Attach });
    }

    public World World { get; }

    public FakePlatform Platform { get; } = new();

    public string? DataDir { get; }

    public LogLines Log { get; } = new();

    public List<string> Traces => Log.Trace.ToList();

    /// <summary>Info, warning and error lines.</summary>
    public List<string> Lines => Log.Where(l => l.Level != LogLevel.Trace).Select(l => l.Message).ToList();

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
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
