using Dravelin.Desktop.Imaging;
using Dravelin.Desktop.Ui;
using Dravelin.Engine.Platform;

namespace Dravelin.Tests.Desktop.Ui;

/// <summary>Where the system has no sans face the text is drawn in the game's own face, never the pixel letters.</summary>
public sealed class GameFaceWindowTests
{
    // On this Linux machine a macOS platform finds no font file at all.
    private const HostSystem NoFonts = HostSystem.MacOs;

    [WindowFact]
    public void WithoutASystemFaceTheMenuAndTheStereoPanelUseTheGamesFace()
    {
        var flat = ShotFiles.PathOf("game-face-menu.png");
        var world = FixtureScenes.Menu(system: NoFonts);
        using (var session = TestWindow.Open(world, new ScreenshotRequest(0.2, flat)))
        {
            while (session.RunFrame())
            {
            }
            Assert.Equal(FontSource.Game, session.Renderer.Fonts.Source);
            Assert.NotEqual(session.Renderer.Fonts.Regular.Texture.Id, session.Renderer.Fonts.Bold.Texture.Id);
        }
        var menu = ImageFiles.Load(flat)!;
        // "PLAY" on its button: the letters' strokes make many light and dark columns across the label.
        Assert.True(ShotInspection.DistinctColours(menu, menu.Width / 2 - 90, menu.Height - 250 - 25, 180, 50) > 4, "the button's label is not drawn");

        var stereo = ShotFiles.PathOf("game-face-stereo.png");
        world = FixtureScenes.Combat(system: NoFonts);
        using (var session = TestWindow.Open(world, new ScreenshotRequest(0.3, stereo)))
        {
            session.Renderer.StereoOverride = true;
            while (session.RunFrame())
            {
            }
            Assert.Equal(FontSource.Game, session.Renderer.Fonts.Source);
        }
        Assert.NotNull(ImageFiles.Load(stereo));
    }
}
