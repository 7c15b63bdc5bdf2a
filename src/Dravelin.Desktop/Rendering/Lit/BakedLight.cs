using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Dravelin.Engine.Rendering.Mesh;
using Transform = Dravelin.Engine.Core.Transform;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// Meshes carried with the viewer (a cockpit: under the camera's rig, not under the camera) whose light does not move
/// relative to them, drawn unlit from a texture with their light baked in (<see cref="StaticLightBake"/>), which costs a
/// software renderer a texture read a pixel where the lit program costs its whole shading. What the light reads must
/// stand still for <see cref="SteadyFrames"/> frames first; the bake is made on a worker meanwhile and taken at that
/// frame, so the frame a mesh turns baked does not depend on the workers. Until then, and whenever anything it reads
/// moves, the mesh is drawn lit.
/// </summary>
internal sealed class BakedLight : IDisposable
{
    /// <summary>Frames what a mesh's light reads must stand still before it is drawn baked.</summary>
    public const int SteadyFrames = 12;

    /// <summary>The frame after the first steady one at which the bake is begun on a worker.</summary>
    private const int BeginAt = 2;

    private readonly Dictionary<MeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _gone = new();
    private readonly GpuCache _cache;

    public BakedLight(GpuCache cache)
    {
        _cache = cache;
    }

    /// <summary>Off, every mesh is drawn lit (for the benchmark and the tests, to compare).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Meshes drawn baked in the last view.</summary>
    public int Drawn { get; private set; }

    private sealed class Entry
    {
        public StaticLightBake.Light Key;
        public EngineMesh? Source;
        public long Since;
        public long LastFrame = -1;
        public AheadValue<StaticLightBake.Result?>? Job;
        public StaticLightBake.Light BakedKey;
        public EngineMesh? BakedSource;
        public Raylib_cs.Mesh Mesh;
        public Texture2D Texture;
        public Raylib_cs.Mesh Glowing;
        public bool Failed;
    }

    /// <summary>Starts a view: the count of baked meshes begins again.</summary>
    public void BeginView() => Drawn = 0;

    /// <summary>Whether <paramref name="r"/> is carried with the viewer: under the camera's parent, not under the camera.</summary>
    public static bool CarriedWithViewer(MeshRenderer r, Transform? camera)
    {
        var rig = camera?.Parent;
        if (rig is null || r.blend != MeshBlend.Opaque || r.unlit || r.texture.Length == 0)
        {
            return false;
        }
        bool underRig = false;
        for (var t = r.Transform; t is not null; t = t.Parent)
        {
            if (t == camera)
            {
                return false;
            }
            underRig |= t == rig;
        }
        return underRig;
    }

    /// <summary>
    /// The baked mesh and texture of <paramref name="r"/> when what its light reads has stood still long enough and the
    /// bake is made; otherwise false, and the mesh is drawn lit.
    /// </summary>
    /// <remarks><paramref name="glowing"/>: the mesh's self-lit part, to be drawn lit as before (no vertex array when there is none).</remarks>
    public bool TryGet(World world, MeshRenderer r, EngineMesh source, in StaticLightBake.Light light, out Raylib_cs.Mesh mesh, out Texture2D texture, out Raylib_cs.Mesh glowing)
    {
        mesh = default;
        texture = default;
        glowing = default;
        if (!Enabled)
        {
            return false;
        }
        if (!_entries.TryGetValue(r, out var e))
        {
            e = new Entry { Key = light, Source = source, Since = world.Frame };
            _entries[r] = e;
        }
        if (e.BakedSource == source && e.BakedKey == light && e.Mesh.VaoId != 0)
        {
            mesh = e.Mesh;
            texture = e.Texture;
            glowing = e.Glowing;
            Drawn++;
            return true;
        }
        if (e.Key != light || e.Source != source)
        {
            // Something the light reads moved: drawn lit, and the count starts again.
            e.Key = light;
            e.Source = source;
            e.Since = world.Frame;
            e.Job?.Cancel();
            e.Job = null;
            e.Failed = false;
            return false;
        }
        if (e.Failed || e.LastFrame == world.Frame)
        {
            return false;
        }
        e.LastFrame = world.Frame;
        long steady = world.Frame - e.Since;
        if (steady >= BeginAt && e.Job is null)
        {
            e.Job = Begin(world, r, source, light);
        }
        if (steady < SteadyFrames || e.Job is null)
        {
            return false;
        }
        var made = e.Job.Take();
        e.Job = null;
        if (made is null)
        {
            e.Failed = true;
            return false;
        }
        Release(e);
        e.Mesh = GpuCache.Upload(made.Baked);
        e.Texture = GpuCache.Upload(made.Texture, true);
        e.Glowing = made.Glowing is { } part ? GpuCache.Upload(part) : default;
        e.BakedKey = light;
        e.BakedSource = source;
        mesh = e.Mesh;
        texture = e.Texture;
        glowing = e.Glowing;
        Drawn++;
        return true;
    }

    /// <summary>The bake, on the world's workers when a window has them, else made where it is taken.</summary>
    private AheadValue<StaticLightBake.Result?> Begin(World world, MeshRenderer r, EngineMesh source, StaticLightBake.Light light)
    {
        // The texture's full-size level, read back from the GPU here on the main thread: the library let go of its copy.
        var image = ReadBack(_cache.Named(r.texture));
        var job = new AheadValue<StaticLightBake.Result?>(() => image is null ? null : StaticLightBake.Bake(source, image, light));
        world.GetService<AheadWork>()?.Add(job);
        return job;
    }

    /// <summary>Renderers destroyed (their scene unloaded) take their baked meshes and textures with them; once a frame.</summary>
    public void ForgetDestroyed()
    {
        if (_entries.Count == 0)
        {
            return;
        }
        foreach (var (r, _) in _entries)
        {
            if (r.IsDestroyed || r.Object.IsDestroyed)
            {
                _gone.Add(r);
            }
        }
        foreach (var r in _gone)
        {
            var e = _entries[r];
            e.Job?.Cancel();
            Release(e);
            _entries.Remove(r);
        }
        _gone.Clear();
    }

    private static unsafe Texture? ReadBack(Texture2D texture)
    {
        if (texture.Id == 0)
        {
            return null;
        }
        var image = Raylib.LoadImageFromTexture(texture);
        if (image.Data == null)
        {
            return null;
        }
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        }
        var pixels = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        int w = image.Width, h = image.Height;
        Raylib.UnloadImage(image);
        return new Texture(w, h, pixels);
    }

    private static void Release(Entry e)
    {
        if (e.Mesh.VaoId != 0)
        {
            Raylib.UnloadMesh(e.Mesh);
            e.Mesh = default;
        }
        if (e.Texture.Id != 0)
        {
            Raylib.UnloadTexture(e.Texture);
            e.Texture = default;
        }
        if (e.Glowing.VaoId != 0)
        {
            Raylib.UnloadMesh(e.Glowing);
            e.Glowing = default;
        }
        e.BakedSource = null;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            e.Job?.Cancel();
            Release(e);
        }
        _entries.Clear();
    }
}
