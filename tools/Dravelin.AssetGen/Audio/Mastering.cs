namespace Dravelin.AssetGen.Audio;

/// <summary>Final touches on a finished clip: level, fades, and the figures that show it is clean.</summary>
public static class Mastering
{
    /// <summary>Scale every channel by one gain so the loudest sample sits at <paramref name="peak"/>.</summary>
    public static void Normalize(SoundBuffer clip, float peak)
    {
        float max = Peak(clip);
        if (max <= 0f)
        {
            return;
        }
        float g = peak / max;
        foreach (var ch in clip.ChannelData())
        {
            for (int i = 0; i < ch.Length; i++)
            {
                ch[i] *= g;
            }
        }
    }

    /// <summary>Remove any offset, so the clip is centred on zero.</summary>
    public static void RemoveDc(SoundBuffer clip)
    {
        foreach (var ch in clip.ChannelData())
        {
            double sum = 0;
            foreach (var v in ch)
            {
                sum += v;
            }
            float mean = (float)(sum / ch.Length);
            for (int i = 0; i < ch.Length; i++)
            {
                ch[i] -= mean;
            }
        }
    }

    /// <summary>Gentle raised-cosine fades so a one-shot starts and ends at silence without a click.</summary>
    public static void Fade(SoundBuffer clip, double inSeconds, double outSeconds)
    {
        int fin = System.Math.Max(1, SoundBuffer.ToSamples(inSeconds));
        int fout = System.Math.Max(1, SoundBuffer.ToSamples(outSeconds));
        foreach (var ch in clip.ChannelData())
        {
            for (int i = 0; i < fin && i < ch.Length; i++)
            {
                ch[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fin);
            }
            for (int i = 0; i < fout && i < ch.Length; i++)
            {
                ch[ch.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fout);
            }
        }
    }

    /// <summary>A smooth limiter: linear up to the knee, then bending towards the ceiling; never past it.</summary>
    public static float SoftClip(float x, float knee = 0.7f, float ceiling = 0.98f)
    {
        float a = MathF.Abs(x);
        if (a <= knee)
        {
            return x;
        }
        float room = ceiling - knee;
        float bent = knee + room * MathF.Tanh((a - knee) / room);
        return MathF.CopySign(bent, x);
    }

    public static float Peak(SoundBuffer clip)
    {
        float max = 0f;
        foreach (var ch in clip.ChannelData())
        {
            foreach (var v in ch)
            {
                max = MathF.Max(max, MathF.Abs(v));
            }
        }
        return max;
    }
}
