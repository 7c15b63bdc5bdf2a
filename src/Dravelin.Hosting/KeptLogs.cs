using Dravelin.Engine.Storage;

namespace Dravelin.Hosting;

/// <summary>
/// The logs of the last runs, so the run that went wrong is still there when the player starts again: dravelin.log is
/// this run's, dravelin.log.1 the one before, back to dravelin.log.3.
/// </summary>
public static class KeptLogs
{
    public const int Kept = 3;

    /// <summary>Move each kept log one back, the oldest out, before this run's log is started; the problem when one could not be moved.</summary>
    public static string? MakeRoom(string logPath)
    {
        try
        {
            for (int i = Kept; i >= 1; i--)
            {
                var from = i == 1 ? logPath : $"{logPath}.{i - 1}";
                // Only the game's own files move: a link or a folder at a log's name is left where it is.
                if (FileNode.Of(from, followLinks: false).Kind != FileNodeKind.Regular)
                {
                    continue;
                }
                var to = $"{logPath}.{i}";
                var there = FileNode.Of(to, followLinks: false);
                if (there.Exists && there.Kind != FileNodeKind.Regular)
                {
                    return $"the log of an earlier run is not kept: {to} is {there.Describe()}";
                }
                File.Move(from, to, overwrite: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the log of the last run could not be kept: {e.Message}";
        }
    }
}
