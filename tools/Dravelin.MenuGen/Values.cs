namespace Dravelin.MenuGen;

/// <summary>A reference to an object by its path in the scene.</summary>
internal sealed record ObjRef(string Path);

/// <summary>A packaged resource by its path.</summary>
internal sealed record Res(string Path);

/// <summary>An object template by its file name.</summary>
internal sealed record Tpl(string Name);

/// <summary>A method on a target object, as a button's click binding.</summary>
internal sealed record Call(string Target, string Method);

/// <summary>A colour, 0 to 1 per channel.</summary>
internal sealed record Rgba(float R, float G, float B, float A = 1f);
