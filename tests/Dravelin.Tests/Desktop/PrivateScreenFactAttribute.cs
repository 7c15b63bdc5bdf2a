namespace Dravelin.Tests.Desktop;

/// <summary>A test that runs the game in a window on a virtual screen of its own (xvfb-run); skipped, with the reason, without one.</summary>
public sealed class PrivateScreenFactAttribute : FactAttribute
{
    public PrivateScreenFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || TestDisplay.FindOnPath("xvfb-run") is null)
        {
            Skip = "no private screen: xvfb-run is not installed (apt-get install xvfb)";
        }
    }
}
