using Dravelin.Engine.Imaging;
using Dravelin.Engine.UI;
using Dravelin.Game.Menu;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Menu;

/// <summary>The game lends the platform's panels its menu's look at boot, and every sprite that look names ships with the game.</summary>
public sealed class MenuLookTests
{
    [Fact]
    public void TheBootLendsTheMenusLookAndItsSpritesShip()
    {
        var log = new LogLines();
        var world = TestWorlds.Game("Main Manu", log).World;
        var look = world.GetService<PanelLook>();
        Assert.Same(MenuLook.Panels, look);
        Sprite Shipped(string? path) => Assert.IsType<Sprite>(world.Resources.Load<Sprite>(Assert.IsType<string>(path)));
        // The kept edges fit inside each sprite, or a stretched panel or pill would fold over itself.
        var panel = Shipped(look!.PanelSprite);
        Assert.True(panel.Width > 2 * look.PanelEdge && panel.Height > 2 * look.PanelEdge);
        foreach (var pill in new[] { Shipped(look.ButtonSprite), Shipped(look.DarkButtonSprite) })
        {
            Assert.True(pill.Width > 2 * look.ButtonCap, pill.Path);
        }
        Assert.Empty(log.Warnings);
    }
}
