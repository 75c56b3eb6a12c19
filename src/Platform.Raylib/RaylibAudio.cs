using System.Runtime.InteropServices;
using Raylib_cs;
using TidyTown.Platform.Audio;

namespace TidyTown.Platform.Raylib;

/// <summary>
/// Plays the game's sounds on the audio device: one-shots as raylib sounds with a few voices each
/// (so quick pops overlap instead of cutting), loops as music streams read from WAV images in memory.
/// </summary>
/// <remarks>Create it with <see cref="TryOpen"/>: without a device it returns null after one log line,
/// and the game runs silent. <see cref="Update"/> must run every frame to keep the streams fed.</remarks>
internal sealed unsafe class RaylibAudio : IAudioBackend
{
    private const int Voices = 4;

    private readonly Dictionary<SoundClip, Sound[]> _sounds = new();
    private readonly Dictionary<SoundClip, int> _nextVoice = new();
    private readonly Dictionary<SoundClip, Stream> _streams = new();
    private readonly List<Stream> _streamList = new();
    private bool _paused;
    private bool _disposed;

    private sealed class Stream
    {
        public Music Music;
        public IntPtr Data;
        public bool Playing;
        public bool IsMusic;
    }

    private RaylibAudio() { }

    /// <summary>Opens the default audio device; null (and one warning) when there is none.</summary>
    public static RaylibAudio? TryOpen(Log log)
    {
        // raylib's own lines about a missing device would come on top of ours; one line is enough.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaQuiet.Install();
        Raylib_cs.Raylib.InitAudioDevice();
        bool ready = Raylib_cs.Raylib.IsAudioDeviceReady();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (ready) return new RaylibAudio();
        log.Warning("No audio device could be opened: the game runs without sound.");
        return null;
    }

    public void Load(SoundClip clip)
    {
        if (_disposed || _sounds.ContainsKey(clip) || _streams.ContainsKey(clip)) return;
        var wav = WavImage(clip.Samples);
        if (clip.Loop)
        {
            // The stream reads its data while it plays, so the image lives in memory the collector never moves.
            var data = Marshal.AllocHGlobal(wav.Length);
            Marshal.Copy(wav, 0, data, wav.Length);
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            var music = Raylib_cs.Raylib.LoadMusicStreamFromMemory(type, (byte*)data, wav.Length);
            music.Looping = true;
            var s = new Stream { Music = music, Data = data, IsMusic = clip.Bus == AudioBus.Music };
            _streams[clip] = s;
            _streamList.Add(s);
            return;
        }
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", wav);
        var sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        Raylib_cs.Raylib.UnloadWave(wave);
        var voices = new Sound[Voices];
        voices[0] = sound;
        for (int i = 1; i < Voices; i++) voices[i] = Raylib_cs.Raylib.LoadSoundAlias(sound);
        _sounds[clip] = voices;
        _nextVoice[clip] = 0;
    }

    public void Play(SoundClip clip, float volume, float pitch)
    {
        if (_disposed || !_sounds.TryGetValue(clip, out var voices)) return;
        int v = _nextVoice[clip];
        _nextVoice[clip] = (v + 1) % voices.Length;
        var sound = voices[v];
        Raylib_cs.Raylib.SetSoundVolume(sound, volume);
        Raylib_cs.Raylib.SetSoundPitch(sound, pitch);
        Raylib_cs.Raylib.PlaySound(sound);
    }

    public void SetLoop(SoundClip clip, float volume, float pitch)
    {
        if (_disposed || !_streams.TryGetValue(clip, out var s)) return;
        if (volume <= 0f)
        {
            if (s.Playing) Raylib_cs.Raylib.StopMusicStream(s.Music);
            s.Playing = false;
            return;
        }
        Raylib_cs.Raylib.SetMusicVolume(s.Music, volume);
        Raylib_cs.Raylib.SetMusicPitch(s.Music, pitch);
        if (s.Playing) return;
        s.Playing = true;
        Raylib_cs.Raylib.PlayMusicStream(s.Music);
        if (_paused && !s.IsMusic) Raylib_cs.Raylib.PauseMusicStream(s.Music);
    }

    public void SetPaused(bool paused)
    {
        if (_disposed || _paused == paused) return;
        _paused = paused;
        foreach (var s in _streamList)
        {
            if (!s.Playing || s.IsMusic) continue;
            if (paused) Raylib_cs.Raylib.PauseMusicStream(s.Music);
            else Raylib_cs.Raylib.ResumeMusicStream(s.Music);
        }
    }

    /// <summary>Feeds the playing streams; once a frame.</summary>
    public void Update()
    {
        if (_disposed) return;
        for (int i = 0; i < _streamList.Count; i++)
            if (_streamList[i].Playing) Raylib_cs.Raylib.UpdateMusicStream(_streamList[i].Music);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var voices in _sounds.Values)
        {
            for (int i = 1; i < voices.Length; i++) Raylib_cs.Raylib.UnloadSoundAlias(voices[i]);
            Raylib_cs.Raylib.UnloadSound(voices[0]);
        }
        foreach (var s in _streamList)
        {
            Raylib_cs.Raylib.UnloadMusicStream(s.Music);
            Marshal.FreeHGlobal(s.Data);
        }
        _sounds.Clear();
        _streams.Clear();
        _streamList.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    /// <summary>A 16-bit mono PCM WAV file of the samples.</summary>
    internal static byte[] WavImage(float[] samples)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SoundClip.SampleRate);
        w.Write(SoundClip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)(Math.Clamp(s, -1f, 1f) * 32767f));
        return bytes;
    }
}
