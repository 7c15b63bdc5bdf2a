namespace Dravelin.Engine.Vr;

/// <summary>
/// A head-mounted viewer as data: how far apart the lenses and eyes are, how wide each eye sees, and the
/// lens distortion and colour fringing the stereo view must undo.
/// </summary>
public sealed record VrDevice
{
    public required string Name { get; init; }

    /// <summary>Distance between the lens centres, in metres.</summary>
    public float LensSeparation { get; init; }

    /// <summary>Distance between the two eye cameras, in scene units (metres).</summary>
    public float EyeSeparation { get; init; }

    /// <summary>Field of view of one eye, vertical, in degrees.</summary>
    public float FieldOfView { get; init; }

    /// <summary>Radial distortion r' = r (1 + k1 r² + k2 r⁴), r in lens-centred tan-angle units.</summary>
    public float DistortionK1 { get; init; }

    public float DistortionK2 { get; init; }

    /// <summary>Scale of the red channel's distortion against green (chromatic aberration).</summary>
    public float ChromaticRed { get; init; } = 1f;

    /// <summary>Scale of the blue channel's distortion against green.</summary>
    public float ChromaticBlue { get; init; } = 1f;

    /// <summary>A phone in a folding viewer with two simple lenses.</summary>
    public static readonly VrDevice Cardboard = new()
    {
        Name = "cardboard",
        LensSeparation = 0.062f,
        EyeSeparation = 0.064f,
        FieldOfView = 85f,
        DistortionK1 = 0.22f,
        DistortionK2 = 0.24f,
        ChromaticRed = 0.994f,
        ChromaticBlue = 1.012f,
    };

    private static readonly VrDevice[] Known = [Cardboard];

    /// <summary>The known device of that name, or none.</summary>
    public static VrDevice? Find(string? name)
    {
        foreach (var d in Known)
        {
            if (string.Equals(d.Name, name, StringComparison.Ordinal))
            {
                return d;
            }
        }
        return null;
    }
}
