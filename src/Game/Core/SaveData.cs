using System.Globalization;
using System.Text;
using System.Text.Json;

namespace TidyTown.Game.Core;

/// <summary>The saved progress. Field order is the key order of the save file.</summary>
/// <remarks>
/// The file is one compact JSON object whose keys follow the field order exactly, so the text is
/// written by hand. Reading goes by key: any order, missing keys keep the new record's values,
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
    public int incrementalGiftCoins = 50;
    public int playerHat;
    public int playerBag;
    public int staticUnlockIDCount;
    public List<UnlockeableData> unlockeablesData = new();

    /// <summary>The record as the file's one line of compact JSON.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder(256 + 64 * unlockeablesData.Count);
        sb.Append('{');
        Int(sb, "coins", coins).Append(',');
        Int(sb, "levelSpeed", levelSpeed).Append(',');
        Int(sb, "levelVacuum", levelVacuum).Append(',');
        Int(sb, "levelBackpack", levelBackpack).Append(',');
        sb.Append("\"levelMachine\":[");
        for (int i = 0; i < levelMachine.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(levelMachine[i].ToString(CultureInfo.InvariantCulture));
        }
        sb.Append("],");
        Int(sb, "levelBurnMachine", levelBurnMachine).Append(',');
        Int(sb, "trash", trash).Append(',');
        Int(sb, "metal", metal).Append(',');
        Int(sb, "papel", papel).Append(',');
        Int(sb, "plastico", plastico).Append(',');
        Int(sb, "organico", organico).Append(',');
        Int(sb, "tutorialStatus", tutorialStatus).Append(',');
        Int(sb, "incrementalGiftCoins", incrementalGiftCoins).Append(',');
        Int(sb, "playerHat", playerHat).Append(',');
        Int(sb, "playerBag", playerBag).Append(',');
        Int(sb, "staticUnlockIDCount", staticUnlockIDCount).Append(',');
        sb.Append("\"unlockeablesData\":[");
        for (int i = 0; i < unlockeablesData.Count; i++)
        {
            if (i > 0) sb.Append(',');
            var u = unlockeablesData[i];
            sb.Append('{');
            Int(sb, "uuid", u.uuid).Append(',');
            Int(sb, "cost", u.cost).Append(',');
            Bool(sb, "isUnlocked", u.isUnlocked).Append(',');
            Bool(sb, "isHidden", u.isHidden);
            sb.Append('}');
        }
        sb.Append("]}");
        return sb.ToString();
    }

    /// <summary>Overwrites the fields found in <paramref name="json"/>, by key.</summary>
    /// <exception cref="FormatException">The text is not a JSON object; no field has been changed.</exception>
    public void LoadFromJson(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new FormatException(e.Message, e); }
        using (doc)
        {
            var root = doc.RootElement;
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
                }
            }
        }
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

    private static StringBuilder Int(StringBuilder sb, string key, int value) =>
        sb.Append('"').Append(key).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));

    private static StringBuilder Bool(StringBuilder sb, string key, bool value) =>
        sb.Append('"').Append(key).Append("\":").Append(value ? "true" : "false");
}
