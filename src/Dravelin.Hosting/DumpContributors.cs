namespace Dravelin.Hosting;

/// <summary>The dump contributors registered on a world as a service.</summary>
public sealed class DumpContributors
{
    public List<IDumpContributor> List { get; } = new();
}
