/*
 * Runs the whole shared store contract against the in-memory store.
 */
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class MemoryPrefStoreTests : PrefStoreContractTests
{
    protected override PrefStore Store { get; } = new MemoryPrefStore();
}
