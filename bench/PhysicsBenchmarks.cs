/*
 * Times single steps of the physics engine on a synthetic scene. Setup loads a scene whose Build
 * fills the world and the trigger and chip lists, then steps it so chips can come to rest before
 * timing. Both benchmarks move the triggers, then step the world, and Lively pushes chips first.
 * World and lists carry over, so each invocation continues from the last.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vornhale.Platform;

namespace Vornhale.Bench;

/// <summary>
/// One fixed physics step of a busy level: 300 chips on a ground, 15 trigger boxes carried along
/// rows of 150 static boxes at 3 units/s (moved by their transforms, as stages move axes), every
/// trigger's overlaps found and delivered. <see cref="Settled"/> lets resting chips sleep;
/// <see cref="Lively"/> throws five chips every step so a steady part of the pile stays awake.
/// The allocation column should read 0.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float Step = 0.02f;
    private const int Rows = 15;
    private const int PerRow = 10;
    private const int ChipColumns = 20;
    private const int ChipRows = 15;

    /// <summary>
    /// Index i here and in _directions is the same trigger, so Build adds to both together.
    /// </summary>
    private readonly List<Transform> _triggers = [];
    private readonly List<float> _directions = [];
    private readonly List<Rigidbody> _chips = [];
    private Runtime _runtime = null!;
    private int _nextKick;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(ExecutionOrder.CreationOrder, new MemoryPrefStore(), DeviceLog.ForTests(), seed: 1);
        _runtime.Scenes.Register(0, "physics", Build);
        _runtime.Scenes.Load(0);
        for (int i = 0; i < 300; i++)
        {
            Settled();
        }
        // 1 ground + 150 wood boxes + 15 triggers + 300 chips = 466; with fewer, the timings would
        // describe a lighter world.
        if (_runtime.Physics.BodyCount != 1 + Rows * PerRow + Rows + _chips.Count)
        {
            throw new InvalidOperationException($"Expected every collider in the world, found {_runtime.Physics.BodyCount} bodies.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark]
    public void Settled()
    {
        MoveTriggers();
        _runtime.Physics.Step(Step);
    }

    [Benchmark]
    public void Lively()
    {
        for (int i = 0; i < 5; i++)
        {
            _chips[_nextKick].AddImpulse(new Vector3(0.1f, 0.6f, 0));
            // Round robin: at five of 300 chips a step, a chip's next push comes 60 steps later.
            _nextKick = (_nextKick + 1) % _chips.Count;
        }
        MoveTriggers();
        _runtime.Physics.Step(Step);
    }

    private void MoveTriggers()
    {
        for (int i = 0; i < _triggers.Count; i++)
        {
            Transform t = _triggers[i];
            Vector3 p = t.Position + new Vector3(3 * Step * _directions[i], 0, 0);
            // The overshoot is stored and only the direction turns: at 0.06 units a step, 6.02 is
            // followed by 5.96. A trigger starting well beyond 6 would flip every step and never
            // return.
            if (MathF.Abs(p.X) > 6)
            {
                _directions[i] = -_directions[i];
            }
            t.Position = p;
        }
    }

    private void Build(Scene scene)
    {
        scene.Add(Solid("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40)));
        for (int row = 0; row < Rows; row++)
        {
            float z = -8 + row * 0.6f;
            for (int i = 0; i < PerRow; i++)
            {
                scene.Add(Solid("wood", new Vector3(-5 + i * 1.1f, 1, z), new Vector3(0.3f)));
            }
            var trigger = new SceneObject("axe");
            // Same height and z as the row's boxes, so travel along x passes through them.
            trigger.Transform.LocalPosition = new Vector3(-6 + row * 0.8f, 1, z);
            trigger.AddComponent(new BoxCollider { Size = new Vector3(0.15f), IsTrigger = true });
            scene.Add(trigger);
            _triggers.Add(trigger.Transform);
            _directions.Add(row % 2 == 0 ? 1 : -1);
        }
        for (int i = 0; i < ChipColumns * ChipRows; i++)
        {
            var chip = new SceneObject("chip");
            // Integer division picks the row: chip 45 is column 5, row 2, at x -1.5, z 3.6. Height
            // 0.08 puts its underside 0.005 above the ground.
            chip.Transform.LocalPosition = new Vector3(-3 + i % ChipColumns * 0.3f, 0.08f, 3 + i / ChipColumns * 0.3f);
            _chips.Add(chip.AddComponent(new Rigidbody { Mass = 0.25f }));
            chip.AddComponent(new BoxCollider { Size = new Vector3(0.15f) });
            scene.Add(chip);
        }
    }

    private static SceneObject Solid(string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name) { Tag = name };
        obj.Transform.LocalPosition = position;
        obj.AddComponent(new BoxCollider { Size = size });
        return obj;
    }
}
