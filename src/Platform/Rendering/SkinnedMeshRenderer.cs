namespace TidyTown.Platform.Rendering;

/// <summary>A mesh renderer whose mesh bends by blend-shape weights (0..100), as a bulging bag does.</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    private readonly float[] _weights = new float[8];

    /// <summary>Bumped whenever a weight changes, so the host rebuilds the bent vertices.</summary>
    public int WeightsVersion { get; private set; }

    /// <summary>Sets the weight (0 to 100) of blend shape <paramref name="index"/> (0 to 7); throws for another index.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index < 0 || index >= _weights.Length) throw new ArgumentOutOfRangeException(nameof(index));
        if (_weights[index] == weight) return;
        _weights[index] = weight;
        WeightsVersion++;
    }

    /// <summary>Weight of a blend shape (0 to 100); 0 for an index outside 0 to 7.</summary>
    public float GetBlendShapeWeight(int index) => index >= 0 && index < _weights.Length ? _weights[index] : 0f;
}
