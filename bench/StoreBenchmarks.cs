using BenchmarkDotNet.Attributes;
using Vornhale.Platform;

namespace Vornhale.Bench;

/// <summary>
/// The preference store's commit at the end of a frame, on a real file in the temp folder: a
/// frame in which only the balance changed, and a purchase's frame (the balance and a record).
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private const string Record = """{"itemLevel":20,"itemCost":76,"itemIncrementCost":6,"currentAxeLevel":[2,3,1,0]}""";
    private string _folder = "";
    private SqlitePrefStore _store = null!;
    private long _balance;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("vornhale-bench-").FullName;
        _store = new SqlitePrefStore(_folder);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void BalanceFrame()
    {
        _store.WriteNumberAsText("CoinsOwned", ++_balance);
        _store.Commit();
    }

    [Benchmark]
    public void PurchaseFrame()
    {
        _store.WriteNumberAsText("CoinsOwned", ++_balance);
        _store.WriteText("axeData0", Record);
        _store.Commit();
    }
}
