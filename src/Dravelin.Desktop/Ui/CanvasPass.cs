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
/// A button under the pointer swells and brightens as a gaze button does under the gaze, a row that lights to the
/// pointer (a rating's stars) lights up to the one pointed at, and a panel that holds the clicks dims what is behind
/// it. These are drawn only: the elements' own scales, which the game's animations run, are left alone.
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
    private Button? _hovered;
    private float _hoverAmount;
    private Button? _fading;
    private float _fadeAmount;
    private UiPointer? _pointer;
    private SceneObject? _holder;

    /// <summary>How much a button under the pointer swells.</summary>
    public const float HoverGrow = 1.08f;

    /// <summary>How quickly the swell follows the pointer (per second), as a gaze button's does.</summary>
    private const float HoverRate = 14f;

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
        FollowPointer(world);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.OrthoPixels(width, height, ScreenDepth));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        try
        {
            foreach (var canvas in _screen)
            {
                float s = canvas.ScaleFor(screen);
                var o = canvas.OriginFor(screen);
                var layoutToScreen = Matrix4x4.CreateScale(s, s, s) * Matrix4x4.CreateTranslation(o.X, o.Y, 0);
                DrawCanvas(canvas, layoutToScreen, screen);
            }
        }
        finally
        {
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
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _pointer = null;
        _holder = null;
        foreach (var canvas in _world)
        {
            DrawCanvas(canvas, GlSpace.Mirror, null);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The button under the pointer, eased in and out; nothing while the clock stands or something covers the canvases.</summary>
    private void FollowPointer(World world)
    {
        var ui = world.GetService<UiSystem>();
        bool live = ui is { TrackPointer: true } && !world.ClockStands;
        _pointer = live ? ui!.Pointer : null;
        _holder = live ? ui!.ClickHolder : null;
        var now = live ? ui!.Pointer.Button : null;
        float step = System.Math.Clamp(world.FrameDeltaTime * HoverRate, 0f, 1f);
        if (now != _hovered)
        {
            if (_hovered is not null && _hoverAmount > _fadeAmount)
            {
                _fading = _hovered;
                _fadeAmount = _hoverAmount;
            }
            _hovered = now;
            _hoverAmount = now == _fading ? _fadeAmount : 0f;
        }
        _hoverAmount += ((_hovered is null ? 0f : 1f) - _hoverAmount) * step;
        _fadeAmount -= _fadeAmount * step;
        if (_fadeAmount < 0.01f || _fading == _hovered)
        {
            _fading = null;
            _fadeAmount = 0f;
        }
    }

    /// <summary>How far <paramref name="g"/> stands under a button that answers the pointer (0 to 1), and that button.</summary>
    private float HoverOf(Graphic g, out Engine.Core.Transform? button)
    {
        button = null;
        if (_hovered is not null && _hoverAmount > 0.001f && g.Transform.IsChildOf(_hovered.Transform))
        {
            button = _hovered.Transform;
            return _hoverAmount;
        }
        if (_fading is not null && g.Transform.IsChildOf(_fading.Transform))
        {
            button = _fading.Transform;
            return _fadeAmount;
        }
        return 0f;
    }

    /// <summary>
    /// Every element of the canvas in tree order; <paramref name="after"/> follows each element's own matrix. A panel that
    /// holds the clicks comes last, above the rest of its canvas, over a shade.
    /// </summary>
    private void DrawCanvas(Canvas canvas, in Matrix4x4 after, Vector2? screen)
    {
        _graphics.Clear();
        Gather(canvas.Object, canvas, _graphics);
        var holder = screen is null ? null : _holder;
        bool held = false;
        foreach (var g in _graphics)
        {
            if (holder is not null && g.Transform.IsChildOf(holder.Transform))
            {
                held = true;
                continue;
            }
            Draw(g, after, screen);
        }
        if (held)
        {
            Shade(canvas, screen!.Value, after);
            foreach (var g in _graphics)
            {
                if (g.Transform.IsChildOf(holder!.Transform))
                {
                    Draw(g, after, screen);
                }
            }
        }
    }

    private void Draw(Graphic g, in Matrix4x4 after, Vector2? screen)
    {
        var m = g.Transform.LocalToWorld;
        Engine.Core.Transform? button = null;
        float hover = screen is null ? 0f : HoverOf(g, out button);
        float light = 0f;
        if (hover > 0f)
        {
            var c = button!.Position;
            float k = 1f + (HoverGrow - 1f) * hover;
            m = m * Matrix4x4.CreateTranslation(-c) * Matrix4x4.CreateScale(k, k, 1f) * Matrix4x4.CreateTranslation(c);
            light = 0.28f * hover;
        }
        float alpha = 1f;
        if (_pointer is not null && screen is not null && g.Transform.Parent is { } row && _pointer.LitCount(row) > 0)
        {
            // A row lit to the pointer: its lit part swells and shines, the rest waits dimmer.
            if (_pointer.IsLit(g.Object))
            {
                var c = g.Transform.Position;
                m = m * Matrix4x4.CreateTranslation(-c) * Matrix4x4.CreateScale(1.14f, 1.14f, 1f) * Matrix4x4.CreateTranslation(c);
                light = 0.35f;
            }
            else
            {
                alpha = 0.45f;
            }
        }
        Element(g, m * after, alpha, light);
        DrawnElements++;
    }

    /// <summary>The shade under a panel that holds the clicks, as far as it has opened; none while none is up.</summary>
    public static EngineColor? HolderShade(World world)
    {
        if (world.GetService<UiSystem>() is not { TrackPointer: true } ui || ui.ClickHolder is not { } holder)
        {
            return null;
        }
        return ShadeOf(holder);
    }

    private static EngineColor ShadeOf(SceneObject holder)
    {
        var scale = holder.Transform.LossyScale;
        float open = System.Math.Clamp(MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y)), 0f, 1f);
        return new EngineColor(0f, 0.01f, 0.05f, 0.5f * open);
    }

    /// <summary>The screen dimmed under a panel that holds the clicks, as far as the panel has opened.</summary>
    private void Shade(Canvas canvas, Vector2 screen, in Matrix4x4 after)
    {
        var low = canvas.ScreenToLayout(new Vector2(0, screen.Y), screen);
        var high = canvas.ScreenToLayout(new Vector2(screen.X, 0), screen);
        var centre = (low + high) * 0.5f;
        Rlgl.PushMatrix();
        try
        {
            Rlgl.MultMatrixf(Matrix4x4.Transpose(Matrix4x4.CreateTranslation(centre.X, centre.Y, 0) * after));
            Quad(_cache.White, high - low, ShadeOf(_holder!));
        }
        finally
        {
            Rlgl.PopMatrix();
        }
    }

    private void Element(Graphic g, in Matrix4x4 m, float alpha, float light)
    {
        Rlgl.PushMatrix();
        try
        {
            Rlgl.MultMatrixf(Matrix4x4.Transpose(m));
            DrawGraphic(g, alpha);
            if (light > 0f)
            {
                // The same element once more, added: it brightens as a whole.
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.Additive);
                DrawGraphic(g, light);
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.Alpha);
            }
        }
        finally
        {
            Rlgl.PopMatrix();
        }
    }

    private void DrawGraphic(Graphic g, float alpha)
    {
        var color = alpha >= 1f ? g.color : new EngineColor(g.color.R, g.color.G, g.color.B, g.color.A * alpha);
        switch (g)
        {
            case Text text:
                var font = text.bold ? _fonts.Bold : _fonts.Regular;
                var map = text.bold ? _fonts.BoldMap : _fonts.RegularMap;
                TextDrawer.Draw(font, map, text.text, text.fontSize, text.alignment, text.RectSize, color);
                break;
            case UiImage image:
                Quad(_sprites.Get(image.sprite), image.RectSize, color);
                break;
            default:
                Quad(_cache.White, g.RectSize, color);
                break;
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
