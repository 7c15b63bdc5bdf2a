using System.Globalization;
using System.Text.Json;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;

namespace Dravelin.Engine.Platform;

/// <summary>
/// The share sheet: an opened request is recorded as JSON in the "shares" folder of the data folder, traced,
/// and shown (by the desktop's panel) until it is closed; while up it takes the keyboard, stops the game's clock,
/// and Escape closes it.
/// </summary>
public sealed class ShareSheet : IWorldSystem, IModalOverlay, IClockHolder
{
    public SystemSlot Slot => SystemSlot.ShareSheet;

    public const string FolderName = "shares";

    private readonly World _world;
    private int _nextRecord = 1;
    private bool _writeFailed;

    public ShareSheet(World world)
    {
        _world = world;
    }

    /// <summary>The game's version, written into each record so a shared picture says which build made it; none leaves it out.</summary>
    public string? AppVersion { get; set; }

    /// <summary>The request opened last, for the desktop panel and tests.</summary>
    public ShareRequest? Last { get; private set; }

    public int OpenCount { get; private set; }

    /// <summary>The sheet is up, showing <see cref="Last"/>.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The record file written for the last request; none when it was not written.</summary>
    public string? LastRecordPath { get; private set; }

    public bool IsModalShown => IsOpen;

    public bool HoldsClock => IsOpen;

    public ShareRequest NewRequest() => new(this);

    public void Close() => IsOpen = false;

    /// <summary>Deletes the saved screenshots and returns how many; the game sets it, the sheet's panel offers it.</summary>
    public Func<int>? ClearSaved { get; set; }

    /// <summary>The file of the request on show has been deleted since it opened: the panel says it is gone.</summary>
    public bool FileGone { get; private set; }

    /// <summary>Run <see cref="ClearSaved"/>; how many pictures were deleted.</summary>
    public int ClearSavedPictures()
    {
        int deleted = ClearSaved?.Invoke() ?? 0;
        NoteDeletions();
        return deleted;
    }

    /// <summary>After files were deleted: whether the picture on show went with them.</summary>
    public void NoteDeletions()
    {
        if (Last is { Files.Count: > 0 } shown && !File.Exists(shown.Files[0]))
        {
            FileGone = true;
        }
    }

    void IWorldSystem.BeginFrame(World world)
    {
        if (IsOpen && world.Input.GetKeyDown(Key.Escape))
        {
            world.Input.Consume(Key.Escape);
            Close();
        }
    }

    internal void Open(ShareRequest request)
    {
        request.OpenedAt = _world.Time;
        Last = request;
        FileGone = false;
        IsOpen = true;
        OpenCount++;
        var file = request.Files.Count > 0 ? request.Files[0] : "";
        _world.Log.Trace($"share {TraceText.Quote(file)} subject {TraceText.Quote(request.Subject)} text {TraceText.Quote(request.Text)}");
        LastRecordPath = WriteRecord(request);
    }

    private string? WriteRecord(ShareRequest request)
    {
        var root = DataFolder.Root(_world);
        if (root is null)
        {
            return null;
        }
        try
        {
            var folder = Path.Combine(root, FolderName);
            DataFolder.MakeSubfolder(root, folder);
            string path;
            do
            {
                path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"share-{_nextRecord++:0000}.json"));
            }
            while (File.Exists(path));
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteString("file", request.Files.Count > 0 ? request.Files[0] : null);
                json.WriteStartArray("files");
                foreach (var f in request.Files)
                {
                    json.WriteStringValue(f);
                }
                json.WriteEndArray();
                json.WriteString("subject", request.Subject);
                json.WriteString("text", request.Text);
                json.WriteNumber("time", System.Math.Round(_world.Time, 3));
                json.WriteString("utc", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
                if (AppVersion is not null)
                {
                    json.WriteString("version", AppVersion);
                }
                json.WriteEndObject();
            }
            DataFolder.WriteAtomically(path, buffer.ToArray());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailed)
            {
                _writeFailed = true;
                _world.Log.Warning($"share record not written: {e.Message}");
            }
            return null;
        }
    }
}
