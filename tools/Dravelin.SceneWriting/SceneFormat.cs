namespace Dravelin.SceneWriting;

/// <summary>
/// The small ways the files of one generator differ in form from those of another. Each generator keeps its own
/// format, so its files stay byte for byte as they were when it had a writer of its own.
/// </summary>
public sealed record SceneFormat
{
    /// <summary>Write lists of numbers (vectors, colours) on one line, as "[0, 3, -42]", instead of one number a line.</summary>
    public bool NumberListsOnOneLine { get; init; }

    /// <summary>Round each float to this many decimals; null writes the float's shortest form.</summary>
    public int? Decimals { get; init; }

    public TagAndLayerPlace TagAndLayer { get; init; } = TagAndLayerPlace.AfterTransform;
}
