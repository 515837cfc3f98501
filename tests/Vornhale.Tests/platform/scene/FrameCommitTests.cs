/*
 * Runs a host over an SqlitePrefStore in a temporary folder and reads the same folder through a
 * second store, which sees only what has been committed. Buyer lets a test place its writes inside
 * a frame by setting OnTick. xUnit makes a new instance of the class for each test, so the tests
 * do not share a folder.
 */
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

/// <summary>The store's writes of one frame are committed together at its end, and never by a frame that fails.</summary>
public sealed class FrameCommitTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private sealed class Buyer : Component
    {
        public Action? OnTick { get; set; }

        protected internal override void Tick() => OnTick?.Invoke();
    }

    [Fact]
    public void AFramesWritesLandTogetherAtItsEnd()
    {
        using var store = new SqlitePrefStore(_folder.Path);
        using var other = new SqlitePrefStore(_folder.Path);
        var buyer = new Buyer();
        using TestHost host = TestHost.Load(scene => scene.Add(WithComponent(buyer)), prefs: store);
        // Starts as true so that the check fails if the tick never runs.
        bool seenMidFrame = true;
        buyer.OnTick = () =>
        {
            store.WriteNumberAsText("CoinsOwned", 78);
            store.WriteText("axeData0", "{\"itemLevel\":2}");
            seenMidFrame = other.Contains("CoinsOwned") || other.Contains("axeData0");
        };

        host.Step();

        Assert.False(seenMidFrame);
        Assert.Equal("78", other.ReadText("CoinsOwned"));
        Assert.Equal("{\"itemLevel\":2}", other.ReadText("axeData0"));
    }

    [Fact]
    public void AFrameThatFailsCommitsNothingAndShutdownCommitsWhatIsLeft()
    {
        using var store = new SqlitePrefStore(_folder.Path);
        using var other = new SqlitePrefStore(_folder.Path);
        var buyer = new Buyer();
        // The host has its own block so that it shuts down before the last read, while both stores
        // are still open.
        using (TestHost host = TestHost.Load(scene => scene.Add(WithComponent(buyer)), prefs: store))
        {
            buyer.OnTick = () =>
            {
                store.WriteNumberAsText("CoinsOwned", 78);
                throw new InvalidOperationException("half a purchase");
            };
            Assert.Throws<InvalidOperationException>(() => host.Step());
            // Asked of the store that made the write: the failed frame's value is dropped, not
            // left pending.
            Assert.False(store.Contains("CoinsOwned"));

            // Stops the throwing tick. The write below is made outside a frame and no step
            // follows, so only the shutdown can commit it.
            buyer.OnTick = null;
            store.WriteInt("LevelIndex", 1);
        }

        // Comparing the whole list also shows that the shutdown did not bring CoinsOwned back.
        Assert.Equal([new PrefEntry("LevelIndex", PrefKind.Integer, "1")], other.List());
    }

    public void Dispose() => _folder.Dispose();

    private static SceneObject WithComponent(Component component)
    {
        var holder = new SceneObject("buyer");
        holder.AddComponent(component);
        return holder;
    }
}
