namespace Dravelin.SelectionGen;

/// <summary>One galaxy of the selection carousel: the combat scene it leads to and how it looks.</summary>
internal sealed record Galaxy(
    string Name,
    string Scene,
    float[] ArmColor,
    float[] CoreColor,
    float[] KnotColor,
    int Arms,
    float Twist,
    float Tilt,
    float Spin,
    int Seed,
    float Height,
    string LabelColor);
