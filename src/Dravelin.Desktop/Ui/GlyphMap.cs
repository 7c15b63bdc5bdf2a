using Raylib_cs;

namespace Dravelin.Desktop.Ui;

/// <summary>A font's glyph index for each character of the first 256, found once.</summary>
internal sealed class GlyphMap
{
    private readonly int[] _index = new int[256];

    public GlyphMap(Font font)
    {
        int fallback = Raylib.GetGlyphIndex(font, '?');
        for (int c = 0; c < _index.Length; c++)
        {
            _index[c] = c < 32 ? fallback : Raylib.GetGlyphIndex(font, c);
        }
        Fallback = fallback;
    }

    public int Fallback { get; }

    public int IndexOf(char c) => c < 256 ? _index[c] : Fallback;
}
