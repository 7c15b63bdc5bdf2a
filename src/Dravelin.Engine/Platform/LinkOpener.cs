using Dravelin.Engine.Core;

namespace Dravelin.Engine.Platform;

/// <summary>
/// Opens external links: a trace line, then the host's handler (the desktop's browser launcher; none headless).
/// Only store and web links are handed on, so a link can never name a program or a local file to run.
/// </summary>
public sealed class LinkOpener
{
    private static readonly string[] AllowedSchemes = ["http", "https", "market"];
    private readonly World _world;
    private readonly List<string> _opened = new();

    public LinkOpener(World world)
    {
        _world = world;
    }

    /// <summary>The host's handler for links that pass the check; exceptions it throws are logged.</summary>
    public Action<string>? Handler { get; set; }

    /// <summary>Links opened so far, for tests and the desktop panel.</summary>
    public IReadOnlyList<string> Opened => _opened;

    public void Open(string url)
    {
        _world.Log.Trace($"link open {TraceText.Quote(url)}");
        if (!IsAllowed(url))
        {
            _world.Log.Warning($"link {TraceText.Quote(url)} not opened: only http, https and market links are");
            return;
        }
        _opened.Add(url);
        if (Handler is null)
        {
            return;
        }
        try
        {
            Handler(url);
        }
        catch (Exception e)
        {
            _world.Log.Warning($"link {TraceText.Quote(url)} could not be opened: {e.Message}");
        }
    }

    public static bool IsAllowed(string? url)
    {
        if (url is null || url.Length == 0 || url.Length > 2048 || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }
        foreach (var c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                return false;
            }
        }
        return Array.IndexOf(AllowedSchemes, uri.Scheme.ToLowerInvariant()) >= 0;
    }
}
