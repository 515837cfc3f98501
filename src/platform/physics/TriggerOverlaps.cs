using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vornhale.Platform;

/// <summary>
/// Finds which trigger colliders touch which others after each step. Jitter never tests static or
/// kinematic pairs, so every trigger queries the tree itself and tests candidates exactly; a
/// pair present now and absent from the previous step is a begin. A move shorter than
/// <see cref="MaxSweep"/> but long enough to pass through one of the two is swept, so a fast
/// trigger cannot step over a thin collider.
/// </summary>
internal sealed class TriggerOverlaps
{
    /// <summary>A longer move in one step is a placement (pooling, re-parenting), not motion.</summary>
    public const float MaxSweep = 1f;

    // Triggers whose boxes' centres fall in one cube of this side share a query of the tree.
    private const float CellSize = 1f;

    private readonly List<Collider> _triggers = [];
    private int[] _order = [];
    private long[] _cells = [];
    private JBoundingBox[] _boxes = [];
    private (int First, int Length)[] _answers = [];
    private readonly List<IDynamicTreeProxy> _found = [];
    private HashSet<long> _previous = [];
    private HashSet<long> _current = [];

    public void Add(Collider trigger) => _triggers.Add(trigger);

    public void Remove(Collider trigger) => _triggers.Remove(trigger);

    /// <summary>Forgets every pair (the world was emptied).</summary>
    public void Reset()
    {
        _triggers.Clear();
        _previous.Clear();
        _current.Clear();
    }

    public void Find(DynamicTree tree, PairBegins begins)
    {
        int count = _triggers.Count;
        if (_order.Length < count)
        {
            _order = new int[count * 2];
            _cells = new long[count * 2];
            _boxes = new JBoundingBox[count * 2];
            _answers = new (int, int)[count * 2];
        }
        for (int i = 0; i < count; i++)
        {
            Collider trigger = _triggers[i];
            JBoundingBox box = Swept(trigger.AttachedShape!.WorldBoundingBox, MoveOf(trigger.Body!));
            _boxes[i] = box;
            _order[i] = i;
            _cells[i] = CellOf(box.Center);
        }
        // Triggers near one another (a stage's volume, its axe's head and blade) share one query of
        // the tree: the triggers of a cell are asked about together, and each takes from the answer
        // just what its own query would have found (the tree's test of a leaf against its box).
        Array.Sort(_cells, _order, 0, count);
        _found.Clear();
        for (int start = 0, end; start < count; start = end)
        {
            JBoundingBox cell = _boxes[_order[start]];
            for (end = start + 1; end < count && _cells[end] == _cells[start]; end++)
            {
                cell = JBoundingBox.CreateMerged(cell, _boxes[_order[end]]);
            }
            int first = _found.Count;
            tree.Query(_found, cell);
            for (int t = start; t < end; t++)
            {
                _answers[_order[t]] = (first, _found.Count - first);
            }
        }
        // In the order the triggers joined: which side of a pair of triggers finds it first must not
        // depend on the cells they happen to lie in.
        for (int i = 0; i < count; i++)
        {
            (int first, int length) = _answers[i];
            Find(_triggers[i], _boxes[i], first, length, begins);
        }
        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }

    private void Find(Collider trigger, JBoundingBox box, int first, int length, PairBegins begins)
    {
        ColliderShape shape = trigger.AttachedShape!;
        Vector3 move = MoveOf(trigger.Body!);
        bool still = !trigger.Body!.Moved;
        for (int c = first; c < first + length; c++)
        {
            IDynamicTreeProxy proxy = _found[c];
            if (proxy is not ColliderShape other || other.Owner.SceneObject == trigger.SceneObject
                || JBoundingBox.Disjoint(proxy.WorldBoundingBox, box))
            {
                continue;
            }
            long key = PairBegins.KeyOf(trigger, other.Owner);
            if (_current.Contains(key))
            {
                continue;
            }
            // Two colliders that both stayed put overlap exactly as they did a step ago; the
            // tree's boxes are loose, so tight ones sort out most of the rest cheaply.
            PhysicsBody otherBody = other.Owner.Body!;
            bool touching = still && !otherBody.Moved
                ? _previous.Contains(key)
                : !JBoundingBox.Disjoint(box, Swept(other.WorldBoundingBox, MoveOf(otherBody))) && Touching(shape, move, other);
            if (!touching)
            {
                continue;
            }
            _current.Add(key);
            if (!_previous.Contains(key))
            {
                begins.Add(trigger, other.Owner);
            }
        }
    }

    private static bool Touching(ColliderShape a, Vector3 moveA, ColliderShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        JQuaternion qa = bodyA.Orientation;
        JQuaternion qb = bodyB.Orientation;
        JVector pa = bodyA.Position;
        JVector pb = bodyB.Position;
        bool overlapping = PrimitiveOverlap.TryTest(a, b, out bool primitives) ? primitives : NarrowPhase.Overlap(in a, in b, qa, qb, pa, pb);
        if (overlapping)
        {
            return true;
        }
        Vector3 moveB = MoveOf(b.Owner.Body!);
        float thinner = MathF.Min(a.Thickness, b.Thickness);
        if (Vector3.DistanceSquared(moveA, moveB) * 4f < thinner * thinner)
        {
            return false;
        }
        JVector va = moveA;
        JVector vb = moveB;
        JVector fromA = pa - va;
        JVector fromB = pb - vb;
        // Velocities of one move per step: a time of impact up to 1 lies within this step.
        return NarrowPhase.Sweep(in a, in b, qa, qb, fromA, fromB, va, vb, out _, out _, out _, out float time)
            && time <= 1f;
    }

    /// <summary>The cell a point lies in, as one number (cells far apart may share one; that only widens a query).</summary>
    private static long CellOf(Vector3 centre)
    {
        long x = (long)MathF.Floor(centre.X / CellSize), y = (long)MathF.Floor(centre.Y / CellSize), z = (long)MathF.Floor(centre.Z / CellSize);
        return (x & 0x1FFFFF) << 42 | (y & 0x1FFFFF) << 21 | (z & 0x1FFFFF);
    }

    private static JBoundingBox Swept(JBoundingBox box, Vector3 move) =>
        move == Vector3.Zero ? box : JBoundingBox.CreateMerged(box, new JBoundingBox(box.Min - move, box.Max - move));

    private static Vector3 MoveOf(PhysicsBody body)
    {
        if (!body.HasFrom)
        {
            return Vector3.Zero;
        }
        Vector3 move = (Vector3)body.Body.Position - body.From;
        return move.LengthSquared() <= MaxSweep * MaxSweep ? move : Vector3.Zero;
    }
}
