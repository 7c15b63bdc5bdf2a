namespace Dravelin.Engine.Platform;

/// <summary>What is handed to the share sheet: files, a subject and a text. Built step by step, then opened.</summary>
public sealed class ShareRequest
{
    private readonly ShareSheet _sheet;
    private readonly List<string> _files = new();

    public ShareRequest(ShareSheet sheet)
    {
        _sheet = sheet;
    }

    public IReadOnlyList<string> Files => _files;

    public string Subject { get; private set; } = "";

    public string Text { get; private set; } = "";

    /// <summary>Game time at which the sheet was opened; none before.</summary>
    public double? OpenedAt { get; internal set; }

    public ShareRequest AddFile(string path)
    {
        _files.Add(path);
        return this;
    }

    public ShareRequest SetSubject(string subject)
    {
        Subject = subject ?? "";
        return this;
    }

    public ShareRequest SetText(string text)
    {
        Text = text ?? "";
        return this;
    }

    public void Open() => _sheet.Open(this);
}
