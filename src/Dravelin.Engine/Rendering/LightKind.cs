namespace Dravelin.Engine.Rendering;

public enum LightKind
{
    /// <summary>Parallel light shining along the object's forward axis (a distant sun).</summary>
    Directional = 0,
    /// <summary>Light from everywhere, added to every lit surface.</summary>
    Ambient = 1,
}
