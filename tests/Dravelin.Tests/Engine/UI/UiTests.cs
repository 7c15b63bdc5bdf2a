/*
 * Checks how clicks and the pointer find UI elements by stepping whole frames of a world and
 * reading the outcome from counters and the UI system. Layout builds a canvas with one button
 * whose presses a Menu component counts, and Prompt adds a second panel to that same canvas, so it
 * can only run after Layout. Click and Point take a height measured from the top of the window
 * while the layout counts from the bottom, which is why callers write 720 - y. Both run one frame,
 * so the input has been handled when the caller asserts.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.UI;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.UI;

public class UiTests
{
    private sealed class Menu : Component
    {
        public int Sounds;
        public int Yeses;

        /// <summary>
        /// Bindings reach this method and Yes through their names as strings, so a rename must also
        /// change the CallBinding that names it.
        /// </summary>
        public void SoundOnOff() => Sounds++;

        public void Yes() => Yeses++;
    }

    /// <summary>A 1280 × 720 canvas with a bar (scaled 2×, turned about z) holding a 100 × 40 button with an icon child.</summary>
    private static (ServiceFixture F, Button Button, Menu Menu) Layout()
    {
        var f = new ServiceFixture();
        var menu = f.World.CreateObject("Menu").AddComponent<Menu>();
        var canvas = f.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = f.World.CreateObject("Lower Bar", canvas.Transform);
        // Halfway across the 1280 wide canvas and 100 up from its bottom edge; the click positions
        // in the tests are worked out from this point.
        bar.Transform.LocalPosition = new Vector3(640, 100, 0);
        bar.Transform.LocalScale = new Vector3(2, 2, 1);
        var buttonObj = f.World.CreateObject("Sound Button", bar.Transform);
        buttonObj.AddComponent<Image>().size = new Vector2(100, 40);
        var button = buttonObj.AddComponent<Button>();
        button.onClick.Add(new CallBinding(menu.Object, "SoundOnOff"));
        // The icon has an image but no button of its own, so a click landing on it has to be
        // passed up to the parent.
        var icon = f.World.CreateObject("On", buttonObj.Transform);
        icon.AddComponent<Image>().size = new Vector2(20, 20);
        f.Frames(1);
        return (f, button, menu);
    }

    private static void Click(ServiceFixture f, float x, float yFromTop)
    {
        f.World.Input.AddClick(new Vector2(x, yFromTop));
        f.Frames(1);
    }

    [Fact]
    public void AClickPressesTheButtonUnderItInItsScaledRectangleOnly()
    {
        var (f, button, menu) = Layout();
        using var _ = f;
        // The bar's 2× scale makes the button 200 × 80 around (640, 100): y 60..140 from the bottom, 580..660 from the top.
        Click(f, 640 + 90, 720 - 130);
        // The point (730, 130 from the bottom) lies inside 540..740 by 60..140, but outside the
        // unscaled 590..690 by 80..120, so this passes only if the parent's scale is counted.
        Assert.Equal(1, menu.Sounds);
        Click(f, 640 + 110, 720 - 100); // outside even the scaled rectangle
        Assert.Equal(1, menu.Sounds);
        Click(f, 640, 720 - 100); // on the icon, a child: the button above it takes the click
        Assert.Equal(2, menu.Sounds);

        // The same point pressed the button a moment ago, so an unchanged count can only come from
        // this flag.
        button.interactable = false;
        Click(f, 640, 720 - 100);
        Assert.Equal(2, menu.Sounds);
    }

    [Fact]
    public void AnElementTurnedInDepthShrinksItsRectangleAndAWiderWindowScalesTheLayout()
    {
        var (f, button, menu) = Layout();
        using var _ = f;
        // Turned 60° about y, the 200-wide button spans only 100 pixels across the screen.
        button.Transform.LocalEulerAngles = new Vector3(0, 60, 0);
        // x = 710 would hit the flat button (540..740) but misses the turned one, since cos 60° =
        // 0.5 leaves 590..690; the next click at 680 is inside.
        Click(f, 640 + 70, 720 - 100);
        Assert.Equal(0, menu.Sounds);
        Click(f, 640 + 40, 720 - 100);
        Assert.Equal(1, menu.Sounds);

        // A 2560 × 1440 window doubles the layout.
        button.Transform.LocalEulerAngles = Vector3.Zero;
        f.World.ScreenSize = new Vector2(2560, 1440);
        // Doubled, the button is 400 × 160 around (1280, 200 from the bottom), so it reaches x =
        // 1480 and the click at 1460 is a hit.
        Click(f, 1280 + 180, 1440 - 200);
        Assert.Equal(2, menu.Sounds);
    }

    [Fact]
    public void APressRunsBindingsInOrderAndCodeListenersAndAFailingBindingStopsNoOther()
    {
        var (f, button, menu) = Layout();
        using var _ = f;
        var order = new List<string>();
        // Placed first so that the failure comes before the working binding; appended last, it
        // could not show that later bindings still run.
        button.onClick.Insert(0, new CallBinding(menu.Object, "NoSuchMethod"));
        button.AddListener(() => order.Add("listener"));
        ((IPressable)button).Press();
        Assert.Equal(1, menu.Sounds);
        Assert.Equal(["listener"], order);
        // The failure is not swallowed: a log line has to name the method that was not found.
        Assert.Contains(f.Lines, l => l.Contains("NoSuchMethod", StringComparison.Ordinal));
    }

    [Fact]
    public void AClickUnderAShownFullScreenAdPressesNothing()
    {
        var (f, _, menu) = Layout();
        using var __ = f;
        var ads = f.World.RequireService<Dravelin.Engine.Ads.AdService>();
        var ad = new Dravelin.Engine.Ads.InterstitialAd("house");
        ad.LoadAd(new Dravelin.Engine.Ads.AdRequest.Builder().Build());
        // Gives the requested ad time to load before it is shown.
        f.Frames(60);
        ad.Show();
        // Makes sure the ad is really up, as the zero count below would otherwise prove nothing
        // about blocking.
        Assert.True(ads.IsModalShown);
        Click(f, 640, 720 - 100);
        Assert.Equal(0, menu.Sounds);
        f.World.Input.SetKey(Key.Escape, true);
        f.Frames(1);
        Assert.False(ads.IsModalShown);
    }

    /// <summary>A prompt that opens by growing from nothing, over the layout, with a button of its own and a row of three stars.</summary>
    private static (Button Yes, SceneObject Prompt, Transform Stars, Menu Menu) Prompt(ServiceFixture f, Menu menu)
    {
        var canvas = f.World.FindByPath("/Canvas")!;
        var prompt = f.World.CreateObject("Prompt", canvas.Transform);
        prompt.Transform.LocalPosition = new Vector3(640, 400, 0);
        // At scale zero the prompt counts as closed; a test opens it by setting the scale to one.
        prompt.Transform.LocalScale = Vector3.Zero;
        prompt.AddComponent<Image>().size = new Vector2(400, 200);
        var yes = f.World.CreateObject("Yes", prompt.Transform);
        // Relative to the prompt at height 400, this puts the button's centre 340 from the bottom,
        // spanning x 590..690 and y 320..360.
        yes.Transform.LocalPosition = new Vector3(0, -60, 0);
        yes.AddComponent<Image>().size = new Vector2(100, 40);
        var button = yes.AddComponent<Button>();
        button.onClick.Add(new CallBinding(menu.Object, "Yes"));
        var stars = f.World.CreateObject("Stars", prompt.Transform);
        for (int i = 0; i < 3; i++)
        {
            var star = f.World.CreateObject("Star " + i, stars.Transform);
            // Gives centres at x = 580, 640 and 700, all 440 from the bottom; at 50 wide, the
            // stars leave gaps of 10 between them.
            star.Transform.LocalPosition = new Vector3((i - 1) * 60, 40, 0);
            var image = star.AddComponent<Image>();
            image.size = new Vector2(50, 50);
            // The stars do not take part in click hits, yet the row registered below must still
            // light up under the pointer.
            image.raycastTarget = false;
        }
        var ui = f.World.RequireService<UiSystem>();
        // Registered while the prompt is still closed: holding clicks depends on its being up, not
        // on this call alone.
        ui.HoldClicks(prompt);
        ui.LightToPointer(stars.Transform);
        return (button, prompt, stars.Transform, menu);
    }

    [Fact]
    public void APromptThatHoldsTheClicksTakesEveryOneWhileItIsUpAndNoneOnceClosed()
    {
        var (f, _, menu) = Layout();
        using var _ = f;
        var (yes, prompt, _, _) = Prompt(f, menu);
        var ui = f.World.RequireService<UiSystem>();
        // The open panel covers x 440..840 and 300..500 from the bottom, so this point at height
        // 100 is well clear of it.
        var sound = new Vector2(640, 720 - 100); // the layout's button, outside the prompt

        Click(f, sound.X, sound.Y); // closed (scale 0): the layout's button takes its click
        Assert.Equal(1, menu.Sounds);

        prompt.Transform.LocalScale = Vector3.One;
        // ClickHolder is read only after a frame has run with the new scale.
        f.Frames(1);
        Assert.Same(prompt, ui.ClickHolder);
        Click(f, sound.X, sound.Y); // up: a click outside it is dropped...
        Click(f, 640, 720 - 400); // ...and one on its panel presses nothing
        Assert.Equal((1, 0), (menu.Sounds, menu.Yeses));
        Click(f, 640, 720 - 340); // its own button is pressed
        Assert.Equal((1, 1), (menu.Sounds, menu.Yeses));
        Assert.Same(yes, ui.LastPressed);

        // The panel is now 4 × 2 pixels rather than nothing, so this tests a threshold for being
        // closed and not just a scale of exactly zero.
        prompt.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f); // all but closed
        f.Frames(1);
        Assert.Null(ui.ClickHolder);
        Click(f, sound.X, sound.Y);
        Assert.Equal(2, menu.Sounds);
    }

    [Fact]
    public void WithThePointerFollowedTheButtonUnderItIsKnownAndAStarRowLightsUpToTheStarPointedAt()
    {
        var (f, button, menu) = Layout();
        using var _ = f;
        var (yes, prompt, stars, _) = Prompt(f, menu);
        var ui = f.World.RequireService<UiSystem>();
        ui.TrackPointer = true;

        Point(f, 640, 720 - 100);
        Assert.Same(button, ui.Pointer.Button);
        Point(f, 10, 10);
        Assert.Null(ui.Pointer.Button);

        prompt.Transform.LocalScale = Vector3.One;
        Point(f, 640, 720 - 100); // behind the prompt: nothing answers
        Assert.Null(ui.Pointer.Button);
        Point(f, 640, 720 - 340);
        Assert.Same(yes, ui.Pointer.Button);
        Point(f, 640 + 60, 720 - 440); // the third star
        // Lighting is cumulative: pointing at the star with index 2 lights indexes 0 to 2, hence a
        // count of 3.
        Assert.Equal(3, ui.Pointer.LitCount(stars));
        Point(f, 640, 720 - 440); // the second
        Assert.Equal(2, ui.Pointer.LitCount(stars));
        Assert.True(ui.Pointer.IsLit(stars.GetChild(1).Object));
        Assert.False(ui.Pointer.IsLit(stars.GetChild(2).Object));
        // Still on the panel's edge but below the star row, which spans 415..465 from the bottom,
        // so the row goes dark again.
        Point(f, 640, 720 - 300);
        Assert.Equal(0, ui.Pointer.LitCount(stars));
    }

    private static void Point(ServiceFixture f, float x, float yFromTop)
    {
        f.World.Input.MousePosition = new Vector2(x, yFromTop);
        f.Frames(1);
    }
}
