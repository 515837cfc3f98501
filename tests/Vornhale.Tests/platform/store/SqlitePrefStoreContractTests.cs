/*
 * Runs the shared store contract against a SQLite store in its own temp folder, closing the store
 * before the folder is deleted.
 */
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class SqlitePrefStoreContractTests : PrefStoreContractTests, IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly SqlitePrefStore _store;

    public SqlitePrefStoreContractTests() => _store = new SqlitePrefStore(_folder.Path);

    protected override PrefStore Store => _store;

    public void Dispose()
    {
        _store.Dispose();
        _folder.Dispose();
    }
}
