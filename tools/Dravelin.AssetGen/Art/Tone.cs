namespace Dravelin.AssetGen.Art;

/// <summary>Which of an icon's colours a part of its symbol takes.</summary>
public enum Tone
{
    /// <summary>The symbol's body: a light gradient from top to bottom.</summary>
    Main,
    /// <summary>The icon's accent colour.</summary>
    Accent,
    /// <summary>A deep shade of the background, for holes and details.</summary>
    Dark,
    /// <summary>Near-white, for sparkles and glints.</summary>
    Shine,
}
