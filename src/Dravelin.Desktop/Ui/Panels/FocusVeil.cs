using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.UI;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Ui.Panels;

/// <summary>
/// What the view says while the game waits for the player: "Paused" over a dimmed view while the window is in the
/// background or minimised, and, back in a VR scene, "Click to resume" until the pointer is held again (the game goes
/// on waiting until then, so the player is in control when it does). With the wait in the background turned off the
/// game never waited, and nothing is said.
/// </summary>
internal sealed class FocusVeil
{
    public const string PausedText = "PAUSED";
    public const string ResumeText = "Click to resume";
    public const string AwayText = "The game waits while the window is in the background";

    private bool _away;

    /// <summary>What is shown now.</summary>
    public VeilState State { get; private set; }

    /// <summary>Back from the background, the game waits for the click that holds the pointer again.</summary>
    public bool HoldsClock => State == VeilState.ClickToResume;

    /// <param name="pointerWaiting">The game wants the pointer held and the window does not hold it.</param>
    public void Follow(World world, bool pointerWaiting)
    {
        if (world.ClockHold == ClockHold.Background)
        {
            _away = true;
            State = VeilState.Paused;
            return;
        }
        if (_away && pointerWaiting && world.ClockHolders.PauseOnFocusLoss)
        {
            State = VeilState.ClickToResume;
            return;
        }
        _away = false;
        State = VeilState.None;
    }

    public void Draw(PanelPainter p, Vector2 size)
    {
        if (State == VeilState.None)
        {
            return;
        }
        var look = p.Look;
        p.Shade(State == VeilState.Paused ? 0.9f : 0.6f);
        float mid = size.Y * 0.5f;
        p.Text(PausedText, 44f, new Vector4(0, mid - 70, size.X, 64), TextAnchor.MiddleCenter, look.Text, bold: true);
        var line = State == VeilState.Paused ? AwayText : ResumeText;
        float lineSize = State == VeilState.Paused ? 17f : 24f;
        var ink = State == VeilState.Paused ? look.Muted : look.Highlight;
        p.Text(line, lineSize, new Vector4(20, mid + 4, size.X - 40, 40), TextAnchor.MiddleCenter, ink, bold: State != VeilState.Paused);
    }
}
