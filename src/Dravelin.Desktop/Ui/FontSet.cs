/*
 * Picks the regular and bold faces the interface draws with and keeps them until Dispose. The
 * constructor tries the first file the platform offers for each weight; if the regular one fails
 * to load, it turns to GameFace for both weights. Two flags record which fonts were loaded for
 * this set, and Dispose relies on them. It uploads textures, so the window must already be open.
 */
using Dravelin.Engine.Logging;
using Dravelin.Engine.Platform;
using Raylib_cs;

namespace Dravelin.Desktop.Ui;

/// <summary>
/// The interface's fonts, regular and bold: the system's sans face when the platform finds one, else the game's
/// own face, and the library's built-in letters only when even that cannot be read.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>
    /// Size for faces read from font files. The game's face brings its own, so scale by the font's
    /// BaseSize instead.
    /// </summary>
    public const int BaseSize = 64;

    private readonly bool _ownRegular;
    /// <summary>
    /// False while Bold merely shares Regular or the library's default font, so that nothing is
    /// unloaded twice.
    /// </summary>
    private readonly bool _ownBold;

    public FontSet(IPlatform platform, Log log, string? resourcesDir = null)
    {
        var regularPath = platform.FontFiles(bold: false).FirstOrDefault();
        var boldPath = platform.FontFiles(bold: true).FirstOrDefault() ?? regularPath;
        Regular = Load(regularPath, out _ownRegular);
        // With no bold file, boldPath equals regularPath and the loaded Regular serves both
        // weights with one texture.
        Bold = boldPath == regularPath && _ownRegular ? Regular : Load(boldPath, out _ownBold);
        Source = _ownRegular ? FontSource.System : FontSource.BuiltIn;
        if (_ownRegular)
        {
            log.Info($"text face \"{regularPath}\"");
        }
        else
        {
            var dir = resourcesDir ?? Path.Combine(AppContext.BaseDirectory, "assets", "Resources");
            if (GameFace.Load(dir, bold: false, log) is { } regular)
            {
                Regular = regular;
                _ownRegular = true;
                Source = FontSource.Game;
                log.Info(regularPath is null ? "text face: the game's own (no system sans face found)" : $"text face: the game's own (\"{regularPath}\" cannot be loaded)");
                // A system bold may have loaded although the regular did not. It is released
                // before Bold is replaced, because Dispose sees only the final Bold.
                if (_ownBold)
                {
                    Raylib.UnloadFont(Bold);
                }
                var bold = GameFace.Load(dir, bold: true, log);
                Bold = bold ?? Regular;
                _ownBold = bold is not null;
            }
            else
            {
                log.Warning("no TrueType font found and the game's face cannot be read; text uses the built-in font");
            }
        }
        // Glyph indexes hold for one font only, so the maps are made after the last change of
        // face.
        RegularMap = new GlyphMap(Regular);
        BoldMap = Bold.Texture.Id == Regular.Texture.Id ? RegularMap : new GlyphMap(Bold);
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public GlyphMap RegularMap { get; }

    public GlyphMap BoldMap { get; }

    /// <summary>Where the regular face came from.</summary>
    public FontSource Source { get; }

    private static Font Load(string? path, out bool own)
    {
        own = false;
        if (path is null)
        {
            return Raylib.GetFontDefault();
        }
        // 224 codes run from 32 to 255, then GlyphMap's extra marks follow from index 224.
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
        // Trilinear filtering blends between mip levels, so they must exist first.
        Rendering.CpuMipmaps.Make(ref font.Texture);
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
