namespace Dravelin.Engine.Core;

/// <summary>
/// Copies of templates that their timed destruction gave back, kept out of the world for the next spawn of the
/// same template, so effects spawned shot after shot (with their particle buffers) are made once. A copy given
/// back is made like a new one at once (placement, flags, fields, runtime state), so it holds nothing of its
/// last life. A reference kept to a copy after its destruction may therefore see its next life.
/// </summary>
internal sealed class CopyPool
{
    /// <summary>Copies kept per template; past that, given-back copies are let go.</summary>
    public const int MaxPerTemplate = 64;

    private readonly Dictionary<SceneObject, Stack<SceneObject>> _byOriginal = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies of <paramref name="original"/> waiting in the pool.</summary>
    public int Count(SceneObject original) => _byOriginal.TryGetValue(original, out var stack) ? stack.Count : 0;

    public bool TryTake(SceneObject original, out SceneObject copy)
    {
        if (_byOriginal.TryGetValue(original, out var stack) && stack.Count > 0)
        {
            copy = stack.Pop();
            copy.Record!.Revive();
            return true;
        }
        copy = null!;
        return false;
    }

    /// <summary>Keep a removed copy (out of every scene, its components destroyed and compacted away) for reuse.</summary>
    public void Return(SceneObject copy)
    {
        var record = copy.Record!;
        if (!_byOriginal.TryGetValue(record.Original, out var stack))
        {
            stack = new Stack<SceneObject>(MaxPerTemplate);
            _byOriginal[record.Original] = stack;
        }
        if (stack.Count >= MaxPerTemplate)
        {
            copy.Record = null;
            return;
        }
        record.Restore();
        stack.Push(copy);
    }
}
