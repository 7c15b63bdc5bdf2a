using System.Numerics;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.UI;
using Dravelin.Game.Gaze;
using Dravelin.Tests.Game.Combat;
using Dravelin.Tests.Game.Core;

namespace Dravelin.Tests.Game.Gaze;

/// <summary>
/// The selection reads from its resting view: the way down to the galaxies and their names are in view, and a
/// galaxy under the gaze shows it is being chosen, with the dwell's time left to look away.
/// </summary>
public class SelectionCueTests
{
    private const float Degrees = 180f / MathF.PI;

    /// <summary>A world point's yaw and pitch (down positive) seen from the level resting head.</summary>
    private static (float Yaw, float Pitch) Seen(World world, Vector3 point)
    {
        var d = Vector3.Normalize(point - world.MainCamera!.Transform.Position);
        return (MathF.Atan2(d.X, d.Z) * Degrees, MathF.Asin(-d.Y) * Degrees);
    }

    /// <summary>Within what a viewer's lens shows of the resting view, with a margin for a name's own size.</summary>
    private static bool InLens((float Yaw, float Pitch) at)
    {
        float edge = MathF.Atan(LensProfile.Default.FitTan()) * Degrees;
        return MathF.Abs(at.Yaw) < edge - 12f && at.Pitch < edge - 4f && at.Pitch > -edge;
    }

    [Fact]
    public void FromTheRestingViewTheHintTheCueDownAndEachGalaxysNameComeIntoViewOverALap()
    {
        var f = FlowWorld.Start("Selection", seed: 7);
        var world = f.World;
        var cue = world.FindByPath("/Title/Down Cue")!;
        var hint = world.FindByPath("/Title/Hint Plate")!;
        Assert.True(InLens(Seen(world, cue.Transform.Position)) && Seen(world, cue.Transform.Position).Pitch > 2f, "the cue is not below the view's centre");
        Assert.True(InLens(Seen(world, hint.Transform.Position)));
        var galaxies = new List<GlaxaySelection>();
        world.FindAll(galaxies);
        Assert.Equal(3, galaxies.Count);
        var names = galaxies.ToDictionary(g => g, _ => false);
        for (int i = 0; i < CombatWorld.FramesFor(60f); i++)
        {
            f.Run(1);
            foreach (var g in galaxies)
            {
                names[g] |= InLens(Seen(world, g.Transform.Find("Label")!.Position));
            }
        }
        Assert.All(names, kv => Assert.True(kv.Value, $"{kv.Key.selectedGalaxy}'s name never came into the resting view"));
        Assert.Equal("Selection", f.Scene);
    }

    [Theory]
    [InlineData("Andara")]
    [InlineData("Frost")]
    public void AGalaxyUnderTheGazeShowsItsNameAndTheFillBeforeItIsChosen(string name)
    {
        var f = FlowWorld.Start("Selection", seed: 7);
        var world = f.World;
        var entry = world.FindByPath($"/Galaxies/{name} Slot/{name}")!;
        var focus = entry.RequireComponent<GalaxyFocus>();
        var label = entry.Transform.Find("Label")!;
        var prompt = entry.Transform.Find("Focus/Prompt")!.Object.RequireComponent<Text>();
        var ring = entry.Transform.Find("Focus/Ring")!.Object.RequireComponent<Image>();
        var rest = label.LocalScale;
        Assert.Equal((0f, 0f, 0f), (focus.Amount, prompt.color.A, ring.color.A));
        var gaze = world.GetSystem<GazePointer>()!;

        // A third of the dwell: it is plainly being chosen, and the ring has a third filled.
        int third = CombatWorld.FramesFor(GlaxaySelection.DwellTime / 3f);
        for (int i = 0; i < third; i++)
        {
            world.Input.RequestLookAt(entry.Transform.Position);
            f.Run(1);
        }
        Assert.True(focus.Amount > 0.9f, $"focus {focus.Amount:0.00}");
        Assert.True(prompt.color.A > 0.9f && ring.color.A > 0.5f);
        Assert.True(label.LocalScale.X > rest.X * 1.3f);
        Assert.Same(entry, gaze.CurrentTarget);
        Assert.Equal(GlaxaySelection.DwellTime, gaze.DwellTrigger!.DwellSeconds);
        Assert.InRange(gaze.DwellTime / GlaxaySelection.DwellTime, 0.3f, 0.36f);
        Assert.Equal(0, f.Count("Scene Called"));

        // Looking away in time chooses nothing, and the galaxy settles back.
        for (int i = 0; i < CombatWorld.FramesFor(3f); i++)
        {
            world.Input.RequestLook(0f, 0f);
            f.Run(1);
        }
        Assert.Equal((0f, 0f), (focus.Amount, prompt.color.A));
        Assert.Equal(rest, label.LocalScale);
        Assert.Equal("Selection", f.Scene);
        Assert.Equal(0, f.Count("Scene Called"));
    }
}
