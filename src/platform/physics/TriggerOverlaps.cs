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

    private readonly List<Collider> _triggers = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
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
        foreach (Collider trigger in _triggers)
        {
            ColliderShape shape = trigger.AttachedShape!;
            Vector3 move = MoveOf(trigger.Body!);
            JBoundingBox box = Swept(shape.WorldBoundingBox, move);
            bool still = !trigger.Body!.Moved;
            _candidates.Clear();
            tree.Query(_candidates, box);
            foreach (IDynamicTreeProxy proxy in _candidates)
            {
                if (proxy is not ColliderShape other || other.Owner.SceneObject == trigger.SceneObject)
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
        (_previous, _current) = (_current, _previous);
        _current.Clear();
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
