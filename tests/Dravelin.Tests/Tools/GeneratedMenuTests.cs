/*
 * Runs the menu generator in-process into a scratch folder and requires each file it writes to
 * exist, byte for byte, in the source tree's assets. The comparison goes from generated to
 * shipped, so an extra shipped file is not reported.
 */
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Tools;

public class GeneratedMenuTests
{
    /// <summary>The menu scene, the ads template and the menu sprites are the generator's output; a change to one must not leave the other behind.</summary>
    [Fact]
    public void TheShippedMenuAssetsAreWhatTheGeneratorWrites()
    {
        using var dir = new ScratchFolder("menugen");
        var output = Console.Out;
        try
        {
            Console.SetOut(TextWriter.Null);
            Assert.Equal(0, Dravelin.MenuGen.Program.Main(["--assets", dir]));
            // Output comes back before the comparisons; the finally block covers a generator that
            // throws or returns non-zero.
            Console.SetOut(output);
            var written = Directory.GetFiles(dir, "*", SearchOption.AllDirectories);
            // Stops the loop from passing on output that lacks the menu scene.
            Assert.Contains(written, f => f.EndsWith("Main Manu.json", StringComparison.Ordinal));
            foreach (var file in written)
            {
                var relative = Path.GetRelativePath(dir, file);
                var shipped = Path.Combine(TestWorlds.AssetsDir, relative);
                Assert.True(File.Exists(shipped), $"{relative} is not in the app's assets");
                Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(shipped)), $"{relative} differs from the generator's output; run tools/Dravelin.MenuGen");
            }
        }
        finally
        {
            Console.SetOut(output);
        }
    }
}
