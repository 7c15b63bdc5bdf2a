using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Vr;

namespace Dravelin.Desktop.Input;

/// <summary>
/// What a gamepad's buttons and sticks mean around the game, first in the frame so everything after sees it as the click
/// or key it stands for: in play a stick turns the head (at the mouse's sensitivity, inverted with it); where the pointer
/// is free (the flat menu, a panel over one view) the left stick moves the pointer and the lower button clicks there;
/// the right button is Escape while a panel or overlay is up (back), never in play; a stick press faces forward again;
/// the share or view button is the screenshot key. Start (pause) belongs to the window's panels.
/// </summary>
internal sealed class GamepadControls : IWorldSystem
{
    public SystemSlot Slot => SystemSlot.Gamepad;

    /// <summary>Degrees a second a stick pushed all the way turns the head, per unit of the mouse's sensitivity.</summary>
    public const float TurnPerSensitivity = 40f;

    /// <summary>The fastest a stick turns the head, whatever the sensitivity.</summary>
    public const float MaxTurn = 360f;

    /// <summary>Pixels a second the pointer moves with the stick all the way, at a 720-pixel-high window.</summary>
    public const float PointerSpeed = 900f;

    private readonly IDesktopWindow _window;
    private readonly Func<bool> _panelsUp;
    private readonly Func<bool> _pointerHeld;

    /// <param name="panelsUp">Whether one of the window's panels is up (they take the lower button themselves).</param>
    /// <param name="pointerHeld">Whether the window holds the pointer (it turns the head).</param>
    public GamepadControls(IDesktopWindow window, Func<bool> panelsUp, Func<bool> pointerHeld)
    {
        _window = window;
        _panelsUp = panelsUp;
        _pointerHeld = pointerHeld;
    }

    void IWorldSystem.BeginFrame(World world)
    {
        var input = world.Input;
        bool overlays = world.GetService<ModalOverlays>()?.AnyShown == true;
        bool panels = _panelsUp();
        var head = world.GetService<HeadTracker>();
        bool vr = world.GetService<VrLayer>()?.RenderingEnabled == true;
        var stick = input.GetStick(GamepadStick.Left) + input.GetStick(GamepadStick.Right);
        if (stick.LengthSquared() > 1f)
        {
            stick = Vector2.Normalize(stick);
        }
        bool looking = vr && !overlays && (!panels || _pointerHeld());
        if (looking && head is not null && stick != Vector2.Zero)
        {
            // Squared travel: fine aim near the middle, full speed at the edge.
            var curve = stick * stick.Length();
            float turn = MathF.Min(MaxTurn, TurnPerSensitivity * head.Sensitivity) * world.FrameDeltaTime;
            float pitch = head.InvertY ? curve.Y : -curve.Y;
            head.SetHead(head.Yaw + curve.X * turn, head.Pitch + pitch * turn);
        }
        else if (!looking)
        {
            var move = input.GetStick(GamepadStick.Left);
            if (move != Vector2.Zero)
            {
                float speed = PointerSpeed * System.Math.Max(1, _window.Height) / 720f * world.FrameDeltaTime;
                var p = input.MousePosition + new Vector2(move.X, -move.Y) * move.Length() * speed;
                p = Vector2.Clamp(p, Vector2.Zero, new Vector2(System.Math.Max(0, _window.Width - 1), System.Math.Max(0, _window.Height - 1)));
                input.MousePosition = p;
                _window.SetPointer(p);
            }
            if (!panels && input.GetGamepadButtonDown(GamepadButton.South))
            {
                input.ClickThisFrame(input.MousePosition);
            }
        }
        if (input.GetGamepadButtonDown(GamepadButton.East) && (overlays || panels))
        {
            input.PressThisFrame(Key.Escape);
        }
        if (!overlays && head is not null && (input.GetGamepadButtonDown(GamepadButton.LeftStick) || input.GetGamepadButtonDown(GamepadButton.RightStick)))
        {
            head.Recenter();
        }
        if (input.GetGamepadButtonDown(GamepadButton.Select))
        {
            input.PressThisFrame(Key.F12);
        }
    }
}
