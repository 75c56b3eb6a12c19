using TidyTown.Platform.Audio;

namespace TidyTown.Game.Content.Sounds;

/// <summary>Every sound of the game, made in code by <see cref="SoundContent"/>.</summary>
public sealed class SoundSet
{
    public SoundClip vacuumHum = null!;
    public SoundClip machineRumble = null!;
    public SoundClip music = null!;
    /// <summary>The pickup pop of each garbage kind, indexed by <see cref="TrashType"/>.</summary>
    public SoundClip[] pops = Array.Empty<SoundClip>();
    public SoundClip coin = null!;
    public SoundClip purchase = null!;
    public SoundClip unlock = null!;
    public SoundClip click = null!;
    public SoundClip ad = null!;

    /// <summary>Every clip, loops first.</summary>
    public IEnumerable<SoundClip> All()
    {
        yield return vacuumHum;
        yield return machineRumble;
        yield return music;
        foreach (var p in pops) yield return p;
        yield return coin;
        yield return purchase;
        yield return unlock;
        yield return click;
        yield return ad;
    }
}
