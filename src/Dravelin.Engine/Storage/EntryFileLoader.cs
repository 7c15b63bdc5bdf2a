using Dravelin.Engine.Logging;

namespace Dravelin.Engine.Storage;

/// <summary>
/// The start-up read of a file of keyed entries that the player may have edited or a crash may have cut (the
/// preferences, the settings). A write of this process still on its way lands first and a stale temporary file is
/// dropped; the file is read within its size limit; each entry is taken or dropped with a warning naming it; and when
/// anything was lost the original is kept beside (<see cref="DamagedCopy"/>) and the file is written anew from what
/// was taken. Whatever stops the file from being read, it is never written over unread: a file too large (or failing to
/// read) is moved aside first, and what cannot be moved, or is no file at all, is left as it is and not written this run,
/// while the store's values live on in memory.
/// </summary>
/// <param name="kind">What the warnings call the file: "preferences", "settings".</param>
/// <param name="limit">The largest file read (<see cref="FileLimits"/>).</param>
/// <param name="unreadable">What the store starts with when the file cannot be read, for that warning.</param>
/// <param name="held">What the store does when the file must not be written this run, for the end of that warning.</param>
public sealed class EntryFileLoader(string kind, long limit, string unreadable, string held)
{
    /// <summary>
    /// Read <paramref name="path"/>, handing each entry with a readable key to <paramref name="take"/>, which takes it
    /// and returns none, or returns why it was dropped (the warning's words after the file's name). Returns whether the
    /// store may write the file this run: not when <paramref name="readOnly"/>, nor when a damaged original could not
    /// be copied (it stays where it is, so nothing of it is lost).
    /// </summary>
    /// <param name="kept">What stands after a damaged file was read, for the end of its warning.</param>
    /// <param name="contents">The file's bytes for what was taken, written over a damaged file.</param>
    /// <param name="writeFailed">That write failed.</param>
    public bool Load(string path, bool readOnly, Log log, Func<JsonEntry, string?> take, Func<string> kept,
        Func<ReadOnlyMemory<byte>> contents, Action<Exception> writeFailed)
    {
        // A write of this process still on its way (the store opened again) lands first.
        BackgroundFile.FlushPath(path, PreferenceStore.FlushLimit);
        if (!readOnly)
        {
            // A stale temporary file is a write that never finished: the real file still holds the last whole state.
            SafeFile.TryDelete(path + ".tmp");
        }
        byte[]? bytes;
        try
        {
            bytes = SafeFile.ReadAll(path, limit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unreadable(path, readOnly, log, e.Message);
        }
        if (bytes is null)
        {
            return !readOnly;
        }
        var entries = JsonEntries.Read(bytes, out var damage);
        int dropped = 0;
        foreach (var entry in entries)
        {
            var why = entry.Problem is { } problem ? $"entry \"{entry.Shown}\" dropped: {problem}"
                : entry.Name is null ? $"entry \"{entry.Shown}\" dropped: its key is not valid text"
                : take(entry);
            if (why is not null)
            {
                log.Warning($"{kind} file {path}: {why}");
                dropped++;
            }
        }
        if (damage is null && dropped == 0)
        {
            return !readOnly;
        }
        if (damage is not null)
        {
            log.Warning($"{kind} file {path} is damaged: {damage}; {kept()}");
        }
        if (readOnly)
        {
            return false;
        }
        try
        {
            var copy = DamagedCopy.Keep(path, bytes);
            log.Warning($"{kind} file {path}: the damaged original is kept as {copy}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{kind} file {path}: no copy of the damaged original can be kept ({e.Message}); it is left as it is and {held}");
            return false;
        }
        try
        {
            SafeFile.WriteAtomically(path, contents().Span, path + ".tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeFailed(e);
        }
        return true;
    }

    /// <summary>The file is there and cannot be read: moved aside when it can be, else held; whether the store may write.</summary>
    private bool Unreadable(string path, bool readOnly, Log log, string why)
    {
        var start = $"{kind} file {path} cannot be read ({why}); {unreadable}";
        if (readOnly)
        {
            log.Warning($"{start}; it is left as it is");
            return false;
        }
        // Only a file can be moved aside; a folder, a FIFO or a device at the name is never written over anyway.
        if (FileNode.Of(path).Kind == FileNodeKind.Regular)
        {
            try
            {
                var copy = DamagedCopy.MoveAside(path);
                log.Warning($"{start}, and the original is kept as {copy}");
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"{start}; it cannot be moved aside ({e.Message}), so it is left as it is and {held}");
                return false;
            }
        }
        log.Warning($"{start}; it is left as it is and {held}");
        return false;
    }
}
