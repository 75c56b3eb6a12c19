/*
 * Describes the game's sounds as small synthesiser recipes and gathers them in one shared
 * SoundSet. Make pairs each clip's name with the method that computes its samples, so building the
 * set computes none. Each recipe fills a buffer by adding tones and noise, then normalises it
 * last, when all its layers are in. Register goes through the shared set and hands every clip to
 * an audio service.
 */
using TidyTown.Platform.Audio;
using static TidyTown.Platform.Audio.Synth;

namespace TidyTown.Game.Content.Sounds;

/// <summary>The game's sounds, synthesised once per process: short bright effects and a gentle music loop.</summary>
/// <remarks>Each sound is made when a device first loads it (the window's start): a headless run only names them.</remarks>
public static class SoundContent
{
    private static SoundSet? _made;
    private static readonly object Gate = new();

    /// <summary>The sounds, shared by every engine; their samples are made on first use.</summary>
    public static SoundSet Sounds
    {
        get
        {
            // The lock keeps two threads that ask at the same time from making two sets.
            lock (Gate) return _made ??= Make();
        }
    }

    /// <summary>Registers every sound with the audio service and returns the set.</summary>
    public static SoundSet Register(AudioService audio)
    {
        var set = Sounds;
        // Only clips listed by SoundSet.All reach the service, so a new sound must be added there
        // as well as in Make.
        foreach (var clip in set.All()) audio.Register(clip);
        return set;
    }

    /// <summary>
    /// The pops are looked up by TrashType, so their order here must match that enum's values.
    /// </summary>
    private static SoundSet Make() => new()
    {
        vacuumHum = new SoundClip("VacuumHum", VacuumHum, loop: true),
        machineRumble = new SoundClip("MachineRumble", Rumble, loop: true),
        music = new SoundClip("Music", Music, AudioBus.Music, loop: true),
        pops = new[]
        {
            new SoundClip("PopNormal", PopNormal),
            new SoundClip("PopMetal", PopMetal),
            new SoundClip("PopPlastic", PopPlastic),
            new SoundClip("PopOrganic", PopOrganic),
            new SoundClip("PopPaper", PopPaper),
        },
        coin = new SoundClip("Coin", Coin),
        purchase = new SoundClip("Purchase", () => Fanfare(new[] { -9, -5, -2, 3 }, 0.09f, 0.5f)),
        unlock = new SoundClip("Unlock", () => Fanfare(new[] { -9, -2, 3, 7, 10, 15 }, 0.1f, 0.9f)),
        click = new SoundClip("Click", Click),
        ad = new SoundClip("AdJingle", AdJingle),
    };

    // ---- loops ---------------------------------------------------------------------------------

    private static float[] VacuumHum()
    {
        // Whole frequencies fit whole cycles into the one-second loop, so the tones meet at the
        // seam. The 362 Hz layer lies 2 Hz above the saw's third harmonic, 360, and beats against
        // it twice a second.
        var b = Buffer(1f);
        LoopTone(b, 120f, 0.35f, Wave.Saw);
        LoopTone(b, 240f, 0.12f, Wave.Sine);
        LoopTone(b, 362f, 0.05f, Wave.Triangle);
        AddLoopNoise(b, 0.4f, 0.6f, 7);
        return Normalize(b, 0.7f);
    }

    private static float[] Rumble()
    {
        // Two seconds hold 96 cycles of the 48 Hz tone. The chug below comes after the noise so
        // that it pulses every layer: six swells a loop, three a second, with the gain moving
        // between 0.4 and 1.
        var b = Buffer(2f);
        LoopTone(b, 48f, 0.5f, Wave.Saw);
        LoopTone(b, 96f, 0.15f, Wave.Square);
        AddLoopNoise(b, 0.6f, 0.94f, 11);
        // A slow chug, a whole number of beats in the loop: the machine is working, not just on.
        for (int i = 0; i < b.Length; i++) b[i] *= 0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 6f * i / b.Length);
        return Normalize(b, 0.7f);
    }

    /// <summary>Eight seconds at 120 beats a minute: C, A minor, F, G, a soft bass and a plucked tune over it.</summary>
    private static float[] Music()
    {
        const float beat = 0.5f;
        var b = Buffer(16 * beat);
        // Semitones from A4, one chord a bar: -9, -5, -2 is C, E, G. Each bass root lies 24 below
        // its chord's lowest note, two octaves down.
        int[][] chords = { new[] { -9, -5, -2 }, new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -14, -10, -7 } };
        int[] roots = { -33, -36, -40, -38 };
        // One note a beat, so 16 entries fill the 16 beats; a longer tune would run past the
        // buffer.
        int[] tune = { 3, 7, 10, 7, 3, 7, 12, 10, 5, 8, 12, 8, 7, 10, 14, 10 };
        for (int bar = 0; bar < 4; bar++)
        {
            float t0 = bar * 4 * beat;
            foreach (var n in chords[bar]) Tone(b, t0, 4 * beat, Note(n), 0.06f, Wave.Triangle, attack: 0.08f, decay: 1.2f);
            for (int k = 0; k < 4; k++)
            {
                Tone(b, t0 + k * beat, beat * 0.9f, Note(roots[bar]), 0.22f, Wave.Triangle, decay: 3f);
                // A tick between the beats, with a different seed each time, 1 to 16. In bar 2
                // with k at 1 the bass sounds at 4.5 s and the tick at 4.75 s.
                Noise(b, t0 + k * beat + beat / 2, 0.05f, 0.05f, 0.1f, decay: 12f, seed: (uint)(bar * 4 + k + 1));
            }
        }
        // The last note starts at 7.5 s and lasts 0.4 s, so it is over before the loop wraps.
        for (int i = 0; i < tune.Length; i++)
            Tone(b, i * beat, beat * 0.8f, Note(tune[i]), 0.1f, Wave.Sine, decay: 5f);
        return Normalize(b, 0.6f);
    }

    /// <summary>Noise that loops without a seam: its end is faded into its beginning.</summary>
    private static void AddLoopNoise(float[] b, float amp, float smooth, uint seed)
    {
        // The noise is made an eighth longer than the loop, and that extra tail is what gets
        // blended into the start. A buffer under 8 samples gets no fade, and the division by it
        // below is then never reached.
        int fade = b.Length / 8;
        var n = new float[b.Length + fade];
        // Zero attack and decay keep the level even, so the blended stretches match in loudness.
        Noise(n, 0f, n.Length / (float)SoundClip.SampleRate, 1f, smooth, attack: 0f, decay: 0f, seed: seed);
        for (int i = 0; i < b.Length; i++)
        {
            float v = n[i];
            if (i < fade)
            {
                float u = i / (float)fade;
                // At i = 0 this is purely n[b.Length], the sample that follows the loop's last
                // one, so the wrap continues the same noise. Halfway through the fade both parts
                // count half, and from i = fade on it is plain n[i].
                v = n[i] * u + n[b.Length + i] * (1f - u);
            }
            b[i] += amp * v;
        }
    }

    // ---- one-shots ---------------------------------------------------------------------------------

    private static float[] PopNormal()
    {
        // A quick fall in pitch makes the pop, and 0.02 s of noise sharpens its start.
        var b = Buffer(0.09f);
        Tone(b, 0f, 0.09f, 520f, 0.8f, endFreq: 180f, decay: 5f);
        Noise(b, 0f, 0.02f, 0.2f, 0.3f);
        return Normalize(b, 0.8f);
    }

    private static float[] PopMetal()
    {
        // The higher a partial, the shorter and quieter it is, so the ring loses its brightness
        // first.
        var b = Buffer(0.25f);
        Tone(b, 0f, 0.25f, 1760f, 0.5f, Wave.Triangle, decay: 9f);
        Tone(b, 0f, 0.2f, 2637f, 0.3f, decay: 11f);
        Tone(b, 0f, 0.1f, 4186f, 0.15f, decay: 14f);
        return Normalize(b, 0.7f);
    }

    private static float[] PopPlastic()
    {
        var b = Buffer(0.1f);
        Tone(b, 0f, 0.1f, 900f, 0.6f, Wave.Square, endFreq: 480f, decay: 6f);
        return Normalize(b, 0.6f);
    }

    private static float[] PopOrganic()
    {
        var b = Buffer(0.14f);
        Tone(b, 0f, 0.14f, 260f, 0.7f, endFreq: 140f, decay: 4f);
        Noise(b, 0f, 0.12f, 0.5f, 0.85f, decay: 5f, seed: 3);
        return Normalize(b, 0.75f);
    }

    private static float[] PopPaper()
    {
        var b = Buffer(0.12f);
        Noise(b, 0f, 0.12f, 0.8f, 0.05f, decay: 6f, seed: 5);
        Tone(b, 0f, 0.05f, 1400f, 0.2f, endFreq: 900f);
        return Normalize(b, 0.6f);
    }

    private static float[] Coin()
    {
        // The second note, five semitones higher, starts 0.01 s before the first ends, leaving no
        // gap, and ends with the buffer at 0.22 s.
        var b = Buffer(0.22f);
        Tone(b, 0f, 0.07f, Note(26), 0.5f, Wave.Square, decay: 3f);
        Tone(b, 0.06f, 0.16f, Note(31), 0.5f, Wave.Square, decay: 5f);
        return Normalize(b, 0.6f);
    }

    /// <summary>Rising notes that ring together at the end: <paramref name="notes"/> in semitones from A4.</summary>
    private static float[] Fanfare(int[] notes, float step, float ring)
    {
        var b = Buffer(step * notes.Length + ring);
        for (int i = 0; i < notes.Length; i++)
        {
            // Each note lasts to the end of the buffer whatever its start. With four notes, a step
            // of 0.09 and a ring of 0.5, the buffer is 0.86 s; note 2 starts at 0.18 and lasts
            // 0.68.
            float len = (notes.Length - i) * step + ring;
            Tone(b, i * step, len, Note(notes[i]), 0.35f, Wave.Square, decay: 4f);
            Tone(b, i * step, len, Note(notes[i] + 12), 0.12f, Wave.Sine, decay: 5f);
        }
        // The burst of noise lands together with the last note.
        Noise(b, (notes.Length - 1) * step, 0.3f, 0.15f, 0.2f, decay: 8f, seed: 9);
        return Normalize(b, 0.75f);
    }

    private static float[] Click()
    {
        var b = Buffer(0.05f);
        Tone(b, 0f, 0.05f, 1300f, 0.6f, Wave.Triangle, endFreq: 900f, decay: 9f);
        Noise(b, 0f, 0.008f, 0.3f, 0.2f);
        return Normalize(b, 0.5f);
    }

    private static float[] AdJingle()
    {
        // The lower pair enters at 0.2 s, while the first note still sounds, and fills the buffer
        // to its end.
        var b = Buffer(0.8f);
        Tone(b, 0f, 0.4f, Note(7), 0.5f, decay: 3f);
        Tone(b, 0.2f, 0.6f, Note(3), 0.5f, decay: 3f);
        Tone(b, 0.2f, 0.6f, Note(-2), 0.3f, Wave.Triangle, decay: 3f);
        return Normalize(b, 0.6f);
    }
}
