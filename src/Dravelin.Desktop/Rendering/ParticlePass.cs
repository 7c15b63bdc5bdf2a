using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Particles;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// Particle systems as camera-facing sprites: one batch per system, added or alpha-blended as the system
/// asks, depth-tested against the meshes but not writing depth.
/// </summary>
internal sealed class ParticlePass : IViewPass, IDrawCollector
{
    private readonly GpuCache _cache;
    private readonly List<ParticleSystem> _systems = new();

    public ParticlePass(GpuCache cache)
    {
        _cache = cache;
    }

    public int DrawnParticles { get; private set; }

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
        foreach (var system in _systems)
        {
            var particles = system.Particles;
            if (particles.Length == 0)
            {
                continue;
            }
            Rlgl.SetBlendMode(system.blendMode == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Billboards.Begin(_cache.Named(TextureFor(system.texture)));
            bool local = system.simulationSpace == SimulationSpace.Local;
            var m = system.Transform.LocalToWorld;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
                float size = p.Size;
                if (size <= 0f || p.Color.A <= 0f)
                {
                    continue;
                }
                Billboards.Quad(pos, right * size, up * size, p.Color);
                drawn++;
            }
            Billboards.End();
            Rlgl.DrawRenderBatchActive();
        }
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
