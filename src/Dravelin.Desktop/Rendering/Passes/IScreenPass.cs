using Dravelin.Engine.Core;

namespace Dravelin.Desktop.Rendering;

/// <summary>Something drawn over the whole window after the 3D views (screen-space canvases, overlays).</summary>
internal interface IScreenPass
{
    void Draw(World world, int width, int height);
}
