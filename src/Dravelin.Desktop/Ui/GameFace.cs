/*
 * Builds a raylib font from a metrics file and an atlas picture that share one name. Load first
 * has Read parse and range-check the JSON, then checks each glyph's rectangle against the picture,
 * and only then uploads the texture and fills the font's native arrays. Every failure after the
 * null check on the directory logs a warning and gives null, which FontSet answers with its next
 * choice. A returned font belongs to the caller, who must unload it.
 */
using System.Text.Json;
using Dravelin.Engine.Logging;
using Raylib_cs;

namespace Dravelin.Desktop.Ui;

/// <summary>
/// The game's own sans face, made by the asset generator: an atlas picture and its glyph metrics under
/// Resources/Fonts. Used where the system has no face to load, so text never falls back to pixel letters.
/// </summary>
internal static unsafe class GameFace
{
    public const string Name = "Dravelin Sans";
    private const int MaxGlyphs = 1024;

    /// <summary>The face, or none (logged) when its files are missing or damaged.</summary>
    public static Font? Load(string? resourcesDir, bool bold, Log log)
    {
        if (resourcesDir is null)
        {
            return null;
        }
        var stem = Path.Combine(resourcesDir, "Fonts", bold ? Name + " Bold" : Name);
        Metrics metrics;
        // Damaged metrics fail in several ways: a missing property throws KeyNotFoundException, a
        // value of the wrong kind InvalidOperationException, a number that does not fit an int
        // FormatException, and Read's own check InvalidDataException. All of them end in the same
        // warning.
        try
        {
            metrics = Read(File.ReadAllBytes(stem + ".json"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            log.Warning($"the game's face \"{Path.GetFileName(stem)}\" cannot be read: {e.Message}");
            return null;
        }
        if (!File.Exists(stem + ".png"))
        {
            log.Warning($"the game's face \"{Path.GetFileName(stem)}\" cannot be read: its picture is missing");
            return null;
        }
        var image = Raylib.LoadImage(stem + ".png");
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            log.Warning($"the game's face \"{Path.GetFileName(stem)}\" cannot be read: its picture is damaged");
            return null;
        }
        // One bad glyph rejects the whole face: with X 500 and W 20 in a picture 512 wide, the
        // right edge is 520. The picture is native memory, so this exit has to free it too.
        foreach (var g in metrics.Glyphs)
        {
            if (g.X < 0 || g.Y < 0 || g.W < 0 || g.H < 0 || g.X + g.W > image.Width || g.Y + g.H > image.Height)
            {
                Raylib.UnloadImage(image);
                log.Warning($"the game's face \"{Path.GetFileName(stem)}\" cannot be read: glyph {g.Code} lies outside its picture");
                return null;
            }
        }
        // Mipmaps made on the CPU: a software GL's first generation stalls the window's first frame.
        Raylib.ImageMipmaps(&image);
        var texture = Raylib.LoadTextureFromImage(image);
        // The texture now holds the pixels, so the copy in main memory can go.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        int n = metrics.Glyphs.Count;
        // Allocated by the library, so its own unload frees them with the texture.
        var font = new Font
        {
            BaseSize = metrics.BaseSize,
            GlyphCount = n,
            GlyphPadding = metrics.Padding,
            Texture = texture,
            Recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle))),
            Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(n * sizeof(GlyphInfo))),
        };
        // Entry i of Recs and of Glyphs must describe the same character. The glyph's own image
        // stays empty, as its pixels are only in the atlas.
        for (int i = 0; i < n; i++)
        {
            var g = metrics.Glyphs[i];
            font.Recs[i] = new Rectangle(g.X, g.Y, g.W, g.H);
            font.Glyphs[i] = new GlyphInfo { Value = g.Code, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.Advance };
        }
        return font;
    }

    private static Metrics Read(byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        int baseSize = root.GetProperty("baseSize").GetInt32();
        int padding = root.GetProperty("padding").GetInt32();
        var glyphs = new List<Glyph>();
        foreach (var g in root.GetProperty("glyphs").EnumerateArray())
        {
            // Offsets and advance may be fractions in the file; the cast cuts them toward zero, so
            // 1.9 becomes 1 and -1.9 becomes -1.
            glyphs.Add(new Glyph(g.GetProperty("c").GetInt32(), g.GetProperty("x").GetInt32(), g.GetProperty("y").GetInt32(),
                g.GetProperty("w").GetInt32(), g.GetProperty("h").GetInt32(), (int)g.GetProperty("ox").GetSingle(),
                (int)g.GetProperty("oy").GetSingle(), (int)g.GetProperty("advance").GetSingle()));
        }
        // A '?' is required because GlyphMap takes its fallback index from it. The glyph limit
        // also keeps the array sizes computed in Load small.
        if (baseSize is < 8 or > 512 || padding is < 0 or > 64 || glyphs.Count is 0 or > MaxGlyphs || !glyphs.Exists(g => g.Code == '?'))
        {
            throw new InvalidDataException("its metrics are out of range");
        }
        return new Metrics(baseSize, padding, glyphs);
    }

    private sealed record Metrics(int BaseSize, int Padding, List<Glyph> Glyphs);

    private sealed record Glyph(int Code, int X, int Y, int W, int H, int OffsetX, int OffsetY, int Advance);
}
