/*
 * Builds a traced engine world on a fake platform and captures its log from the first line. A test
 * steps it with Frames, then reads the outcome from Platform, Traces and Lines.
 */
using Dravelin.Engine.Core;
using Dravelin.Engine.Logging;

namespace Dravelin.Tests.Support;

/// <summary>A world with every platform service installed and its trace lines collected.</summary>
internal sealed class ServiceFixture : IDisposable
{
    public const float Dt = TestWorlds.Step;

    private readonly ScratchFolder? _data;

    public ServiceFixture(bool withDataDir = false)
    {
        // Set before DataDir is read below; without a folder the world gets a null data directory
        // and Dispose has nothing to delete.
        _data = withDataDir ? new ScratchFolder("services") : null;
        World = TestWorlds.Create(DataDir, platform: Platform, trace: true, log: Log);
    }

    public World World { get; }

    public FakePlatform Platform { get; } = new();

    public string? DataDir => _data?.Dir;

    public LogLines Log { get; } = new();

    public List<string> Traces => Log.Trace.ToList();

    /// <summary>Info, warning and error lines.</summary>
    public List<string> Lines => Log.Where(l => l.Level != LogLevel.Trace).Select(l => l.Message).ToList();

    public void Frames(int n) => TestWorlds.Run(World, n);

    public void Dispose() => _data?.Dispose();
}
