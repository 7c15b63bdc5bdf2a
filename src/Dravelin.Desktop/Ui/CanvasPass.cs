/*
 * Collects canvases through Offer and draws them in two passes, one over the window and one per 3D
 * view. Each pass sorts its list by sorting order and hands every canvas to DrawCanvas, which
 * gathers the elements below it and draws each as text or as a textured quad. Clear starts a new
 * collection and must come before the canvases are offered again, or they would be listed twice.
 * Both passes share the _graphics scratch list and issue rlgl state directly, so they cannot run
 * at the same time.
 */
using System.Numerics;
using Dravelin.Desktop.Rendering;
using Dravelin.Engine.Core;
using Dravelin.Engine.UI;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;
using UiImage = Dravelin.Engine.UI.Image;

namespace Dravelin.Desktop.Ui;

/// <summary>
/// Canvases: screen-space ones over the window in layout pixels (origin bottom-left, y up) and world ones
/// in each 3D view. Every element is drawn in its own plane under its full transform, so turned, tilted
/// and scaled elements look it; elements later in the tree are drawn above, higher canvas orders above that.
/// </summary>
internal sealed class CanvasPass : IDrawCollector, IScreenPass, IViewPass, IDisposable
{
    /// <summary>
    /// Depth given to the pixel projection, large so that elements tilted out of the screen plane
    /// have room in front and behind.
    /// </summary>
    private const float ScreenDepth = 100000f;

    private readonly List<Canvas> _screen = new();
    private readonly List<Canvas> _world = new();
    private readonly List<Graphic> _graphics = new();
    private readonly GpuCache _cache;
    private readonly FontSet _fonts;
    private readonly SpriteTextures _sprites;

    public CanvasPass(GpuCache cache, FontSet fonts, Engine.Logging.Log log)
    {
        _cache = cache;
        _fonts = fonts;
        _sprites = new SpriteTextures(cache, log);
    }

    /// <summary>
    /// Adds up over both passes and over each view drawn since the last Clear, so a world canvas
    /// seen by two eyes counts its elements twice.
    /// </summary>
    public int DrawnElements { get; private set; }

    public void Clear()
    {
        _screen.Clear();
        _world.Clear();
        DrawnElements = 0;
    }

    public void Offer(Component component)
    {
        // Other components are ignored, and any mode but World counts as screen space.
        if (component is Canvas c)
        {
            (c.renderMode == CanvasMode.World ? _world : _screen).Add(c);
        }
    }

    public void Draw(World world, int width, int height)
    {
        if (_screen.Count == 0)
        {
            return;
        }
        SortByOrder(_screen);
        var screen = new Vector2(width, height);
        // Earlier batched geometry has to be drawn with the old projection before it is replaced.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.OrthoPixels(width, height, ScreenDepth));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        // Elements turned round or scaled by a negative factor show their back face and would
        // vanish with culling on.
        Rlgl.DisableBackfaceCulling();
        try
        {
            foreach (var canvas in _screen)
            {
                float s = canvas.ScaleFor(screen);
                var o = canvas.OriginFor(screen);
                // Row vectors, so scale applies before translation: with s = 1.5 and o = (10, 20),
                // layout point (100, 50) lands on pixel (160, 95).
                var layoutToScreen = Matrix4x4.CreateScale(s, s, s) * Matrix4x4.CreateTranslation(o.X, o.Y, 0);
                DrawCanvas(canvas, layoutToScreen);
            }
        }
        finally
        {
            // Flush before the projection is popped, or the batched elements would be drawn with
            // the caller's matrix. The finally block keeps the matrix stack balanced even when an
            // element throws.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
        }
    }

    public void Draw(World world, in EyeView view)
    {
        if (_world.Count == 0)
        {
            return;
        }
        SortByOrder(_world);
        Rlgl.DrawRenderBatchActive();
        // Without depth writes, elements in one plane cannot hide each other, so draw order
        // decides. The depth test itself is left as the caller set it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var canvas in _world)
        {
            DrawCanvas(canvas, GlSpace.Mirror);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Every element of the canvas in tree order; <paramref name="after"/> follows each element's own matrix.</summary>
    private void DrawCanvas(Canvas canvas, in Matrix4x4 after)
    {
        // The list is reused to avoid an allocation per canvas; its contents hold only until the
        // next canvas.
        _graphics.Clear();
        Gather(canvas.Object, canvas, _graphics);
        foreach (var g in _graphics)
        {
            var m = g.Transform.LocalToWorld * after;
            // Each element gets its own push and pop, so its matrix never carries over to the next
            // one; LocalToWorld already includes the parents.
            Rlgl.PushMatrix();
            try
            {
                // System.Numerics keeps translation in the last row while raylib's matrix type
                // expects it in the last column, hence the transpose.
                Rlgl.MultMatrixf(Matrix4x4.Transpose(m));
                switch (g)
                {
                    case Text text:
                        var font = text.bold ? _fonts.Bold : _fonts.Regular;
                        var map = text.bold ? _fonts.BoldMap : _fonts.RegularMap;
                        TextDrawer.Draw(font, map, text.text, text.fontSize, text.alignment, text.RectSize, text.color);
                        break;
                    case UiImage image:
                        Quad(_sprites.Get(image.sprite), image.RectSize, image.color);
                        break;
                    // A graphic that is neither text nor image becomes a plain rectangle: the
                    // white texture tinted with its colour.
                    default:
                        Quad(_cache.White, g.RectSize, g.color);
                        break;
                }
            }
            finally
            {
                Rlgl.PopMatrix();
            }
            // Counts elements visited, including those for which Quad returned early.
            DrawnElements++;
        }
    }

    /// <summary>
    /// Depth first, parent before children, so later entries paint over earlier ones: a root A with
    /// children B (holding C) and D gives A, B, C, D. An inactive or destroyed object cuts off its
    /// whole subtree.
    /// </summary>
    private static void Gather(SceneObject obj, Canvas canvas, List<Graphic> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }
        var components = obj.Components;
        // A loop of its own, run before any graphic is added: a nested canvas may come after a
        // graphic in the component list, and that graphic belongs to the nested canvas. A disabled
        // nested canvas does not stop the walk, so its elements are drawn with this one.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Canvas other && other != canvas && other.Enabled)
            {
                return; // a nested canvas draws its own subtree
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            // A disabled graphic is skipped alone; the children are still visited below.
            if (components[i] is Graphic g && g.Enabled && !g.IsDestroyed)
            {
                into.Add(g);
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Gather(children[i].Object, canvas, into);
        }
    }

    /// <summary>A rectangle of <paramref name="size"/> centred on the origin of the current matrix, top-left of the picture at top-left.</summary>
    public static void Quad(Texture2D texture, Vector2 size, EngineColor color)
    {
        // Empty or fully transparent rectangles cost no draw call.
        if (size.X <= 0f || size.Y <= 0f || color.A <= 0f)
        {
            return;
        }
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(0x0007);
        Rlgl.Color4ub(Billboards.B(color.R), Billboards.B(color.G), Billboards.B(color.B), Billboards.B(color.A));
        // Corners run counter-clockwise from bottom-left; size (4, 2) gives (-2, -1), (2, -1), (2,
        // 1), (-2, 1). V is 1 at the bottom because the picture's first row belongs at the top
        // while y points up.
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(-hx, -hy, 0);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(hx, -hy, 0);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(hx, hy, 0);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(-hx, hy, 0);
        Rlgl.End();
        Rendering.DrawTally.Count++;
        // Back to the default texture, so that shapes batched later do not pick up this one.
        Rlgl.SetTexture(0);
    }

    /// <summary>Stable insertion sort by sorting order (few canvases; no allocation).</summary>
    private static void SortByOrder(List<Canvas> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            // The strict comparison keeps equal orders in the sequence they were offered: orders
            // 1a, 0b, 1c become 0b, 1a, 1c.
            while (j >= 0 && list[j].sortingOrder > c.sortingOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    public void Dispose()
    {
        // Only the sprite textures were created here; the cache and the fonts were passed in and
        // are left to their owner.
        _sprites.Dispose();
    }
}
