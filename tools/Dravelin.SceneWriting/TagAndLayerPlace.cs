namespace Dravelin.SceneWriting;

/// <summary>Where an object's "layer" and "tag" keys stand among its other keys (layer first when both are set).</summary>
public enum TagAndLayerPlace
{
    /// <summary>Right after the name and the active flag.</summary>
    BeforeTransform,

    /// <summary>After position, euler and scale; before the components.</summary>
    AfterTransform,

    /// <summary>After the components; before the children.</summary>
    AfterComponents,
}
