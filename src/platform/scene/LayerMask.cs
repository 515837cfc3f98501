namespace Vornhale.Platform;

/// <summary>A set of layers (0 to 31), one bit each; layer n is bit 1 &lt;&lt; n.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>The layer UI elements sit on.</summary>
    public const int UILayer = 5;

    /// <summary>The mask holding just <paramref name="layer"/>.</summary>
    public static LayerMask Of(int layer) => new(1 << layer);

    /// <summary>The lowest layer whose bit is set, or -1 for an empty mask.</summary>
    public int FirstLayer => Value == 0 ? -1 : System.Numerics.BitOperations.TrailingZeroCount(Value);
}
