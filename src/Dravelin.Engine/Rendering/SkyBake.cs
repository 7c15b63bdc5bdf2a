using System.Buffers;
using System.Numerics;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// A <see cref="SpaceSky"/> baked into the six faces of a cube map (laid out as <see cref="CubeFaces"/>), RGBA, one
/// byte a channel: the clouds and the band painted at <see cref="NebulaSize"/> and filtered up, and every star the
/// soft dot its sprite was (<see cref="ParticleSprites.SoftDotAlpha"/>), averaged over each texel and whole on every
/// face it touches. Then, if asked, the smaller levels of a mip chain. Rows are baked in parallel; the buffers stay
/// for the next bake, and a sky with the same clouds keeps the painted ones.
/// </summary>
public sealed class SkyBake
{
    /// <summary>The clouds' own face size: they are soft, and painting them costs per texel.</summary>
    public const int NebulaSize = 256;

    /// <summary>Samples a side within one texel where a star covers it.</summary>
    public const int Subsamples = 4;

    private const int BandRows = 16;
    private const int Padded = NebulaSize + 2;

    // The clouds with a texel of the neighbouring face round each face, so filtering up needs no seam.
    private readonly float[] _nebula = new float[CubeFaces.Count * Padded * Padded * 3];
    private readonly int[] _bandStart;
    private readonly int[] _bandFill;
    private readonly int _bandsPerFace;
    private SkyKey? _nebulaKey;
    private Splat[] _splats = new Splat[256];
    private int _splatCount;
    private int[] _binned = new int[256];
    private StarShape[] _shapes = new StarShape[256];

    public SkyBake(int faceSize, bool mipmaps)
    {
        FaceSize = System.Math.Clamp(faceSize, 4, 4096);
        Levels = mipmaps ? LevelsFor(FaceSize) : 1;
        long bytes = 0;
        for (int level = 0; level < Levels; level++)
        {
            long s = SizeOf(level);
            bytes += s * s * 4 * CubeFaces.Count;
        }
        Pixels = new byte[bytes];
        _bandsPerFace = (FaceSize + BandRows - 1) / BandRows;
        _bandStart = new int[CubeFaces.Count * _bandsPerFace + 1];
        _bandFill = new int[CubeFaces.Count * _bandsPerFace];
    }

    public int FaceSize { get; }

    /// <summary>Levels of the mip chain baked (1 when there is none).</summary>
    public int Levels { get; }

    /// <summary>Level 0's six faces, then level 1's, and so on: the order a cube-map upload takes them in.</summary>
    public byte[] Pixels { get; }

    /// <summary>Whether the last bake painted its clouds (false when it kept the previous sky's).</summary>
    public bool PaintedNebula { get; private set; }

    /// <summary>Levels down to one texel, each half the one before (rounded down).</summary>
    public static int LevelsFor(int size)
    {
        int levels = 1;
        while (size > 1)
        {
            size /= 2;
            levels++;
        }
        return levels;
    }

    public int SizeOf(int level) => System.Math.Max(1, FaceSize >> level);

    /// <summary>Where a face of a level starts in <see cref="Pixels"/>.</summary>
    public int Offset(int level, int face)
    {
        int offset = 0;
        for (int l = 0; l < level; l++)
        {
            int s = SizeOf(l);
            offset += s * s * 4 * CubeFaces.Count;
        }
        int size = SizeOf(level);
        return offset + face * size * size * 4;
    }

    public void Bake(SpaceSky sky)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var key = SkyKey.Of(sky);
        var painter = new SkyPainter(sky);
        PaintedNebula = _nebulaKey is not { } previous || !previous.SameNebula(key);
        if (PaintedNebula)
        {
            _nebulaKey = null;
            PaintNebula(painter);
            _nebulaKey = key;
        }
        double t0 = clock.Elapsed.TotalMilliseconds;
        PlaceStars(painter.Stars());
        double t1 = clock.Elapsed.TotalMilliseconds;
        Parallel.For(0, CubeFaces.Count * _bandsPerFace, () => ArrayPool<float>.Shared.Rent(BandRows * FaceSize * 3), BakeBand, static b => ArrayPool<float>.Shared.Return(b));
        double t2 = clock.Elapsed.TotalMilliseconds;
        for (int level = 1; level < Levels; level++)
        {
            int size = SizeOf(level);
            int l = level;
            Parallel.For(0, CubeFaces.Count * size, row => Shrink(l, row / size, row % size));
        }
        double t3 = clock.Elapsed.TotalMilliseconds;
        Times = $"nebula {t0:0.0} place {t1 - t0:0.0} bands {t2 - t1:0.0} mips {t3 - t2:0.0} splats {_splatCount}";
    }

    public string Times { get; private set; } = "";

    private void PaintNebula(SkyPainter painter)
    {
        var nebula = _nebula;
        Parallel.For(0, CubeFaces.Count * Padded, row =>
        {
            int face = row / Padded;
            float b = 2f * (row % Padded - 0.5f) / NebulaSize - 1f;
            int o = row * Padded * 3;
            for (int i = 0; i < Padded; i++)
            {
                float a = 2f * (i - 0.5f) / NebulaSize - 1f;
                var c = painter.Sample(Vector3.Normalize(CubeFaces.Direction(face, a, b)));
                nebula[o++] = c.R;
                nebula[o++] = c.G;
                nebula[o++] = c.B;
            }
        });
    }

    /// <summary>Each star's texel box on each face it may touch, sorted into bands of rows.</summary>
    private void PlaceStars(SkyStar[] stars)
    {
        if (_shapes.Length < stars.Length)
        {
            _shapes = new StarShape[stars.Length];
        }
        _splatCount = 0;
        float texel = 2f / FaceSize;
        for (int s = 0; s < stars.Length; s++)
        {
            var star = stars[s];
            float radius = star.DotRadius;
            var c = star.Color;
            _shapes[s] = new StarShape(Vector3.Normalize(star.Direction), new Vector3(Clamp01(c.R), Clamp01(c.G), Clamp01(c.B)), radius);
            for (int face = 0; face < CubeFaces.Count; face++)
            {
                // A face's texels are within 55 degrees of its axis, a star's dot within a degree of its centre.
                if (CubeFaces.Project(face, _shapes[s].Direction, out float a, out float b) < 0.3f)
                {
                    continue;
                }
                // The face's coordinates stretch by up to 1 + a² + b² per radian; the margin keeps the box whole.
                float reach = MathF.Atan(radius) * (1f + a * a + b * b) * 1.3f + texel * 2f;
                int i0 = System.Math.Max(0, TexelOf(a - reach));
                int i1 = System.Math.Min(FaceSize - 1, TexelOf(a + reach));
                int j0 = System.Math.Max(0, TexelOf(b - reach));
                int j1 = System.Math.Min(FaceSize - 1, TexelOf(b + reach));
                if (i0 > i1 || j0 > j1)
                {
                    continue;
                }
                if (_splatCount == _splats.Length)
                {
                    Array.Resize(ref _splats, _splats.Length * 2);
                }
                _splats[_splatCount++] = new Splat(s, face, i0, i1, j0, j1);
            }
        }
        Array.Clear(_bandStart);
        for (int k = 0; k < _splatCount; k++)
        {
            ref var sp = ref _splats[k];
            for (int band = sp.J0 / BandRows; band <= sp.J1 / BandRows; band++)
            {
                _bandStart[sp.Face * _bandsPerFace + band + 1]++;
            }
        }
        for (int band = 0; band < _bandFill.Length; band++)
        {
            _bandStart[band + 1] += _bandStart[band];
            _bandFill[band] = _bandStart[band];
        }
        if (_binned.Length < _bandStart[^1])
        {
            _binned = new int[_bandStart[^1] * 2];
        }
        for (int k = 0; k < _splatCount; k++)
        {
            ref var sp = ref _splats[k];
            for (int band = sp.J0 / BandRows; band <= sp.J1 / BandRows; band++)
            {
                _binned[_bandFill[sp.Face * _bandsPerFace + band]++] = k;
            }
        }
    }

    private int TexelOf(float a) => (int)MathF.Floor((a + 1f) * 0.5f * FaceSize);

    private float[] BakeBand(int band, ParallelLoopState state, float[] rgb)
    {
        int face = band / _bandsPerFace;
        int y0 = band % _bandsPerFace * BandRows;
        int y1 = System.Math.Min(FaceSize, y0 + BandRows);
        int n = FaceSize;
        for (int j = y0; j < y1; j++)
        {
            FilterNebula(face, j, rgb.AsSpan((j - y0) * n * 3, n * 3));
        }
        for (int k = _bandStart[band]; k < _bandStart[band + 1]; k++)
        {
            ref var sp = ref _splats[_binned[k]];
            AddStar(sp, _shapes[sp.Star], System.Math.Max(sp.J0, y0), System.Math.Min(sp.J1, y1 - 1), y0, rgb);
        }
        var pixels = Pixels;
        for (int j = y0; j < y1; j++)
        {
            int o = Offset(0, face) + j * n * 4;
            int src = (j - y0) * n * 3;
            for (int i = 0; i < n; i++, o += 4, src += 3)
            {
                pixels[o] = Color.ToByte(rgb[src]);
                pixels[o + 1] = Color.ToByte(rgb[src + 1]);
                pixels[o + 2] = Color.ToByte(rgb[src + 2]);
                pixels[o + 3] = 255;
            }
        }
        return rgb;
    }

    /// <summary>One row of a face's clouds, bilinear from the painted ones.</summary>
    private void FilterNebula(int face, int j, Span<float> row)
    {
        float scale = (float)NebulaSize / FaceSize;
        float v = (j + 0.5f) * scale + 0.5f;
        int y = System.Math.Min((int)v, Padded - 2);
        float fy = v - y;
        int top = (face * Padded + y) * Padded * 3;
        int bottom = top + Padded * 3;
        for (int i = 0; i < FaceSize; i++)
        {
            float u = (i + 0.5f) * scale + 0.5f;
            int x = System.Math.Min((int)u, Padded - 2);
            float fx = u - x;
            int t = top + x * 3;
            int bt = bottom + x * 3;
            for (int c = 0; c < 3; c++)
            {
                float up = _nebula[t + c] + (_nebula[t + 3 + c] - _nebula[t + c]) * fx;
                float down = _nebula[bt + c] + (_nebula[bt + 3 + c] - _nebula[bt + c]) * fx;
                row[i * 3 + c] = up + (down - up) * fy;
            }
        }
    }

    /// <summary>A star's soft dot over rows j0..j1 of its box, each texel the mean of its subsamples.</summary>
    private void AddStar(in Splat sp, in StarShape star, int j0, int j1, int y0, float[] rgb)
    {
        int n = FaceSize;
        float texel = 2f / n;
        float step = texel / Subsamples;
        float first = (step - texel) * 0.5f;
        var across = CubeFaces.Direction(sp.Face, 1f, 0f) - CubeFaces.Direction(sp.Face, 0f, 0f);
        var down = CubeFaces.Direction(sp.Face, 0f, 1f) - CubeFaces.Direction(sp.Face, 0f, 0f);
        var dir = star.Direction;
        float inv2 = 1f / (star.Radius * star.Radius);
        // A texel whose centre is this far off cannot reach the dot.
        float reach = star.Radius + texel;
        float reach2 = reach * reach;
        const float weight = 1f / (Subsamples * Subsamples);
        for (int j = j0; j <= j1; j++)
        {
            float b = (j + 0.5f) * texel - 1f;
            for (int i = sp.I0; i <= sp.I1; i++)
            {
                float a = (i + 0.5f) * texel - 1f;
                var centre = CubeFaces.Direction(sp.Face, a, b);
                float dn = Vector3.Dot(centre, dir);
                if (dn <= 0f || centre.LengthSquared() - dn * dn > reach2 * dn * dn)
                {
                    continue;
                }
                float sum = 0f;
                for (int sy = 0; sy < Subsamples; sy++)
                {
                    var rowStart = centre + down * (first + sy * step) + across * first;
                    for (int sx = 0; sx < Subsamples; sx++)
                    {
                        var d = rowStart + across * (sx * step);
                        float dd = Vector3.Dot(d, dir);
                        // tan² of the angle off the star's centre, over the dot's radius²: the sprite's r².
                        float r2 = (d.LengthSquared() - dd * dd) / (dd * dd) * inv2;
                        sum += ParticleSprites.SoftDotAlpha(r2);
                    }
                }
                if (sum <= 0f)
                {
                    continue;
                }
                sum *= weight;
                int o = ((j - y0) * n + i) * 3;
                rgb[o] += star.Color.X * sum;
                rgb[o + 1] += star.Color.Y * sum;
                rgb[o + 2] += star.Color.Z * sum;
            }
        }
    }

    /// <summary>One row of a level from the level above: each texel the mean of the (up to) four it covers.</summary>
    private void Shrink(int level, int face, int row)
    {
        int big = SizeOf(level - 1);
        int size = SizeOf(level);
        int from = Offset(level - 1, face);
        int to = Offset(level, face) + row * size * 4;
        int y0 = System.Math.Min(row * 2, big - 1), y1 = System.Math.Min(row * 2 + 1, big - 1);
        var p = Pixels;
        for (int i = 0; i < size; i++, to += 4)
        {
            int x0 = System.Math.Min(i * 2, big - 1), x1 = System.Math.Min(i * 2 + 1, big - 1);
            int a = from + (y0 * big + x0) * 4, b = from + (y0 * big + x1) * 4;
            int c = from + (y1 * big + x0) * 4, d = from + (y1 * big + x1) * 4;
            for (int ch = 0; ch < 4; ch++)
            {
                p[to + ch] = (byte)((p[a + ch] + p[b + ch] + p[c + ch] + p[d + ch] + 2) >> 2);
            }
        }
    }

    private static float Clamp01(float v) => System.Math.Clamp(v, 0f, 1f);

    private readonly record struct Splat(int Star, int Face, int I0, int I1, int J0, int J1);

    private readonly record struct StarShape(Vector3 Direction, Vector3 Color, float Radius);
}
