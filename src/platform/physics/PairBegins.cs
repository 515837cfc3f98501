namespace Vornhale.Platform;

/// <summary>
/// Begins of one kind found in a step, delivered afterwards to every enabled component of both
/// objects in the order of their pair keys, so identical runs report identically. A pair whose
/// collider has left the world meanwhile (switched off by an earlier begin's handler, say) is
/// not delivered: nothing hears of a collider that is gone.
/// </summary>
internal sealed class PairBegins(bool hits)
{
    private readonly List<Begin> _pending = [];

    public int Count => _pending.Count;

    public void Clear() => _pending.Clear();

    public void Add(Collider a, Collider b) => _pending.Add(new Begin(KeyOf(a, b), a, b));

    /// <summary>Whether the pair is still the one found: both colliders in the world on the same stay.</summary>
    private static bool Current(in Begin begin) => KeyOf(begin.A, begin.B) == begin.Key && begin.A.Body is not null && begin.B.Body is not null;

    /// <summary>One number per pair of stays in the world, the same whichever side comes first.</summary>
    public static long KeyOf(Collider a, Collider b) =>
        a.PairId < b.PairId ? (long)a.PairId << 32 | (uint)b.PairId : (long)b.PairId << 32 | (uint)a.PairId;

    /// <summary>Tells both sides of each pair once; what their code changes meanwhile does not alter the list.</summary>
    public void Deliver()
    {
        _pending.Sort();
        for (int i = 0; i < _pending.Count; i++)
        {
            Begin begin = _pending[i];
            if (i > 0 && _pending[i - 1].Key == begin.Key)
            {
                continue;
            }
            // Checked before each side: the first side's handlers may switch either collider off.
            if (Current(begin))
            {
                Tell(begin.A.SceneObject, begin.B);
            }
            if (Current(begin))
            {
                Tell(begin.B.SceneObject, begin.A);
            }
        }
    }

    private void Tell(SceneObject obj, Collider other)
    {
        // By index over the count at the start: a handler may add components.
        IReadOnlyList<Component> components = obj.Components;
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled || c.Removed)
            {
                continue;
            }
            if (hits)
            {
                c.OnHitBegin(other);
            }
            else
            {
                c.OnOverlapBegin(other);
            }
        }
    }

    private readonly record struct Begin(long Key, Collider A, Collider B) : IComparable<Begin>
    {
        public int CompareTo(Begin other) => Key.CompareTo(other.Key);
    }
}
