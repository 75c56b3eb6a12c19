using System.Globalization;

namespace TidyTown.Game.Progression;

/// <summary>
/// The player's records over every game on this save: garbage vacuumed by kind, coins and recycler money
/// earned, time played, and the trophies won with the day each was won. The pause menu's records card reads them.
/// </summary>
/// <remarks>
/// Time played runs on the game clock while the avatar walks, so a pause, a window out of focus or a
/// player away from the keys adds nothing. A trophy's day
/// comes from the engine's calendar, which headless runs do not have: there only the play time it came
/// at is kept, and dumps stay the same for the same seed.
/// </remarks>
public sealed class TownRecords : Component, IProgressKeeper
{
    /// <summary>One trophy: its save name, what the records card calls it, and when it is won.</summary>
    public sealed record Trophy(string Name, string Title, Func<TownRecords, bool> Won);

    public Trophy[] trophyList = Array.Empty<Trophy>();

    public readonly LifetimeRecords lifetime = new();
    public readonly List<TrophyData> won = new();

    /// <summary>Seconds between looks at what the trophies ask.</summary>
    public const float CheckSeconds = 1f;

    private float _checkIn;
    private float _lastMoney = float.NaN;

    // What the trophies look at, wired by the scene.
    public readonly List<TownImprovement> improvements = new();
    public BridgeController? bridge;

    protected override void OnStart()
    {
        var gc = GameController.Instance;
        if (gc != null && gc.IsAlive)
        {
            gc.Saving.RegisterKeeper(this);
            var saved = gc.Saving.LoadedSave;
            saved?.records?.CopyTo(lifetime);
            if (saved != null)
                foreach (var t in saved.trophies)
                    if (!HasWon(t.name!)) won.Add(new TrophyData { name = t.name, won = t.won, playedAt = t.playedAt });
        }
        // From now on the controller counts into these records what it takes in; not before, or the
        // saved records read above would overwrite it.
        if (gc != null && gc.IsAlive) gc.Records = this;
        _checkIn = CheckSeconds;
    }

    protected override void OnDestroyed()
    {
        var gc = GameController.Instance;
        if (gc != null && gc.Records == this) gc.Records = null;
    }

    protected override void OnUpdate()
    {
        var player = PlayerController.i;
        if (player != null && player.IsAlive)
        {
            // Time played is time on the move: a town left standing changes nothing kept, so it is not saved afresh.
            if (player.isMoving) lifetime.secondsPlayed += Time.DeltaTime;
            if (float.IsFinite(_lastMoney) && player.money > _lastMoney) lifetime.moneyEarned += player.money - _lastMoney;
            _lastMoney = player.money;
        }
        _checkIn -= Time.DeltaTime;
        if (_checkIn > 0f) return;
        _checkIn = CheckSeconds;
        CheckTrophies();
    }

    /// <summary>Awards every trophy whose condition holds now.</summary>
    public void CheckTrophies()
    {
        foreach (var trophy in trophyList)
        {
            if (HasWon(trophy.Name) || !trophy.Won(this)) continue;
            won.Add(new TrophyData
            {
                name = trophy.Name,
                won = Engine.Options.Today?.Invoke(),
                playedAt = Math.Round(lifetime.secondsPlayed, 1),
            });
            GameController.Instance?.Saving.RequestSave();
        }
    }

    public bool HasWon(string name)
    {
        foreach (var t in won)
            if (t.name == name) return true;
        return false;
    }

    /// <summary>The record of a trophy won, or null.</summary>
    public TrophyData? WonRecord(string name)
    {
        foreach (var t in won)
            if (t.name == name) return t;
        return null;
    }

    /// <summary>A piece of garbage the controller took in, counted by its kind.</summary>
    public void GarbageCollected(TrashType kind)
    {
        switch (kind)
        {
            case TrashType.Normal: lifetime.trash++; break;
            case TrashType.Metal: lifetime.metal++; break;
            case TrashType.Plastico: lifetime.plastico++; break;
            case TrashType.Organico: lifetime.organico++; break;
            case TrashType.Papel: lifetime.papel++; break;
        }
    }

    /// <summary>A change of the controller's balance: payments are negative, and only what comes in counts as earned.</summary>
    public void CoinsChanged(int value)
    {
        if (value > 0) lifetime.coinsEarned += value;
    }

    public void PopulateSaveData(SaveData saveData)
    {
        saveData.records = lifetime;
        foreach (var t in won) saveData.trophies.Add(t);
    }

    /// <summary>Play time as the records card shows it: "1:02:03", or "12:34" under an hour.</summary>
    public static string Clock(double seconds)
    {
        long s = (long)Math.Max(0, seconds);
        return s >= 3600
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", s / 3600, s / 60 % 60, s % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", s / 60, s % 60);
    }
}
