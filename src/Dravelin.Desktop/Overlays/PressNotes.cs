using System.Numerics;
using Dravelin.Desktop.Rendering;
using Dravelin.Desktop.Ui;
using Dravelin.Engine.Core;
using Dravelin.Engine.Platform;

namespace Dravelin.Desktop.Overlays;

/// <summary>
/// A short line that answers a press whose result happens outside the game: a link handed to the system (or
/// not), a text copied, a picture opened. It fades in, holds and fades out on the run's own frames, so it also
/// shows while the game's clock stands (under the share sheet). At the top, centred; over the bare stereo view, in
/// each eye.
/// </summary>
internal sealed class PressNotes : IScreenPass
{
    public const float Seconds = 2.4f;
    private const float FadeIn = 0.12f;
    private const float FadeOut = 0.5f;

    public const string StorePage = "Opening the store page\u2026";
    public const string WebPage = "Opening the web page\u2026";
    public const string NoBrowser = "No web browser to open it";
    public const string NotALink = "This link cannot be opened";
    public const string Copied = "Copied";
    public const string Picture = "Opening the picture\u2026";
    public const string NoViewer = "No picture viewer to open it";

    private readonly Func<bool> _stereo;
    private PanelStyle? _style;
    private int _seenLinks;

    /// <param name="stereo">Whether the frame being drawn is two eyes.</param>
    public PressNotes(Func<bool> stereo)
    {
        _stereo = stereo;
    }

    /// <summary>The line shown, or none.</summary>
    public string? Text { get; private set; }

    /// <summary>Seconds the line has been up.</summary>
    public float Age { get; private set; }

    /// <summary>0 to 1: how much of the line shows now.</summary>
    public float Alpha =>
        Text is null ? 0f : System.Math.Clamp(MathF.Min(Age / FadeIn, (Seconds - Age) / FadeOut), 0f, 1f);

    public void UseArt(PanelStyle style) => _style = style;

    /// <summary>Show a line from now, in place of the one that was up.</summary>
    public void Show(string text)
    {
        Text = text;
        Age = 0f;
    }

    /// <summary>The words for a link's fate: the store and web pages are told apart, failures say why.</summary>
    public static string For(LinkOutcome outcome, string? link) => outcome switch
    {
        LinkOutcome.Handed => link is not null && link.StartsWith("market:", StringComparison.OrdinalIgnoreCase) ? StorePage : WebPage,
        LinkOutcome.NotTaken => NoBrowser,
        _ => NotALink,
    };

    /// <summary>Once a frame: a new link asked for shows its line; the line ages by the frame's step.</summary>
    public void Update(World world)
    {
        if (Text is not null)
        {
            Age += world.FrameDeltaTime;
            if (Age >= Seconds)
            {
                Text = null;
            }
        }
        if (world.GetService<LinkOpener>() is { } links && links.Attempts != _seenLinks)
        {
            _seenLinks = links.Attempts;
            Show(For(links.LastOutcome, links.LastLink));
        }
    }

    public void Draw(World world, int width, int height)
    {
        Update(world);
        if (Text is not { } text || _style is not { } style)
        {
            return;
        }
        float alpha = Alpha;
        float s = PanelStyle.Scale(width, height);
        // Over the bare VR view the line goes in each eye; a panel above it is flat, and so is the line over it.
        if (_stereo() && world.GetService<ModalOverlays>()?.AnyShown != true)
        {
            float half = width * 0.5f;
            for (int eye = 0; eye < 2; eye++)
            {
                Line(style, text, alpha, half * eye + half * 0.5f, height * 0.3f, s);
            }
        }
        else
        {
            Line(style, text, alpha, width * 0.5f, 58f * s, s);
        }
    }

    private static void Line(PanelStyle style, string text, float alpha, float cx, float cy, float scale)
    {
        float size = 19f * scale;
        float w = style.BoldWidth(text, size) + 56f * scale, h = 46f * scale;
        style.Chip(new Vector4(cx - w * 0.5f, cy - h * 0.5f, w, h), text, size, style.Look.Text, alpha);
    }
}
