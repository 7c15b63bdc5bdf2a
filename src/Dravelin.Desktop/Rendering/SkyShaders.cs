/*
 * Colours the sky from one cube map, looked up by a direction the vertex stage hands to the
 * fragment stage.
 */
namespace Dravelin.Desktop.Rendering;

/// <summary>The GLSL 330 program of the sky cube, drawn on the far plane.</summary>
internal static class SkyShaders
{
    /// <summary>
    /// The untransformed position serves as the direction; a cube lookup ignores its length, so it
    /// needs no normalising.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 fragDir;
        void main()
        {
            fragDir = vertexPosition;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    /// <summary>
    /// With z negated, a fragment towards (0, 0, -1) samples the cube at (0, 0, 1).
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 fragDir;
        uniform samplerCube environmentMap;
        out vec4 finalColor;
        void main()
        {
            // The cube is baked by our world's directions, whose z is the drawing space's negated.
            finalColor = vec4(texture(environmentMap, vec3(fragDir.xy, -fragDir.z)).rgb, 1.0);
        }
        """;
}
