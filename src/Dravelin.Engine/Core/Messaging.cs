/*
 * Calls a method, found by name through MethodInvoker, on each component of an object that has it
 * and is not destroyed. Components without it are skipped; Send throws only when none had it.
 */
using Dravelin.Engine.Timing;

namespace Dravelin.Engine.Core;

/// <summary>Messages by method name to every component of one object.</summary>
internal static class Messaging
{
    public static void Send(SceneObject target, string method, object? argument)
    {
        bool received = false;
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
            // An exception that leaves Invoke is not caught here and ends the loop.
            invoker.Invoke(c, argument);
        }
        if (!received)
        {
            throw new MissingMethodException($"message '{method}' sent to '{target.Path}' has no receiver");
        }
    }
}
