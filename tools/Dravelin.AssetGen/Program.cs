using Dravelin.AssetGen;

if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: Dravelin.AssetGen <assets/Resources folder>");
    return 2;
}
try
{
    AssetWriter.WriteAll(args[0], Console.Out);
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"cannot write the assets: {e.Message}");
    return 1;
}
