namespace TidyTown.Platform.Audio;

/// <summary>
/// The game's sound: one-shots and loops on two buses (effects, music) with their volumes. Every
/// sound that is heard is recorded with its host frame, game time and final volume, so a headless
/// run can be checked for what it played; the window host attaches a backend that plays them.
/// </summary>
/// <remarks>
/// A loop is driven by setting its volume (and pitch) as often as wanted: a rise from silence records
/// a start, a fall to silence a stop, changes in between only reach the backend. A sound muted by its
/// bus is neither played nor recorded.
/// </remarks>
public sealed class AudioService
{
    /// <summary>Entries kept in <see cref="Events"/>: the most recent ones, in a ring made once, so a long run costs no more.</summary>
    public const int MaxEvents = 4096;
    private const float Silent = 0.0005f;

    private readonly List<SoundClip> _clips = new();
    private readonly Dictionary<string, SoundClip> _byName = new();
    private readonly Dictionary<SoundClip, LoopState> _loops = new();
    private readonly EventRing _events = new();
    private readonly Time _time;
    private IAudioBackend? _backend;
    private float _musicVolume = 0.5f, _effectsVolume = 0.8f;
    private bool _paused;

    /// <summary>A service whose record is stamped with <paramref name="time"/>, its engine's clock.</summary>
    internal AudioService(Time time) => _time = time;

    private sealed class LoopState
    {
        public float Volume, Pitch = 1f;
        public bool Sounding;
    }

    /// <summary>Volume of the effects bus, 0..1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set { _effectsVolume = Math.Clamp(value, 0f, 1f); RefreshLoops(AudioBus.Effects); }
    }

    /// <summary>Volume of the music bus, 0..1.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set { _musicVolume = Math.Clamp(value, 0f, 1f); RefreshLoops(AudioBus.Music); }
    }

    /// <summary>True while the game is paused: effect loops are held, the music and one-shots (menu clicks) play on.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            _backend?.SetPaused(value);
        }
    }

    /// <summary>What was heard, oldest first: everything, or the last <see cref="MaxEvents"/> entries of a long run.</summary>
    public IReadOnlyList<SoundEvent> Events => _events;
    /// <summary>Entries heard so far, those that no longer fit in <see cref="Events"/> included.</summary>
    public long TotalEvents => _events.Total;
    /// <summary>The registered clips, in registration order.</summary>
    public IReadOnlyList<SoundClip> Clips => _clips;
    /// <summary>True once a backend that plays sound is attached.</summary>
    public bool HasBackend => _backend != null;

    /// <summary>Makes a clip known (and loaded by the backend); registering one name twice keeps the first clip.</summary>
    public SoundClip Register(SoundClip clip)
    {
        if (_byName.TryGetValue(clip.Name, out var known)) return known;
        _byName[clip.Name] = clip;
        _clips.Add(clip);
        _backend?.Load(clip);
        return clip;
    }

    /// <summary>The registered clip of this name, or null.</summary>
    public SoundClip? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Hands the sounds to a device: every clip is loaded and the loops that sound are started.</summary>
    public void AttachBackend(IAudioBackend backend)
    {
        _backend = backend;
        foreach (var clip in _clips) backend.Load(clip);
        backend.SetPaused(_paused);
        foreach (var (clip, state) in _loops)
            if (state.Sounding) backend.SetLoop(clip, Final(clip, state.Volume), state.Pitch);
    }

    /// <summary>Lets go of the device (it is the caller's to dispose).</summary>
    public void DetachBackend() => _backend = null;

    /// <summary>Plays a clip once at <paramref name="volume"/> (0..1, before the bus) and <paramref name="pitch"/> (1 = as made).</summary>
    public void Play(SoundClip clip, float volume = 1f, float pitch = 1f)
    {
        float v = Final(clip, volume);
        if (v < Silent) return;
        Record(clip.Name, SoundEventKind.Play, v, pitch);
        _backend?.Play(clip, v, pitch);
    }

    /// <summary>Sets a loop's volume (0 stops it) and pitch; cheap to call every frame.</summary>
    public void SetLoop(SoundClip clip, float volume, float pitch = 1f)
    {
        if (!_loops.TryGetValue(clip, out var state)) _loops[clip] = state = new LoopState();
        volume = Math.Clamp(volume, 0f, 1f);
        if (MathF.Abs(state.Volume - volume) < Silent && MathF.Abs(state.Pitch - pitch) < 0.001f) return;
        state.Volume = volume;
        state.Pitch = pitch;
        Apply(clip, state);
    }

    /// <summary>The loop's volume as last set (before the bus); 0 when silent or never set.</summary>
    public float LoopVolume(SoundClip clip) => _loops.TryGetValue(clip, out var s) ? s.Volume : 0f;

    /// <summary>True while the loop can be heard (its volume and its bus above silence).</summary>
    public bool IsLoopSounding(SoundClip clip) => _loops.TryGetValue(clip, out var s) && s.Sounding;

    private void Apply(SoundClip clip, LoopState state)
    {
        float v = Final(clip, state.Volume);
        bool sounding = v >= Silent;
        if (sounding != state.Sounding)
        {
            state.Sounding = sounding;
            Record(clip.Name, sounding ? SoundEventKind.LoopStart : SoundEventKind.LoopStop, sounding ? v : 0f, state.Pitch);
        }
        _backend?.SetLoop(clip, sounding ? v : 0f, state.Pitch);
    }

    private void RefreshLoops(AudioBus bus)
    {
        foreach (var (clip, state) in _loops)
            if (clip.Bus == bus) Apply(clip, state);
    }

    private float Final(SoundClip clip, float volume) =>
        Math.Clamp(volume, 0f, 1f) * (clip.Bus == AudioBus.Music ? _musicVolume : _effectsVolume);

    private void Record(string name, SoundEventKind kind, float volume, float pitch) =>
        _events.Add(new SoundEvent(_time.FrameCount, _time.Elapsed, name, kind, volume, pitch));

    /// <summary>The last <see cref="MaxEvents"/> entries, oldest first; the ring is made at the first entry.</summary>
    private sealed class EventRing : IReadOnlyList<SoundEvent>
    {
        private SoundEvent[]? _items;
        private int _start;

        public long Total { get; private set; }
        public int Count { get; private set; }

        public SoundEvent this[int index]
        {
            get
            {
                if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
                return _items![(_start + index) % MaxEvents];
            }
        }

        public void Add(SoundEvent e)
        {
            _items ??= new SoundEvent[MaxEvents];
            Total++;
            if (Count < MaxEvents) { _items[(_start + Count) % MaxEvents] = e; Count++; return; }
            _items[_start] = e;
            _start = (_start + 1) % MaxEvents;
        }

        public IEnumerator<SoundEvent> GetEnumerator()
        {
            for (int i = 0; i < Count; i++) yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
