using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;

namespace Dravelin.Desktop.Ui.Panels;

/// <summary>The waiting veil's place in the drawing: the last of the screen passes, so it dims everything below it.</summary>
internal sealed class VeilPass(WindowPanels panels) : IScreenPass
{
    public void Draw(World world, int width, int height) => panels.DrawVeil(world, width, height);
}
