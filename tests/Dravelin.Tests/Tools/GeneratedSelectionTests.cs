/*
 * Regenerates the selection scene in a scratch folder and compares that single file, byte for
 * byte, with the shipped one. Console output is silenced during the run and restored whatever
 * happens.
 */
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Tools;

public class GeneratedSelectionTests
{
    /// <summary>The selection scene is the generator's output, so a change to one must not leave the other behind.</summary>
    [Fact]
    public void TheShippedSelectionSceneIsWhatTheGeneratorWrites()
    {
        using var dir = new ScratchFolder("selectiongen");
        var output = Console.Out;
        try
        {
            // The Scenes folder is made before the generator runs, and its result is read back
            // from there.
            Directory.CreateDirectory(Path.Combine(dir, "Scenes"));
            Console.SetOut(TextWriter.Null);
            Assert.Equal(0, Dravelin.SelectionGen.Program.Main([dir]));
            Console.SetOut(output);
            var file = Path.Combine(dir, "Scenes", "Selection.json");
            var shipped = Path.Combine(TestWorlds.AssetsDir, "Scenes", "Selection.json");
            Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(shipped)), "Scenes/Selection.json differs from the generator's output; run tools/Dravelin.SelectionGen");
        }
        finally
        {
            Console.SetOut(output);
        }
    }
}
