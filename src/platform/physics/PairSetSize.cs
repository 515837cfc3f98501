using System.Reflection;
using Jitter2.Collision;

namespace Vornhale.Platform;

/// <summary>
/// Starts Jitter's set of potential pairs small. Jitter makes it 16 384 slots at least and walks
/// every slot in every step (~20 µs a step here, most of a quiet scene's physics), while our
/// scenes hold a few dozen pairs. The set still grows by Jitter's own rule (doubling, to its
/// usual size at least) once it is half full, so a crowded scene loses nothing.
/// </summary>
internal static class PairSetSize
{
    /// <summary>Slots the set starts with: a power of two (the set masks hashes with it).</summary>
    public const int Slots = 512;

    private static readonly FieldInfo? PairSet = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? SlotArray = PairSet?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);

    /// <summary>Shrinks the empty set of a new tree; leaves it as it is where this Jitter is laid out differently.</summary>
    public static void Shrink(DynamicTree tree)
    {
        if (PairSet?.GetValue(tree) is not { } set || SlotArray is null || SlotArray.GetValue(set) is not Array { Length: > Slots } slots)
        {
            return;
        }
        SlotArray.SetValue(set, Array.CreateInstance(slots.GetType().GetElementType()!, Slots));
    }
}
