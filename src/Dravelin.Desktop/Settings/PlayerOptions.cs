using Dravelin.Engine.Audio;
using Dravelin.Engine.Core;
using Dravelin.Engine.UI;
using Dravelin.Engine.Vr;

namespace Dravelin.Desktop.Settings;

/// <summary>
/// The player's settings as the options screen changes them: a change is written to the settings file at once (through
/// its store, when the window has one) and takes effect in the running game at once: the head, the view, the window,
/// the render scale, the wait in the background, the volumes and the text size. The keys are read where they are used;
/// one view or two and full screen belong to the window's own controls, which store them as F11 and M do.
/// </summary>
internal sealed class PlayerOptions
{
    private readonly World _world;
    private readonly SettingsStore? _store;
    private DesktopSettings _memory = new();

    /// <param name="renderScale">Sets the render scale and whether it adapts.</param>
    public PlayerOptions(World world, SettingsStore? store, Action<float, bool>? renderScale = null)
    {
        _world = world;
        _store = store;
        RenderScale = renderScale;
    }

    private Action<float, bool>? RenderScale { get; }

    /// <summary>The values as they stand; the window's own changes (F11, M) are in them too.</summary>
    public DesktopSettings Current => _store?.Current ?? _memory;

    /// <summary>What the window's start does not already take from the file: the volumes, the text size.</summary>
    public void ApplyAtStart()
    {
        var s = Current;
        if (_world.GetService<AudioService>() is { } audio)
        {
            audio.MusicVolume = s.MusicVolume;
            audio.EffectsVolume = s.EffectsVolume;
        }
        if (_world.GetService<UiSystem>() is { } ui)
        {
            ui.TextScale = s.TextScale;
        }
    }

    public void Change(Action<DesktopSettings> change)
    {
        var before = Current.Copy();
        if (_store is not null)
        {
            _store.Change(change);
        }
        else
        {
            var next = _memory.Copy();
            change(next);
            _memory = next;
        }
        Apply(before, Current);
    }

    private void Apply(DesktopSettings before, DesktopSettings now)
    {
        if (_world.GetService<HeadTracker>() is { } head)
        {
            head.Sensitivity = now.MouseSensitivity;
            head.InvertY = now.InvertY;
        }
        if (!before.RenderScale.Equals(now.RenderScale) || before.AdaptiveRenderScale != now.AdaptiveRenderScale)
        {
            RenderScale?.Invoke(now.RenderScale, now.AdaptiveRenderScale);
        }
        _world.ClockHolders.PauseOnFocusLoss = now.PauseOnFocusLoss;
        ApplyAtStart();
    }
}
