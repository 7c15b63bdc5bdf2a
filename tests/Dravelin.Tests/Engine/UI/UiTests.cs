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

        public void SoundOnOff() => Sounds++;
    }

    /// <summary>A 1280 × 720 canvas with a bar (scaled 2×, turned about z) holding a 100 × 40 button with an icon child.</summary>
    private static (ServiceFixture F, Button Button, Menu Menu) Layout()
    {
        var f = new ServiceFixture();
        var menu = f.World.CreateObject("Menu").AddComponent<Menu>();
        var canvas = f.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = f.World.CreateObject("Lower Bar", canvas.Transform);
        bar.Transform.LocalPosition = new Vector3(640, 100, 0);
        bar.Transform.LocalScale = new Vector3(2, 2, 1);
        var buttonObj = f.World.CreateObject("Sound Button", bar.Transform);
        buttonObj.AddComponent<Image>().size = new Vector2(100, 40);
        var button = buttonObj.AddComponent<Button>();
        button.onClick.Add(new CallBinding(menu.Object, "SoundOnOff"));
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
        Assert.Equal(1, menu.Sounds);
        Click(f, 640 + 110, 720 - 100); // outside even the scaled rectangle
        Assert.Equal(1, menu.Sounds);
        Click(f, 640, 720 - 100); // on the icon, a child: the button above it takes the click
        Assert.Equal(2, menu.Sounds);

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
        Click(f, 640 + 70, 720 - 100);
        Assert.Equal(0, menu.Sounds);
        Click(f, 640 + 40, 720 - 100);
        Assert.Equal(1, menu.Sounds);

        // A 2560 × 1440 window doubles the layout.
        button.Transform.LocalEulerAngles = Vector3.Zero;
        f.World.ScreenSize = new Vector2(2560, 1440);
        Click(f, 1280 + 180, 1440 - 200);
        Assert.Equal(2, menu.Sounds);
    }

    [Fact]
    public void APressRunsBindingsInOrderAndCodeListenersAndAFailingBindingStopsNoOther()
    {
        var (f, button, menu) = Layout();
        using var _ = f;
        var order = new List<string>();
        button.onClick.Insert(0, new CallBinding(menu.Object, "NoSuchMethod"));
        button.AddListener(() => order.Add("listener"));
        ((IPressable)button).Press();
        Assert.Equal(1, menu.Sounds);
        Assert.Equal(["listener"], order);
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
        f.Frames(60);
        ad.Show();
        Assert.True(ads.IsModalShown);
        Click(f, 640, 720 - 100);
        Assert.Equal(0, menu.Sounds);
        f.World.Input.SetKey(Key.Escape, true);
        f.Frames(1);
        Assert.False(ads.IsModalShown);
    }
}
