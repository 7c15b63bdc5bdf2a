using Dravelin.Engine.Core;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// Skies baked ahead of their first drawing, each into a bake of its own, on <see cref="AheadWork"/>'s threads: a window
/// asks for the skies of the scene being entered and of the next one the player can reach, and its renderer takes the one
/// it draws by its settings, so that a scene's entrance only uploads its sky. Once uploaded, a bake is let go. A world's
/// service, made only by a window; main thread only.
/// </summary>
public sealed class SkyBakes
{
    // Each held bake with the levels it keeps, first to last.
    private readonly Dictionary<SkyKey, (AheadValue<SkyBake?> Job, int First, int Last, bool[] Gone)> _bakes = new();

    // The level each sky was last drawn from, so a sky baked again keeps only what its view reads.
    private readonly Dictionary<SkyKey, int> _drawn = new();

    /// <summary>Bakes of faces <paramref name="faceSize"/> texels a side with that many levels (<see cref="SkyBake"/>).</summary>
    public SkyBakes(int faceSize, int levels)
    {
        FaceSize = faceSize;
        Levels = levels;
    }

    public int FaceSize { get; }

    public int Levels { get; }

    /// <summary>Skies held now: asked for, being made or made, and not yet let go.</summary>
    public int Count => _bakes.Count;

    /// <summary>Skies asked for since the window opened, each bake counted.</summary>
    public int Asked { get; private set; }

    /// <summary>Bytes the bakes held now take once made: their faces.</summary>
    public long Bytes { get; private set; }

    /// <summary>The most <see cref="Bytes"/> has been.</summary>
    public long MostBytes { get; private set; }

    /// <summary>The world's, when a window made one.</summary>
    public static SkyBakes? Of(World world) => world.GetService<SkyBakes>();

    /// <summary>The level the window's view drew its sky from last; none before it drew one.</summary>
    public int? ViewLevel { get; set; }

    /// <summary>Whether a sky with these settings is held.</summary>
    public bool Holds(in SkyKey key) => _bakes.ContainsKey(key);

    /// <summary>
    /// Bake <paramref name="sky"/> on <paramref name="work"/>'s threads, at most <paramref name="parallelism"/> at once
    /// (-1 for all), keeping only the level its view last drew from (for a sky never drawn, the level
    /// <paramref name="guess"/>ed, or every level), unless a bake that keeps it is held already. Main thread: its settings
    /// are read here.
    /// </summary>
    public bool BakeAhead(SpaceSky sky, AheadWork work, int parallelism, int? guess = null)
    {
        var key = SkyKey.Of(sky);
        var (first, last) = _drawn.TryGetValue(key, out int level) ? (level, level) : guess is { } g ? (g, g) : (0, Levels - 1);
        if (_bakes.TryGetValue(key, out var held) && held.First <= first && held.Last >= last)
        {
            return false;
        }
        work.Add(Ask(sky, key, first, last, parallelism));
        return true;
    }

    /// <summary>
    /// The bake of the sky with these settings that keeps <paramref name="level"/>, when one is held: made, being made
    /// (waited for), or made now. None when none is held.
    /// </summary>
    public SkyBake? Take(in SkyKey key, int level) =>
        _bakes.TryGetValue(key, out var held) && level >= held.First && level <= held.Last ? held.Job.Take() : null;

    /// <summary>
    /// The view draws <paramref name="key"/>'s sky from a smaller level than full size: the held bake, made, gives back
    /// its full-size faces.
    /// </summary>
    public void DrawnSmaller(in SkyKey key)
    {
        if (_bakes.TryGetValue(key, out var held) && held.First == 0 && held.Job.IsDone && held.Job.Take() is { } bake && bake.LetGoOfFullSize())
        {
            Bytes -= SkyBake.BytesFor(FaceSize, held.Last + 1, 0) - SkyBake.BytesFor(FaceSize, held.Last + 1, 1);
            _bakes[key] = held with { First = 1 };
        }
    }

    /// <summary>The held bake of the sky with these settings, whatever levels it keeps; none when none is held.</summary>
    public SkyBake? TakeAny(in SkyKey key) => _bakes.TryGetValue(key, out var held) ? held.Job.Take() : null;

    /// <summary>
    /// A bake of <paramref name="sky"/> that keeps <paramref name="level"/> (every level, for a sky never drawn), made here
    /// and now with every core unless one is held; held until let go.
    /// </summary>
    public SkyBake BakeHere(SpaceSky sky, int level)
    {
        var key = SkyKey.Of(sky);
        level = System.Math.Clamp(level, 0, Levels - 1);
        // A sky never drawn keeps every level: its scene may turn from one view to two.
        var (first, last) = _drawn.ContainsKey(key) ? (level, level) : (0, Levels - 1);
        return Take(key, level) ?? Ask(sky, key, first, last, -1).Take()!;
    }

    /// <summary>
    /// A view draws <paramref name="key"/>'s sky from <paramref name="level"/> and has it uploaded: its bake is let go, and
    /// a bake of it later keeps that level on.
    /// </summary>
    public void Uploaded(in SkyKey key, int level)
    {
        _drawn[key] = System.Math.Clamp(level, 0, Levels - 1);
        Forget(key);
    }

    /// <summary>
    /// Lets go of the sky's bake, its bytes given back: a worker that has not begun it skips it, one that is making it
    /// lets go of it when done.
    /// </summary>
    public void Forget(in SkyKey key)
    {
        if (_bakes.Remove(key, out var held))
        {
            held.Job.Cancel();
            Volatile.Write(ref held.Gone[0], true);
            if (held.Job.IsDone)
            {
                held.Job.Take()?.Dispose();
            }
            Bytes -= SkyBake.BytesFor(FaceSize, held.Last + 1, held.First);
        }
    }

    /// <summary>The skies held, for a plan to let go of those it no longer wants.</summary>
    public IEnumerable<SkyKey> Held => _bakes.Keys;

    private AheadValue<SkyBake?> Ask(SpaceSky sky, in SkyKey key, int first, int last, int parallelism)
    {
        Forget(key);
        var painter = new SkyPainter(sky);
        int faceSize = FaceSize, levels = last + 1;
        var bakeKey = key;
        var gone = new bool[1];
        var job = new AheadValue<SkyBake?>(() =>
        {
            var bake = new SkyBake(faceSize, levels, first) { Parallelism = parallelism };
            bake.Bake(bakeKey, painter, painter.Stars());
            // Its faces are all it is kept for.
            bake.ForgetNebulas();
            if (Volatile.Read(ref gone[0]))
            {
                bake.Dispose();
                return null;
            }
            return bake;
        });
        _bakes[key] = (job, first, last, gone);
        Asked++;
        Bytes += SkyBake.BytesFor(faceSize, levels, first);
        MostBytes = System.Math.Max(MostBytes, Bytes);
        return job;
    }
}
