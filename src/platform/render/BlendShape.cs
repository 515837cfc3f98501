using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// One way a <see cref="SkinnedMesh"/> can deform: how far each vertex moves, and how its normal
/// turns, at <see cref="FullWeight"/>. Weights between 0 and full blend in proportion.
/// </summary>
public sealed class BlendShape
{
    private readonly Vector3[] _positionDeltas;
    private readonly Vector3[] _normalDeltas;

    /// <summary>A shape named <paramref name="name"/>; the deltas are copied, one per vertex of the mesh it belongs to.</summary>
    public BlendShape(string name, ReadOnlySpan<Vector3> positionDeltas, ReadOnlySpan<Vector3> normalDeltas, float fullWeight = 100f)
    {
        if (positionDeltas.Length != normalDeltas.Length)
        {
            throw new ArgumentException($"Blend shape '{name}' needs one normal delta per position delta: {positionDeltas.Length} and {normalDeltas.Length}.", nameof(normalDeltas));
        }
        if (!(fullWeight > 0f) || !float.IsFinite(fullWeight))
        {
            throw new ArgumentOutOfRangeException(nameof(fullWeight), fullWeight, $"The full weight of blend shape '{name}' must be more than 0.");
        }
        Name = name;
        _positionDeltas = positionDeltas.ToArray();
        _normalDeltas = normalDeltas.ToArray();
        FullWeight = fullWeight;
    }

    /// <summary>The shape's name, for messages.</summary>
    public string Name { get; }

    /// <summary>The weight at which the deltas apply in full; the shape's range is 0 to this.</summary>
    public float FullWeight { get; }

    /// <summary>Per-vertex movement at full weight, in the mesh's own space.</summary>
    public ReadOnlySpan<Vector3> PositionDeltas => _positionDeltas;

    /// <summary>Per-vertex change of the unit normal at full weight.</summary>
    public ReadOnlySpan<Vector3> NormalDeltas => _normalDeltas;
}
