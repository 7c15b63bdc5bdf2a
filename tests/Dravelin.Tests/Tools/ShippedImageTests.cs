/*
 * Checks the committed PNG files that ShippedResources locates, then the icon renderer in memory.
 * The file tests draw nothing, so a change to the drawing code reaches them only once the assets
 * are written again. The render test needs no files on disk.
 */
using System.Security.Cryptography;
using Dravelin.AssetGen.Art;
using Dravelin.Engine.Imaging;

namespace Dravelin.Tests.Tools;

public class ShippedImageTests
{
    [Fact]
    public void FifteenPromotionIconsOfTwoHundredFiftySixPixelsEachDifferent()
    {
        var seen = new Dictionary<string, int>();
        for (int n = 0; n < 15; n++)
        {
            var file = ShippedResources.PathOf($"Promos/{n}Ad.png");
            Assert.True(File.Exists(file), $"Promos/{n}Ad.png is missing");
            var bytes = File.ReadAllBytes(file);
            Assert.Equal((256, 256), PngCodec.ReadSize(bytes));
            var hash = Convert.ToHexString(SHA256.HashData(bytes));
            // The map leads from a file's hash to its number, so the message can name both twins.
            // Only byte-identical files count as the same.
            Assert.False(seen.TryGetValue(hash, out int twin), $"Promos/{n}Ad.png is the same picture as Promos/{twin}Ad.png");
            seen[hash] = n;
        }
        Assert.False(File.Exists(ShippedResources.PathOf("Promos/15Ad.png")));
    }

    [Theory]
    [InlineData("Ads/banner.png", 640, 100)]
    [InlineData("Ads/interstitial.png", 1280, 720)]
    [InlineData("Ads/video.png", 1280, 720)]
    public void HouseAdPicturesAreThereAtTheirSize(string path, int width, int height)
    {
        var file = ShippedResources.PathOf(path);
        Assert.True(File.Exists(file), $"{path} is missing");
        Assert.Equal((width, height), PngCodec.ReadSize(File.ReadAllBytes(file)));
    }

    [Fact]
    public void AnIconIsOpaqueInTheMiddleClearInTheCornersAndDrawnTheSameEachTime()
    {
        var first = PromoIcons.Render(5).ToTexture();
        var again = PromoIcons.Render(5).ToTexture();

        Assert.Equal(first.Pixels, again.Pixels);
        // Four bytes a pixel, alpha last: (128 * 256 + 128) * 4 + 3 = 131587 is the centre pixel's
        // alpha, and index 3 the top-left pixel's.
        Assert.Equal(255, first.Pixels[(128 * 256 + 128) * 4 + 3]);
        Assert.Equal(0, first.Pixels[3]);
    }
}
