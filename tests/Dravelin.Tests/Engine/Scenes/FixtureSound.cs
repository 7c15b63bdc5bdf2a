using Dravelin.Engine.Core;

namespace Dravelin.Tests.Engine.Scenes;

/// <summary>A resource type for fixture fields.</summary>
public sealed class FixtureSound(string path) : IResource
{
    public string Path { get; } = path;
}
