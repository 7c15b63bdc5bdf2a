using Dravelin.Hosting;

namespace Dravelin.Desktop.Settings;

/// <summary>The window options of one run: the settings file, with what the command line gives taking its place for that run.</summary>
public static class LaunchSettings
{
    public static DesktopOptions Options(LaunchOptions launch, SettingsStore store)
    {
        var saved = store.Current;
        return new DesktopOptions
        {
            Width = launch.Width ?? saved.Width,
            Height = launch.Height ?? saved.Height,
            Fullscreen = launch.Fullscreen || saved.Fullscreen,
            Mono = launch.Mono || saved.Mono,
            FixedDeltaTime = launch.FixedDt,
            PauseOnFocusLoss = saved.PauseOnFocusLoss,
            RenderScale = saved.RenderScale,
            AdaptiveRenderScale = saved.AdaptiveRenderScale,
            Settings = store,
        };
    }
}
