using Dravelin.Engine.Timing;

namespace Dravelin.Engine.Core;

/// <summary>
/// Messages by method name to every component of one object. A message that no component of the object takes is the
/// sender's own fault: it throws to the sender (<see cref="MissingMethodException"/>, naming the message and the
/// object) and nothing runs. A receiver that throws is guarded like every other callback (<see cref="CallbackGuard"/>):
/// one error line naming the receiver and the object, then its stack; that receiver ends, the others still hear the
/// message, and the sender goes on. An object outside any world has no log to say it in, so there the exception goes
/// to the sender.
/// </summary>
internal static class Messaging
{
    public static void Send(SceneObject target, string method, object? argument)
    {
        bool received = false;
        var log = target.World?.Log;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            var invoker = MethodInvoker.Find(c.GetType(), method);
            if (invoker is null)
            {
                continue;
            }
            received = true;
            if (log is null)
            {
                invoker.Invoke(c, argument);
            }
            else
            {
                CallbackGuard.Run(log, c, (invoker, argument), method, target, static (x, a) => a.invoker.Invoke(x, a.argument));
            }
        }
        if (!received)
        {
            throw new MissingMethodException($"message '{method}' sent to '{target.Path}' has no receiver");
        }
    }
}
