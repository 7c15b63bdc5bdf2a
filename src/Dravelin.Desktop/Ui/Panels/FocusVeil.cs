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

    public void Draw(PanelPainter p, System.Numerics.Vector2 size)
    {
        if (State == VeilState.None)
        {
            return;
        }
        var look = p.Look;
        p.Shade(State == VeilState.Paused ? 0.9f : 0.6f);
        // On a plate of the panels' look, so the words read over whatever the view holds.
        const float W = 560f, H = 184f;
        float x = (size.X - W) * 0.5f, y = (size.Y - H) * 0.5f;
        p.Panel(new System.Numerics.Vector4(x, y, W, H));
        p.Text(PausedText, 40f, new System.Numerics.Vector4(x, y + 30, W, 58), TextAnchor.MiddleCenter, look.Text, bold: true);
        bool away = State == VeilState.Paused;
        p.Text(away ? AwayText : ResumeText, away ? 16f : 22f, new System.Numerics.Vector4(x + 20, y + 100, W - 40, 44), TextAnchor.MiddleCenter,
            away ? look.Muted : look.Highlight, bold: !away);
    }
}
