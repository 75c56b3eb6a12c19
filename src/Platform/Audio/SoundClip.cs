namespace TidyTown.Platform.Audio;

/// <summary>A sound made in code: mono samples in -1..1 at <see cref="SampleRate"/>, on a bus, played once or looped.</summary>
/// <remarks>The samples may be made on first use: a run without an audio device never pays for them.</remarks>
public sealed class SoundClip
{
    public const int SampleRate = 22050;

    private float[]? _samples;
    private readonly Func<float[]>? _make;

    public SoundClip(string name, float[] samples, AudioBus bus = AudioBus.Effects, bool loop = false)
        : this(name, bus, loop) => _samples = samples;

    /// <summary>A clip whose samples <paramref name="make"/> makes when they are first asked for.</summary>
    public SoundClip(string name, Func<float[]> make, AudioBus bus = AudioBus.Effects, bool loop = false)
        : this(name, bus, loop) => _make = make;

    private SoundClip(string name, AudioBus bus, bool loop)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Bus = bus;
        Loop = loop;
    }

    public string Name { get; }
    public float[] Samples => _samples ??= _make!();
    /// <summary>Whether the samples exist yet.</summary>
    public bool IsMade => _samples != null;
    public AudioBus Bus { get; }
    /// <summary>Made to repeat seamlessly (a hum, a rumble, the music).</summary>
    public bool Loop { get; }
    public float Seconds => Samples.Length / (float)SampleRate;
}
