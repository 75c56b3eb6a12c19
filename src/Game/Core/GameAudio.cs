using TidyTown.Platform.Audio;

namespace TidyTown.Game.Core;

/// <summary>
/// The game's sound: the music loop, clicks of every button, the ad jingle, and in the town the
/// vacuum's hum (it swells with what it is pulling in), pickup pops by kind, coin clinks and the
/// rumble of working machines near the avatar. Purchases and unlocks ask for their fanfares.
/// </summary>
/// <remarks>Made once and kept across scene loads. Everything plays through the engine's audio
/// service, which records it: a headless run hears nothing but its record shows what would have played.</remarks>
public sealed class GameAudio : Component
{
    /// <summary>Loop levels before the player's volume: the music sits quietly under the effects.</summary>
    public const float MusicLevel = 0.35f, MusicUnderAd = 0.1f;
    public const float HumLevel = 0.22f, HumPullLevel = 0.3f;
    public const float RumbleLevel = 0.35f, RumbleReach = 22f;
    public const float PopLevel = 0.55f, CoinLevel = 0.45f, ClickLevel = 0.5f, FanfareLevel = 0.8f, AdLevel = 0.6f;

    private static readonly EngineLocal<GameAudio?> InstanceSlot = new(null);

    /// <summary>The game's sound in this engine, kept across scene loads; cleared when its object goes.</summary>
    /// <remarks>One per engine: the engine running the frame (or building, or hosted on this thread) is the one asked.</remarks>
    public static GameAudio? Instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public SoundSet sounds = null!;

    private AudioService _audio = null!;
    private Action<Button>? _onClick;
    private EventsManager? _hub;
    private Action<TrashType>? _onTrash;
    private Action<int>? _onCash;
    private int _sceneSeen = -2;
    private List<GarbageMachine> _machines = new();
    private float _pull;
    private float _hum;
    private int _coinCount;
    private bool _adWasShowing;

    protected override void OnCreated()
    {
        if (!Singleton.Claim(InstanceSlot, this)) return;
        Engine.DontDestroyOnLoad(GameObject);
        _audio = Engine.Audio;
        sounds = SoundContent.Register(_audio);
        _onClick = OnButtonClicked;
        Engine.Ui.ButtonClicked += _onClick;
        _onTrash = OnTrashCollected;
        _onCash = OnCashChanged;
        _audio.SetLoop(sounds.music, MusicLevel);
    }

    protected override void OnDestroyed()
    {
        if (_onClick != null) Engine.Ui.ButtonClicked -= _onClick;
        Unsubscribe();
        if (InstanceSlot.Get(Engine) == this)
        {
            _audio.SetLoop(sounds.music, 0f);
            _audio.SetLoop(sounds.vacuumHum, 0f);
            _audio.SetLoop(sounds.machineRumble, 0f);
            InstanceSlot.Set(Engine, null);
        }
    }

    protected override void OnUpdate()
    {
        var engine = Engine;
        if (engine.SceneIndex != _sceneSeen)
        {
            // A new scene: its machines and its event hub.
            _sceneSeen = engine.SceneIndex;
            _machines = engine.FindAll<GarbageMachine>(includeInactive: true);
        }
        var hub = EventsManager.Instance;
        if (hub != _hub || (hub != null && !hub.IsAlive)) Subscribe(hub != null && hub.IsAlive ? hub : null);

        float dt = Time.DeltaTime;
        _pull *= MathF.Exp(-2.5f * dt);
        UpdateHum(dt);
        UpdateRumble();

        bool adShowing = engine.Ads.Showing != null;
        if (adShowing && !_adWasShowing) _audio.Play(sounds.ad, AdLevel);
        _adWasShowing = adShowing;
        _audio.SetLoop(sounds.music, adShowing ? MusicUnderAd : MusicLevel);
    }

    // ---- what others ask for -------------------------------------------------------------------

    /// <summary>The clink of a payout appearing where it is paid, a little brighter than coins landing.</summary>
    public void PlayPayout() => _audio.Play(sounds.coin, CoinLevel, 1.2f);

    /// <summary>The fanfare of an upgrade bought.</summary>
    public void PlayPurchase() => _audio.Play(sounds.purchase, FanfareLevel);

    /// <summary>The bigger fanfare of a zone or a bridge opened.</summary>
    public void PlayUnlock() => _audio.Play(sounds.unlock, FanfareLevel);

    // ---- listeners -----------------------------------------------------------------------------------

    private void OnButtonClicked(Button button) => _audio.Play(sounds.click, ClickLevel);

    private void OnTrashCollected(TrashType kind)
    {
        int i = (int)kind;
        if (i >= 0 && i < sounds.pops.Length) _audio.Play(sounds.pops[i], PopLevel, 0.95f + 0.1f * ((_coinCount++ & 3) / 3f));
        _pull = MathF.Min(1f, _pull + 0.2f);
    }

    private void OnCashChanged(int value)
    {
        if (value <= 0) return;
        // Coins come in streams: a small climb in pitch over four clinks keeps a stream from droning.
        _coinCount++;
        _audio.Play(sounds.coin, CoinLevel, 1f + 0.06f * (_coinCount & 3));
    }

    private void UpdateHum(float dt)
    {
        var player = PlayerController.i;
        bool on = player != null && player.IsAlive && player.isMoving;
        float target = on ? HumLevel + HumPullLevel * _pull : 0f;
        // A quick swell up, a softer fall: the motor spins down.
        float rate = target > _hum ? 10f : 5f;
        _hum += (target - _hum) * MathF.Min(1f, rate * dt);
        if (_hum < 0.01f && !on) _hum = 0f;
        _audio.SetLoop(sounds.vacuumHum, _hum, 0.9f + 0.3f * _pull);
    }

    private void UpdateRumble()
    {
        var player = PlayerController.i;
        float level = 0f;
        if (player != null && player.IsAlive)
        {
            var p = player.Transform.Position;
            for (int i = 0; i < _machines.Count; i++)
            {
                var m = _machines[i];
                if (m == null || !m.IsActiveAndEnabled || !m.isMachineWorking) continue;
                float d = Vector3.Distance(p, m.Transform.Position);
                level = MathF.Max(level, RumbleLevel * Math.Clamp(1f - d / RumbleReach, 0f, 1f));
            }
        }
        _audio.SetLoop(sounds.machineRumble, MathF.Round(level * 50f) / 50f);
    }

    private void Subscribe(EventsManager? hub)
    {
        Unsubscribe();
        _hub = hub;
        if (hub == null) return;
        hub.ActionTrashCollected += _onTrash;
        hub.ActionCashChanged += _onCash;
    }

    private void Unsubscribe()
    {
        if (_hub == null) return;
        _hub.ActionTrashCollected -= _onTrash;
        _hub.ActionCashChanged -= _onCash;
        _hub = null;
    }
}
