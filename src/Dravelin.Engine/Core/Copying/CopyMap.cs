namespace Dravelin.Engine.Core;

/// <summary>Where each object, transform and component of a copied tree went; anything from outside the tree stays itself.</summary>
internal sealed class CopyMap
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    public void Add(object original, object copy) => _copies[original] = copy;

    public object? Map(object? value) => value is not null && _copies.TryGetValue(value, out var copy) ? copy : value;
}
