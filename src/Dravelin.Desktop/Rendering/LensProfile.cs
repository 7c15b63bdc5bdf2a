namespace Dravelin.Desktop.Rendering;

/// <summary>
/// The viewer's optics for the stereo view: eye separation (world units), each eye's vertical field of
/// view, the barrel coefficients k1 and k2 and the per-channel scale of red and blue against green.
/// </summary>
public readonly record struct LensProfile(float EyeSeparation, float FieldOfView, float K1, float K2, float ChromaRed, float ChromaBlue)
{
    /// <summary>A phone-in-viewer headset with simple plastic lenses.</summary>
    public static readonly LensProfile Default = new(0.064f, 80f, 0.441f, 0.156f, -0.006f, 0.014f);

    /// <summary>
    /// The scale of lens space that makes the middle of the eye's top edge sample the top of the eye image,
    /// so the distorted view fills the eye's height: solves s (1 + k1 s² + k2 s⁴) = 1.
    /// </summary>
    public float Fit()
    {
        float lo = 0.05f, hi = 1f;
        for (int i = 0; i < 40; i++)
        {
            float s = (lo + hi) * 0.5f;
            float f = s * (1 + K1 * s * s + K2 * s * s * s * s);
            if (f > 1f)
            {
                hi = s;
            }
            else
            {
                lo = s;
            }
        }
        return (lo + hi) * 0.5f;
    }
}
