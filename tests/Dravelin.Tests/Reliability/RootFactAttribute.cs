using System.Runtime.CompilerServices;

namespace Dravelin.Tests.Reliability;

/// <summary>A fault test that needs root (a mount, a device); skipped otherwise, with the reason in its name.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute(string needs, [CallerMemberName] string test = "", [CallerFilePath] string file = "")
    {
        if (!Environment.IsPrivilegedProcess || !OperatingSystem.IsLinux())
        {
            Skip = $"needs root on Linux: {needs}";
            DisplayName = $"{Path.GetFileNameWithoutExtension(file)}.{test} [skipped: {Skip}]";
        }
    }
}
