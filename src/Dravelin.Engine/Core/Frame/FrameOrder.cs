namespace Dravelin.Engine.Core;

/// <summary>
/// The one declaration of the frame's order. A frame runs, top to bottom:
/// <code>
///  World.BeginFrame   1. time advances, input is frozen for the frame
///                        BeginFrame systems: Gamepad, Ads, ShareSheet, Help, Panels, WindowControls,
///                                            ModalOverlays, Audio, Ui, HeadTracking, Physics, Gaze
///  World.Update       2. a scene load asked for last frame takes effect (creation, then activation)
///                     3. start, for every component not started yet
///                     4. fixed physics steps (accumulated, capped): components' physics-step callbacks,
///                        then PhysicsStep systems: Physics, Particles
///                     5. components' per-frame callbacks
///                     6. routines whose wait is over; delayed and repeating calls that are due
///                     7. Frame systems: Tweens (with their completion calls)
///                     8. components' late per-frame callbacks, then LateFrame systems
///  World.Draw         9. Draw systems: Renderer (a window host only)
///  World.EndFrame    10. routines waiting for the end of the frame, then EndOfFrame systems:
///                        ScreenCapture, Screenshots (they read the frame just drawn)
///                    11. objects destroyed during the frame, and timed destructions due, are removed
/// </code>
/// While the game's clock stands (an overlay that holds it is up, or the window is in the background; see
/// <see cref="ClockHolders"/>) game time stays and steps 2 to 8 and the end-of-frame routines do not run; in BeginFrame
/// only the gamepad, the overlays and panels, the window's keys, sound and the head go on, and drawing and capture run as ever.
/// A window host calls BeginFrame, Update, begins drawing, Draw, EndFrame and ends drawing; without a window,
/// <see cref="World.Step"/> runs the same four. <see cref="SystemSlot.Extra"/> systems (tools, tests) come last
/// in every phase. Every system hears a scene unload, in slot order.
/// </summary>
public static class FrameOrder
{
    private static readonly SystemSlot[][] Phases =
    [
        // BeginFrame: the gamepad's presses become what they stand for, the overlays above the scene take their keys,
        // then the scene's own input.
        [
            SystemSlot.Gamepad, SystemSlot.Ads, SystemSlot.ShareSheet, SystemSlot.Help, SystemSlot.Panels, SystemSlot.WindowControls,
            SystemSlot.ModalOverlays, SystemSlot.Audio, SystemSlot.Ui, SystemSlot.HeadTracking, SystemSlot.Physics, SystemSlot.Gaze, SystemSlot.Extra,
        ],
        // PhysicsStep
        [SystemSlot.Physics, SystemSlot.Particles, SystemSlot.Extra],
        // Frame
        [SystemSlot.Tweens, SystemSlot.Extra],
        // LateFrame
        [SystemSlot.Extra],
        // Draw
        [SystemSlot.Renderer, SystemSlot.Extra],
        // EndOfFrame
        [SystemSlot.ScreenCapture, SystemSlot.Screenshots, SystemSlot.Extra],
    ];

    private static readonly SystemSlot[][] PhasesWhileClockStands =
    [
        // BeginFrame: the gamepad, the overlays and panels, the window's keys, sound (it pauses what the scene played) and the head go on;
        // no clicks reach the scene's buttons and the gaze tells no target anything until the clock runs again.
        [
            SystemSlot.Gamepad, SystemSlot.Ads, SystemSlot.ShareSheet, SystemSlot.Help, SystemSlot.Panels, SystemSlot.WindowControls,
            SystemSlot.ModalOverlays, SystemSlot.Audio, SystemSlot.HeadTracking, SystemSlot.Extra,
        ],
        // PhysicsStep, Frame, LateFrame: the simulation stands.
        [],
        [],
        [],
        // Draw
        [SystemSlot.Renderer, SystemSlot.Extra],
        // EndOfFrame
        [SystemSlot.ScreenCapture, SystemSlot.Screenshots, SystemSlot.Extra],
    ];

    // Every slot, as SystemSlot declares them: the order the phases above meet them in.
    private static readonly SystemSlot[] AllSlots = Enum.GetValues<SystemSlot>();

    /// <summary>The slots whose systems run in <paramref name="phase"/>, in their order.</summary>
    public static ReadOnlySpan<SystemSlot> Of(FramePhase phase) => Phases[(int)phase];

    /// <summary>The slots that run in <paramref name="phase"/> in a frame whose clock stands, or runs.</summary>
    public static ReadOnlySpan<SystemSlot> Of(FramePhase phase, bool clockStands) =>
        clockStands ? PhasesWhileClockStands[(int)phase] : Phases[(int)phase];

    /// <summary>The order in which systems hear a scene unload: every slot, in the order a frame meets them.</summary>
    public static ReadOnlySpan<SystemSlot> Unloading => AllSlots;
}
