using Dravelin.Engine.Core;

namespace Dravelin.Desktop.Rendering;

/// <summary>Something drawn inside each 3D view after the meshes (particles, world-space canvases, the reticle).</summary>
internal interface IViewPass
{
    void Draw(World world, in EyeView view);
}
