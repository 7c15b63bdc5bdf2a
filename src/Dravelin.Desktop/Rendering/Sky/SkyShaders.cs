/*
 * Paints a quad with a 2D texture through its texture coordinates, at a depth that nearer geometry
 * hides.
 */
namespace Dravelin.Desktop.Rendering;

/// <summary>The GLSL 330 program of the sky's faces, drawn on the far plane.</summary>
internal static class SkyShaders
{
    /// <summary>
    /// Swizzling w into z gives a depth of w / w = 1 after the divide, whatever the quad's size.
    /// </summary>
    public const string FaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    /// <summary>
    /// Alpha is fixed at 1, so the texture's own alpha cannot affect blending.
    /// </summary>
    public const string FaceFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0);
        }
        """;
}
