using System.Numerics;
using Dravelin.Engine.Core;

namespace Dravelin.Engine.Tweening;

/// <summary>
/// Tween requests. Each adds a <see cref="Tween"/> to the object; the start value is read when the
/// tween begins, after its delay. The completion method is looked up once, now, on the first component
/// of <c>onCompleteTarget</c> (default: the animated object) that has it, and is called with
/// <c>onCompleteArg</c> when one is given. Looping tweens never complete.
/// </summary>
public static class Tweens
{
    /// <summary>Local scale to <paramref name="end"/>.</summary>
    public static Tween ScaleTo(SceneObject obj, Vector3 end, float duration, Ease ease = Ease.Linear, float delay = 0f,
        LoopType loop = LoopType.None, SceneObject? onCompleteTarget = null, string? onComplete = null, int? onCompleteArg = null) =>
        Request(obj, TweenKind.ScaleTo, end, duration, ease, delay, loop, onCompleteTarget, onComplete, onCompleteArg);

    /// <summary>World position to <paramref name="end"/>.</summary>
    public static Tween MoveTo(SceneObject obj, Vector3 end, float duration, Ease ease = Ease.Linear, float delay = 0f,
        LoopType loop = LoopType.None, SceneObject? onCompleteTarget = null, string? onComplete = null, int? onCompleteArg = null) =>
        Request(obj, TweenKind.MoveTo, end, duration, ease, delay, loop, onCompleteTarget, onComplete, onCompleteArg);

    /// <summary>Add <paramref name="eulerAmount"/> (degrees) about the object's own axes over the duration.</summary>
    public static Tween RotateBy(SceneObject obj, Vector3 eulerAmount, float duration, Ease ease = Ease.Linear, float delay = 0f,
        LoopType loop = LoopType.None, SceneObject? onCompleteTarget = null, string? onComplete = null, int? onCompleteArg = null) =>
        Request(obj, TweenKind.RotateBy, eulerAmount, duration, ease, delay, loop, onCompleteTarget, onComplete, onCompleteArg);

    /// <summary>Disable the first tween on <paramref name="obj"/>, which stops it where it stands; false when it has none.</summary>
    public static bool Halt(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var tween = obj.GetComponent<Tween>();
        if (tween is null)
        {
            return false;
        }
        tween.Enabled = false;
        return true;
    }

    private static Tween Request(SceneObject obj, TweenKind kind, Vector3 end, float duration, Ease ease, float delay,
        LoopType loop, SceneObject? onCompleteTarget, string? onComplete, int? onCompleteArg)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var world = obj.World ?? throw new InvalidOperationException($"'{obj.Path}' is not in a world, so it cannot be tweened");
        return TweenRunner.For(world).Start(obj, kind, end, duration, ease, delay, loop, onCompleteTarget, onComplete, onCompleteArg);
    }
}
