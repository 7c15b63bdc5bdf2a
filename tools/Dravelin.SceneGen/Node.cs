/*
 * Holds one object of a scene tree in memory: a transform, an optional layer and tag, and
 * components and children in the order they were added. The builder methods change the node in
 * place and return a node, so a subtree can be set up as one chain of calls. Nothing is checked as
 * the tree grows: a name used twice among siblings is simply kept.
 */
using System.Numerics;

namespace Dravelin.SceneGen;

/// <summary>One object of a scene or template tree as the generator builds it, before it is written out.</summary>
internal sealed class Node
{
    public Node(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    public Vector3 Euler { get; set; }

    /// <summary>
    /// One is the neutral scale, which the writer leaves out of the file.
    /// </summary>
    public Vector3 Scale { get; set; } = Vector3.One;

    public string? Layer { get; set; }

    public string? Tag { get; set; }

    public List<Part> Parts { get; } = new();

    public List<Node> Children { get; } = new();

    public Node Child(string name, Vector3 position = default)
    {
        var child = new Node(name) { Position = position };
        Children.Add(child);
        return child;
    }

    /// <summary>
    /// Returns the child passed in, not this node, so a call chained after it acts on the child.
    /// </summary>
    public Node Add(Node child)
    {
        Children.Add(child);
        return child;
    }

    /// <summary>Add a component with its field values, in the order given.</summary>
    public Node With(string type, params (string Field, object? Value)[] fields)
    {
        var part = new Part(type);
        foreach (var (field, value) in fields)
        {
            part.Fields.Add((field, value));
        }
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
