using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Particles;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// Particle systems as camera-facing sprites, added or alpha-blended as each system asks, depth-tested against the
/// meshes but not writing depth; only the sprites that may be in view are sent.
/// </summary>
internal sealed class ParticlePass : IViewPass, IDrawCollector
{
    // Half the diagonal of a sprite of side 1, a little over, so the sphere always holds the whole quad.
    private const float HalfDiagonal = 0.7072f;

    private readonly GpuCache _cache;
    private readonly List<ParticleSystem> _systems = new();

    public ParticlePass(GpuCache cache)
    {
        _cache = cache;
    }

    public int DrawnParticles { get; private set; }

    /// <summary>Every system its own submission and every sprite sent, in view or not, as the pass once drew: for the benchmark.</summary>
    internal bool OneRunASystem { get; set; }

    public void Clear() => _systems.Clear();

    public void Offer(Component component)
    {
        if (component is ParticleSystem p)
        {
            _systems.Add(p);
        }
    }

    public void Draw(World world, in EyeView view)
    {
        int drawn = 0;
        if (_systems.Count == 0)
        {
            DrawnParticles = 0;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var right = GlSpace.ToGl(view.Right) * 0.5f;
        var up = GlSpace.ToGl(view.Up) * 0.5f;
        // Systems in a row with one texture and one blend share a run: the same sprites in the same order, so the same
        // pixels, but one submission instead of one a system (a crowded fight has a hundred systems in view).
        bool open = false;
        uint runTexture = 0;
        var runBlend = BlendMode.Alpha;
        foreach (var system in _systems)
        {
            var particles = system.Particles;
            if (particles.Length == 0)
            {
                continue;
            }
            bool local = system.simulationSpace == SimulationSpace.Local;
            var m = system.Transform.LocalToWorld;
            bool joined = false;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
                float size = p.Size;
                // A sprite wholly outside the view covers no pixel: most of a crowded fight is behind or beside the eye.
                if (size <= 0f || p.Color.A <= 0f || (!OneRunASystem && !view.MaySee(pos, size * HalfDiagonal)))
                {
                    continue;
                }
                if (!joined)
                {
                    var texture = _cache.Named(TextureFor(system.texture));
                    var blend = system.blendMode == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha;
                    if (!open || runTexture != texture.Id || runBlend != blend || OneRunASystem)
                    {
                        if (open)
                        {
                            Billboards.End();
                            if (OneRunASystem)
                            {
                                Rlgl.DrawRenderBatchActive();
                            }
                        }
                        Rlgl.SetBlendMode(blend);
                        Billboards.Begin(texture);
                        runTexture = texture.Id;
                        runBlend = blend;
                        open = true;
                    }
                    joined = true;
                }
                Billboards.Quad(pos, right * size, up * size, p.Color);
                drawn++;
            }
        }
        if (open)
        {
            Billboards.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        DrawnParticles = drawn;
    }

    /// <summary>
    /// The texture a system's sprite hint names; a hint that names none ("soft" among them) gets the soft dot,
    /// unreported, as the hint is only a wish.
    /// </summary>
    private string TextureFor(string hint) => hint.Length > 0 && _cache.HasNamed(hint) ? hint : "soft-dot";
}
