/*
 * Builds the reference text of a save as one line of JSON without spaces. Of appends the keys in a
 * fixed order, and the Int, Bool and Float helpers write a quoted key with its value and return
 * the same builder, so the caller can chain the comma. Key order, number format and the treatment
 * of missing values are all part of the text being compared, so a change to any of them changes
 * the expected format.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace TidyTown.Game.Tests;

/// <summary>The save line exactly as earlier builds wrote it, text built key by key: every file the
/// game writes now must be byte for byte the same, so old and new builds read each other's saves.</summary>
public static class EarlierSaveLine
{
    /// <summary>
    /// The levelMachine, unlockeablesData and bridgesData collections must not be null, as they are
    /// read without a check. A null accesoriesResolved is accepted.
    /// </summary>
    public static string Of(SaveData s)
    {
        var sb = new StringBuilder();
        sb.Append('{');
        Int(sb, "coins", s.coins).Append(',');
        Int(sb, "levelSpeed", s.levelSpeed).Append(',');
        Int(sb, "levelVacuum", s.levelVacuum).Append(',');
        Int(sb, "levelBackpack", s.levelBackpack).Append(',');
        sb.Append("\"levelMachine\":[");
        // The comma goes before each item but the first, so levels 0 and 2 give [0,2] and an empty
        // array gives [].
        for (int i = 0; i < s.levelMachine.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(s.levelMachine[i].ToString(CultureInfo.InvariantCulture));
        }
        sb.Append("],");
        Int(sb, "levelBurnMachine", s.levelBurnMachine).Append(',');
        Int(sb, "trash", s.trash).Append(',');
        Int(sb, "metal", s.metal).Append(',');
        Int(sb, "papel", s.papel).Append(',');
        Int(sb, "plastico", s.plastico).Append(',');
        Int(sb, "organico", s.organico).Append(',');
        Int(sb, "tutorialStatus", s.tutorialStatus).Append(',');
        Int(sb, "incrementalGiftCoins", s.incrementalGiftCoins).Append(',');
        Int(sb, "playerHat", s.playerHat).Append(',');
        Int(sb, "playerBag", s.playerBag).Append(',');
        Int(sb, "staticUnlockIDCount", s.staticUnlockIDCount).Append(',');
        sb.Append("\"unlockeablesData\":[");
        for (int i = 0; i < s.unlockeablesData.Count; i++)
        {
            if (i > 0) sb.Append(',');
            var u = s.unlockeablesData[i];
            sb.Append('{');
            Int(sb, "uuid", u.uuid).Append(',');
            Int(sb, "cost", u.cost).Append(',');
            Bool(sb, "isUnlocked", u.isUnlocked).Append(',');
            Bool(sb, "isHidden", u.isHidden);
            sb.Append('}');
        }
        sb.Append("],\"bridgesData\":[");
        for (int i = 0; i < s.bridgesData.Count; i++)
        {
            if (i > 0) sb.Append(',');
            var b = s.bridgesData[i];
            // The name is escaped by the JSON library, so a quote in it cannot end the string
            // early. A null name is written as an empty string.
            sb.Append("{\"name\":\"").Append(JsonEncodedText.Encode(b.name ?? "")).Append('"');
            sb.Append(',');
            Float(sb, "amountPaid", b.amountPaid).Append('}');
        }
        sb.Append(']');
        // A null money or trashPoints leaves its key out altogether, while zero is written as 0.
        // The comma is therefore put in front, where it appears only together with the key.
        if (s.money is float m) Float(sb.Append(','), "money", m);
        if (s.trashPoints is float t) Float(sb.Append(','), "trashPoints", t);
        sb.Append(",\"accesoriesResolved\":[");
        // The key is written even when the list is null, so null and empty both give [].
        if (s.accesoriesResolved != null)
        {
            for (int i = 0; i < s.accesoriesResolved.Count; i++)
            {
                if (i > 0) sb.Append(',');
                sb.Append(s.accesoriesResolved[i].ToString(CultureInfo.InvariantCulture));
            }
        }
        sb.Append("]}");
        return sb.ToString();
    }

    private static StringBuilder Int(StringBuilder sb, string key, int value) =>
        sb.Append('"').Append(key).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The words are spelled out because bool.ToString gives "True" and "False", which are not
    /// JSON.
    /// </summary>
    private static StringBuilder Bool(StringBuilder sb, string key, bool value) =>
        sb.Append('"').Append(key).Append("\":").Append(value ? "true" : "false");

    /// <summary>
    /// JSON has no NaN or infinity, so those are written as 0. The invariant culture keeps the
    /// point in 12.25 on machines whose culture uses a decimal comma.
    /// </summary>
    private static StringBuilder Float(StringBuilder sb, string key, float value) =>
        sb.Append('"').Append(key).Append("\":").Append((float.IsFinite(value) ? value : 0f).ToString(CultureInfo.InvariantCulture));
}
