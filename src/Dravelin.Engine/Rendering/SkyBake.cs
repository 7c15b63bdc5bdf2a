using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dravelin.Engine.Math;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// A <see cref="SpaceSky"/> baked into the six faces of a cube map (laid out as <see cref="CubeFaces"/>), RGBA, one
/// byte a channel: the clouds and the band painted at <see cref="NebulaSize"/> and filtered up, and every star the
/// soft dot its sprite was (<see cref="ParticleSprites.SoftDotAlpha"/>), averaged over each texel and whole on every
/// face it touches; then as many smaller levels of a mip chain as asked for. Rows are baked in parallel; the buffers stay
/// for the next bake, and a sky with the same clouds keeps the painted ones. One bake at a time; any thread may run it.
/// </summary>
public sealed unsafe class SkyBake : IDisposable
{
    /// <summary>The clouds' own face size: they are soft, and painting them costs per texel.</summary>
    public const int NebulaSize = 256;

    /// <summary>Samples a side within one texel where a star covers it.</summary>
    public const int Subsamples = 4;

    private const int BandRows = 16;
    private const int Padded = NebulaSize + 2;

    /// <summary>Levels below the first that a band of rows makes itself: down to one row of the band.</summary>
    private const int BandLevels = 4;

    /// <summary>Painted clouds kept for skies baked again (the menu, the selection, a galaxy played again): as many as the game has skies.</summary>
    public const int KeptNebulas = 5;

    // Painted clouds, the latest first; each with a texel of the neighbouring face round each face, so filtering up needs no seam.
    private readonly List<(SkyKey Key, float[] Grid)> _kept = new(KeptNebulas);
    private float[] _nebula = [];
    private readonly int[] _bandStart;
    private readonly int[] _bandFill;
    private readonly int _bandsPerFace;

    // Where each column of a face falls among the painted clouds' columns, and how far past it.
    private readonly int[] _columnAt;
    private readonly float[] _columnWeight;
    private Splat[] _splats = new Splat[256];
    private int _splatCount;
    private int[] _binned = new int[256];
    private StarShape[] _shapes = new StarShape[256];
    private readonly ParallelOptions _parallel = new();

    /// <summary>
    /// A bake of faces <paramref name="faceSize"/> texels a side (rounded up to whole bands of rows) and that many levels,
    /// of which those from <paramref name="firstLevel"/> (0 or 1) on are kept: a bake for views that draw from the
    /// half-size level holds a quarter of the bytes, and that level is the very one a whole bake shrinks to.
    /// </summary>
    public SkyBake(int faceSize, int levels, int firstLevel = 0)
    {
        // Whole bands of rows, and the first levels of the mip chain made band by band.
        FaceSize = RoundedSize(faceSize);
        Levels = System.Math.Clamp(levels, 1, LevelsFor(FaceSize));
        FirstLevel = FirstLevelFor(Levels, firstLevel);
        for (int level = FirstLevel; level < Levels; level++)
        {
            int s = SizeOf(level);
            FaceBytes += s * s * 4;
        }
        _length = FaceBytes * CubeFaces.Count;
        // Off the managed heap, so letting go of a bake gives its bytes back to the system at once: the game allocates
        // nothing a frame, and a collected array's pages would stay with the process.
        _pixels = (nint)NativeMemory.Alloc((nuint)_length);
        _bandsPerFace = (FaceSize + BandRows - 1) / BandRows;
        _bandStart = new int[CubeFaces.Count * _bandsPerFace + 1];
        _bandFill = new int[CubeFaces.Count * _bandsPerFace];
        _columnAt = new int[FaceSize];
        _columnWeight = new float[FaceSize];
        float scale = (float)NebulaSize / FaceSize;
        for (int i = 0; i < FaceSize; i++)
        {
            float u = (i + 0.5f) * scale + 0.5f;
            _columnAt[i] = System.Math.Min((int)u, Padded - 2);
            _columnWeight[i] = u - _columnAt[i];
        }
    }

    public int FaceSize { get; }

    /// <summary>The largest level kept: 0, or 1 for a bake whose full-size faces are only a step to the next.</summary>
    public int FirstLevel { get; private set; }

    /// <summary>Whether <paramref name="level"/> is kept in <see cref="Pixels"/>.</summary>
    public bool Has(int level) => level >= FirstLevel && level < Levels;

    private static int FirstLevelFor(int levels, int firstLevel) => System.Math.Clamp(firstLevel, 0, System.Math.Min(1, levels - 1));

    private static int RoundedSize(int faceSize) => (System.Math.Clamp(faceSize, BandRows, 4096) + BandRows - 1) / BandRows * BandRows;

    /// <summary>Bytes of the faces of a bake of this size and levels (its clouds take <see cref="NebulaBytes"/> more while kept).</summary>
    public static long BytesFor(int faceSize, int levels, int firstLevel = 0)
    {
        int size = RoundedSize(faceSize);
        long bytes = 0;
        int count = System.Math.Clamp(levels, 1, LevelsFor(size));
        for (int level = FirstLevelFor(count, firstLevel); level < count; level++)
        {
            long s = System.Math.Max(1, size >> level);
            bytes += s * s * 4;
        }
        return bytes * CubeFaces.Count;
    }

    /// <summary>Bytes of one sky's painted clouds.</summary>
    public const long NebulaBytes = (long)CubeFaces.Count * Padded * Padded * 3 * sizeof(float);

    /// <summary>Levels of the mip chain baked (1 when there is none).</summary>
    public int Levels { get; }

    /// <summary>Face +X with its kept levels, largest first, then -X, and so on. Valid until the bake is disposed.</summary>
    public Span<byte> Pixels
    {
        get
        {
            ObjectDisposedException.ThrowIf(_pixels == 0, this);
            return new Span<byte>((void*)_pixels, _length);
        }
    }

    private nint _pixels;
    private int _length;

    /// <summary>Gives the faces' bytes back; a bake made ahead and never drawn is let go by its finalizer at the latest.</summary>
    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    ~SkyBake() => Free();

    private void Free()
    {
        var p = Interlocked.Exchange(ref _pixels, 0);
        if (p != 0)
        {
            NativeMemory.Free((void*)p);
        }
    }

    /// <summary>Whether the last bake painted its clouds (false when it found them kept from an earlier bake).</summary>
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

    /// <summary>Bytes of one face with all its levels.</summary>
    public int FaceBytes { get; }

    /// <summary>
    /// Where a kept level of a face starts in <see cref="Pixels"/>: level by level, the smallest first, each the six faces
    /// in turn, so the full-size faces come last and can be let go on their own (<see cref="LetGoOfFullSize"/>).
    /// </summary>
    public int Offset(int level, int face)
    {
        int offset = 0;
        for (int l = Levels - 1; l > level; l--)
        {
            int s = SizeOf(l);
            offset += s * s * 4 * CubeFaces.Count;
        }
        int size = SizeOf(level);
        return offset + face * size * size * 4;
    }

    /// <summary>
    /// Gives back the full-size faces of a made bake that keeps smaller levels too, for a view that draws from those:
    /// the rest stays where it was. False when there is nothing to let go.
    /// </summary>
    public bool LetGoOfFullSize()
    {
        if (FirstLevel != 0 || Levels < 2 || _pixels == 0)
        {
            return false;
        }
        int length = _length - FaceSize * FaceSize * 4 * CubeFaces.Count;
        // Shrinking in place: a large block's tail pages go back to the system.
        _pixels = (nint)NativeMemory.Realloc((void*)_pixels, (nuint)length);
        _length = length;
        FirstLevel = 1;
        return true;
    }

    /// <summary>Threads a bake may use at once; -1, the default, for as many as the machine gives.</summary>
    public int Parallelism
    {
        get => _parallel.MaxDegreeOfParallelism;
        set => _parallel.MaxDegreeOfParallelism = value >= 1 ? value : -1;
    }

    public void Bake(SpaceSky sky) => Bake(sky, new SkyPainter(sky).Stars());

    /// <summary>The clouds of <paramref name="sky"/> with these stars.</summary>
    public void Bake(SpaceSky sky, SkyStar[] stars) => Bake(SkyKey.Of(sky), new SkyPainter(sky), stars);

    /// <summary>
    /// The sky of these settings, read from its component beforehand (<paramref name="key"/>, <paramref name="painter"/>),
    /// so the bake touches no component and may run on another thread.
    /// </summary>
    public void Bake(SkyKey key, SkyPainter painter, SkyStar[] stars)
    {
        int found = _kept.FindIndex(k => k.Key.SameNebula(key));
        PaintedNebula = found < 0;
        if (PaintedNebula)
        {
            var grid = _kept.Count < KeptNebulas ? new float[CubeFaces.Count * Padded * Padded * 3] : _kept[^1].Grid;
            if (_kept.Count == KeptNebulas)
            {
                _kept.RemoveAt(_kept.Count - 1);
            }
            _nebula = grid;
            PaintNebula(painter);
            _kept.Insert(0, (key, grid));
        }
        else
        {
            var entry = _kept[found];
            _kept.RemoveAt(found);
            _kept.Insert(0, entry);
        }
        _nebula = _kept[0].Grid;
        PlaceStars(stars);
        if (Parallelism == 1)
        {
            // On the calling thread alone: a bake made in the background stays on its own thread.
            var rgb = ArrayPool<float>.Shared.Rent(BandRows * FaceSize * 3);
            for (int band = 0; band < CubeFaces.Count * _bandsPerFace; band++)
            {
                BakeBand(band, null, rgb);
            }
            ArrayPool<float>.Shared.Return(rgb);
        }
        else
        {
            Parallel.For(0, CubeFaces.Count * _bandsPerFace, _parallel, () => ArrayPool<float>.Shared.Rent(BandRows * FaceSize * 3), BakeBand, static b => ArrayPool<float>.Shared.Return(b));
        }
        for (int level = BandLevels + 1; level < Levels; level++)
        {
            for (int face = 0; face < CubeFaces.Count; face++)
            {
                for (int row = 0; row < SizeOf(level); row++)
                {
                    Shrink(level, face, row);
                }
            }
        }
    }


    /// <summary>Lets go of the painted clouds kept for later bakes, for a bake that will not bake again.</summary>
    public void ForgetNebulas()
    {
        _kept.Clear();
        _nebula = [];
    }

    private void PaintNebula(SkyPainter painter)
    {
        if (Parallelism == 1)
        {
            for (int row = 0; row < CubeFaces.Count * Padded; row++)
            {
                PaintRow(painter, row);
            }
            return;
        }
        Parallel.For(0, CubeFaces.Count * Padded, _parallel, row => PaintRow(painter, row));
    }

    // The bake runs once a scene, often before the code has been recompiled hot: compiled optimised from the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PaintRow(SkyPainter painter, int row)
    {
        int face = row / Padded;
        float b = 2f * (row % Padded - 0.5f) / NebulaSize - 1f;
        int o = row * Padded * 3;
        for (int i = 0; i < Padded; i++)
        {
            float a = 2f * (i - 0.5f) / NebulaSize - 1f;
            var c = painter.Sample(Vector3.Normalize(CubeFaces.Direction(face, a, b)));
            _nebula[o++] = c.R;
            _nebula[o++] = c.G;
            _nebula[o++] = c.B;
        }
    }

    /// <summary>Each star's texel box on each face it may touch, sorted into bands of rows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float[] BakeBand(int band, ParallelLoopState? state, float[] rgb)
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
        // A full-size level that is not kept is written to the band's own rows, to be shrunk and let go.
        byte[]? band0 = FirstLevel > 0 ? ArrayPool<byte>.Shared.Rent(BandRows * n * 4) : null;
        Span<byte> pixels = band0 is null ? Pixels : band0;
        for (int j = y0; j < y1; j++)
        {
            int o = band0 is null ? Offset(0, face) + j * n * 4 : (j - y0) * n * 4;
            int src = (j - y0) * n * 3;
            for (int i = 0; i < n; i++, o += 4, src += 3)
            {
                pixels[o] = Color.ToByte(rgb[src]);
                pixels[o + 1] = Color.ToByte(rgb[src + 1]);
                pixels[o + 2] = Color.ToByte(rgb[src + 2]);
                pixels[o + 3] = 255;
            }
        }
        for (int level = 1; level <= BandLevels && level < Levels; level++)
        {
            for (int row = y0 >> level; row < y1 >> level; row++)
            {
                if (level == 1 && band0 is not null)
                {
                    Shrink(level, face, row, band0, y0);
                }
                else
                {
                    Shrink(level, face, row);
                }
            }
        }
        if (band0 is not null)
        {
            ArrayPool<byte>.Shared.Return(band0);
        }
        return rgb;
    }

    /// <summary>One row of a face's clouds, bilinear from the painted ones: the two painted rows blended, then across.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FilterNebula(int face, int j, Span<float> row)
    {
        float v = (j + 0.5f) * NebulaSize / FaceSize + 0.5f;
        int y = System.Math.Min((int)v, Padded - 2);
        float fy = v - y;
        var top = _nebula.AsSpan((face * Padded + y) * Padded * 3, Padded * 3);
        var bottom = _nebula.AsSpan((face * Padded + y + 1) * Padded * 3, Padded * 3);
        Span<float> blend = stackalloc float[Padded * 3];
        for (int k = 0; k < blend.Length; k++)
        {
            blend[k] = top[k] + (bottom[k] - top[k]) * fy;
        }
        for (int i = 0, o = 0; i < FaceSize; i++, o += 3)
        {
            int x = _columnAt[i] * 3;
            float fx = _columnWeight[i];
            row[o] = blend[x] + (blend[x + 3] - blend[x]) * fx;
            row[o + 1] = blend[x + 1] + (blend[x + 4] - blend[x + 1]) * fx;
            row[o + 2] = blend[x + 2] + (blend[x + 5] - blend[x + 2]) * fx;
        }
    }

    /// <summary>A star's soft dot over rows j0..j1 of its box, each texel the mean of its subsamples.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
                if (dn <= 0f || Vector3.Cross(centre, dir).LengthSquared() > reach2 * dn * dn)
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
                        // tan² of the angle off the star's centre, over the dot's radius²: the sprite's r². From the
                        // cross product: |d|² - (d·n)² loses the few digits a dot's size is made of.
                        float r2 = Vector3.Cross(d, dir).LengthSquared() / (dd * dd) * inv2;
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

    /// <summary>
    /// One row of a level from the level above: each texel the mean of the (up to) four it covers. The level above is
    /// read from <paramref name="above"/> when given, the rows of a band from row <paramref name="aboveRow"/> on.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Shrink(int level, int face, int row, byte[]? above = null, int aboveRow = 0)
    {
        int big = SizeOf(level - 1);
        int size = SizeOf(level);
        int from = above is null ? Offset(level - 1, face) : -aboveRow * big * 4;
        int to = Offset(level, face) + row * size * 4;
        int y0 = System.Math.Min(row * 2, big - 1), y1 = System.Math.Min(row * 2 + 1, big - 1);
        Span<byte> p = Pixels;
        ReadOnlySpan<byte> q = above is null ? p : above;
        for (int i = 0; i < size; i++, to += 4)
        {
            int x0 = System.Math.Min(i * 2, big - 1), x1 = System.Math.Min(i * 2 + 1, big - 1);
            int a = from + (y0 * big + x0) * 4, b = from + (y0 * big + x1) * 4;
            int c = from + (y1 * big + x0) * 4, d = from + (y1 * big + x1) * 4;
            for (int ch = 0; ch < 4; ch++)
            {
                p[to + ch] = (byte)((q[a + ch] + q[b + ch] + q[c + ch] + q[d + ch] + 2) >> 2);
            }
        }
    }

    private static float Clamp01(float v) => System.Math.Clamp(v, 0f, 1f);

    private readonly record struct Splat(int Star, int Face, int I0, int I1, int J0, int J1);

    private readonly record struct StarShape(Vector3 Direction, Vector3 Color, float Radius);
}
