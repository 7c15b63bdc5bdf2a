/*
 * Turns a piece of text into a way to find a scene object, and looks the object up afresh on each
 * call. Parse checks the form of the text alone and fills either Path or TypeName; Resolve then
 * branches on which one is set, sending a path to the world's own lookup and a type name to a
 * depth-first walk. No found object is kept, so one target can give another object, or null, as
 * the tree changes.
 */
using Dravelin.Engine.Core;

namespace Dravelin.Hosting;

/// <summary>
/// An object named from outside the game: a path "/Root/Child", "@Type" (the first active object in tree order
/// carrying a component of that class, or of a class built on it) or "@Type#N" (the N-th such object, from 0).
/// </summary>
public sealed class ObjectTarget
{
    private ObjectTarget(string text, string? path, string? typeName, int index)
    {
        Text = text;
        Path = path;
        TypeName = typeName;
        Index = index;
    }

    public string Text { get; }

    public string? Path { get; }

    public string? TypeName { get; }

    public int Index { get; }

    /// <summary>Read a target; throws <see cref="UsageException"/> when it is neither form.</summary>
    public static ObjectTarget Parse(string text)
    {
        // A lone "/" fails the length test, fits no later form and ends at the last throw.
        if (text.StartsWith('/') && text.Length > 1)
        {
            return new ObjectTarget(text, text, null, 0);
        }
        if (text.StartsWith('@'))
        {
            var body = text[1..];
            int index = 0;
            int hash = body.IndexOf('#');
            if (hash >= 0)
            {
                if (!int.TryParse(body[(hash + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out index))
                {
                    throw new UsageException($"\"{text}\": the number after '#' is not a whole number from 0");
                }
                body = body[..hash];
            }
            if (body.Length == 0 || !body.All(c => char.IsLetterOrDigit(c) || c == '_'))
            {
                throw new UsageException($"\"{text}\" does not name a component type");
            }
            return new ObjectTarget(text, null, body, index);
        }
        throw new UsageException($"\"{text}\" is not a target (\"/Root/Child\", \"@Type\" or \"@Type#N\")");
    }

    /// <summary>The object in the world now, or none.</summary>
    public SceneObject? Resolve(World world)
    {
        if (Path is not null)
        {
            return world.FindByPath(Path);
        }
        // One count runs through all roots: with index 1, a match in the first root lowers it to 0
        // and the next match, even under another root, is returned.
        int remaining = Index;
        foreach (var root in world.Roots)
        {
            var found = Search(root, ref remaining);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public override string ToString() => Text;

    private SceneObject? Search(SceneObject obj, ref int remaining)
    {
        // Returning here skips the children too, so an object below an inactive parent is never
        // counted.
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return null;
        }
        // An object counts once however many of its components match, and it counts before its
        // children.
        if (Carries(obj))
        {
            if (remaining == 0)
            {
                return obj;
            }
            remaining--;
        }
        foreach (var child in obj.Transform.Children)
        {
            var found = Search(child.Object, ref remaining);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private bool Carries(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
            {
                if (t.Name == TypeName && !c.IsDestroyed)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
