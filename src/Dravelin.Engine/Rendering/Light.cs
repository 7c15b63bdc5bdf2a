using Dravelin.Engine.Core;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Rendering;

/// <summary>A scene light. The first active directional light and every ambient light are used.</summary>
public sealed class Light : Component
{
    public LightKind kind = LightKind.Directional;
    public Color color = Color.White;
    public float intensity = 1f;
}
