namespace Dravelin.Engine.Storage;

/// <summary>What a path names on disk, as far as reading and writing it safely goes.</summary>
public enum FileNodeKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    Fifo,
    Device,
    Socket,

    /// <summary>Symbolic links that lead back to themselves.</summary>
    LinkLoop,

    /// <summary>The path cannot be looked at (no permission on a folder in it, a name too long).</summary>
    Unreadable,
}
