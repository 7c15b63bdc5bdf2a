namespace Dravelin.Engine.Storage;

/// <summary>The largest file of each kind the game reads: far above any real one, far below what would hurt.</summary>
public static class FileLimits
{
    public const long Preferences = 1 << 20;
    public const long Settings = 1 << 16;
    public const long BuildList = 1 << 16;
    public const long Scene = 16 << 20;
    public const long Template = 4 << 20;
    public const long InputScript = 32 << 20;
    public const long Sound = 256L << 20;
    public const long Picture = 64 << 20;

    /// <summary>
    /// The longest text in a scene or template file (a name, a path, a label), in characters: a text of megabytes in a
    /// label would be laid out and drawn glyph by glyph every frame.
    /// </summary>
    public const int SceneText = 4096;

    /// <summary>Width or height of a picture: a small file can claim a huge picture that would take all memory.</summary>
    public const int PictureSide = 8192;
}
