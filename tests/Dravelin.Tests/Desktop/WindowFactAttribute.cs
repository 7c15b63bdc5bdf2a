using System.Runtime.CompilerServices;

namespace Dravelin.Tests.Desktop;

/// <summary>
/// A test that opens a real window; skipped where no display can be had, with the reason in its name, so the
/// default test output shows why and not only that.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "")
    {
        if (!TestDisplay.Available)
        {
            Skip = TestDisplay.SkipReason ?? "no display";
            DisplayName = $"{Path.GetFileNameWithoutExtension(file)}.{test} [skipped: {Skip}]";
        }
    }
}
