using Dravelin.Desktop.Overlays;
using Dravelin.Engine.Ads;
using Dravelin.Engine.Core;
using Dravelin.Engine.Platform;
using Dravelin.Engine.UI;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Desktop.Overlays;

/// <summary>Every press that hands a link to the system answers with a line: what opens, or why nothing does.</summary>
public sealed class PressNotesTests
{
    private const float Dt = 1f / 60f;

    /// <summary>The menu as the app builds it, on a platform that takes links or not, with the window's notes beside it.</summary>
    private static (World World, PressNotes Notes) Menu(bool takes)
    {
        var platform = new FakePlatform { Takes = takes };
        var world = TestWorlds.Game(null, new LogLines(), seed: 3, windowPlatform: platform, trace: false).World;
        var notes = new PressNotes(() => false);
        for (int i = 0; i < 90; i++)
        {
            Frame(world, notes);
        }
        Assert.Null(notes.Text);
        return (world, notes);
    }

    private static void Frame(World world, PressNotes notes)
    {
        world.Step(Dt);
        notes.Update(world);
    }

    public static TheoryData<string, bool, string> Presses => new()
    {
        { "/Canvas/Lower Bar/Like", true, PressNotes.WebPage },
        { "/Canvas/Lower Bar/More Games", true, PressNotes.StorePage },
        { "tile", true, PressNotes.StorePage },
        { "/Canvas/Rating Panel/Rate Now", true, PressNotes.StorePage },
        { "banner", true, PressNotes.StorePage },
        { "/Canvas/Lower Bar/Like", false, PressNotes.NoBrowser },
        { "/Canvas/Rating Panel/Rate Now", false, PressNotes.NoBrowser },
        { "banner", false, PressNotes.NoBrowser },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressThatOpensALinkSaysWhatOpensOrWhyNot(string what, bool takes, string note)
    {
        var (world, notes) = Menu(takes);
        if (what == "banner")
        {
            var banner = Assert.Single(world.RequireService<AdService>().Banners, b => b.IsVisible);
            var r = banner.ScreenRect(world.ScreenSize);
            world.Input.AddClick(new System.Numerics.Vector2(r.X + r.Z / 2, r.Y + r.W / 2));
        }
        else
        {
            // The tiles are named after the app they show, which changes; the first one is taken by place.
            var target = what == "tile" ? world.FindByPath("/Canvas/More Games")!.Transform.GetChild(0).Object : world.FindByPath(what)!;
            target.RequireComponent<Button>().Press();
        }
        Frame(world, notes);
        Assert.Equal(note, notes.Text);
        var links = world.RequireService<LinkOpener>();
        Assert.Equal(1, links.Attempts);
        if (what == "banner")
        {
            Assert.Equal(Dravelin.Game.Core.DeploymentSettings.BannerAdLink, links.LastLink); // the page of the app it shows
        }
    }

    [Fact]
    public void TheLineFadesInHoldsAndGoesOnTheRunsFramesEvenWhileTheClockStands()
    {
        var (world, notes) = Menu(takes: true);
        world.RequireService<ShareSheet>().NewRequest().SetText("x").Open();
        notes.Show(PressNotes.Copied);
        Frame(world, notes);
        Assert.True(world.ClockStands);
        Assert.InRange(notes.Alpha, 0.01f, 0.99f); // fading in
        int frames = 1;
        while (notes.Text is not null && frames < 1000)
        {
            if (frames == 60)
            {
                Assert.Equal(1f, notes.Alpha); // held
            }
            Frame(world, notes);
            frames++;
        }
        Assert.InRange(frames, (int)(PressNotes.Seconds / Dt) - 1, (int)(PressNotes.Seconds / Dt) + 1);
        Assert.Equal(0f, notes.Alpha);
    }
}
