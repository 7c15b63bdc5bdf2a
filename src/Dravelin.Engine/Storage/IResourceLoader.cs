using Dravelin.Engine.Core;

namespace Dravelin.Engine.Storage;

/// <summary>Turns a packaged file of one of its endings into a resource.</summary>
public interface IResourceLoader
{
    IReadOnlyList<string> Extensions { get; }

    IResource Load(string resourcePath, string filePath);
}
