using Dravelin.Engine.Core;
using Dravelin.Engine.Input;

namespace Dravelin.Tests.Desktop.Input;

/// <summary>A scene component that counts the frames in which the scene saw a key go down.</summary>
internal sealed class KeySeen : Component
{
    public Key key = Key.Escape;

    [RuntimeOnly]
    public int count;

    public override void OnFrame()
    {
        if (World.Input.GetKeyDown(key))
        {
            count++;
        }
    }
}
