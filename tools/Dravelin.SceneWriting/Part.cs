namespace Dravelin.SceneWriting;

/// <summary>A component of a generated object: its type name and the values of the fields it sets, in order.</summary>
public sealed class Part
{
    public Part(string type)
    {
        Type = type;
    }

    public string Type { get; }

    public List<(string Field, object? Value)> Fields { get; } = new();
}
