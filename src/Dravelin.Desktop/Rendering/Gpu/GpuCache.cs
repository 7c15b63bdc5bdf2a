using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Logging;
using Dravelin.Engine.Rendering;
using Raylib_cs;
using EngineColor = Dravelin.Engine.Math.Color;
using EngineMesh = Dravelin.Engine.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Dravelin.Desktop.Rendering;

/// <summary>
/// Engine meshes and textures uploaded once and kept while the window lives. Unknown names are
/// reported once each and drawn as nothing (mesh) or plain colour (texture); a name registered later
/// is looked up again.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    private readonly Dictionary<EngineMesh, RMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Texture2D> _named = new(StringComparer.Ordinal);
    private readonly Dictionary<Texture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, GpuMesh> _byName = new(StringComparer.Ordinal);
    private int _byNameVersion = -1;
    private readonly TextureLibrary _library;
    private readonly MissingNames _missingMeshes = new();
    private readonly MissingNames _missingTextures = new();
    private readonly Log _log;
    private Texture2D _white;

    public GpuCache(TextureLibrary library, Log log)
    {
        _library = library;
        _log = log;
    }

    public Texture2D White
    {
        get
        {
            if (_white.Id == 0)
            {
                var t = new Texture(2, 2);
                t.Fill(255, 255, 255);
                _white = Upload(t, false);
            }
            return _white;
        }
    }

    public bool TryGetMesh(MeshLibrary library, string name, out RMesh mesh, out EngineMesh? data)
    {
        _missingMeshes.Follow(library.Version);
        long start = Stopwatch.GetTimestamp();
        data = _missingMeshes.Contains(name) ? null : library.Get(name);
        FirstUseTally.Make += FirstUseTally.Since(start);
        if (data is null)
        {
            if (_missingMeshes.Add(name))
            {
                _log.Warning($"no mesh named \"{name}\"");
            }
            mesh = default;
            return false;
        }
        mesh = Get(data);
        return true;
    }

    /// <summary>
    /// A mesh by name with its levels, resolved once while the library stays as it is; a missing mesh is reported once
    /// and drawn as nothing, a missing level reported once and skipped.
    /// </summary>
    public bool TryGetMesh(MeshLibrary library, string name, [NotNullWhen(true)] out GpuMesh? mesh)
    {
        if (library.Version != _byNameVersion)
        {
            _byName.Clear();
            _byNameVersion = library.Version;
        }
        if (_byName.TryGetValue(name, out mesh))
        {
            return true;
        }
        if (!TryGetMesh(library, name, out var finest, out var data))
        {
            return false;
        }
        var levels = library.LevelsOf(name);
        var meshes = new List<RMesh>(levels.Count);
        var below = new List<float>(levels.Count);
        foreach (var level in levels)
        {
            if (TryGetMesh(library, level.Mesh, out var coarse, out _))
            {
                meshes.Add(coarse);
                below.Add(level.BelowSize);
            }
        }
        mesh = new GpuMesh(data!, finest, [.. meshes], [.. below]);
        _byName[name] = mesh;
        return true;
    }

    public RMesh Get(EngineMesh data)
    {
        if (!_meshes.TryGetValue(data, out var mesh))
        {
            long start = Stopwatch.GetTimestamp();
            mesh = Upload(data);
            FirstUseTally.Upload += FirstUseTally.Since(start);
            _meshes[data] = mesh;
        }
        return mesh;
    }

    /// <summary>
    /// Between frames: uploads what the libraries' threads have made and nothing has drawn yet, for up to
    /// <paramref name="budget"/>, so the frame that first draws it has nothing left to do.
    /// </summary>
    public void UploadAhead(MeshLibrary meshes, TimeSpan budget)
    {
        if (meshes.AheadCount == 0 && _library.AheadCount == 0)
        {
            return;
        }
        long start = Stopwatch.GetTimestamp();
        try
        {
            while (Stopwatch.GetElapsedTime(start) < budget)
            {
                if (meshes.NextMadeAhead() is { } mesh)
                {
                    TryGetMesh(meshes, mesh, out _, out _);
                }
                else if (_library.NextMadeAhead() is { } texture)
                {
                    Named(texture);
                }
                else
                {
                    return;
                }
            }
        }
        catch (Exception)
        {
            // A generator that failed on its thread: made again where it is first drawn, whose guard reports it.
        }
    }

    /// <summary>Whether the world's texture library has that name.</summary>
    public bool HasNamed(string name) => _library.Contains(name);

    /// <summary>A texture of the world's library by name; the white texture (reported once) when there is none.</summary>
    public Texture2D Named(string name)
    {
        if (name.Length == 0)
        {
            return White;
        }
        if (_named.TryGetValue(name, out var tex))
        {
            return tex;
        }
        _missingTextures.Follow(_library.Version);
        long start = Stopwatch.GetTimestamp();
        var image = _missingTextures.Contains(name) ? null : _library.Get(name);
        FirstUseTally.Make += FirstUseTally.Since(start);
        if (image is null)
        {
            if (_missingTextures.Add(name))
            {
                _log.Warning($"no texture named \"{name}\"");
            }
            return White;
        }
        start = Stopwatch.GetTimestamp();
        tex = Upload(image, true, repeat: true);
        FirstUseTally.Upload += FirstUseTally.Since(start);
        _named[name] = tex;
        // The GPU's copy is the one drawn: the library's goes, made again should another window ask.
        _library.Release(name);
        return tex;
    }

    /// <summary>An engine texture (sprite, capture), uploaded on first use.</summary>
    public Texture2D Get(Texture image)
    {
        if (!_textures.TryGetValue(image, out var tex))
        {
            tex = Upload(image, true);
            _textures[image] = tex;
        }
        return tex;
    }

    /// <summary>Upload pixels; <paramref name="repeat"/> wraps them (surfaces), otherwise edges clamp (pictures, sprites).</summary>
    public static unsafe Texture2D Upload(Texture image, bool mipmaps, bool repeat = false)
    {
        Texture2D tex;
        fixed (byte* p = image.Pixels)
        {
            var img = new Image
            {
                Data = p,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (mipmaps)
            {
                // Mipmaps made on the CPU: a software GL's first mipmap generation for a new size can stall a frame.
                var copy = Raylib.ImageCopy(img);
                Raylib.ImageMipmaps(&copy);
                tex = Raylib.LoadTextureFromImage(copy);
                Raylib.UnloadImage(copy);
            }
            else
            {
                tex = Raylib.LoadTextureFromImage(img);
            }
        }
        Raylib.SetTextureFilter(tex, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    public static unsafe RMesh Upload(EngineMesh data)
    {
        var mesh = new RMesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocTexCoords2();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var uv2 = mesh.TexCoords2As<Vector2>();
        var c = mesh.ColorsAs<Color>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            v[i] = data.Positions[i];
            n[i] = data.Normals[i];
            uv[i] = data.Uvs[i];
            uv2[i] = new Vector2(data.Glow[i], 0);
            var col = data.Colors[i];
            c[i] = new Color(EngineColor.ToByte(col.R), EngineColor.ToByte(col.G), EngineColor.ToByte(col.B), EngineColor.ToByte(col.A));
        }
        data.Indices.AsSpan().CopyTo(idx);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values)
        {
            Raylib.UnloadMesh(m);
        }
        _meshes.Clear();
        _byName.Clear();
        var seen = new HashSet<uint>();
        foreach (var t in _named.Values)
        {
            if (seen.Add(t.Id))
            {
                Raylib.UnloadTexture(t);
            }
        }
        foreach (var t in _textures.Values)
        {
            if (seen.Add(t.Id))
            {
                Raylib.UnloadTexture(t);
            }
        }
        _named.Clear();
        _textures.Clear();
        if (_white.Id != 0)
        {
            Raylib.UnloadTexture(_white);
            _white = default;
        }
    }
}
