using Dravelin.Engine.Timing;

namespace Dravelin.Engine.Core;

/// <summary>
/// A method of a component on a target object, named in a scene file (button clicks, gaze enter and exit).
/// The name is resolved at the first call, on the first component of the target that has it.
/// </summary>
public sealed class CallBinding
{
    private Component? _resolvedOn;
    private MethodInvoker? _invoker;

    public CallBinding()
    {
    }

    public CallBinding(SceneObject? target, string method)
    {
        Target = target;
        Method = method;
    }

    public SceneObject? Target { get; set; }

    public string Method { get; set; } = "";

    /// <summary>Call the bound method; an unknown method or a missing target throws, naming both.</summary>
    public void Invoke()
    {
        var target = Target ?? throw new MissingComponentException($"binding of '{Method}' has no target object");
        if (_resolvedOn is null || _resolvedOn.Object != target || _resolvedOn.IsDestroyed)
        {
            _resolvedOn = null;
            var comps = target.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                var inv = MethodInvoker.Find(c.GetType(), Method);
                if (inv is not null && !c.IsDestroyed)
                {
                    _resolvedOn = c;
                    _invoker = inv;
                    break;
                }
            }
            if (_resolvedOn is null)
            {
                throw new MissingMethodException($"no component of '{target.Path}' has a method '{Method}'");
            }
        }
        _invoker!.Invoke(_resolvedOn);
    }

    public CallBinding CopyMapped(Func<object, object> map) =>
        new(Target is null ? null : (SceneObject)map(Target), Method);

    public override string ToString() => $"{Target?.Path}.{Method}";
}
