using Dravelin.Engine.Logging;
using Dravelin.Engine.Platform;
using Raylib_cs;

namespace Dravelin.Desktop.Ui;

/// <summary>
/// The interface's fonts: a TrueType sans face, regular and bold, from the platform's font files when the
/// window opens; the library's built-in font when none is found.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const int BaseSize = 64;

    private readonly bool _ownRegular;
    private readonly bool _ownBold;

    public FontSet(IPlatform platform, Log log)
    {
        var regularPath = platform.FontFiles(bold: false).FirstOrDefault();
        var boldPath = platform.FontFiles(bold: true).FirstOrDefault() ?? regularPath;
        Regular = Load(regularPath, out _ownRegular);
        Bold = boldPath == regularPath && _ownRegular ? Regular : Load(boldPath, out _ownBold);
        if (!_ownRegular)
        {
            log.Warning("no TrueType font found; text uses the built-in font");
        }
        RegularMap = new GlyphMap(Regular);
        BoldMap = ReferenceEquals(boldPath, regularPath) && _ownRegular ? RegularMap : new GlyphMap(Bold);
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public GlyphMap RegularMap { get; }

    public GlyphMap BoldMap { get; }

    private static Font Load(string? path, out bool own)
    {
        own = false;
        if (path is null)
        {
            return Raylib.GetFontDefault();
        }
        var codepoints = new int[224 + GlyphMap.Extra.Length];
        for (int i = 0; i < 224; i++)
        {
            codepoints[i] = 32 + i;
        }
        for (int i = 0; i < GlyphMap.Extra.Length; i++)
        {
            codepoints[224 + i] = GlyphMap.Extra[i];
        }
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            return Raylib.GetFontDefault();
        }
        Raylib.GenTextureMipmaps(&font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        own = true;
        return font;
    }

    public void Dispose()
    {
        if (_ownBold && Bold.Texture.Id != Regular.Texture.Id)
        {
            Raylib.UnloadFont(Bold);
        }
        if (_ownRegular)
        {
            Raylib.UnloadFont(Regular);
        }
    }
}
