namespace Dravelin.Engine.Rendering;

/// <summary>An <see cref="AheadJob"/> that makes one value with a function that is safe to call on any thread.</summary>
public sealed class AheadValue<T> : AheadJob
{
    private readonly Func<T> _make;
    private T? _value;

    public AheadValue(Func<T> make)
    {
        _make = make;
    }

    /// <summary>The value: made by a worker, waited for, or made now when no worker has begun it.</summary>
    public T Take()
    {
        Finish();
        return _value!;
    }

    protected override void Make() => _value = _make();
}
