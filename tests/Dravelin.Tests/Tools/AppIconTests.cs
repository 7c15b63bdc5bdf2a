/*
 * Checks the icon generator against the icon files kept in the source tree, then checks the files
 * and the drawing themselves. The first test regenerates the icons into a scratch folder and
 * compares bytes. The second walks the ico and icns containers by hand, and the third samples
 * pixels of a rendered icon.
 */
using System.Buffers.Binary;
using Dravelin.AssetGen;
using Dravelin.AssetGen.Art;
using Dravelin.Engine.Imaging;
using Dravelin.Hosting;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Tools;

public class AppIconTests
{
    [Fact]
    public void TheShippedIconsAreWhatTheGeneratorDraws()
    {
        using var dir = new ScratchFolder("icons");
        AssetWriter.WriteIcons(dir, TextWriter.Null);
        AssetWriter.WriteAll(dir.Folder("Resources"), "icon", TextWriter.Null);

        var shipped = Path.Combine(Hosting.AppRun.RepoRoot, "packaging", "icons");
        // The search stays in the top folder, so the window icon under Resources is not met here
        // and gets its own comparison after the loop.
        foreach (var file in Directory.GetFiles(dir, "dravelin*"))
        {
            var name = Path.GetFileName(file);
            Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(shipped, name))), $"packaging/icons/{name} is not what the generator draws");
        }
        Assert.Equal(File.ReadAllBytes(dir.PathOf("Resources/" + AssetWriter.WindowIcon)),
            File.ReadAllBytes(Path.Combine(TestWorlds.AssetsDir, "Resources", AssetWriter.WindowIcon)));
    }

    [Fact]
    public void TheIconFilesHoldEverySizeTheSystemsAskFor()
    {
        var ico = File.ReadAllBytes(Path.Combine(Hosting.AppRun.RepoRoot, "packaging", "icons", "dravelin.ico"));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        // Directory entries are 16 bytes each, after a 6-byte header. The width has one byte, so
        // 256 is stored as 0.
        var sizes = Enumerable.Range(0, count).Select(i => ico[6 + i * 16] == 0 ? 256 : ico[6 + i * 16]).ToList();
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);
        for (int i = 0; i < count; i++)
        {
            // An entry keeps its image's length at +8 and its position at +12; for entry 1, which
            // starts at byte 22, those are bytes 30 and 34.
            int length = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + i * 16 + 8));
            int offset = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + i * 16 + 12));
            Assert.Equal((sizes[i], sizes[i]), PngCodec.ReadSize(ico.AsSpan(offset, length).ToArray()));
        }

        var icns = File.ReadAllBytes(Path.Combine(Hosting.AppRun.RepoRoot, "packaging", "icons", "dravelin.icns"));
        Assert.Equal((uint)icns.Length, BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        for (int at = 8; at < icns.Length;)
        {
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            // An element's length counts its own 8-byte header, so adding it lands on the next
            // element's type.
            at += (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
        }
        Assert.Equal(Dravelin.AssetGen.Packaging.IcnsFile.Elements.Select(e => e.Type), types);
    }

    [Fact]
    public void TheIconIsClearInItsCornersSolidInItsMiddleAndTheShipIsWhite()
    {
        foreach (var size in new[] { 16, 256 })
        {
            var px = AppIcon.Render(size).ToTexture().Pixels;
            // Pixels lie row by row at four bytes each, alpha last: at size 16, the middle (8, 8)
            // starts at (8 * 16 + 8) * 4 = 544.
            int At(int x, int y) => (y * size + x) * 4;
            Assert.Equal(0, px[At(0, 0) + 3]);
            int mid = At(size / 2, size / 2);
            Assert.Equal(255, px[mid + 3]);
            Assert.True(px[mid] > 240 && px[mid + 1] > 240 && px[mid + 2] > 240, $"at {size} px the ship is not in the middle");
        }
    }
}
