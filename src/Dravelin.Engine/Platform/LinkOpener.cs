using Dravelin.Engine.Core;

namespace Dravelin.Engine.Platform;

/// <summary>
/// Opens external links: a trace line, then the platform's handler (none headless). Only store and web links
/// are handed on, so a link can never name a program or a local file to run.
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

    /// <summary>Links opened so far, for tests and the desktop panel.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>How many links were asked for, handed on or not; a window's note answers each new one.</summary>
    public int Attempts { get; private set; }

    /// <summary>The link asked for last, as it was given.</summary>
    public string? LastLink { get; private set; }

    public LinkOutcome LastOutcome { get; private set; }

    /// <summary>Hand a link to the platform; true when the system took it.</summary>
    public bool Open(string url)
    {
        var outcome = Hand(url);
        LastLink = url;
        LastOutcome = outcome;
        Attempts++;
        return outcome == LinkOutcome.Handed;
    }

    private LinkOutcome Hand(string url)
    {
        _world.Log.Trace($"link open {TraceText.Quote(url)}");
        if (!IsAllowed(url))
        {
            _world.Log.Warning($"link {TraceText.Quote(url)} not opened: only http, https and market links are");
            return LinkOutcome.Refused;
        }
        _opened.Add(url);
        try
        {
            return _world.Platform.OpenLink(url, _world.Log) ? LinkOutcome.Handed : LinkOutcome.NotTaken;
        }
        catch (Exception e)
        {
            _world.Log.Warning($"link {TraceText.Quote(url)} could not be opened: {e.Message}");
            return LinkOutcome.NotTaken;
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
