using System.Reflection;

namespace Dravelin.Hosting;

/// <summary>
/// The game's version, stamped into every assembly from VERSION at the repository's root, with the commit it was built
/// from when the build knew it.
/// </summary>
public static class AppVersion
{
    private static readonly string Stamp =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The release number, "1.0.0".</summary>
    public static string Number { get; } = Stamp.Split('+')[0];

    /// <summary>The first ten hex digits of the commit, or none when the build was made outside a repository.</summary>
    public static string? Commit { get; } = ShortCommit(Stamp);

    /// <summary>"1.0.0 (57eda9bb2e)", or the number alone.</summary>
    public static string Text { get; } = Commit is null ? Number : $"{Number} ({Commit})";

    private static string? ShortCommit(string stamp)
    {
        int plus = stamp.IndexOf('+');
        if (plus < 0)
        {
            return null;
        }
        var commit = stamp[(plus + 1)..];
        return commit.Length == 0 || !commit.All(Uri.IsHexDigit) ? null : commit[..System.Math.Min(10, commit.Length)];
    }
}
