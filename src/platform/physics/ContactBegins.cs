using Jitter2.Dynamics;

namespace Vornhale.Platform;

/// <summary>
/// Collects the solid contacts Jitter starts during a step (its begin event, raised on both
/// bodies) and turns them into collider pairs once the step is over.
/// </summary>
internal sealed class ContactBegins
{
    private readonly List<Started> _started = [];

    public ContactBegins() => OnBegin = Record;

    /// <summary>The one handler every pooled body raises; made once, so subscribing allocates nothing.</summary>
    public Action<Arbiter> OnBegin { get; }

    public void Clear() => _started.Clear();

    public void Collect(PairBegins begins)
    {
        foreach (Started s in _started)
        {
            Collider? a = Find(s, s.Shape1);
            Collider? b = Find(s, s.Shape2);
            if (a is not null && b is not null)
            {
                begins.Add(a, b);
            }
        }
        _started.Clear();
    }

    private void Record(Arbiter arbiter)
    {
        ArbiterKey key = arbiter.Handle.Data.Key;
        _started.Add(new Started(arbiter.Body1, arbiter.Body2, key.Key1, key.Key2));
    }

    private static Collider? Find(in Started s, ulong shapeId) =>
        ((PhysicsBody)s.Body1.Tag!).ColliderOf(shapeId) ?? ((PhysicsBody)s.Body2.Tag!).ColliderOf(shapeId);

    private readonly record struct Started(RigidBody Body1, RigidBody Body2, ulong Shape1, ulong Shape2);
}
