/*
 * Checks the arguments, has AssetWriter write one group, or passes null when none is named, and
 * exits with 0 when done, 1 on file errors, 2 on bad usage.
 */
using Dravelin.AssetGen;

string[] groups = ["sounds", "promos", "ads", "fonts"];
if (args.Length is < 1 or > 2 || args[0].StartsWith('-') || (args.Length == 2 && !groups.Contains(args[1])))
{
    Console.Error.WriteLine("usage: Dravelin.AssetGen <assets/Resources folder> [sounds|promos|ads|fonts]");
    return 2;
}
try
{
    AssetWriter.WriteAll(args[0], args.Length == 2 ? args[1] : null, Console.Out);
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"cannot write the assets: {e.Message}");
    return 1;
}
