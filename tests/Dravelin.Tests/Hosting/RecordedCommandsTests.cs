/*
 * Covers the script commands that a recording uses beyond those for plain input: stored
 * preferences, frame steps, screen and head state, holds, and what a window's own controls took.
 * InputScript.Parse reads them like other lines, and the Recorded part of its result gathers what
 * a run must know about them. Bad lines must fail with a UsageException that names the line.
 */
using Dravelin.Engine.Input;
using Dravelin.Hosting;

namespace Dravelin.Tests.Hosting;

public class RecordedCommandsTests
{
    [Fact]
    public void ARecordingsOwnCommandsAreReadWithWhatTheRunNeedsFromThem()
    {
        var script = InputScript.Parse("""
            0 pref "Player Score" -3
            0 step 0.016666668
            0.1 screen 1280 720
            0.1 pointer 10.5 -2
            0.1 mouse-axes 0.1 -0.25
            0.1 head -179.5 89
            0.1 hold background
            0.2 take Escape
            0.2 modal
            0.2 ad-close
            0.2 ad-click
            0.2 share-close
            0.2 share-clear
            0.2 take-click
            """, "rec.input");

        var parts = script.Recorded;
        Assert.Equal(("Player Score", -3), (parts.Prefs[0].Word, parts.Prefs[0].Value));
        Assert.Equal(0.016666668f, parts.Steps[0].X);
        // The head line sets DrivesHead and "hold background" sets HoldsBackground. WindowDoings
        // is checked both ways: the script of plain key and quit lines at the end leaves it false.
        Assert.True(parts.DrivesHead && parts.WindowDoings && parts.HoldsBackground);
        var head = script.Commands.Single(c => c.Kind == InputCommandKind.Head);
        Assert.Equal((-179.5f, 89f), (head.X, head.Y));
        Assert.Equal(Key.Escape, script.Commands.Single(c => c.Kind == InputCommandKind.Take).Key);
        // Seven commands share the time 0.2 s, and the one written last is still last after
        // sorting.
        Assert.Equal(InputCommandKind.TakeClick, script.Commands[^1].Kind);
        Assert.False(InputScript.Parse("1 key Escape\n2 quit", "plain").Recorded.WindowDoings);
    }

    /// <summary>
    /// The limits sit at the edges: a step must be above 0 and may be 1 at most, so 0 and 2 both
    /// fail, and a screen with one side of 0 is refused even though the other is fine.
    /// </summary>
    [Theory]
    [InlineData("0 step 0", "line 1: step 0 is not more than 0 and at most 1 second")]
    [InlineData("0 step 2", "line 1: step 2 is not more than 0 and at most 1 second")]
    [InlineData("0 screen 0 720", "line 1: screen 0 720 is not a size")]
    [InlineData("0 hold paused", "line 1: hold takes none, overlay or background, not \"paused\"")]
    [InlineData("0 pref Sound 1", "line 1: pref takes a quoted key and a whole number")]
    [InlineData("0 pref \"Sound\" 1.5", "line 1: pref: \"1.5\" is not a whole number")]
    [InlineData("0 pref \"\" 1", "line 1: pref needs a key")]
    [InlineData("0 take Escap", "line 1: \"Escap\" is not a key name")]
    [InlineData("0 modal now", "line 1: modal takes no arguments")]
    public void ABadRecordedLineIsAnErrorNamingItsNumber(string text, string expected)
    {
        var e = Assert.Throws<UsageException>(() => InputScript.Parse(text, "rec.input"));
        Assert.Contains(expected, e.Message);
    }
}
