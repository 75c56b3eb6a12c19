using System.Buffers;
using System.Text;
using System.Text.Json;

namespace TidyTown.Game.Core;

/// <summary>The saved progress. Field order is the key order of the save file.</summary>
/// <remarks>
/// The file is one compact JSON object whose keys follow the field order exactly, so it is written
/// key by key. Reading goes by key: any order, missing keys keep the new record's values,
/// unknown keys and values of the wrong kind are ignored.
/// </remarks>
public sealed class SaveData
{
    public int coins;
    public int levelSpeed;
    public int levelVacuum;
    public int levelBackpack;
    public int[] levelMachine = { 0, 0 };
    public int levelBurnMachine;
    public int trash;
    public int metal;
    public int papel;
    public int plastico;
    public int organico;
    public int tutorialStatus;
    public int incrementalGiftCoins = Balance.FirstGiftCoins;
    public int playerHat;
    public int playerBag;
    public int staticUnlockIDCount;
    public List<UnlockeableData> unlockeablesData = new();
    // Appended after the zones, so files written before these existed still load as before.
    /// <summary>What has been paid on each bridge, by the bridge's object name.</summary>
    public List<BridgeData> bridgesData = new();
    /// <summary>The avatar's recycler money, or null when the file has none (the avatar keeps its own).</summary>
    public float? money;
    /// <summary>The avatar's recycler points, or null when the file has none.</summary>
    public float? trashPoints;
    /// <summary>The accessory pickups already answered (taken or declined), as <see cref="Accesories"/> values;
    /// null when the file has no such key (written before it existed).</summary>
    public List<int>? accesoriesResolved;
    /// <summary>The town improvements with a stage built or a part payment, by object name.</summary>
    public List<ImprovementData> improvementsData = new();
    /// <summary>The lifetime counters of the records screen; null when the file has none.</summary>
    public LifetimeRecords? records;
    /// <summary>The trophies won, in the order they were won.</summary>
    public List<TrophyData> trophies = new();
    /// <summary>The guide's hints already shown after the tutorial (<c>upgrade</c>, <c>zone:UUID</c>), each once.</summary>
    public List<string> hintsShown = new();

    /// <summary>The record as the file's one line of compact JSON.</summary>
    public string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(256 + 64 * unlockeablesData.Count);
        using (var writer = new Utf8JsonWriter(buffer)) WriteTo(writer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Writes the record as the file's one line of compact JSON and flushes the writer.</summary>
    /// <remarks>Allocates nothing once the writer's buffer is large enough, so a save can be built every frame.</remarks>
    public void WriteTo(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("coins"u8, coins);
        w.WriteNumber("levelSpeed"u8, levelSpeed);
        w.WriteNumber("levelVacuum"u8, levelVacuum);
        w.WriteNumber("levelBackpack"u8, levelBackpack);
        w.WriteStartArray("levelMachine"u8);
        for (int i = 0; i < levelMachine.Length; i++) w.WriteNumberValue(levelMachine[i]);
        w.WriteEndArray();
        w.WriteNumber("levelBurnMachine"u8, levelBurnMachine);
        w.WriteNumber("trash"u8, trash);
        w.WriteNumber("metal"u8, metal);
        w.WriteNumber("papel"u8, papel);
        w.WriteNumber("plastico"u8, plastico);
        w.WriteNumber("organico"u8, organico);
        w.WriteNumber("tutorialStatus"u8, tutorialStatus);
        w.WriteNumber("incrementalGiftCoins"u8, incrementalGiftCoins);
        w.WriteNumber("playerHat"u8, playerHat);
        w.WriteNumber("playerBag"u8, playerBag);
        w.WriteNumber("staticUnlockIDCount"u8, staticUnlockIDCount);
        w.WriteStartArray("unlockeablesData"u8);
        for (int i = 0; i < unlockeablesData.Count; i++)
        {
            var u = unlockeablesData[i];
            w.WriteStartObject();
            w.WriteNumber("uuid"u8, u.uuid);
            w.WriteNumber("cost"u8, u.cost);
            w.WriteBoolean("isUnlocked"u8, u.isUnlocked);
            w.WriteBoolean("isHidden"u8, u.isHidden);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("bridgesData"u8);
        for (int i = 0; i < bridgesData.Count; i++)
        {
            var b = bridgesData[i];
            w.WriteStartObject();
            w.WriteString("name"u8, b.name ?? "");
            w.WriteNumber("amountPaid"u8, Finite(b.amountPaid));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        if (money is float m) w.WriteNumber("money"u8, Finite(m));
        if (trashPoints is float t) w.WriteNumber("trashPoints"u8, Finite(t));
        // Written even when null, as an empty list: a file from this build always says which offers are answered.
        w.WriteStartArray("accesoriesResolved"u8);
        if (accesoriesResolved != null)
            for (int i = 0; i < accesoriesResolved.Count; i++) w.WriteNumberValue(accesoriesResolved[i]);
        w.WriteEndArray();
        // The late game's keys come only once there is something in them, so an earlier game's file reads the same.
        if (improvementsData.Count > 0) w.WriteStartArray("improvementsData"u8);
        for (int i = 0; i < improvementsData.Count; i++)
        {
            var d = improvementsData[i];
            w.WriteStartObject();
            w.WriteString("name"u8, d.name ?? "");
            w.WriteNumber("level"u8, d.level);
            w.WriteNumber("amountPaid"u8, Finite(d.amountPaid));
            w.WriteEndObject();
        }
        if (improvementsData.Count > 0) w.WriteEndArray();
        if (records is LifetimeRecords r && !r.IsEmpty)
        {
            w.WriteStartObject("records"u8);
            w.WriteNumber("trash"u8, r.trash);
            w.WriteNumber("metal"u8, r.metal);
            w.WriteNumber("plastico"u8, r.plastico);
            w.WriteNumber("organico"u8, r.organico);
            w.WriteNumber("papel"u8, r.papel);
            w.WriteNumber("coinsEarned"u8, r.coinsEarned);
            w.WriteNumber("moneyEarned"u8, Finite(r.moneyEarned));
            w.WriteNumber("secondsPlayed"u8, Math.Round(Finite((float)r.secondsPlayed), 1));
            w.WriteEndObject();
        }
        if (trophies.Count > 0) w.WriteStartArray("trophies"u8);
        for (int i = 0; i < trophies.Count; i++)
        {
            var trophy = trophies[i];
            w.WriteStartObject();
            w.WriteString("name"u8, trophy.name ?? "");
            if (!string.IsNullOrEmpty(trophy.won)) w.WriteString("won"u8, trophy.won);
            w.WriteNumber("playedAt"u8, Math.Round(Finite((float)trophy.playedAt), 1));
            w.WriteEndObject();
        }
        if (trophies.Count > 0) w.WriteEndArray();
        if (hintsShown.Count > 0)
        {
            w.WriteStartArray("hintsShown"u8);
            for (int i = 0; i < hintsShown.Count; i++) w.WriteStringValue(hintsShown[i]);
            w.WriteEndArray();
        }
        w.WriteEndObject();
        w.Flush();
    }

    // JSON has no infinities: a value gone wrong is kept as nothing rather than making the whole file unreadable.
    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    /// <summary>Makes this a new record again for the next save, keeping its lists and zone and bridge
    /// records for reuse (the accessory list stays, empty), so saving again allocates nothing.</summary>
    public void Clear()
    {
        coins = levelSpeed = levelVacuum = levelBackpack = levelBurnMachine = 0;
        if (levelMachine.Length == 2) Array.Clear(levelMachine);
        else levelMachine = new int[2];
        trash = metal = papel = plastico = organico = tutorialStatus = 0;
        incrementalGiftCoins = Balance.FirstGiftCoins;
        playerHat = playerBag = staticUnlockIDCount = 0;
        _spareZones.AddRange(unlockeablesData);
        unlockeablesData.Clear();
        _spareBridges.AddRange(bridgesData);
        bridgesData.Clear();
        money = null;
        trashPoints = null;
        accesoriesResolved?.Clear();
        _spareImprovements.AddRange(improvementsData);
        improvementsData.Clear();
        records = null;
        trophies.Clear();
        hintsShown.Clear();
    }

    /// <summary>Appends an improvement's stages and part payment, reusing a record that <see cref="Clear"/> set aside.</summary>
    public void AddImprovement(string name, int level, float amountPaid)
    {
        var d = TakeSpare(_spareImprovements) ?? new ImprovementData();
        d.name = name;
        d.level = level;
        d.amountPaid = amountPaid;
        improvementsData.Add(d);
    }

    /// <summary>Appends a zone's record, reusing one that <see cref="Clear"/> set aside.</summary>
    public void AddZone(int uuid, int cost, bool isUnlocked, bool isHidden)
    {
        var u = TakeSpare(_spareZones) ?? new UnlockeableData();
        u.uuid = uuid;
        u.cost = cost;
        u.isUnlocked = isUnlocked;
        u.isHidden = isHidden;
        unlockeablesData.Add(u);
    }

    /// <summary>Appends a bridge's payment, reusing a record that <see cref="Clear"/> set aside.</summary>
    public void AddBridge(string name, float amountPaid)
    {
        var b = TakeSpare(_spareBridges) ?? new BridgeData();
        b.name = name;
        b.amountPaid = amountPaid;
        bridgesData.Add(b);
    }

    private static T? TakeSpare<T>(List<T> spares) where T : class
    {
        if (spares.Count == 0) return null;
        var last = spares[^1];
        spares.RemoveAt(spares.Count - 1);
        return last;
    }

    // Room for every zone and bridge of the town, so setting records aside never grows a list mid-play.
    private readonly List<UnlockeableData> _spareZones = new(16);
    private readonly List<BridgeData> _spareBridges = new(16);
    private readonly List<ImprovementData> _spareImprovements = new(16);

    /// <summary>Largest save file the game reads: a real one is a few hundred bytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Reads a save file's bytes (UTF-8, with or without a byte-order mark) into a new record.</summary>
    /// <returns>False, with the reason, when the bytes are not a save: not UTF-8, not JSON, not an object,
    /// nested too deep, or a key that is not valid text. Never throws.</returns>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out SaveData data, out string problem)
    {
        data = new SaveData();
        problem = "";
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) bytes = bytes[3..];
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            problem = "the file is not UTF-8 text";
            return false;
        }
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = MaxDepth });
            using var doc = JsonDocument.ParseValue(ref reader);
            if (reader.Read()) throw new FormatException("text after the JSON value");
            data.Load(doc.RootElement);
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            data = new SaveData();
            // The reader quotes what it choked on, bytes of the file as they are.
            problem = Printable.Line(e.Message);
            return false;
        }
    }

    // A real save is nested three deep; anything much deeper is not one.
    private const int MaxDepth = 64;

    // Reads by key into this record; throws InvalidOperationException for a key that is not valid text.
    private void Load(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException($"expected a JSON object, found {root.ValueKind}");

        // Duplicate keys: the last one wins, as a reader walking the object would have it.
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "coins": ReadInt(v, ref coins); break;
                case "levelSpeed": ReadInt(v, ref levelSpeed); break;
                case "levelVacuum": ReadInt(v, ref levelVacuum); break;
                case "levelBackpack": ReadInt(v, ref levelBackpack); break;
                case "levelMachine": ReadIntArray(v, ref levelMachine); break;
                case "levelBurnMachine": ReadInt(v, ref levelBurnMachine); break;
                case "trash": ReadInt(v, ref trash); break;
                case "metal": ReadInt(v, ref metal); break;
                case "papel": ReadInt(v, ref papel); break;
                case "plastico": ReadInt(v, ref plastico); break;
                case "organico": ReadInt(v, ref organico); break;
                case "tutorialStatus": ReadInt(v, ref tutorialStatus); break;
                case "incrementalGiftCoins": ReadInt(v, ref incrementalGiftCoins); break;
                case "playerHat": ReadInt(v, ref playerHat); break;
                case "playerBag": ReadInt(v, ref playerBag); break;
                case "staticUnlockIDCount": ReadInt(v, ref staticUnlockIDCount); break;
                case "unlockeablesData": ReadZones(v); break;
                case "bridgesData": ReadBridges(v); break;
                case "money": ReadFloat(v, ref money); break;
                case "trashPoints": ReadFloat(v, ref trashPoints); break;
                case "accesoriesResolved": ReadAccesories(v); break;
                case "improvementsData": ReadImprovements(v); break;
                case "records": ReadRecords(v); break;
                case "trophies": ReadTrophies(v); break;
                case "hintsShown": ReadHints(v); break;
            }
        }
    }

    private void ReadBridges(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array) return;
        var list = new List<BridgeData>();
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) continue;
            string? name = null;
            float? paid = null;
            foreach (var p in item.EnumerateObject())
            {
                if (p.Name == "name" && p.Value.ValueKind == JsonValueKind.String) name = p.Value.GetString();
                else if (p.Name == "amountPaid") ReadFloat(p.Value, ref paid);
            }
            if (name != null && paid is float f) list.Add(new BridgeData { name = name, amountPaid = f });
        }
        bridgesData = list;
    }

    private void ReadImprovements(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array) return;
        var list = new List<ImprovementData>();
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) continue;
            string? name = null;
            int level = 0;
            float? paid = null;
            foreach (var p in item.EnumerateObject())
            {
                if (p.Name == "name" && p.Value.ValueKind == JsonValueKind.String) name = p.Value.GetString();
                else if (p.Name == "level") ReadInt(p.Value, ref level);
                else if (p.Name == "amountPaid") ReadFloat(p.Value, ref paid);
            }
            if (name != null) list.Add(new ImprovementData { name = name, level = level, amountPaid = paid ?? 0f });
        }
        improvementsData = list;
    }

    private void ReadRecords(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Object) return;
        var r = new LifetimeRecords();
        foreach (var p in v.EnumerateObject())
        {
            switch (p.Name)
            {
                case "trash": ReadLong(p.Value, ref r.trash); break;
                case "metal": ReadLong(p.Value, ref r.metal); break;
                case "plastico": ReadLong(p.Value, ref r.plastico); break;
                case "organico": ReadLong(p.Value, ref r.organico); break;
                case "papel": ReadLong(p.Value, ref r.papel); break;
                case "coinsEarned": ReadLong(p.Value, ref r.coinsEarned); break;
                case "moneyEarned": { float? f = null; ReadFloat(p.Value, ref f); if (f is float m) r.moneyEarned = m; break; }
                case "secondsPlayed": { float? f = null; ReadFloat(p.Value, ref f); if (f is float s) r.secondsPlayed = s; break; }
            }
        }
        records = r;
    }

    private void ReadTrophies(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array) return;
        var list = new List<TrophyData>();
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) continue;
            var t = new TrophyData();
            foreach (var p in item.EnumerateObject())
            {
                if (p.Name == "name" && p.Value.ValueKind == JsonValueKind.String) t.name = p.Value.GetString();
                else if (p.Name == "won" && p.Value.ValueKind == JsonValueKind.String) t.won = p.Value.GetString();
                else if (p.Name == "playedAt") { float? f = null; ReadFloat(p.Value, ref f); if (f is float s) t.playedAt = s; }
            }
            if (!string.IsNullOrEmpty(t.name)) list.Add(t);
        }
        trophies = list;
    }

    // Whole numbers from 0 up; anything else leaves the field as it was.
    private static void ReadLong(JsonElement v, ref long field)
    {
        if (v.ValueKind != JsonValueKind.Number) return;
        if (v.TryGetInt64(out long l)) field = Math.Max(0L, l);
    }

    private void ReadHints(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array) return;
        var list = new List<string>();
        foreach (var item in v.EnumerateArray())
            if (item.ValueKind == JsonValueKind.String && item.GetString() is { Length: > 0 } name && !list.Contains(name)) list.Add(name);
        hintsShown = list;
    }

    private void ReadAccesories(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array) return;
        var list = new List<int>();
        foreach (var item in v.EnumerateArray())
        {
            int x = -1;
            if (ReadInt(item, ref x) && Enum.IsDefined((Accesories)x) && !list.Contains(x)) list.Add(x);
        }
        accesoriesResolved = list;
    }

    // Finite numbers only; a value that does not fit a float is ignored rather than made infinite.
    private static void ReadFloat(JsonElement v, ref float? field)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d)) return;
        if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue) return;
        field = (float)d;
    }

    private void ReadZones(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array) return;
        var list = new List<UnlockeableData>();
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) continue;
            var u = new UnlockeableData();
            bool hasUuid = false, hasCost = false;
            foreach (var p in item.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "uuid": hasUuid = ReadInt(p.Value, ref u.uuid); break;
                    case "cost": hasCost = ReadInt(p.Value, ref u.cost); break;
                    case "isUnlocked": ReadBool(p.Value, ref u.isUnlocked); break;
                    case "isHidden": ReadBool(p.Value, ref u.isHidden); break;
                }
            }
            // A record is found by its uuid, and its price is the one thing it must carry: without
            // either it could only land on the wrong zone or hand the zone out for next to nothing.
            if (hasUuid && hasCost) list.Add(u);
        }
        unlockeablesData = list;
    }

    // Only whole numbers inside the 32-bit range count; anything else leaves the field as it was.
    private static bool ReadInt(JsonElement v, ref int field)
    {
        if (v.ValueKind != JsonValueKind.Number) return false;
        if (v.TryGetInt32(out int i)) { field = i; return true; }
        if (v.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            field = (int)d;
            return true;
        }
        return false;
    }

    private static void ReadBool(JsonElement v, ref bool field)
    {
        if (v.ValueKind == JsonValueKind.True) field = true;
        else if (v.ValueKind == JsonValueKind.False) field = false;
    }

    private static void ReadIntArray(JsonElement v, ref int[] field)
    {
        if (v.ValueKind != JsonValueKind.Array) return;
        var values = new List<int>();
        foreach (var item in v.EnumerateArray())
        {
            int x = 0;
            ReadInt(item, ref x);
            values.Add(x);
        }
        field = values.ToArray();
    }
}
