namespace Dravelin.Desktop.Rendering;

/// <summary>The GLSL 330 program of the sky cube.</summary>
internal static class SkyShaders
{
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

    public const string SkyFragment = """
        #version 330
        in vec3 fragDir;
        uniform samplerCube environmentMap;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(environmentMap, normalize(fragDir)).rgb, 1.0);
        }
        """;
}
