using Dravelin.Engine.Vr;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// The viewer's optics for the stereo view: eye separation (world units), each eye's vertical field of
/// view, the radial coefficients k1 and k2 (radius in tan-angle units from the lens centre) and the scale
/// of the red and blue channels' distortion against green.
/// </summary>
public readonly record struct LensProfile(float EyeSeparation, float FieldOfView, float K1, float K2, float ChromaRed, float ChromaBlue)
{
    /// <summary>The phone-in-viewer device's optics, for when no device is loaded.</summary>
    public static readonly LensProfile Default = From(VrDevice.Cardboard);

    public static LensProfile From(VrDevice device) => new(
        device.EyeSeparation,
        device.FieldOfView > 1f ? device.FieldOfView : 85f,
        device.DistortionK1,
        device.DistortionK2,
        device.ChromaticRed > 0f ? device.ChromaticRed : 1f,
        device.ChromaticBlue > 0f ? device.ChromaticBlue : 1f);

    /// <summary>Tangent of half the eye's vertical field of view: the top edge of the eye image.</summary>
    public float TanHalf => MathF.Tan(System.Math.Clamp(FieldOfView, 10f, 170f) * MathF.PI / 360f);

    /// <summary>
    /// The tan-angle radius at the middle of the eye's top edge that, distorted, lands on the image's top
    /// edge, so the corrected view fills the eye's height: solves u (1 + k1 u² + k2 u⁴) = tan(fov / 2).
    /// </summary>
    public float FitTan()
    {
        float target = TanHalf;
        float lo = 0f, hi = target;
        for (int i = 0; i < 40; i++)
        {
            float u = (lo + hi) * 0.5f;
            float f = u * (1 + K1 * u * u + K2 * u * u * u * u);
            if (f > target)
            {
                hi = u;
            }
            else
            {
                lo = u;
            }
        }
        return (lo + hi) * 0.5f;
    }
}
