/*
 * Goal logic that runs once per frame from BeforeFrame, built around the single Plan held in
 * _goal. GoalValid checks the plan first and stamps the arrival time and progress counter that
 * later checks read. When the plan has failed and a decision is due, Decide walks a fixed priority
 * list and the first errand that fits becomes the goal through SetGoal. Act then either stands
 * still inside a station or steers along a planned path. Targets that were visited or given up go
 * into _blocked with an expiry time, and the searches skip them until it passes.
 */
using System.Numerics;
using TidyTown.Game.Core;
using TidyTown.Game.Garbage;
using TidyTown.Game.Machines;
using TidyTown.Game.Player;
using TidyTown.Game.Progression;
using TidyTown.Platform;
using TidyTown.Platform.Physics;
using TidyTown.Scripting;

namespace TidyTown.Autoplay;

// What the bot sets out to do, how it picks it, and how it walks there.
public sealed partial class AutoPlayer
{
    /// <summary>Material units carried before the bot takes them to their store.</summary>
    public const int SellAt = 8;
    /// <summary>Loose coins that make it worth walking over to collect them.</summary>
    public const int CoinsWorthAWalk = 5;
    /// <summary>Seconds a single goal may take before the bot thinks again from scratch.</summary>
    public const float GoalSeconds = 45f;

    /// <summary>
    /// Idle has to stay the zero value: clearing the goal with default must produce a plan that
    /// StillWanted rejects and Act answers by pausing.
    /// </summary>
    public enum GoalKind { Idle, Vacuum, Coins, Unload, Sell, Upgrade, PayZone, Recycle, PayBridge, Accessory, PayImprovement }

    /// <summary>
    /// A struct, so copying it out of _goal takes a snapshot; updates must be written to _goal
    /// itself.
    /// </summary>
    private struct Plan
    {
        public GoalKind Kind;
        public GameObject? Target;
        public double Since;
        /// <summary>When the avatar first stood inside the target's volume (NaN while walking).</summary>
        public double InsideSince;
        /// <summary>A counter watched for progress while standing in a station (bag units, coins, points).</summary>
        public float Watched;
        public double WatchedSince;
    }

    /// <summary>
    /// Resets everything tied to the previous walk along with the goal. The NaN values mean "not
    /// arrived" and "nothing watched yet".
    /// </summary>
    private void SetGoal(GoalKind kind, GameObject target)
    {
        _goal = new Plan { Kind = kind, Target = target, Since = _engine.Time.Elapsed, InsideSince = double.NaN, Watched = float.NaN };
        // Negative infinity makes the next WalkTowards plan at once; otherwise the avatar would
        // follow the old target's path until the replan interval ran out.
        _planned = double.NegativeInfinity;
        _stuckFrom = _engine.FindWithTag("Player")?.Transform.Position ?? Vector3.Zero;
        _stuckSince = _engine.Time.Elapsed;
    }

    /// <summary>
    /// Order is priority: each errand that fits sets the goal and returns, so moving a block
    /// changes what the bot prefers. If nothing fits, the goal stays Idle until the next decision.
    /// </summary>
    private void Decide(GameController gc, Vector3 p)
    {
        _goal = default;
        // Must precede the Open, Reachable and IslandOpen questions below, which are all answered
        // by _town.
        _town.Refresh();
        var player = PlayerController.i;
        bool bagFull = gc.trash >= gc.maxTrash;

        var zone = BotPolicy.NextZone(_engine);
        // Starting needs the full cost in hand, while StillWanted only asks for more than zero
        // coins, so a purse that shrinks during the visit does not end it.
        if (zone != null && gc.coins >= zone.cost && Open(zone.GameObject)) { SetGoal(GoalKind.PayZone, zone.GameObject); return; }

        // A few coins are not worth a detour yet: with 3 loose and room in the bag this is passed
        // over, and the same coin is kept as the last resort at the end.
        var coin = NearestCoin(p, out int looseCoins);
        if (coin != null && (looseCoins >= CoinsWorthAWalk || bagFull)) { SetGoal(GoalKind.Coins, coin); return; }

        // A negative result means no wanted level, so zero already counts as a find.
        if (BotPolicy.CheapestWanted(gc, _engine, BotPolicy.StationTracks, 0) >= 0)
        {
            var station = _engine.Find("UpgradeStation");
            if (station != null && Open(station)) { SetGoal(GoalKind.Upgrade, station); return; }
        }
        foreach (var machine in _engine.FindAll<MachineA>())
            if (BotPolicy.CheapestWanted(gc, _engine, BotPolicy.MachineTracks, machine.id) >= 0 && Open(machine.GameObject))
            {
                SetGoal(GoalKind.Upgrade, machine.GameObject);
                return;
            }
        var burner = _engine.FindFirst<MachineBurn>();
        if (burner != null && BotPolicy.ToolsMaxed(gc) && BotPolicy.CheapestWanted(gc, _engine, BotPolicy.BurnerTracks, 0) >= 0 && Open(burner.GameObject))
        {
            SetGoal(GoalKind.Upgrade, burner.GameObject);
            return;
        }

        // With every machine full, blocked or out of reach, this falls through, so a full bag does
        // not stop the bot from selling or paying.
        if (bagFull)
        {
            var machine = NearestMachine(p);
            if (machine != null) { SetGoal(GoalKind.Unload, machine); return; }
        }

        var store = StoreToVisit(gc, p);
        if (store != null) { SetGoal(GoalKind.Sell, store); return; }

        var bridge = _engine.FindFirst<BridgeController>();
        if (bridge != null && !bridge.paidComplete && player != null)
        {
            // Part payments are allowed: a bridge with a total of 100 is visited from 40 money on,
            // one with a total of 25 from 25.
            if (player.money >= MathF.Min(bridge.total, 40f)) { SetGoal(GoalKind.PayBridge, bridge.GameObject); return; }
            var recycler = _engine.FindFirst<RecyclerController>();
            if (recycler != null && Open(recycler.GameObject) && !recycler.onWork && player.trashPoints >= RecyclerBatch(recycler, bridge, player))
            {
                SetGoal(GoalKind.Recycle, recycler.GameObject);
                return;
            }
        }

        if (_town.IslandOpen)
            foreach (var accessory in _engine.FindAll<UnlockableAccesories>())
                if (accessory.collider != null && accessory.collider.Enabled && !Blocked(accessory.GameObject))
                {
                    SetGoal(GoalKind.Accessory, accessory.GameObject);
                    return;
                }

        var improvement = BotPolicy.ImprovementToPay(gc, _engine, player);
        if (improvement != null && Open(improvement.GameObject)) { SetGoal(GoalKind.PayImprovement, improvement.GameObject); return; }
        var greenGoal = BotPolicy.NextMoneyImprovement(_engine);
        if (greenGoal != null && player != null && player.money < greenGoal.Remaining)
        {
            var recycler = _engine.FindFirst<RecyclerController>();
            float wanted = greenGoal.Remaining - player.money;
            // Waits for enough points to cover the gap or fill the recycler, whichever is less.
            // With 120 remaining, 30 money and a capacity of 50, the gap is 90 and 50 points
            // suffice.
            if (recycler != null && Open(recycler.GameObject) && !recycler.onWork && player.trashPoints >= Math.Min(wanted, recycler.maxCapacity > 0f ? recycler.maxCapacity : 100f))
            {
                SetGoal(GoalKind.Recycle, recycler.GameObject);
                return;
            }
        }

        if (!bagFull)
        {
            var item = NearestGarbage(p);
            if (item != null) { SetGoal(GoalKind.Vacuum, item); return; }
        }
        // Reached with a part-filled bag only when no garbage can be fetched, so the leftovers
        // still get unloaded.
        if (gc.trash > 0)
        {
            var machine = NearestMachine(p);
            if (machine != null) { SetGoal(GoalKind.Unload, machine); return; }
        }
        if (coin != null) SetGoal(GoalKind.Coins, coin);
    }

    /// <summary>Points to hand the recycler in one go: what its piles hold, or what the bridge still lacks.</summary>
    private static float RecyclerBatch(RecyclerController recycler, BridgeController bridge, PlayerController player)
    {
        // With 60 owed, 10 steps and 20 money per sack, a point is worth 2, so 30 points are
        // wanted, capped by capacity. With 10 owed the result would be 5, which is raised to the
        // 10 steps. The fallbacks avoid dividing by zero.
        float stillOwed = bridge.total - player.money;
        float perPoint = recycler.steps > 0 ? recycler.moneyPerSack / recycler.steps : 1f;
        float wanted = perPoint > 0f ? stillOwed / perPoint : stillOwed;
        float capacity = recycler.maxCapacity > 0f ? recycler.maxCapacity : 100f;
        return MathF.Max(recycler.steps, MathF.Min(capacity, wanted));
    }

    /// <summary>Seconds a station is left alone after a visit that ended (so the bot walks out: the recycler shreds only then).</summary>
    public const float StationRestSeconds = 10f;

    /// <summary>Whether the goal still stands; finished or hopeless goals make way for a fresh decision.</summary>
    private bool GoalValid(GameController gc, Vector3 p)
    {
        bool valid = StillWanted(gc, p);
        // Only a station the avatar actually reached is rested; without this, Decide could pick
        // the same one again at once and the avatar would not leave. Pickups are exempt because
        // they are not places to stand in.
        if (!valid && _goal.Target != null && _goal.Kind is not (GoalKind.Vacuum or GoalKind.Coins or GoalKind.Idle)
            && !double.IsNaN(_goal.InsideSince))
            Block(_goal.Target, StationRestSeconds);
        return valid;
    }

    /// <summary>
    /// Not a pure test: it records arrival and feeds Progressing, so it has to run before Act reads
    /// InsideSince.
    /// </summary>
    private bool StillWanted(GameController gc, Vector3 p)
    {
        var g = _goal;
        if (g.Kind == GoalKind.Idle || g.Target == null || !g.Target.IsAlive || g.Target.IsDestroyRequested) return false;
        if (_engine.Time.Elapsed - g.Since > GoalSeconds) return false;
        var player = PlayerController.i;
        bool inside = Inside(g.Target, p);
        // Written to _goal because g is a copy. It is set once and not cleared if the avatar steps
        // out again.
        if (inside && double.IsNaN(g.InsideSince)) _goal.InsideSince = _engine.Time.Elapsed;
        double stood = inside ? _engine.Time.Elapsed - _goal.InsideSince : 0;
        switch (g.Kind)
        {
            case GoalKind.Vacuum:
                {
                    var item = g.Target.GetComponent<TrashController>();
                    return item != null && !item.onVacuum && !item.ending && !item.isDissapearing && gc.trash < gc.maxTrash
                        && g.Target.ActiveInHierarchy;
                }
            case GoalKind.Coins:
                {
                    var coin = g.Target.GetComponent<Coins>();
                    return coin != null && !coin.isMagnet && !coin.isDissapearing;
                }
            case GoalKind.Unload:
                {
                    var machine = g.Target.GetComponent<GarbageMachine>();
                    if (machine == null || gc.trash <= 0) return false;
                    if (!inside) return machine.trashCount < machine.maxTrash;
                    // Inside, the bag must keep changing; three seconds without a change ends the
                    // visit even if the machine has room.
                    return machine.trashCount < machine.maxTrash && Progressing(gc.trash, 3f);
                }
            case GoalKind.Sell:
                // Half a second inside completes the visit. While a popup is up BeforeFrame
                // returns before this check, so the goal is judged again only once the popup is
                // gone.
                return !inside || stood < 0.5;
            case GoalKind.Upgrade:
                return !inside || stood < 0.5;
            case GoalKind.PayZone:
                {
                    var zone = g.Target.GetComponent<Unlockeable>();
                    return zone != null && !zone.isUnlocked && gc.coins > 0 && (!inside || Progressing(gc.coins, 3f));
                }
            case GoalKind.Recycle:
                return player != null && player.trashPoints > 0f && (!inside || Progressing(player.trashPoints, 3f));
            case GoalKind.PayBridge:
                {
                    var bridge = g.Target.GetComponent<BridgeController>();
                    return bridge != null && !bridge.paidComplete && player != null && player.money > 0f
                        && (!inside || Progressing(player.money, 3f));
                }
            case GoalKind.PayImprovement:
                {
                    var improvement = g.Target.GetComponent<TownImprovement>();
                    if (improvement == null || !improvement.ForSale || player == null) return false;
                    // The improvement decides which currency is watched, and less than one whole
                    // unit of it ends the goal.
                    float purse = improvement.paidWithMoney ? player.money : gc.coins;
                    return purse >= 1f && (!inside || Progressing(purse, 3f));
                }
            case GoalKind.Accessory:
                {
                    var accessory = g.Target.GetComponent<UnlockableAccesories>();
                    return accessory != null && accessory.collider != null && accessory.collider.Enabled;
                }
        }
        return false;
    }

    /// <summary>True while <paramref name="value"/> keeps changing; false once it has stood still for <paramref name="seconds"/>.</summary>
    private bool Progressing(float value, float seconds)
    {
        // The first call only stores a baseline. Callers ask only while inside, so the walk does
        // not use up the allowance: a bag going from 12 to 11 restarts the clock, and 11 held for
        // 3 seconds returns false.
        if (float.IsNaN(_goal.Watched) || value != _goal.Watched)
        {
            _goal.Watched = value;
            _goal.WatchedSince = _engine.Time.Elapsed;
            return true;
        }
        return _engine.Time.Elapsed - _goal.WatchedSince < seconds;
    }

    // ---- acting ---------------------------------------------------------------------------------

    private void Act(GameController gc, Vector3 p)
    {
        var target = _goal.Target;
        if (_goal.Kind == GoalKind.Idle || target == null)
        {
            _hands.Pause();
            return;
        }
        // Garbage and coins are walked at until their goal ends; only stations make the avatar
        // stop on arrival.
        bool station = _goal.Kind is not (GoalKind.Vacuum or GoalKind.Coins);
        if (station && Inside(target, p))
        {
            // Stand still in the station; a finished visit ends the goal at the next decision.
            _hands.Release();
            if (_goal.Kind is GoalKind.Upgrade or GoalKind.Sell && _engine.Time.Elapsed - _goal.InsideSince >= 0.5)
            {
                Block(target, 8f);
                _goal = default;
            }
            return;
        }
        WalkTowards(p, Goal(target));
    }

    /// <summary>Steers along a planned path; a walk that is stuck gives its target up for a while.</summary>
    private void WalkTowards(Vector3 p, Vector3 goal)
    {
        double now = _engine.Time.Elapsed;
        var moved = p - _stuckFrom;
        // Measured on the ground plane from the last anchor, not per frame. Moving 0.5 along both
        // X and Z gives 0.5, below 1, so the stuck clock keeps running.
        if (moved.X * moved.X + moved.Z * moved.Z >= StuckDistance * StuckDistance)
        {
            _stuckFrom = p;
            _stuckSince = now;
        }
        else if (now - _stuckSince > StuckSeconds)
        {
            // Blocking comes before the goal is cleared, since the target is read from it;
            // unblocked, the same target could be chosen again at the next decision.
            if (_goal.Target != null) Block(_goal.Target, BlockedSeconds);
            _goal = default;
            _hands.Release();
            return;
        }
        // Also replans when the path is used up or came back empty, which keeps the index below
        // valid.
        if (now - _planned >= ScriptRunner.ReplanSeconds || _waypoint >= _path.Count)
        {
            _path = PathPlanner.Plan(_engine, p, goal);
            _waypoint = 0;
            _planned = now;
        }
        Vector2 dir = Vector2.Zero;
        while (_waypoint < _path.Count)
        {
            var d = _path[_waypoint] - p;
            dir = new Vector2(d.X, d.Z);
            // Waypoints already within the radius are skipped in one go, but the last is kept so
            // there is still a direction to steer. An empty path steers by zero.
            if (dir.Length() > ScriptRunner.WaypointRadius || _waypoint == _path.Count - 1) break;
            _waypoint++;
        }
        _hands.Steer(dir.X, dir.Y);
    }

    // ---- looking around --------------------------------------------------------------------------

    private bool Open(GameObject go) => _town.Reachable(Goal(go)) && !Blocked(go);

    /// <summary>
    /// Expired entries are removed when asked about, so no separate clean-up pass is needed here.
    /// </summary>
    private bool Blocked(GameObject go)
    {
        if (!_blocked.TryGetValue(go, out var until)) return false;
        if (_engine.Time.Elapsed < until) return true;
        _blocked.Remove(go);
        return false;
    }

    /// <summary>
    /// A later call replaces the earlier expiry, even with a shorter one.
    /// </summary>
    private void Block(GameObject go, float seconds) => _blocked[go] = _engine.Time.Elapsed + seconds;

    private GameObject? NearestGarbage(Vector3 p)
    {
        GameObject? best = null;
        float bestD = float.MaxValue;
        foreach (var item in _engine.FindAll<TrashController>())
        {
            if (item.onVacuum || item.ending || item.isDissapearing || item.liquid) continue;
            var at = item.Transform.Position;
            float d = Flat(at - p);
            // The cheap distance comparison goes first, so reachability is only asked for items
            // that would beat the best so far.
            if (d >= bestD || !_town.Reachable(at) || Blocked(item.GameObject)) continue;
            best = item.GameObject;
            bestD = d;
        }
        return best;
    }

    private GameObject? NearestCoin(Vector3 p, out int loose)
    {
        GameObject? best = null;
        float bestD = float.MaxValue;
        loose = 0;
        foreach (var coin in _engine.FindAll<Coins>())
        {
            if (coin.autoDestroy || coin.isMagnet || coin.isDissapearing) continue;
            var at = coin.Transform.Position;
            if (!_town.Reachable(at) || Blocked(coin.GameObject)) continue;
            // Counted before the distance test, unlike in the garbage search, because the total
            // must include reachable coins that are not the nearest.
            loose++;
            float d = Flat(at - p);
            if (d >= bestD) continue;
            best = coin.GameObject;
            bestD = d;
        }
        return best;
    }

    private GameObject? NearestMachine(Vector3 p)
    {
        GameObject? best = null;
        float bestD = float.MaxValue;
        foreach (var machine in _engine.FindAll<GarbageMachine>())
        {
            if (machine.trashCount >= machine.maxTrash || !Open(machine.GameObject)) continue;
            // Measured to the spot the bot would walk to, which can lie away from the machine's
            // own position.
            float d = Flat(Goal(machine.GameObject) - p);
            if (d >= bestD) continue;
            best = machine.GameObject;
            bestD = d;
        }
        return best;
    }

    private GameObject? StoreToVisit(GameController gc, Vector3 p)
    {
        GameObject? best = null;
        float bestD = float.MaxValue;
        foreach (var store in _engine.FindAll<StorePlayer>())
        {
            // A store with any other panel counts as zero units and so stays below SellAt.
            int units = store.playerUI switch
            {
                GameUI.StoreMetal => gc.metal,
                GameUI.StorePlastic => gc.plastico,
                GameUI.StoreOrganic => gc.organico,
                GameUI.StorePaper => gc.papel,
                _ => 0,
            };
            if (units < SellAt || !Open(store.GameObject)) continue;
            float d = Flat(Goal(store.GameObject) - p);
            if (d >= bestD) continue;
            best = store.GameObject;
            bestD = d;
        }
        return best;
    }

    /// <summary>
    /// Squared ground distance, ignoring height: good for ranking, but not comparable with a length
    /// in units.
    /// </summary>
    private static float Flat(Vector3 d) => d.X * d.X + d.Z * d.Z;

    /// <summary>Where to walk for an object: the centre of its own trigger volume, else the object itself.</summary>
    private static Vector3 Goal(GameObject go)
    {
        // Takes the first enabled trigger in component order, whereas Inside accepts any of them.
        foreach (var c in go.Components)
            if (c is Collider col && col.isTrigger && col.Enabled) return TargetVolume.CentreOf(col);
        return go.Transform.Position;
    }

    /// <summary>Whether the avatar stands in the object's own trigger volume (within a unit of it without one).</summary>
    private static bool Inside(GameObject go, Vector3 p)
    {
        bool any = false;
        foreach (var c in go.Components)
        {
            if (c is not Collider col || !col.isTrigger || !col.Enabled) continue;
            any = true;
            if (TargetVolume.FootprintContains(col, p)) return true;
        }
        // The one-unit radius is only for objects without an enabled trigger; being outside
        // existing volumes is a plain no, however close the object is.
        if (any) return false;
        var d = go.Transform.Position - p;
        return d.X * d.X + d.Z * d.Z <= 1f;
    }
}
