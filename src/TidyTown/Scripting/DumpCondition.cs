using System.Globalization;
using System.Text.Json;

namespace TidyTown.Scripting;

/// <summary>
/// A value of the state dump compared with a constant, for <c>wait-until PATH OP VALUE</c>:
/// <c>game.trash = 0</c>, <c>game.coins &gt;= 25</c>, <c>machines.CoinMachine0.sacks = 0</c>, <c>paused = false</c>.
/// </summary>
/// <remarks>The path's steps are the dump's keys; a step into a list takes the entry whose <c>name</c> is that step
/// (or, for a whole number, the entry at that index; <c>count</c> is the number of entries). Numbers compare with <c>= != &lt; &lt;= &gt; &gt;=</c>; true,
/// false and texts with <c>=</c> and <c>!=</c>.</remarks>
public sealed class DumpCondition
{
    public static readonly string[] Operators = { "=", "!=", "<", "<=", ">", ">=" };

    private readonly string[] _steps;
    private readonly string _op;
    private readonly string _value;
    private readonly double? _number;

    private DumpCondition(string path, string op, string value)
    {
        Path = path;
        _steps = path.Split('.');
        _op = op;
        _value = value;
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double n) && double.IsFinite(n)) _number = n;
    }

    /// <summary>The dump path as written.</summary>
    public string Path { get; }

    /// <summary>The condition as the script wrote it.</summary>
    public override string ToString() => $"{Path} {_op} {_value}";

    public static bool IsOperator(string word) => Array.IndexOf(Operators, word) >= 0;

    /// <summary>A condition, or the reason it is not one.</summary>
    public static DumpCondition Parse(string path, string op, string value, out string? error)
    {
        var condition = new DumpCondition(path, op, value);
        error = null;
        if (path.Length == 0 || Array.IndexOf(condition._steps, "") >= 0) error = $"'{path}' is not a path into the state dump (keys joined by '.')";
        else if (condition._number == null && op is not ("=" or "!=")) error = $"'{op}' compares numbers, and '{value}' is not one";
        return condition;
    }

    /// <summary>True when the dump's value at the path compares as asked, false when not (or when the list entry it
    /// names is not there now); null when the dump has no such key at all.</summary>
    public bool? Holds(JsonElement root, out string? missing)
    {
        missing = null;
        var at = root;
        foreach (var step in _steps)
        {
            // A list's entries come and go (a popup not up yet is no entry): that is not yet, not a wrong path.
            if (at.ValueKind == JsonValueKind.Array && !TryStep(at, step, out _)) return false;
            if (!TryStep(at, step, out at))
            {
                missing = step;
                return null;
            }
        }
        switch (at.ValueKind)
        {
            case JsonValueKind.Number:
                if (_number is not { } n) return _op == "!=";
                double v = at.GetDouble();
                return _op switch
                {
                    "=" => v == n,
                    "!=" => v != n,
                    "<" => v < n,
                    "<=" => v <= n,
                    ">" => v > n,
                    _ => v >= n,
                };
            case JsonValueKind.True:
            case JsonValueKind.False:
            case JsonValueKind.String:
            case JsonValueKind.Null:
                {
                    if (_number != null && _op is not ("=" or "!=")) return false;
                    string text = at.ValueKind switch
                    {
                        JsonValueKind.True => "true",
                        JsonValueKind.False => "false",
                        JsonValueKind.Null => "null",
                        _ => at.GetString() ?? "",
                    };
                    return (text == _value) == (_op == "=");
                }
            default:
                missing = "";
                return null;
        }
    }

    private static bool TryStep(JsonElement at, string step, out JsonElement next)
    {
        next = default;
        if (at.ValueKind == JsonValueKind.Object) return at.TryGetProperty(step, out next);
        if (at.ValueKind != JsonValueKind.Array) return false;
        foreach (var entry in at.EnumerateArray())
            if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("name", out var name)
                && name.ValueKind == JsonValueKind.String && name.GetString() == step)
            {
                next = entry;
                return true;
            }
        if (int.TryParse(step, NumberStyles.None, CultureInfo.InvariantCulture, out int index) && index < at.GetArrayLength())
        {
            next = at[index];
            return true;
        }
        if (step != "count") return false;
        using (var count = JsonDocument.Parse(at.GetArrayLength().ToString(CultureInfo.InvariantCulture))) next = count.RootElement.Clone();
        return true;
    }
}
