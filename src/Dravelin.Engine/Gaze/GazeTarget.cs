using Dravelin.Engine.Core;

namespace Dravelin.Engine.Gaze;

/// <summary>Calls its bindings when the centre of view falls on this object (or a child without a target of its own) and when it leaves.</summary>
public sealed class GazeTarget : Component
{
    public List<CallBinding> onEnter = new();
    public List<CallBinding> onExit = new();

    internal void Raise(List<CallBinding> bindings, string what)
    {
        var log = Object.World?.Log;
        for (int i = 0; i < bindings.Count; i++)
        {
            CallbackGuard.Run(log, this, bindings[i], what, Object, static (_, b) => b.Invoke());
        }
    }
}
