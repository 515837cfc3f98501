using System.Numerics;
using Jitter2.Dynamics;

namespace Vornhale.Platform;

/// <summary>
/// One Jitter body and the transform it follows: a rigid body's, or a static collider's own.
/// Pooled by the world, so colliders that come and go reuse bodies instead of making new ones.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsWorld world, RigidBody body)
    {
        World = world;
        Body = body;
        body.Tag = this;
    }

    public PhysicsWorld World { get; }

    public RigidBody Body { get; }

    public Transform Transform { get; set; } = null!;

    /// <summary>The rigid body component driving this body, or null for a static collider.</summary>
    public Rigidbody? Owner { get; set; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>The transform's world matrix when the body last took or gave its pose.</summary>
    public Matrix4x4 Synced { get; set; }

    /// <summary>The transform's <see cref="Transform.Version"/> at that moment: while it holds, the pose needs no look.</summary>
    public int SyncedVersion { get; set; }

    /// <summary>Where the body stood before the current step, for sweeping the move.</summary>
    public Vector3 From { get; set; }

    /// <summary>How the body was turned before the current step.</summary>
    public Quaternion FromOrientation { get; set; }

    /// <summary>
    /// Whether the last step may have changed what this body overlaps: it moved or turned, a
    /// shape of it changed, or it is new. Pairs of two bodies that did not keep last step's answer.
    /// </summary>
    public bool Moved { get; set; } = true;

    /// <summary>A shape was swapped, added or turned trigger or solid since the last step.</summary>
    public bool ShapeChanged { get; set; }

    /// <summary>Its transform put it somewhere else for this step: what it overlaps may change, but the jump is not swept.</summary>
    public bool Placed { get; set; }

    /// <summary>Steps run since the body was taken from the pool, counted up to 2.</summary>
    public int Steps { get; set; }

    /// <summary>Whether <see cref="From"/> is a real earlier pose (false until its first step).</summary>
    public bool HasFrom => Steps > 0;

    public bool IsKinematic => Owner is { IsKinematic: true };

    public bool IsDynamic => Owner is { IsKinematic: false };

    /// <summary>The collider of this body whose shape has <paramref name="shapeId"/>, or null.</summary>
    public Collider? ColliderOf(ulong shapeId)
    {
        foreach (Collider c in Colliders)
        {
            if (c.AttachedShape?.ShapeId == shapeId)
            {
                return c;
            }
        }
        return null;
    }
}
