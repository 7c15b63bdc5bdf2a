/*
 * Holds a scene object tree as plain data. With, Add and Scaled change the node in place and
 * return it, so calls chain. Components and children keep call order, which matters because the
 * menu code finds elements by child index.
 */
using System.Numerics;

namespace Dravelin.MenuGen;

/// <summary>One object of a scene being laid out: placement, components with their field values, children.</summary>
internal sealed class Node
{
    public Node(string name, float x = 0, float y = 0, float z = 0)
    {
        Name = name;
        Position = new Vector3(x, y, z);
    }

    public string Name { get; }

    public Vector3 Position { get; set; }

    public Vector3 Euler { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public bool Active { get; set; } = true;

    public string? Tag { get; set; }

    public List<(string Type, Dictionary<string, object?> Fields)> Components { get; } = new();

    public List<Node> Children { get; } = new();

    /// <summary>
    /// A repeated field keeps its last value; a repeated type adds another component.
    /// </summary>
    public Node With(string type, params (string Field, object? Value)[] fields)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (f, v) in fields)
        {
            map[f] = v;
        }
        Components.Add((type, map));
        return this;
    }

    /// <summary>
    /// Returns the parent, so chained calls add siblings.
    /// </summary>
    public Node Add(Node child)
    {
        Children.Add(child);
        return this;
    }

    public Node Scaled(float s)
    {
        Scale = new Vector3(s, s, s);
        return this;
    }
}
