using System.Security;

namespace Dravelin.Release;

/// <summary>The macOS bundle's Info.plist: who the app is, its version, its executable and its icon.</summary>
public static class InfoPlist
{
    /// <summary>The bundle's identifier: the game's own package identifier, as the store knows it.</summary>
    public const string Identifier = "com.vurevostudio.dravelin";

    public const string Executable = "Dravelin";

    public const string IconFile = "dravelin.icns";

    /// <summary>The oldest macOS the bundled runtime is built for.</summary>
    public const string MinimumSystem = "12.0";

    public static string Text(string version)
    {
        var keys = new (string Key, string Value)[]
        {
            ("CFBundleDevelopmentRegion", "en"),
            ("CFBundleDisplayName", "Dravelin"),
            ("CFBundleExecutable", Executable),
            ("CFBundleIconFile", IconFile),
            ("CFBundleIdentifier", Identifier),
            ("CFBundleInfoDictionaryVersion", "6.0"),
            ("CFBundleName", "Dravelin"),
            ("CFBundlePackageType", "APPL"),
            ("CFBundleShortVersionString", version),
            ("CFBundleVersion", version),
            ("LSApplicationCategoryType", "public.app-category.action-games"),
            ("LSMinimumSystemVersion", MinimumSystem),
            ("NSHumanReadableCopyright", "Copyright (c) 2027 The Dravelin developers. MIT licence."),
        };
        var lines = keys.Select(k => $"  <key>{SecurityElement.Escape(k.Key)}</key>\n  <string>{SecurityElement.Escape(k.Value)}</string>");
        return "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n" +
            "<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">\n" +
            "<plist version=\"1.0\">\n<dict>\n" + string.Join("\n", lines) +
            "\n  <key>NSHighResolutionCapable</key>\n  <true/>\n</dict>\n</plist>\n";
    }
}
