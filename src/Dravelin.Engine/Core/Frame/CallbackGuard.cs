using Dravelin.Engine.Logging;

namespace Dravelin.Engine.Core;

/// <summary>
/// Runs one callback (a component's, a system's, a binding's, an event handler's) so that an exception in it is
/// an error line naming the callback and the object it ran on, then its stack; it ends that callback only.
/// The delegates are static lambdas with their state passed in, so a guarded call allocates nothing.
/// </summary>
public static class CallbackGuard
{
    /// <summary>Call <paramref name="call"/> on <paramref name="owner"/>; false when it threw.</summary>
    public static bool Run<TOwner>(Log? log, TOwner owner, string callback, SceneObject? on, Action<TOwner> call)
        where TOwner : notnull
    {
        try
        {
            call(owner);
            return true;
        }
        catch (Exception e)
        {
            Report(log, e, owner, callback, on);
            return false;
        }
    }

    /// <summary>Call <paramref name="call"/> on <paramref name="owner"/> with <paramref name="arg"/>; false when it threw.</summary>
    public static bool Run<TOwner, TArg>(Log? log, TOwner owner, TArg arg, string callback, SceneObject? on, Action<TOwner, TArg> call)
        where TOwner : notnull
    {
        try
        {
            call(owner, arg);
            return true;
        }
        catch (Exception e)
        {
            Report(log, e, owner, callback, on);
            return false;
        }
    }

    /// <summary>The error line of a callback that threw: "Owner.callback on '/Path'", then the stack.</summary>
    public static void Report(Log? log, Exception e, object owner, string callback, SceneObject? on)
    {
        var name = owner is Delegate d ? d.Method.DeclaringType?.Name ?? "delegate" : owner.GetType().Name;
        log?.Exception(e, on is null ? $"{name}.{callback}" : $"{name}.{callback} on '{on.Path}'");
    }
}
