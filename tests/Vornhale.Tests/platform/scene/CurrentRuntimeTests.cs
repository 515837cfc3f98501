/*
 * Checks that Runtime.Current follows the latest activity on the calling thread, and that each
 * runtime holds its own set of single instances. NewRuntime makes the runtimes directly, without a
 * TestHost, so several can live side by side on one thread.
 */
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

/// <summary>Which runtime single instances resolve through: the one made, loading or stepped last on this thread.</summary>
public sealed class CurrentRuntimeTests
{
    [Fact]
    public void TheRuntimeMadeLoadingOrSteppedLastOnAThreadIsItsCurrentOne()
    {
        Runtime a = NewRuntime();
        Runtime b = NewRuntime();
        Assert.Same(b, Runtime.Current);

        a.Frame(TestHost.FrameSeconds);
        Assert.Same(a, Runtime.Current);

        b.Scenes.Load(0);
        Assert.Same(b, Runtime.Current);

        // Shutting down counts as activity too: b was current until here.
        a.Shutdown();
        Assert.Same(a, Runtime.Current);
    }

    [Fact]
    public void AThreadThatRunsNoRuntimeHasNoneAndSaysSo()
    {
        NewRuntime();
        Exception? seen = null;
        // The exception is recorded inside the new thread, where it would otherwise go unhandled
        // and end the process; Join makes the result ready to read.
        var thread = new Thread(() => seen = Record.Exception(() => Runtime.Current));
        thread.Start();
        thread.Join();
        Assert.IsType<InvalidOperationException>(seen);
    }

    [Fact]
    public void SingleInstancesAreTheRuntimesOwn()
    {
        Runtime a = NewRuntime();
        Runtime b = NewRuntime();
        var kept = new List<string>();
        a.Instances.Set(kept);

        Assert.Same(kept, a.Instances.Get<List<string>>());
        Assert.Null(b.Instances.Get<List<string>>());
        Assert.Same(b.Instances.GetOrCreate<List<string>>(), b.Instances.GetOrCreate<List<string>>());
        Assert.NotSame(kept, b.Instances.Get<List<string>>());
    }

    private static Runtime NewRuntime()
    {
        var runtime = new Runtime(ExecutionOrder.CreationOrder, new MemoryPrefStore(), DeviceLog.ForTests());
        // Load(0) needs a scene registered under that number.
        runtime.Scenes.Register(0, "empty", _ => { });
        return runtime;
    }
}
