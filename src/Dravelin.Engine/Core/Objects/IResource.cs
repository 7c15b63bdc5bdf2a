namespace Dravelin.Engine.Core;

/// <summary>A packaged resource (sound clip, sprite, texture) known by its path without file ending.</summary>
public interface IResource
{
    string Path { get; }
}
