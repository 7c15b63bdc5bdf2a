/*
 * Turns the command line into one AssetWriter call, for the asset folder or the icons, and exits
 * with 0, 1 or 2.
 */
using Dravelin.AssetGen;

string[] groups = ["sounds", "promos", "ads", "fonts", "icon"];
bool icons = args.Length == 2 && args[0] == "--icons";
// The dash test stops "--icons" without its folder from being taken as an output folder.
if (!icons && (args.Length is < 1 or > 2 || args[0].StartsWith('-') || (args.Length == 2 && !groups.Contains(args[1]))))
{
    Console.Error.WriteLine("usage: Dravelin.AssetGen <assets/Resources folder> [sounds|promos|ads|fonts|icon]");
    Console.Error.WriteLine("       Dravelin.AssetGen --icons <folder>      the archives' icon files (packaging/icons)");
    return 2;
}
// Just I/O and access failures become exit code 1; other exceptions go unhandled.
try
{
    if (icons)
    {
        AssetWriter.WriteIcons(args[1], Console.Out);
    }
    else
    {
        AssetWriter.WriteAll(args[0], args.Length == 2 ? args[1] : null, Console.Out);
    }
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"cannot write the assets: {e.Message}");
    return 1;
}
