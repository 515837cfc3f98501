using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Vornhale.Platform;

/// <summary>
/// Keeps out of Jitter's pairs altogether every pair the world would only skip step after step:
/// pairs with a trigger (triggers never push anything; the facade finds their overlaps itself)
/// and pairs with no dynamic body (static and kinematic bodies never push each other; Jitter
/// looks a body's pairs up again when it turns dynamic). A collider that turns trigger or solid
/// is put back into the tree to have its pairs decided anew.
/// </summary>
internal static class TriggerPairFilter
{
    public static bool Keep(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        World.DefaultDynamicTreeFilter(proxyA, proxyB)
        && proxyA is ColliderShape { Owner.IsTrigger: false } a && proxyB is ColliderShape { Owner.IsTrigger: false } b
        && (a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic);
}
