namespace Dravelin.AssetGen.Audio;

/// <summary>
/// A stereo hall: eight damped feedback combs in parallel, then four allpasses, per side,
/// the right side's delays a little longer so the tail is wide.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassLengths = [556, 441, 341, 225];
    private const int Spread = 23;

    private readonly float[][] _combs;
    private readonly float[] _combStore;
    private readonly int[] _combPos;
    private readonly float[][] _allpasses;
    private readonly int[] _allPos;
    private readonly float _feedback;
    private readonly float _damp;

    /// <param name="size">Scales the delay lengths (1 is a large room, 2 a hall).</param>
    /// <param name="decay">0 to 1: how long the tail rings.</param>
    /// <param name="damping">0 to 1: how fast the highs die in the tail.</param>
    public Reverb(float size, float decay, float damping)
    {
        _feedback = 0.7f + 0.28f * System.Math.Clamp(decay, 0f, 1f);
        _damp = 0.4f * System.Math.Clamp(damping, 0f, 1f);
        _combs = new float[16][];
        _combStore = new float[16];
        _combPos = new int[16];
        for (int i = 0; i < 16; i++)
        {
            int len = CombLengths[i % 8] + (i >= 8 ? Spread : 0);
            _combs[i] = new float[(int)(len * size)];
        }
        _allpasses = new float[8][];
        _allPos = new int[8];
        for (int i = 0; i < 8; i++)
        {
            int len = AllpassLengths[i % 4] + (i >= 4 ? Spread : 0);
            _allpasses[i] = new float[(int)(len * size)];
        }
    }

    public (float Left, float Right) Process(float inLeft, float inRight)
    {
        float input = (inLeft + inRight) * 0.015f;
        return (Side(input, 0), Side(input, 1));
    }

    private float Side(float input, int side)
    {
        float sum = 0f;
        for (int c = side * 8; c < side * 8 + 8; c++)
        {
            var buf = _combs[c];
            int p = _combPos[c];
            float y = buf[p];
            _combStore[c] = y * (1f - _damp) + _combStore[c] * _damp;
            buf[p] = input + _combStore[c] * _feedback;
            _combPos[c] = p + 1 == buf.Length ? 0 : p + 1;
            sum += y;
        }
        for (int a = side * 4; a < side * 4 + 4; a++)
        {
            var buf = _allpasses[a];
            int p = _allPos[a];
            float b = buf[p];
            buf[p] = sum + b * 0.5f;
            sum = b - sum;
            _allPos[a] = p + 1 == buf.Length ? 0 : p + 1;
        }
        return sum;
    }
}
