using Dravelin.Engine.Core;

namespace Dravelin.Desktop.Rendering;

/// <summary>A drawing pass that keeps the components it draws from the frame's scene walk.</summary>
internal interface IDrawCollector
{
    void Clear();

    /// <summary>A component of an active object; keep it when it is of the pass's kind.</summary>
    void Offer(Component component);
}
