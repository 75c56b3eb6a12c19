namespace TidyTown.Platform.Audio;

/// <summary>A sound made in code: mono samples in -1..1 at <see cref="SampleRate"/>, on a bus, played once or looped.</summary>
public sealed class SoundClip
{
    public const int SampleRate = 22050;

    public SoundClip(string name, float[] samples, AudioBus bus = AudioBus.Effects, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Samples = samples;
        Bus = bus;
        Loop = loop;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public AudioBus Bus { get; }
    /// <summary>Made to repeat seamlessly (a hum, a rumble, the music).</summary>
    public bool Loop { get; }
    public float Seconds => Samples.Length / (float)SampleRate;
}
