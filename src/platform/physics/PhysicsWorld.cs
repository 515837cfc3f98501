using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vornhale.Platform;

/// <summary>
/// The runtime's rigid-body world over Jitter2. Colliders and bodies join it while active; each
/// fixed step takes static and kinematic poses from their transforms, steps single-threaded (so a
/// seeded run repeats exactly), writes dynamic poses back and delivers overlap and hit begins.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<PhysicsBody> _bodies = [];
    private readonly Stack<PhysicsBody> _spare = new();
    private readonly TriggerOverlaps _triggers = new();
    private readonly ContactBegins _contacts = new();
    private readonly PairBegins _overlapBegins = new(hits: false);
    private readonly PairBegins _hitBegins = new(hits: true);
    private readonly DynamicTree.RayCastFilterPre _solidOnly = static proxy => proxy is ColliderShape { Owner.IsTrigger: false };
    private Vector3 _gravity = new(0, -9.81f, 0);
    private int _lastPairId;

    // Made when the first collider or body joins and dropped when the last leaves: a Jitter world
    // holds unmanaged memory that only Dispose frees, and most runtimes never use physics.
    private World? _world;

    /// <summary>Acceleration of every dynamic body that uses gravity.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world is not null)
            {
                _world.Gravity = value;
            }
        }
    }

    /// <summary>Bodies in the world, static colliders' own included (pooled spares not counted).</summary>
    internal int BodyCount => _bodies.Count;

    /// <summary>Jitter bodies alive, spares included; stays put while colliders come and go.</summary>
    internal int JitterBodyCount => _world?.RigidBodies.Count ?? 0;

    /// <summary>Dynamic bodies the world simulates (not asleep), for benchmarks.</summary>
    internal int AwakeBodyCount
    {
        get
        {
            int awake = 0;
            foreach (PhysicsBody body in _bodies)
            {
                awake += body.IsDynamic && body.Body.IsActive ? 1 : 0;
            }
            return awake;
        }
    }

    /// <summary>Pairs of shapes the world considers each step, for benchmarks.</summary>
    internal int PairCount => _world?.DynamicTree.HashSetInfo.Count ?? 0;

    /// <summary>Slots of the set that holds those pairs (every step walks all of them).</summary>
    internal int PairSlots => _world?.DynamicTree.HashSetInfo.TotalSize ?? 0;

    /// <summary>
    /// The nearest solid collider along a ray from <paramref name="origin"/>, as of the last step.
    /// Triggers are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        if (!float.IsFinite(direction.X + direction.Y + direction.Z) || direction.LengthSquared() < 1e-12f)
        {
            throw new ArgumentException($"A ray needs a finite direction that is not zero; got {direction}.", nameof(direction));
        }
        if (float.IsNaN(maxDistance) || maxDistance < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A ray's length must be zero or more.");
        }
        hit = default;
        Vector3 unit = Vector3.Normalize(direction);
        if (_world is null || !_world.DynamicTree.RayCast(origin, unit, maxDistance, _solidOnly, null,
                out IDynamicTreeProxy? proxy, out JVector normal, out float distance))
        {
            return false;
        }
        hit = new RaycastHit(origin + unit * distance, normal, distance, ((ColliderShape)proxy!).Owner);
        return true;
    }

    /// <summary>One fixed step: poses in, the world steps, dynamic poses out, begins delivered; timed into <paramref name="profile"/> when given.</summary>
    internal void Step(float dt, FrameProfile? profile = null)
    {
        if (_world is null)
        {
            return;
        }
        long start = Now(profile);
        TakePoses(dt);
        long stepped = Now(profile);
        _contacts.Clear();
        _world.Step(dt, multiThread: false);
        long given = Now(profile);
        GivePoses();
        long found = Now(profile);
        _overlapBegins.Clear();
        _triggers.Find(_world.DynamicTree, _overlapBegins);
        long delivered = Now(profile);
        _hitBegins.Clear();
        _contacts.Collect(_hitBegins);
        _overlapBegins.Deliver();
        _hitBegins.Deliver();
        if (profile is not null)
        {
            long end = Now(profile);
            profile.PhysicsPoses += stepped - start + found - given;
            profile.PhysicsWorld += given - stepped;
            profile.PhysicsOverlaps += delivered - found;
            profile.PhysicsDelivery += end - delivered;
        }
    }

    private static long Now(FrameProfile? profile) => profile is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();

    internal void Join(Collider collider)
    {
        if (collider.Body is not null)
        {
            return;
        }
        collider.PairId = ++_lastPairId;
        Rigidbody? owner = collider.SceneObject.GetComponent<Rigidbody>();
        if (owner?.Body is PhysicsBody body)
        {
            Attach(collider, body);
            owner.UpdateMass();
        }
        else
        {
            Attach(collider, Take(collider.Transform, null));
        }
        if (collider.IsTrigger)
        {
            _triggers.Add(collider);
        }
    }

    internal void Leave(Collider collider)
    {
        if (collider.Body is not PhysicsBody body)
        {
            return;
        }
        if (collider.IsTrigger)
        {
            _triggers.Remove(collider);
        }
        Detach(collider);
        if (body.Owner is null)
        {
            Release(body);
        }
        else
        {
            body.Owner.UpdateMass();
        }
    }

    /// <summary>
    /// A collider in the world turned trigger or solid: it keeps its stay (and so its pairs).
    /// Taking its shape off and putting it back drops Jitter's contacts of the old kind.
    /// </summary>
    internal void ChangeKind(Collider collider)
    {
        PhysicsBody body = collider.Body!;
        ColliderShape shape = collider.AttachedShape!;
        body.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.ShapeChanged = true;
        if (collider.IsTrigger)
        {
            _triggers.Add(collider);
        }
        else
        {
            _triggers.Remove(collider);
        }
    }

    /// <summary>Swaps in the collider's shape for its current scale and sizes, if that is a new one.</summary>
    internal void Refit(Collider collider)
    {
        PhysicsBody body = collider.Body!;
        ColliderShape shape = collider.ShapeFor(Collider.ScaleOf(body.Transform.LocalToWorld));
        if (shape == collider.AttachedShape)
        {
            return;
        }
        body.Body.RemoveShape(collider.AttachedShape!, MassInertiaUpdateMode.Preserve);
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.AttachedShape = shape;
        body.ShapeChanged = true;
        body.Owner?.UpdateMass();
    }

    internal void Join(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null)
        {
            return;
        }
        PhysicsBody body = Take(rigidbody.Transform, rigidbody);
        rigidbody.Body = body;
        IReadOnlyList<Component> components = rigidbody.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Colliders already in the world as static move onto the body, keeping their pairs.
            if (components[i] is Collider { Body: { Owner: null } own } collider)
            {
                Detach(collider);
                Release(own);
                Attach(collider, body);
            }
        }
        rigidbody.UpdateMass();
    }

    internal void Leave(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not PhysicsBody body)
        {
            return;
        }
        List<Collider> colliders = body.Colliders;
        while (colliders.Count > 0)
        {
            Collider collider = colliders[^1];
            if (collider.IsActiveAndEnabled)
            {
                // The body alone was switched off: its colliders stay, as static ones.
                Detach(collider);
                Attach(collider, Take(collider.Transform, null));
            }
            else
            {
                Leave(collider);
            }
        }
        rigidbody.Body = null;
        Release(body);
    }

    private void Attach(Collider collider, PhysicsBody body)
    {
        ColliderShape shape = collider.ShapeFor(Collider.ScaleOf(body.Transform.LocalToWorld));
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Colliders.Add(collider);
        body.ShapeChanged = true;
        collider.AttachedShape = shape;
        collider.Body = body;
    }

    private static void Detach(Collider collider)
    {
        PhysicsBody body = collider.Body!;
        body.Body.RemoveShape(collider.AttachedShape!, MassInertiaUpdateMode.Preserve);
        body.Colliders.Remove(collider);
        collider.AttachedShape = null;
        collider.Body = null;
    }

    private PhysicsBody Take(Transform transform, Rigidbody? owner)
    {
        _world ??= CreateWorld();
        PhysicsBody body = _spare.Count > 0 ? _spare.Pop() : NewBody(_world);
        RigidBody jitter = body.Body;
        body.Transform = transform;
        body.Owner = owner;
        body.Steps = 0;
        body.Synced = transform.LocalToWorld;
        body.SyncedVersion = transform.Version;
        jitter.MotionType = owner is null ? MotionType.Static : owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jitter.Position = body.Synced.Translation;
        jitter.Orientation = transform.Rotation;
        owner?.Configure(jitter);
        _bodies.Add(body);
        return body;
    }

    private void Release(PhysicsBody body)
    {
        _bodies.Remove(body);
        // Static and shapeless, a spare costs the step nothing; Take sets everything anew.
        body.Body.MotionType = MotionType.Static;
        body.Owner = null;
        body.Transform = null!;
        _spare.Push(body);
        if (_bodies.Count == 0)
        {
            DropWorld();
        }
    }

    private PhysicsBody NewBody(World world)
    {
        var body = new PhysicsBody(this, world.CreateRigidBody());
        body.Body.BeginCollide += _contacts.OnBegin;
        return body;
    }

    private World CreateWorld()
    {
        var world = new World { Gravity = _gravity };
        world.DynamicTree.Filter = TriggerPairFilter.Keep;
        PairSetSize.Shrink(world.DynamicTree);
        return world;
    }

    private void DropWorld()
    {
        _world!.Dispose();
        _world = null;
        _spare.Clear();
        _triggers.Reset();
        _contacts.Clear();
    }

    private void TakePoses(float dt)
    {
        foreach (PhysicsBody body in _bodies)
        {
            RigidBody jitter = body.Body;
            body.From = jitter.Position;
            body.FromOrientation = jitter.Orientation;
            if (body.Steps < 2 && body.Owner is not null)
            {
                // Jitter drops a wake-up given the step after a body went to sleep, and a spare
                // may have just done so (going static puts it to sleep): asking twice is safe.
                jitter.SetActivationState(true);
            }
            Transform transform = body.Transform;
            Matrix4x4 world = body.SyncedVersion == transform.Version ? body.Synced : transform.LocalToWorld;
            body.SyncedVersion = transform.Version;
            if (world == body.Synced)
            {
                if (jitter.MotionType == MotionType.Kinematic && jitter.Velocity != JVector.Zero)
                {
                    jitter.Velocity = JVector.Zero;
                    jitter.AngularVelocity = JVector.Zero;
                }
                continue;
            }
            foreach (Collider collider in body.Colliders)
            {
                Refit(collider);
            }
            if (body.IsKinematic || Carried(body, world.Translation))
            {
                Drive(jitter, world.Translation, transform.Rotation, dt);
            }
            else
            {
                // A placement, not a move: the step starts from the new pose, so nothing between
                // the old place and the new one is swept (a pooled chip thrown from where it lay).
                jitter.Position = world.Translation;
                jitter.Orientation = transform.Rotation;
                body.From = jitter.Position;
                body.FromOrientation = jitter.Orientation;
                body.Placed = true;
            }
            body.Synced = world;
        }
    }

    /// <summary>
    /// Whether a collider without a rigid body is being carried along (a volume on a moving
    /// stage, a log sinking): from its first short move on, its body moves by velocity like a
    /// kinematic one, so the world updates it with everything else in its step instead of at
    /// every placement. A long jump is still a placement.
    /// </summary>
    private static bool Carried(PhysicsBody body, Vector3 to)
    {
        RigidBody jitter = body.Body;
        if (body.Owner is not null || !body.HasFrom
            || Vector3.DistanceSquared(to, jitter.Position) > TriggerOverlaps.MaxSweep * TriggerOverlaps.MaxSweep)
        {
            return false;
        }
        if (jitter.MotionType != MotionType.Kinematic)
        {
            jitter.MotionType = MotionType.Kinematic;
        }
        return true;
    }

    /// <summary>
    /// Moves a kinematic body to its transform by velocity rather than by placing it, so what
    /// rests on it is carried along.
    /// </summary>
    private static void Drive(RigidBody body, Vector3 position, Quaternion rotation, float dt)
    {
        body.Velocity = (position - (Vector3)body.Position) / dt;
        Quaternion turn = rotation * Quaternion.Conjugate(body.Orientation);
        if (turn.W < 0)
        {
            turn = -turn;
        }
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sine = axis.Length();
        body.AngularVelocity = sine < 1e-7f ? Vector3.Zero : axis / sine * (2 * MathF.Atan2(sine, turn.W) / dt);
    }

    /// <summary>Writes back the poses of dynamic bodies that moved, and notes which bodies may overlap anew.</summary>
    private void GivePoses()
    {
        foreach (PhysicsBody body in _bodies)
        {
            RigidBody jitter = body.Body;
            Vector3 position = jitter.Position;
            Quaternion orientation = jitter.Orientation;
            bool moved = position != body.From || orientation != body.FromOrientation;
            body.Moved = moved || body.ShapeChanged || body.Placed || body.Steps == 0;
            body.ShapeChanged = false;
            body.Placed = false;
            body.Steps = Math.Min(body.Steps + 1, 2);
            if (!moved || !body.IsDynamic)
            {
                continue;
            }
            Transform transform = body.Transform;
            transform.SetPositionAndRotation(position, orientation);
            body.Synced = transform.LocalToWorld;
            body.SyncedVersion = transform.Version;
        }
    }
}
