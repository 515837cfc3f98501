using Jitter2;
using Jitter2.Collision;

namespace Vornhale.Platform;

/// <summary>
/// Keeps every pair with a trigger out of Jitter's pairs altogether: triggers never push anything,
/// and the world never spends a step on them (the facade finds trigger overlaps itself). A
/// collider that turns trigger or solid is put back into the tree, so its pairs are decided anew.
/// </summary>
internal static class TriggerPairFilter
{
    public static bool Keep(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        World.DefaultDynamicTreeFilter(proxyA, proxyB)
        && proxyA is ColliderShape { Owner.IsTrigger: false } && proxyB is ColliderShape { Owner.IsTrigger: false };
}
