using BenchmarkDotNet.Attributes;
using Vornhale.Platform;

namespace Vornhale.Bench;

/// <summary>
/// The routine and delayed-call scheduler with 1000 waiting routines: most wait on scaled or
/// real seconds far ahead, a tenth resume every frame, and 200 delayed calls are pending.
/// One invocation is one frame's pass over both.
/// </summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    private RuntimeDriver _driver = null!;
    private Owner _owner = null!;

    [GlobalSetup]
    public void Setup()
    {
        var runtime = new Runtime(ExecutionOrder.CreationOrder, new MemoryPrefStore(), DeviceLog.ForTests());
        _driver = new RuntimeDriver(runtime);
        runtime.Scenes.Register(0, "bench", scene =>
        {
            var o = new SceneObject("owner");
            _owner = o.AddComponent<Owner>();
            scene.Add(o);
        });
        runtime.Scenes.Load(0);
        for (int i = 0; i < 1000; i++)
        {
            _owner.StartRoutine(i % 10 == 0 ? Owner.EveryFrame() : Owner.Waiting(i % 2 == 0));
        }
        for (int i = 0; i < 200; i++)
        {
            _owner.Schedule(nameof(Owner.Ping), 1e6f);
        }
        _driver.Step(120);
    }

    [Benchmark]
    public void Frame() => _driver.Step();

    public sealed class Owner : Component
    {
        public static IEnumerator<Wait> Waiting(bool real)
        {
            while (true)
            {
                yield return real ? Wait.RealSeconds(1e6) : Wait.Seconds(1e6);
            }
        }

        public static IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                yield return Wait.NextFrame;
            }
        }

        public void Ping() { }
    }
}
