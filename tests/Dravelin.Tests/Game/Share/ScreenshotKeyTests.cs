/*
 * Drives the F12 screenshot key in a ShareFixture world: install the key object, set the key in
 * the world's input, step frames, then look at the data folder and the share sheet. The key object
 * sits among the persistent roots and so survives scene loads, while a share begun by a component
 * in a scene stops with that scene. Clearing is tried by message to the key object and through the
 * sheet.
 */
using Dravelin.Engine.Input;
using Dravelin.Engine.Platform;
using Dravelin.Game.Share;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Share;

public class ScreenshotKeyTests
{
    [Fact]
    public void F12OnThePersistentKeyObjectSavesAndSharesATimestampedScreenshot()
    {
        using var f = new ShareFixture();
        // The key is given no clock of its own; it finds this one as a world service, which puts
        // 18:05:09 in the file name.
        f.World.SetService<TimeProvider>(new FixedClock(new DateTime(2024, 3, 7, 18, 5, 9)));
        var obj = ScreenshotKey.Install(f.World);
        Assert.Same(obj, ScreenshotKey.Install(f.World));
        Assert.Contains(obj, f.World.Persistent.Roots);
        f.Frames(1);

        f.World.Input.SetKey(Key.F12, true);
        f.Frames(1);
        f.World.Input.SetKey(Key.F12, false);
        f.Frames(1);

        Assert.True(File.Exists(f.PathOf("07-03-2024_18:05:09_screenshot.png")));
        Assert.Equal(1, f.Sheet.OpenCount);
        Assert.Equal("Subject goes here", f.Sheet.Last!.Subject);
    }

    [Fact]
    public void TheInstalledKeyOutlivesSceneLoadsWhileASceneShareWaitingForItsFileEnds()
    {
        using var f = new ShareFixture();
        f.World.Scenes.Catalog = new CodeSceneCatalog()
            .Add("One", () => [new Dravelin.Engine.Core.SceneObject("Thing")])
            .Add("Two", () => [new Dravelin.Engine.Core.SceneObject("Other")]);
        ScreenshotKey.Install(f.World);
        f.World.Scenes.Load("One");
        f.Frames(1);
        // A frame has run since the load, so this object belongs to scene One and goes when Two
        // replaces it.
        var inScene = f.World.CreateObject("Menu Share").AddComponent<Test>();
        inScene.ShareScreenshotWithText(null);
        f.World.Scenes.Load("Two");
        f.Frames(10);
        Assert.Equal(0, f.Sheet.OpenCount); // the capture was written, but its scene's share ended

        f.World.Input.SetKey(Key.F12, true);
        f.Frames(1);
        Assert.Equal(1, f.Sheet.OpenCount);
        Assert.Equal("Subject goes here", f.Sheet.Last!.Subject);
    }

    [Fact]
    public void AHostClearsSavedScreenshotsByMessageToTheKeyObject()
    {
        using var f = new ShareFixture();
        ScreenshotKey.Install(f.World);
        File.WriteAllBytes(f.PathOf("screenshot.png"), [1]);
        File.WriteAllBytes(f.PathOf("mine.png"), [1]);
        // The method is named by a string, so renaming it would still compile but break this call.
        f.World.FindByPath("/" + ScreenshotKey.ObjectName)!.SendMessage("Clear_SavedScreenShots");
        Assert.False(File.Exists(f.PathOf("screenshot.png")));
        Assert.True(File.Exists(f.PathOf("mine.png")));

        // The share sheet's panel offers the same through its clear button.
        var older = f.PathOf(ScreenshotNames.Timestamped(f.Platform.System, new DateTime(2025, 1, 1, 10, 0, 0), "screenshot.png"));
        File.WriteAllBytes(older, [1]);
        // The count is 1: screenshot.png went in the first clearing, and mine.png is not a name
        // the game makes.
        Assert.Equal(1, f.Sheet.ClearSaved!());
        Assert.False(File.Exists(older));
        Assert.True(File.Exists(f.PathOf("mine.png")));
    }

    [Fact]
    public void TheKeyUsesTheShareComponentAlreadyOnItsObject()
    {
        using var f = new ShareFixture();
        var key = f.Share.Object.AddComponent<ScreenshotKey>();
        f.Frames(1);
        Assert.Same(f.Share, key.Object.GetComponent<Test>());
        // The key has had a frame to set itself up, and the object still holds just the fixture's
        // share component.
        Assert.Single(key.Object.Components, c => c is Test);
    }
}
