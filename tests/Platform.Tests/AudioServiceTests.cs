/*
 * Checks the audio service without a sound device, through the list of events it keeps. The
 * constructor sets the effects bus to 0.5 and the music bus to 0.4 and registers three clips;
 * expected volumes are the requested loudness times the bus. DeviceLog plays the part of a device
 * and notes the calls it receives, which shows what a backend attached later is told. Events are
 * kept up to a fixed number, while a separate total goes on counting.
 */
using TidyTown.Platform.Audio;

namespace TidyTown.Platform.Tests;

public sealed class AudioServiceTests : IDisposable
{
    private readonly TestWorld _w = new();
    private readonly AudioService _audio;
    /// <summary>
    /// Given no bus, so it plays on the effects bus: 0.8 requested at a bus of 0.5 is recorded as
    /// 0.4.
    /// </summary>
    private readonly SoundClip _pop = new("Pop", new float[100]);
    private readonly SoundClip _hum = new("Hum", new float[100], AudioBus.Effects, loop: true);
    private readonly SoundClip _music = new("Music", new float[100], AudioBus.Music, loop: true);

    public AudioServiceTests()
    {
        _audio = _w.Engine.Audio;
        _audio.EffectsVolume = 0.5f;
        _audio.MusicVolume = 0.4f;
        // The order matters to the device test, which expects clips to be loaded in the order they
        // were registered.
        foreach (var c in new[] { _pop, _hum, _music }) _audio.Register(c);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>What a device would have been asked to do, in order.</summary>
    private sealed class DeviceLog : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public void Load(SoundClip clip) => Calls.Add($"load {clip.Name}");
        public void Play(SoundClip clip, float volume, float pitch) => Calls.Add($"play {clip.Name} {volume:0.###} {pitch:0.###}");
        public void SetLoop(SoundClip clip, float volume, float pitch) => Calls.Add($"loop {clip.Name} {volume:0.###}");
        public void SetPaused(bool paused) => Calls.Add($"paused {paused}");
        public void Dispose() { }
    }

    [Fact]
    public void OneShotsAreRecordedWithTheirFrameTimeAndFinalVolume()
    {
        _w.RunFrames(3);
        _audio.Play(_pop, 0.8f, 1.2f);
        _w.RunFrames(2);
        _audio.Play(_pop, 2f); // loudness is capped at the bus

        // Built with the invariant culture, as Line does, so the comparison also holds on machines
        // that write decimals with a comma.
        var at3 = (3 * TestWorld.Dt).ToString("0.####", System.Globalization.CultureInfo.InvariantCulture);
        var at5 = (5 * TestWorld.Dt).ToString("0.####", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(new[] { $"3 {at3} Pop Play 0.4 1.2", $"5 {at5} Pop Play 0.5 1" }, _audio.Events.Select(Line));
    }

    private static string Line(SoundEvent e) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{e.Frame} {e.Time:0.####} {e.Name} {e.Kind} {e.Volume:0.###} {e.Pitch:0.###}");

    [Fact]
    public void ALoopRecordsItsStartAndStopButNotEachChangeInBetween()
    {
        _audio.SetLoop(_hum, 0.2f);
        _audio.SetLoop(_hum, 0.6f, 1.1f);
        _audio.SetLoop(_hum, 0.6f, 1.1f);
        // This returns the loudness the game asked for, not the 0.3 that results once the bus is
        // applied.
        Assert.Equal(0.6f, _audio.LoopVolume(_hum));
        _audio.SetLoop(_hum, 0f);
        // The start is recorded at 0.2 * 0.5 = 0.1; the later rise to 0.6 leaves no entry, and
        // setting the loop to 0 ends it.
        Assert.Equal(new[] { (SoundEventKind.LoopStart, 0.1f), (SoundEventKind.LoopStop, 0f) },
            _audio.Events.Select(e => (e.Kind, MathF.Round(e.Volume, 4))));
        Assert.False(_audio.IsLoopSounding(_hum));
    }

    [Fact]
    public void ABusTurnedDownSilencesItsSoundsAndStopsItsLoopsUntilItComesBackUp()
    {
        _audio.SetLoop(_music, 0.5f);
        _audio.SetLoop(_hum, 0.5f);
        _audio.MusicVolume = 0f;
        _audio.EffectsVolume = 0f;
        // Played on a silent bus, so the expected list holds no entry for Pop at all.
        _audio.Play(_pop);
        Assert.False(_audio.IsLoopSounding(_music));
        _audio.MusicVolume = 1f;

        // Music starts at 0.5 * 0.4 = 0.2 and again at 0.5 * 1 = 0.5 without a new SetLoop call,
        // because the service remembers the request. Hum stays stopped, as its bus is still at 0.
        Assert.Equal(new[] { "Music LoopStart 0.2", "Hum LoopStart 0.25", "Music LoopStop 0", "Hum LoopStop 0", "Music LoopStart 0.5" },
            _audio.Events.Select(e => $"{e.Name} {e.Kind} {MathF.Round(e.Volume, 3)}"));
        Assert.Equal(0.5f, _audio.LoopVolume(_hum)); // the game's wish is kept for when effects come back
    }

    [Fact]
    public void ADeviceAttachedLaterLoadsEveryClipAndPicksUpTheLoopsThatSound()
    {
        _audio.SetLoop(_music, 0.5f);
        var device = new DeviceLog();
        _audio.AttachBackend(device);
        _audio.Play(_pop, 1f, 0.9f);
        _audio.Paused = true;
        _audio.SetLoop(_music, 0f);

        // Attaching sends the clips first, then the pause state, then the loops already sounding,
        // so a device never gets a loop for a clip it has not loaded. Later calls follow as they
        // are made, even while paused.
        Assert.Equal(new[] { "load Pop", "load Hum", "load Music", "paused False", "loop Music 0.2", "play Pop 0.5 0.9", "paused True", "loop Music 0" }, device.Calls);
    }

    [Fact]
    public void ALongRunKeepsTheMostRecentEntriesOldestFirstAndCountsThemAll()
    {
        var other = _audio.Register(new SoundClip("Other", new float[10]));
        // Five more than fit, and Other makes six: the six oldest Pops drop out, which leaves
        // MaxEvents - 1 of them plus Other.
        for (int i = 0; i < AudioService.MaxEvents + 5; i++) _audio.Play(_pop);
        _audio.Play(other);
        Assert.Equal(AudioService.MaxEvents, _audio.Events.Count);
        Assert.Equal(AudioService.MaxEvents + 6, _audio.TotalEvents);
        Assert.Equal("Other", _audio.Events[^1].Name);
        Assert.Equal("Pop", _audio.Events[0].Name);
        Assert.Equal(AudioService.MaxEvents - 1, _audio.Events.Count(e => e.Name == "Pop"));
    }
}
