using System.Diagnostics;
using Dravelin.Engine.Logging;
using Raylib_cs;

namespace Dravelin.Desktop.Ui;

/// <summary>
/// The interface's fonts: a TrueType sans face, regular and bold, found on the system when the window
/// opens (known paths, then the font matcher); the library's built-in font when none is found.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const int BaseSize = 64;

    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    ];

    private static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
    ];

    private readonly bool _ownRegular;
    private readonly bool _ownBold;

    public FontSet(Log log)
    {
        var regularPath = FindFont(RegularPaths, "sans");
        var boldPath = FindFont(BoldPaths, "sans:bold") ?? regularPath;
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
        var codepoints = new int[224];
        for (int i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = 32 + i;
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

    private static string? FindFont(string[] known, string pattern)
    {
        foreach (var p in known)
        {
            if (File.Exists(p))
            {
                return p;
            }
        }
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var p = Process.Start(start);
            if (p is null)
            {
                return null;
            }
            var output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return output.Length > 0 && File.Exists(output) && (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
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
