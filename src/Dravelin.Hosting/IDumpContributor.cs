using System.Text.Json;
using Dravelin.Engine.Core;

namespace Dravelin.Hosting;

/// <summary>
/// A platform service's part of the scene dump. Found among the world's systems, or registered with
/// <see cref="SceneDump.AddContributor"/>. It writes properties into the open object of its section.
/// </summary>
public interface IDumpContributor
{
    DumpSection Section { get; }

    void Contribute(Utf8JsonWriter writer, World world);
}
