namespace Dravelin.Desktop.Rendering;

/// <summary>
/// Draw submissions of the frame being drawn, for the frame's figures: each mesh drawn, each run of sprites or
/// quads sent with one texture (glows, particles, sun, reticle, a canvas image, a text), each lens quad.
/// Drawing is on the main thread only.
/// </summary>
internal static class DrawTally
{
    public static int Count;

    /// <summary>Mesh vertices sent in the frame: each draw's vertices, times its copies when instanced.</summary>
    public static int MeshVertices;
}
