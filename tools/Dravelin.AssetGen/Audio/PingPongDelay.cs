/*
 * Runs a stereo echo one sample pair per call, over two circular buffers sharing one position,
 * their length being the delay. The input enters the left line as mono and each line feeds the
 * other, so repeats alternate sides.
 */
namespace Dravelin.AssetGen.Audio;

/// <summary>An echo that bounces between the sides, each repeat a little darker.</summary>
public sealed class PingPongDelay
{
    private readonly float[] _left;
    private readonly float[] _right;
    private readonly float _feedback;
    private readonly OnePole _toneL = new();
    private readonly OnePole _toneR = new();
    private readonly float _toneHz;
    private int _pos;

    public PingPongDelay(double seconds, float feedback, float toneHz)
    {
        int n = SoundBuffer.ToSamples(seconds);
        _left = new float[n];
        _right = new float[n];
        _feedback = feedback;
        _toneHz = toneHz;
    }

    public (float Left, float Right) Process(float inLeft, float inRight)
    {
        // Read before writing: the slot still holds the sample from one buffer length ago.
        float dl = _left[_pos];
        float dr = _right[_pos];
        _left[_pos] = _toneL.LowPass((inLeft + inRight) * 0.5f + dr * _feedback, _toneHz);
        _right[_pos] = _toneR.LowPass(dl * _feedback, _toneHz);
        _pos = _pos + 1 == _left.Length ? 0 : _pos + 1;
        return (dl, dr);
    }
}
