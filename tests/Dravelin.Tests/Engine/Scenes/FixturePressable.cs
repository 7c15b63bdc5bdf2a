using Dravelin.Engine.Core;
using Dravelin.Engine.Input;

namespace Dravelin.Tests.Engine.Scenes;

/// <summary>Counts presses, and the frames in which Escape went down.</summary>
public sealed class FixturePressable : Component, IPressable
{
    public int presses;

    [RuntimeOnly]
    public List<long> escapeFrames = new();

    public void Press() => presses++;

    public override void OnFrame()
    {
        if (World.Input.GetKeyDown(Key.Escape))
        {
            escapeFrames.Add(World.Frame);
        }
    }
}
