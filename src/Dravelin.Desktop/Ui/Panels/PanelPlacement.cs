using System.Numerics;

namespace Dravelin.Desktop.Ui.Panels;

/// <summary>
/// Where a window panel stands on the screen: once across one view, or once in each eye in stereo, where it also stays
/// where it was in the world while the head turns (so the centre of view can be moved onto its buttons), following only
/// when the head turns well past its edge. Panel units are window pixels at a 720-pixel-high view.
/// </summary>
internal sealed class PanelPlacement
{
    /// <summary>Layout units an eye or a view is fitted to.</summary>
    public const float FitWidth = 700f;
    public const float FitHeight = 720f;

    private float _yaw0;
    private float _pitch0;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool Stereo { get; private set; }

    public Vector2 Size { get; private set; }

    /// <summary>Window pixels per panel unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Pixels the panel stands off the centre of each eye, from the head's turn since it opened.</summary>
    public Vector2 Offset { get; private set; }

    public int Regions => Stereo ? 2 : 1;

    /// <summary>An eye's half of the window in stereo, else the whole window: x, y, width, height.</summary>
    public Vector4 Region(int i) => Stereo ? new Vector4(i * (Width / 2), 0, Width / 2, Height) : new Vector4(0, 0, Width, Height);

    public Vector2 Centre(int i)
    {
        var r = Region(i);
        return new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
    }

    /// <summary>The panel faces the head as it is now.</summary>
    public void Anchor(float yaw, float pitch)
    {
        _yaw0 = yaw;
        _pitch0 = pitch;
        Offset = Vector2.Zero;
    }

    /// <summary>
    /// This frame's window, view and panel size; in stereo, the head's angles (degrees) and the eye's tangent of half
    /// its field of view set where the panel stands.
    /// </summary>
    public void Update(int width, int height, bool stereo, Vector2 size, float yaw, float pitch, float tanHalfFov)
    {
        Width = System.Math.Max(1, width);
        Height = System.Math.Max(1, height);
        Stereo = stereo;
        Size = size;
        var r = Region(0);
        Scale = MathF.Max(0.2f, MathF.Min(r.Z / FitWidth, r.W / FitHeight));
        if (!stereo)
        {
            Offset = Vector2.Zero;
            _yaw0 = yaw;
            _pitch0 = pitch;
            return;
        }
        float f = r.W * 0.5f / MathF.Max(0.05f, tanHalfFov);
        // The head may look a little past each edge; further, the panel comes along.
        float maxYaw = MathF.Atan((size.X * Scale * 0.5f + 24f * Scale) / f) * 180f / MathF.PI;
        float maxPitch = MathF.Atan((size.Y * Scale * 0.5f + 24f * Scale) / f) * 180f / MathF.PI;
        float dyaw = Wrap(yaw - _yaw0);
        if (dyaw > maxYaw)
        {
            _yaw0 = yaw - maxYaw;
            dyaw = maxYaw;
        }
        else if (dyaw < -maxYaw)
        {
            _yaw0 = yaw + maxYaw;
            dyaw = -maxYaw;
        }
        float dpitch = pitch - _pitch0;
        if (MathF.Abs(dpitch) > maxPitch)
        {
            _pitch0 = pitch - MathF.CopySign(maxPitch, dpitch);
            dpitch = MathF.CopySign(maxPitch, dpitch);
        }
        const float Rad = MathF.PI / 180f;
        // Turning right moves what stands still to the left; looking down moves it up.
        Offset = new Vector2(-MathF.Tan(dyaw * Rad) * f, -MathF.Tan(dpitch * Rad) * f);
    }

    /// <summary>A point in panel units to window pixels, in region <paramref name="i"/>.</summary>
    public Vector2 ToScreen(int i, Vector2 units) => Centre(i) + Offset + (units - Size * 0.5f) * Scale;

    /// <summary>A rectangle in panel units to window pixels: x, y, width, height.</summary>
    public Vector4 ToScreen(int i, Vector4 units)
    {
        var p = ToScreen(i, new Vector2(units.X, units.Y));
        return new Vector4(p.X, p.Y, units.Z * Scale, units.W * Scale);
    }

    /// <summary>A window pixel in panel units, seen in whichever region holds it.</summary>
    public Vector2 ToUnits(Vector2 screen)
    {
        int i = Stereo && screen.X >= Width / 2 ? 1 : 0;
        return (screen - Centre(i) - Offset) / Scale + Size * 0.5f;
    }

    /// <summary>The centre of view in panel units.</summary>
    public Vector2 Gaze => ToUnits(Centre(0));

    private static float Wrap(float a)
    {
        a %= 360f;
        return a > 180f ? a - 360f : a <= -180f ? a + 360f : a;
    }
}
