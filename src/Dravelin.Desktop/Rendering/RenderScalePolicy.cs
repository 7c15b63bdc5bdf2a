namespace Dravelin.Desktop.Rendering;

/// <summary>
/// The adaptive render scale: fed each frame's time, it steps the scale down while most recent frames run over the
/// budget and tries a step back up after a calm spell. A step up is a trial: when it brings the frames over the
/// budget at once it is taken back, and the next trial at that level waits twice as long, so a display that holds
/// every frame at the budget, where a frame time never shows how much room is left, cannot make it pump. The wait is
/// short again once the frames run clearly faster than when the trial failed (the load went). Counted in frames.
/// </summary>
public sealed class RenderScalePolicy
{
    /// <summary>The scale between two levels.</summary>
    public const float Step = 0.1f;

    /// <summary>Frames judged together.</summary>
    public const int Window = 30;

    /// <summary>Frames after a change that are not judged: the change's own frame makes new targets.</summary>
    public const int Settle = 5;

    /// <summary>Calm frames before the first trial at a level.</summary>
    public const int FirstWait = 120;

    // A frame this much over the budget is over it; a display's own hold, a little either side of it, is not.
    private const double OverBy = 1.06;

    // A window with no more than this many frames over it is calm: a stray slow frame does not hold the scale down.
    private const int CalmOver = 3;

    // How much faster than at a failed trial the frames must run before that level is tried soon again.
    private const double FasterBy = 0.8;

    // The longest wait, about an hour at 60 frames a second.
    private const int LongestWait = 216_000;

    private readonly float[] _levels;
    private readonly int[] _wait;
    private readonly double[] _failedAt;
    private readonly bool[] _history = new bool[Window];
    private readonly double _over;
    private int _level;
    private int _slot;
    private int _judged;
    private int _overCount;
    private int _settle;
    private int _calm;
    private int _sinceUp = int.MaxValue;
    private double _average;
    private double _averageBeforeUp;

    /// <param name="top">The highest scale, the player's render scale.</param>
    /// <param name="budgetSeconds">The frame's budget.</param>
    public RenderScalePolicy(float top, double budgetSeconds = 1.0 / 60.0)
    {
        top = float.IsFinite(top) ? System.Math.Clamp(top, RendererSystem.MinRenderScale, 1f) : 1f;
        int count = 1 + (int)MathF.Ceiling((top - RendererSystem.MinRenderScale) / Step - 1e-4f);
        _levels = new float[count];
        for (int i = 0; i < count; i++)
        {
            _levels[i] = MathF.Max(RendererSystem.MinRenderScale, MathF.Round((top - i * Step) * 100f) / 100f);
        }
        _wait = new int[count];
        _failedAt = new double[count];
        Array.Fill(_wait, FirstWait);
        Budget = budgetSeconds;
        _over = budgetSeconds * OverBy;
        _average = budgetSeconds;
    }

    public double Budget { get; }

    /// <summary>The scale to draw at.</summary>
    public float Scale => _levels[_level];

    /// <summary>Whether the last change was a step down.</summary>
    public bool SteppedDown { get; private set; }

    /// <summary>One frame's time, in seconds; true when <see cref="Scale"/> changed.</summary>
    public bool Feed(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0)
        {
            return false;
        }
        _average += (seconds - _average) / Window;
        if (_sinceUp < int.MaxValue)
        {
            _sinceUp++;
        }
        if (_settle > 0)
        {
            _settle--;
            return false;
        }
        bool over = seconds > _over;
        if (_judged == Window && _history[_slot])
        {
            _overCount--;
        }
        _history[_slot] = over;
        _overCount += over ? 1 : 0;
        _slot = (_slot + 1) % Window;
        _judged = System.Math.Min(Window, _judged + 1);
        if (_judged >= Window && _overCount * 2 >= Window && _level < _levels.Length - 1)
        {
            // A step up that brought this within its first judged windows failed: its level waits twice as long.
            if (_sinceUp <= Settle + 2 * Window)
            {
                _wait[_level] = System.Math.Min(LongestWait, _wait[_level] * 2);
                _failedAt[_level] = _averageBeforeUp;
            }
            return Change(_level + 1, down: true);
        }
        _calm = _overCount <= CalmOver ? _calm + 1 : 0;
        if (_level > 0)
        {
            int up = _level - 1;
            if (_failedAt[up] > 0 && _average < _failedAt[up] * FasterBy)
            {
                _wait[up] = FirstWait;
                _failedAt[up] = 0;
            }
            if (_calm >= _wait[up])
            {
                _averageBeforeUp = _average;
                return Change(up, down: false);
            }
        }
        return false;
    }

    private bool Change(int level, bool down)
    {
        _level = level;
        SteppedDown = down;
        _sinceUp = down ? int.MaxValue : 0;
        _settle = Settle;
        _judged = 0;
        _slot = 0;
        _overCount = 0;
        _calm = 0;
        Array.Clear(_history);
        return true;
    }
}
