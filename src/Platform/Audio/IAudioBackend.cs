namespace TidyTown.Platform.Audio;

/// <summary>What plays the sounds: the window host's audio device. Volumes given here are final (bus applied).</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Makes a clip ready to play; called once per clip.</summary>
    void Load(SoundClip clip);
    /// <summary>Plays a one-shot; overlapping plays of the same clip may cut each other.</summary>
    void Play(SoundClip clip, float volume, float pitch);
    /// <summary>Sets a looping clip's volume and pitch, starting it when needed; volume 0 stops it.</summary>
    void SetLoop(SoundClip clip, float volume, float pitch);
    /// <summary>Holds or lets go of the effect loops while the game is paused (the music plays on).</summary>
    void SetPaused(bool paused);
}
