using System.Numerics;

namespace Dravelin.SceneWriting;

/// <summary>One object of a scene or template tree as a generator builds it, before it is written out.</summary>
public sealed class Node
{
    public Node(string name, float x = 0f, float y = 0f, float z = 0f)
    {
        Name = name;
        Position = new Vector3(x, y, z);
    }

    public string Name { get; }

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    public Vector3 Euler { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public string? Layer { get; set; }

    public string? Tag { get; set; }

    public List<Part> Parts { get; } = new();

    public List<Node> Children { get; } = new();

    /// <summary>Add a new child and return it.</summary>
    public Node Child(string name, Vector3 position = default)
    {
        var child = new Node(name) { Position = position };
        Children.Add(child);
        return child;
    }

    /// <summary>Add a built child and return this node, so calls chain on the parent.</summary>
    public Node Add(Node child)
    {
        Children.Add(child);
        return this;
    }

    /// <summary>Add a component with its field values, in the order given.</summary>
    public Node With(string type, params (string Field, object? Value)[] fields)
    {
        var part = new Part(type);
        part.Fields.AddRange(fields);
        Parts.Add(part);
        return this;
    }

    public Node At(Vector3 position)
    {
        Position = position;
        return this;
    }

    public Node Turned(Vector3 euler)
    {
        Euler = euler;
        return this;
    }

    public Node Scaled(Vector3 scale)
    {
        Scale = scale;
        return this;
    }

    public Node Scaled(float scale) => Scaled(new Vector3(scale));

    public Node OnLayer(string layer)
    {
        Layer = layer;
        return this;
    }

    public Node Tagged(string tag)
    {
        Tag = tag;
        return this;
    }

    public Node Inactive()
    {
        Active = false;
        return this;
    }
}
