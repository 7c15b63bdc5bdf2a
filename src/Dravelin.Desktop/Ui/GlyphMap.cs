using Raylib_cs;

namespace Dravelin.Desktop.Ui;

/// <summary>A font's glyph index for each character of the first 256 and a few typographic marks, found once.</summary>
internal sealed class GlyphMap
{
    /// <summary>Characters past the first 256 that the interface's texts use: ellipsis, dashes, quotes, bullet.</summary>
    public static readonly char[] Extra = ['\u2026', '\u2013', '\u2014', '\u2018', '\u2019', '\u201c', '\u201d', '\u2022'];

    private readonly int[] _index = new int[256];
    private readonly int[] _extra = new int[Extra.Length];

    public GlyphMap(Font font)
    {
        int fallback = Raylib.GetGlyphIndex(font, '?');
        for (int c = 0; c < _index.Length; c++)
        {
            _index[c] = c < 32 ? fallback : Raylib.GetGlyphIndex(font, c);
        }
        for (int i = 0; i < Extra.Length; i++)
        {
            _extra[i] = Raylib.GetGlyphIndex(font, Extra[i]);
        }
        Fallback = fallback;
    }

    public int Fallback { get; }

    public int IndexOf(char c)
    {
        if (c < 256)
        {
            return _index[c];
        }
        int i = Array.IndexOf(Extra, c);
        return i >= 0 ? _extra[i] : Fallback;
    }
}
