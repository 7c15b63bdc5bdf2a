/*
 * Loads a small scene from JSON text through a FileSceneCatalog with the game's component types,
 * then checks what the text turned into. Object paths must become references, field values must
 * become numbers and enum members, and a button's method name must become a call that works. The
 * last part presses the button and follows the share through to the sheet.
 */
using System.Numerics;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Scenes;
using Dravelin.Engine.UI;
using Dravelin.Game.Camera;
using Dravelin.Tests.Support;
using ShareTest = Dravelin.Game.Share.Test;

namespace Dravelin.Tests.Game.Share;

public class ShareSceneTests
{
    /// <summary>
    /// Targets are paths from the scene's root, such as "/Planet". The button targets its own
    /// object, where the Test component has the method it names, so object and method names must
    /// stay in step with the text.
    /// </summary>
    private const string Backdrop = """
        {
          "name": "Backdrop",
          "objects": [
            { "name": "Planet", "position": [0, 0, 20] },
            {
              "name": "Main Camera", "tag": "MainCamera", "position": [0, 2, 10],
              "components": [ { "type": "SmoothCameraOrbit", "fields": { "target": "/Planet", "autoRotate": 0.5, "maxDistance": 30 } } ]
            },
            {
              "name": "Viewer", "euler": [0, 90, 0],
              "components": [ { "type": "MouseLook", "fields": { "axes": "MouseX", "sensitivityX": 5 } } ]
            },
            {
              "name": "Share Button",
              "components": [
                { "type": "Test" },
                { "type": "Button", "fields": { "onClick": [ { "target": "/Share Button", "method": "ShareScreenshotWithText" } ] } }
              ]
            }
          ]
        }
        """;

    [Fact]
    public void AMenuButtonBoundByNameSharesACaptureAndTheCamerasTakeTheirSceneValues()
    {
        using var f = new ShareFixture();
        using var assets = new TempAssets("Backdrop").Scene("Backdrop", Backdrop);
        f.World.Scenes.Catalog = new FileSceneCatalog(assets.Dir, Program.AppComponentTypes());
        f.World.Scenes.Load("Backdrop");
        f.Frames(1);

        var orbit = f.World.Find("Main Camera")!.RequireComponent<SmoothCameraOrbit>();
        Assert.Equal("Planet", orbit.target!.Object.Name);
        Assert.DoesNotContain(f.World.Scenes.Active.Roots, o => o.Name == "Cam Target");
        Assert.Equal(30f, orbit.maxDistance);
        var look = f.World.Find("Viewer")!.RequireComponent<MouseLook>();
        Assert.Equal(RotationAxes.MouseX, look.axes);
        // The mouse moves only vertically; a look bound to MouseX must ignore it and leave
        // rotationY at 0.
        f.Frames(1, new Vector2(0f, 3f));
        Assert.Equal(0f, look.rotationY);

        f.World.Find("Share Button")!.RequireComponent<Button>().Press();
        // One frame writes the capture, and three more reach the share's next check for the file.
        f.Frames(4);
        Assert.Equal(1, f.Sheet.OpenCount);
        Assert.Equal(Path.Combine(f.DataDir!, "screenshot.png"), f.Sheet.Last!.Files[0]);
        Assert.Equal("Dravelin", f.Sheet.Last.Subject);
        Assert.StartsWith("https://", f.World.Find("Share Button")!.RequireComponent<ShareTest>().url, StringComparison.Ordinal);
    }
}
