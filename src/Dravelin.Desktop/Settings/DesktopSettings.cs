using Dravelin.Desktop.Input;

namespace Dravelin.Desktop.Settings;

/// <summary>What the desktop player chose and the window remembers between runs (settings.json).</summary>
public sealed class DesktopSettings
{
    public const int MinWidth = Hosting.LaunchOptions.MinWidth;
    public const int MinHeight = Hosting.LaunchOptions.MinHeight;
    public const int MaxSide = Hosting.LaunchOptions.MaxSide;
    public const float MinSensitivity = 0.01f;
    public const float MaxSensitivity = 100f;
    public const float MinRenderScale = Rendering.RendererSystem.MinRenderScale;
    public const float MaxRenderScale = 1f;
    public const float MinVolume = 0f;
    public const float MaxVolume = 1f;
    public const float MinTextScale = 0.8f;
    public const float MaxTextScale = 1.5f;

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool Fullscreen { get; set; }

    /// <summary>Degrees of head turn per unit of mouse movement.</summary>
    public float MouseSensitivity { get; set; } = 3f;

    public bool InvertY { get; set; }

    /// <summary>VR scenes as one view instead of two.</summary>
    public bool Mono { get; set; }

    /// <summary>The game's clock stops while the window is unfocused or minimised.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>Size of the eye images (and of the smoothed one view) against the window.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>
    /// The render scale steps down while frames run over the budget and back up to <see cref="RenderScale"/> when there is
    /// room. Off by default, so that runs at a fixed step and their pictures repeat.
    /// </summary>
    public bool AdaptiveRenderScale { get; set; }

    /// <summary>The music's volume, 0 to 1; the menu's sound switch still turns all sound off and on.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>Every sound but the music, 0 to 1.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Text on the HUD and the window's panels against the size it was laid out at.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>The keys of the controls the player can rebind.</summary>
    public KeyBindings Keys { get; set; } = KeyBindings.Defaults;

    public DesktopSettings Copy() => (DesktopSettings)MemberwiseClone();

    public override bool Equals(object? obj) =>
        obj is DesktopSettings o && o.Width == Width && o.Height == Height && o.Fullscreen == Fullscreen
        && o.MouseSensitivity.Equals(MouseSensitivity) && o.InvertY == InvertY && o.Mono == Mono
        && o.PauseOnFocusLoss == PauseOnFocusLoss && o.RenderScale.Equals(RenderScale) && o.AdaptiveRenderScale == AdaptiveRenderScale
        && o.MusicVolume.Equals(MusicVolume) && o.EffectsVolume.Equals(EffectsVolume) && o.TextScale.Equals(TextScale) && o.Keys.Equals(Keys);

    public override int GetHashCode() =>
        HashCode.Combine(Width, Height, Fullscreen, MouseSensitivity, InvertY, Mono, PauseOnFocusLoss,
            HashCode.Combine(RenderScale, AdaptiveRenderScale, MusicVolume, EffectsVolume, TextScale, Keys));
}
