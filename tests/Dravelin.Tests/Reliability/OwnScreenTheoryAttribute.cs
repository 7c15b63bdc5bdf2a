using Dravelin.Tests.Desktop;

namespace Dravelin.Tests.Reliability;

/// <summary>A test that starts an X server of its own (<see cref="OwnScreen"/>); skipped without Xvfb, saying so.</summary>
public sealed class OwnScreenTheoryAttribute : TheoryAttribute
{
    public OwnScreenTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() || TestDisplay.FindOnPath("Xvfb") is null)
        {
            Skip = "no screen of its own: Xvfb is not installed (apt-get install xvfb)";
        }
    }
}
