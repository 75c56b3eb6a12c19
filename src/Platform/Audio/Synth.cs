namespace TidyTown.Platform.Audio;

/// <summary>Small sound-making helpers: tones with envelopes, sweeps, filtered noise, all mixed into a sample buffer.</summary>
/// <remarks>Noise comes from its own fixed-seed generator, so making sounds never moves the game's random source.</remarks>
public static class Synth
{
    public enum Wave { Sine, Square, Triangle, Saw }

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SoundClip.SampleRate))];

    /// <summary>Adds a note from <paramref name="start"/> for <paramref name="length"/> seconds, sliding from
    /// <paramref name="freq"/> to <paramref name="endFreq"/>, with a short attack and an exponential fade.</summary>
    public static void Tone(float[] buf, float start, float length, float freq, float amp, Wave wave = Wave.Sine,
        float? endFreq = null, float attack = 0.005f, float decay = 6f)
    {
        int rate = SoundClip.SampleRate;
        int s0 = (int)(start * rate), n = (int)(length * rate);
        float f1 = endFreq ?? freq;
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            if (s0 + i < 0) continue;
            float t = i / (float)rate, u = i / (float)n;
            float f = freq + (f1 - freq) * u;
            phase += f / rate;
            float env = MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Exp(-decay * u);
            // The last few milliseconds fade to zero so a note never ends in a click.
            float tail = MathF.Min(1f, (n - i) / (0.004f * rate));
            buf[s0 + i] += amp * env * tail * Shape(wave, phase);
        }
    }

    /// <summary>Adds noise, low-passed by <paramref name="smooth"/> (0 = white, near 1 = a dull rumble), with a fade like <see cref="Tone"/>.</summary>
    public static void Noise(float[] buf, float start, float length, float amp, float smooth = 0.5f, float attack = 0.002f, float decay = 8f, uint seed = 1)
    {
        int rate = SoundClip.SampleRate;
        int s0 = (int)(start * rate), n = (int)(length * rate);
        uint state = seed * 2654435761u + 1;
        float low = 0f;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            if (s0 + i < 0) continue;
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state & 0xFFFF) / 32767.5f - 1f;
            low = low * smooth + white * (1f - smooth);
            float t = i / (float)rate, u = i / (float)n;
            float env = MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Exp(-decay * u);
            buf[s0 + i] += amp * env * low;
        }
    }

    /// <summary>A steady tone for a loop: a whole number of cycles fills the buffer, so it repeats without a seam.</summary>
    public static void LoopTone(float[] buf, float freq, float amp, Wave wave = Wave.Sine)
    {
        int rate = SoundClip.SampleRate;
        double cycles = Math.Max(1, Math.Round(freq * buf.Length / rate));
        for (int i = 0; i < buf.Length; i++)
            buf[i] += amp * Shape(wave, cycles * i / buf.Length);
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buf, float peak = 0.9f)
    {
        float max = 0f;
        foreach (var s in buf) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 1e-6f) return buf;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
        return buf;
    }

    /// <summary>The note <paramref name="semitones"/> above A4 (440 Hz).</summary>
    public static float Note(int semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    private static float Shape(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Square => p < 0.5 ? 0.6f : -0.6f,
            Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Wave.Saw => (float)(2 * p - 1) * 0.7f,
            _ => MathF.Sin((float)(2 * Math.PI * p)),
        };
    }
}
