namespace Dravelin.Engine.Core;

/// <summary>
/// A world system's place in the frame. Which phases each slot runs in, and in what order, is declared once,
/// in <see cref="FrameOrder"/>.
/// </summary>
public enum SystemSlot
{
    /// <summary>A window's gamepad: its presses stand for the click and the keys they mean, so it comes before everything that takes them.</summary>
    Gamepad,

    /// <summary>The advertising SDK: delivers its events; a shown full-screen ad takes Escape and clicks.</summary>
    Ads,

    /// <summary>The share sheet: takes Escape while it is up.</summary>
    ShareSheet,

    /// <summary>A window's help overlay: takes F1 and Escape while it is up.</summary>
    Help,

    /// <summary>A window's pause panel and options screen: they open on an Escape no overlay above them took.</summary>
    Panels,

    /// <summary>A window's own keys (full screen, recenter, one view or two, arrows).</summary>
    WindowControls,

    /// <summary>After every overlay has taken its Escape: the rest of the frame's keys leave the scene while one is up.</summary>
    ModalOverlays,

    /// <summary>The playback clock of the sound backend.</summary>
    Audio,

    /// <summary>Clicks on buttons.</summary>
    Ui,

    /// <summary>Head turns from the mouse and from look requests.</summary>
    HeadTracking,

    /// <summary>Colliders follow moved transforms; then, in each fixed step, movement and contacts.</summary>
    Physics,

    /// <summary>Particle systems, after physics in each fixed step, so strikes see this step's colliders.</summary>
    Particles,

    /// <summary>The gaze ray, after the head has turned and the colliders have moved.</summary>
    Gaze,

    /// <summary>Tweens advance and run their completion calls.</summary>
    Tweens,

    /// <summary>A window's renderer.</summary>
    Renderer,

    /// <summary>Screen captures the game asked for, from the drawn frame.</summary>
    ScreenCapture,

    /// <summary>A host's timed screenshots, from the drawn frame.</summary>
    Screenshots,

    /// <summary>Systems of tools and tests: last in every phase, in the order they were added.</summary>
    Extra,
}
