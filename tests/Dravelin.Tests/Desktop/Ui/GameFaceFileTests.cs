/*
 * Writes a metrics file and a picture into a scratch folder, each valid, damaged or absent, and
 * loads the face from there. Whatever the damage, the load must return null and log a single
 * warning that names the reason.
 */
using Dravelin.Desktop.Ui;
using Dravelin.Engine.Logging;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Desktop.Ui;

/// <summary>Damaged files of the game's face are one warning and no face, never a crash.</summary>
public sealed class GameFaceFileTests
{
    /// <summary>
    /// A valid glyph for code 63, '?'. It must stay a constant because the attributes below build
    /// their JSON from it.
    /// </summary>
    private const string Glyph = """{"c":63,"x":4,"y":4,"w":10,"h":20,"ox":2,"oy":10,"advance":20}""";

    /// <summary>
    /// A null metrics or picture means that file is not written at all. In the last row the glyph
    /// starts at x 60 and is 10 wide, so it ends at 70, past the 64-pixel picture.
    /// </summary>
    [Theory]
    [InlineData(null, "picture.png", "Could not find file")]
    [InlineData("not json", "picture.png", "cannot be read")]
    [InlineData("""{"baseSize":64,"padding":4}""", "picture.png", "cannot be read")]
    [InlineData("""{"baseSize":64,"padding":4,"glyphs":[{"c":65,"x":4,"y":4,"w":10,"h":20,"ox":2,"oy":10,"advance":20}]}""", "picture.png", "out of range")]
    [InlineData("""{"baseSize":0,"padding":4,"glyphs":[""" + Glyph + "]}", "picture.png", "out of range")]
    [InlineData("""{"baseSize":64,"padding":4,"glyphs":[""" + Glyph + "]}", null, "its picture is missing")]
    [InlineData("""{"baseSize":64,"padding":4,"glyphs":[""" + Glyph + "]}", "garbage", "its picture is damaged")]
    [InlineData("""{"baseSize":64,"padding":4,"glyphs":[{"c":63,"x":60,"y":4,"w":10,"h":20,"ox":2,"oy":10,"advance":20}]}""", "picture.png", "outside its picture")]
    public void ADamagedFaceIsOneWarningAndNoFace(string? metrics, string? picture, string reason)
    {
        using var dir = new ScratchFolder("face");
        var fonts = Directory.CreateDirectory(Path.Combine(dir, "Fonts")).FullName;
        var stem = Path.Combine(fonts, GameFace.Name);
        if (metrics is not null)
        {
            File.WriteAllText(stem + ".json", metrics);
        }
        if (picture == "picture.png")
        {
            // Large enough for the valid glyph, which ends at x 14 and y 24, so rows with this
            // picture fail through their metrics.
            var t = new Dravelin.Engine.Imaging.Texture(64, 32);
            File.WriteAllBytes(stem + ".png", Dravelin.Engine.Imaging.PngCodec.Encode(t));
        }
        else if (picture is not null)
        {
            File.WriteAllText(stem + ".png", picture);
        }
        var lines = new List<string>();
        var log = new Log(() => 0) { ToStandardError = false };
        log.Written += (level, text) => lines.Add($"{level} {text}");

        Assert.Null(GameFace.Load(dir, bold: false, log));
        // Single also fails on a second line, so one fault may not be reported twice.
        var line = Assert.Single(lines);
        Assert.StartsWith("Warning the game's face \"Dravelin Sans\" cannot be read", line);
        Assert.Contains(reason, line);
    }
}
