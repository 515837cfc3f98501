using System.Diagnostics;

namespace Vornhale.Platform;

/// <summary>
/// The scene runtime: one clock, the scenes and every service the components reach through it.
/// The host calls <see cref="Frame"/> once per rendered (or simulated) frame.
///
/// One frame, in this order:
///   1. Input snapshot; the UI event system turns presses and releases into taps and clicks.
///   2. First ticks of components activated since the last frame, in execution order (and of
///      whatever those first ticks create); new components join the tick lists here.
///   3. Physics: scaled time accumulates; per fixed step, PhysicsTick, then the world steps and
///      overlap and hit begins are delivered.
///   4. Tick, in execution order.
///   5. Timed routines resume; named delayed calls that are due run.
///   6. Tweens advance (scaled and real clocks), then animation.
///   7. LateTick, in execution order.
///   8. Deferred destroys; then a pending scene load advances (activation tears the old scene
///      down and awakens the new one, whose first ticks come in the next frame).
///   9. The store commits the frame's writes in one transaction, so whatever one frame bought
///      (a charge and its records) is stored whole or not at all. A frame that throws commits
///      nothing: its writes are dropped, as a crash would drop them.
///
/// Loading a scene creates every component (OnCreated, in execution order), then activates the
/// active ones (OnActivated); a clone made during play gets both inside the clone call.
///
/// A runtime is current on the thread that made it, stepped it or loaded a scene in it last, and
/// single instances resolve through the current one: several runtimes may run at once, each on
/// its own thread, and share no state.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic]
    private static Runtime? t_current;

    private double _physicsTime;

    /// <summary>A runtime with an execution order, a preference store, a device log and a random seed.</summary>
    public Runtime(ExecutionOrder order, PrefStore prefs, DeviceLog log, int seed = 0)
    {
        Clock = new Clock();
        Routines = new Routines(Clock);
        DelayedCalls = new DelayedCalls(Clock);
        Tweens = new Tweens(Clock);
        Pools = new Pools(this);
        Animation = new Animation(Clock);
        Random = new RandomGenerator(seed);
        Prefs = prefs;
        Log = log;
        Lifecycle = new Lifecycle(order, Routines, DelayedCalls);
        Scenes = new SceneManager(this);
        Input = new Input();
        Screen = new Screen();
        Ui = new UiEvents(Input, Screen);
        Physics = new PhysicsWorld();
        Haptics = new Haptics();
        Quality = new QualitySettings();
        WebLinks = new WebLinks(log);
        Sound = new Sound(Clock);
        MakeCurrent();
    }

    /// <summary>The runtime made, stepped or loading a scene last on this thread.</summary>
    public static Runtime Current => t_current ?? throw new InvalidOperationException("No runtime runs on this thread.");

    /// <summary>The single instances of this runtime (the game's hub and the like).</summary>
    public SingleInstances Instances { get; } = new();

    /// <summary>Makes this runtime the thread's current one, which single instances resolve through.</summary>
    internal void MakeCurrent() => t_current = this;

    /// <summary>The time source every component, routine and tween reads.</summary>
    public Clock Clock { get; }

    /// <summary>Timed routines of all components.</summary>
    public Routines Routines { get; }

    /// <summary>Named delayed calls of all components.</summary>
    public DelayedCalls DelayedCalls { get; }

    /// <summary>The tweening engine.</summary>
    public Tweens Tweens { get; }

    /// <summary>Reused clones of templates in the active scene.</summary>
    public Pools Pools { get; }

    /// <summary>The animators and particle emitters, advanced right after the tweens.</summary>
    internal Animation Animation { get; }

    /// <summary>The one shared random generator.</summary>
    public RandomGenerator Random { get; }

    /// <summary>The persistent key-value store.</summary>
    public PrefStore Prefs { get; }

    /// <summary>The device log.</summary>
    public DeviceLog Log { get; }

    /// <summary>Scene loading and the active scene.</summary>
    public SceneManager Scenes { get; }

    /// <summary>This frame's touches, pointer and keys.</summary>
    public Input Input { get; }

    /// <summary>The window's size and safe area.</summary>
    public Screen Screen { get; }

    /// <summary>The UI: canvases, pointer taps and clicks, ray casts, the draw list.</summary>
    public UiEvents Ui { get; }

    /// <summary>Rigid bodies, colliders, overlaps and hits.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Vibration pulses.</summary>
    public Haptics Haptics { get; }

    /// <summary>The render quality presets, the one in force, and vertical sync.</summary>
    public QualitySettings Quality { get; }

    /// <summary>Opening web addresses in the device's browser.</summary>
    public WebLinks WebLinks { get; }

    /// <summary>Named sound cues and the music loop; the host plays them.</summary>
    public Sound Sound { get; }

    /// <summary>The device's calendar clock (untrusted), for the time between runs.</summary>
    public WallClock WallClock { get; } = new();

    internal Lifecycle Lifecycle { get; }

    /// <summary>The main camera as last looked up.</summary>
    internal MainCameraCache MainCamera { get; } = new();

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time (clamped).</summary>
    public void Frame(double realDeltaSeconds)
    {
        MakeCurrent();
        try
        {
            RunFrame(realDeltaSeconds);
        }
        catch
        {
            Prefs.DropHeldWrites();
            throw;
        }
    }

    private void RunFrame(double realDeltaSeconds)
    {
        long start = Profile is null ? 0 : Stopwatch.GetTimestamp();
        Clock.Advance(realDeltaSeconds);
        Input.BeginFrame();
        Ui.Update();
        Lifecycle.RunFirstTicks();
        long physics = Mark(start, FrameStep.Input);
        RunPhysics();
        long ticks = Mark(physics, FrameStep.Physics);
        Lifecycle.RunTicks();
        Routines.Update();
        DelayedCalls.Update();
        long tweens = Mark(ticks, FrameStep.Ticks);
        Tweens.Update();
        Animation.Update();
        long late = Mark(tweens, FrameStep.Tweens);
        Lifecycle.RunLateTicks();
        Lifecycle.RunDestroys();
        Scenes.Update();
        Prefs.Commit();
        Mark(late, FrameStep.Late);
    }

    /// <summary>When set, every frame writes where its time went into it (benchmarks).</summary>
    public FrameProfile? Profile { get; set; }

    private long Mark(long since, FrameStep step)
    {
        if (Profile is null)
        {
            return 0;
        }
        long now = Stopwatch.GetTimestamp();
        long elapsed = now - since;
        switch (step)
        {
            case FrameStep.Input: Profile.Input = elapsed; break;
            case FrameStep.Physics: Profile.Physics = elapsed; break;
            case FrameStep.Ticks: Profile.Ticks = elapsed; break;
            case FrameStep.Tweens: Profile.Tweens = elapsed; break;
            default: Profile.Late = elapsed; break;
        }
        return now;
    }

    private enum FrameStep
    {
        Input,
        Physics,
        Ticks,
        Tweens,
        Late,
    }

    /// <summary>Tears every scene down (OnDeactivated, then OnRemoved) when the game ends, then
    /// commits what is still held in the store.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        Scenes.UnloadAll();
        Prefs.Commit();
    }

    private void RunPhysics()
    {
        _physicsTime += Clock.DeltaTime;
        float step = Clock.FixedDeltaTime;
        if (Profile is not null)
        {
            Profile.PhysicsPoses = Profile.PhysicsWorld = Profile.PhysicsOverlaps = Profile.PhysicsDelivery = 0;
        }
        while (_physicsTime >= step)
        {
            _physicsTime -= step;
            Lifecycle.RunPhysicsTicks();
            Physics.Step(step, Profile);
        }
    }
}
