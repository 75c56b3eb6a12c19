namespace TidyTown.Platform.Effects;

/// <summary>Named integer and boolean parameters that animation components read to pose a model.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, bool> _bools = new();

    /// <summary>Sets a named integer parameter (names match exactly).</summary>
    public void SetInteger(string name, int value) => _ints[name] = value;
    /// <summary>A named integer parameter; 0 when it was never set.</summary>
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    /// <summary>Sets a named boolean parameter (names match exactly).</summary>
    public void SetBool(string name, bool value) => _bools[name] = value;
    /// <summary>A named boolean parameter; false when it was never set.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
}
