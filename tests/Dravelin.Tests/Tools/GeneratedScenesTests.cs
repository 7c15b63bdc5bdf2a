/*
 * Runs the combat scene generator into a scratch folder with the console silenced, then compares
 * its JSON files with the shipped ones as decoded text. Console.Out is shared by the whole
 * process, so it is restored even when the generator fails.
 */
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Tools;

public class GeneratedScenesTests
{
    /// <summary>The combat scenes and their templates are the generator's output, so a change to one must not leave the other behind.</summary>
    [Fact]
    public void TheShippedCombatScenesAreWhatTheGeneratorWrites()
    {
        using var dir = new ScratchFolder("scenegen");
        var output = Console.Out;
        try
        {
            Console.SetOut(TextWriter.Null);
            Assert.Equal(0, Dravelin.SceneGen.Program.Main([dir]));
        }
        finally
        {
            Console.SetOut(output);
        }
        var written = Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories);
        // The loop sees only what was written, so this count catches a file the generator no
        // longer writes, or a new one.
        Assert.Equal(6, written.Length);
        foreach (var file in written)
        {
            var relative = Path.GetRelativePath(dir, file);
            var shipped = Path.Combine(TestWorlds.AssetsDir, relative);
            Assert.True(File.Exists(shipped), $"{relative} is not in the app's assets");
            Assert.True(File.ReadAllText(file) == File.ReadAllText(shipped), $"{relative} differs from the generator's output; run tools/Dravelin.SceneGen");
        }
    }
}
