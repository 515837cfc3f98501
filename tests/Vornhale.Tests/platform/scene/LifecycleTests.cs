/*
 * Checks the order in which the host calls components over load, frames, cloning, destruction and
 * scene reload, and how transforms combine. The lifecycle tests give probes one shared journal,
 * step the host a set number of frames and compare the journal with the exact sequence expected.
 * They clear the journal between phases, so each comparison covers only the calls since the last
 * clear. The transform tests at the end need no host and work on free-standing objects.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class LifecycleTests
{
    /// <summary>Writes each lifecycle call it gets into a shared journal.</summary>
    private class Probe : Component
    {
        /// <summary>
        /// Settable so that several probes can write to one list, which is what shows the order of
        /// calls between objects.
        /// </summary>
        public List<string> Journal { get; set; } = [];
        public string Label { get; set; } = "";
        public Action? OnTick { get; set; }

        protected internal override void OnCreated() => Journal.Add($"{Label}.created");
        protected internal override void OnActivated() => Journal.Add($"{Label}.activated");
        protected internal override void OnDeactivated() => Journal.Add($"{Label}.deactivated");
        protected internal override void OnFirstTick() => Journal.Add($"{Label}.first");
        protected internal override void Tick()
        {
            Journal.Add($"{Label}.tick");
            // Invoked after the entry is written, so anything the hook causes is journaled behind
            // this probe's own tick.
            OnTick?.Invoke();
        }
        protected internal override void OnRemoved() => Journal.Add($"{Label}.removed");
    }

    /// <summary>
    /// Adds no behaviour: ExecutionOrder is keyed by type, so the order test needs distinct types.
    /// </summary>
    private sealed class EarlyProbe : Probe;

    private sealed class LateProbe : Probe;

    [Fact]
    public void LoadCreatesAllThenActivatesThenFirstTicksNextFrame()
    {
        var journal = new List<string>();
        using var host = TestHost.Load(scene =>
        {
            var a = new SceneObject("a");
            a.AddComponent(new Probe { Journal = journal, Label = "a" });
            var b = new SceneObject("b");
            b.AddComponent(new Probe { Journal = journal, Label = "b" });
            // Switched off before it joins the scene, so b is created with the rest but gets no
            // activation and no ticks.
            b.SetActive(false);
            scene.Add(a);
            scene.Add(b);
        });

        Assert.Equal(["a.created", "b.created", "a.activated"], journal);
        // Empties the list in place, because the probes hold a reference to this very object.
        journal.Clear();
        host.Step();
        Assert.Equal(["a.first", "a.tick"], journal);
        journal.Clear();
        host.Step();
        Assert.Equal(["a.tick"], journal);
    }

    /// <summary>Journals every kind of call; the third frame's tick wakes one object and moves onto a collider, the fourth's destroys another.</summary>
    private sealed class FrameProbe : Component
    {
        public List<string> Journal { get; } = [];
        public SceneObject Sleeper { get; set; } = null!;
        public SceneObject Doomed { get; set; } = null!;

        /// <summary>
        /// Runs in the first frame and starts three waits of 0.05 s. That is three frames at 60 a
        /// second, so all of them fall due in the fourth frame.
        /// </summary>
        protected internal override void OnFirstTick()
        {
            StartRoutine(Waiting());
            Schedule(nameof(Delayed), 0.05f);
            Runtime.Tweens.To(0, 1, 0.05f, _ => { }).OnComplete(() => Journal.Add("tween completes"));
        }

        protected internal override void PhysicsTick() => Journal.Add("physics tick");
        protected internal override void OnOverlapBegin(Collider other) => Journal.Add("overlap begins");
        protected internal override void LateTick() => Journal.Add("late tick");

        protected internal override void Tick()
        {
            Journal.Add("tick");
            // Prepares the fourth frame. First ticks and the physics step come before the tick, so
            // the woken object and the new overlap are too late for this frame and show up in the
            // next.
            if (Runtime.Clock.FrameCount == 3)
            {
                Sleeper.SetActive(true);
                Transform.Position = Vector3.Zero;
            }
            if (Runtime.Clock.FrameCount == 4)
            {
                Doomed.Destroy();
            }
        }

        public void Delayed() => Journal.Add("delayed call runs");

        private IEnumerator<Wait> Waiting()
        {
            yield return Wait.Seconds(0.05);
            Journal.Add("routine resumes");
        }
    }

    /// <summary>
    /// One frame with something of every kind due, at 60 frames a second: a first tick, a physics
    /// step that finds an overlap, the tick, a routine, a delayed call and a tween all due at
    /// 0.05 s, the late tick, and an object destroyed during the tick.
    /// </summary>
    [Fact]
    public void OneFrameRunsEveryKindOfCallInItsDocumentedOrder()
    {
        FrameProbe probe = null!;
        using var host = TestHost.Load(scene =>
        {
            var obj = new SceneObject("probe");
            // Five units from the target at the origin, and both boxes are 1 wide, so they do not
            // touch until the third frame's tick moves the probe.
            obj.Transform.LocalPosition = new Vector3(5, 0, 0);
            obj.AddComponent(new BoxCollider { Size = Vector3.One, IsTrigger = true });
            probe = obj.AddComponent(new FrameProbe());
            scene.Add(obj);
            var target = new SceneObject("target");
            target.AddComponent(new BoxCollider { Size = Vector3.One });
            scene.Add(target);
            probe.Sleeper = new SceneObject("sleeper");
            // Shares the probe's journal, so its calls appear in sequence with the physics,
            // routine and tween entries.
            probe.Sleeper.AddComponent(new Probe { Journal = probe.Journal, Label = "sleeper" });
            probe.Sleeper.SetActive(false);
            scene.Add(probe.Sleeper);
            probe.Doomed = new SceneObject("doomed");
            probe.Doomed.AddComponent(new Probe { Journal = probe.Journal, Label = "doomed" });
            scene.Add(probe.Doomed);
        });
        host.Step(3);                // the first frame's first ticks start the waits of 0.05 s
        // Drops three frames of entries, among them the sleeper's creation and activation and the
        // doomed object's first tick.
        probe.Journal.Clear();

        host.Step();                 // 0.05 s after the first frame

        // Only the sleeper has a first tick here, ahead of the physics step. The doomed object
        // still ticks after its destroy was asked for, and leaves after the late tick.
        Assert.Equal([
            "sleeper.first",
            "physics tick", "overlap begins",
            "tick", "sleeper.tick", "doomed.tick",  // destroyed during the tick, removed at the end
            "routine resumes", "delayed call runs",
            "tween completes",
            "late tick",
            "doomed.deactivated", "doomed.removed",
        ], probe.Journal);
    }

    [Fact]
    public void ExecutionOrderTableGovernsEveryStep()
    {
        var journal = new List<string>();
        // Lower numbers run first. Probe itself is not in the table and lands between -10 and 10,
        // as if it had 0.
        var order = new ExecutionOrder(new Dictionary<Type, int> { [typeof(EarlyProbe)] = -10, [typeof(LateProbe)] = 10 });
        using var host = TestHost.Load(scene =>
        {
            var o = new SceneObject("o");
            // Added in the reverse of the expected order, so running components in the order they
            // were added would fail.
            o.AddComponent(new LateProbe { Journal = journal, Label = "late" });
            o.AddComponent(new Probe { Journal = journal, Label = "plain" });
            o.AddComponent(new EarlyProbe { Journal = journal, Label = "early" });
            scene.Add(o);
        }, order);
        host.Step();

        Assert.Equal(
            ["early.created", "plain.created", "late.created",
             "early.activated", "plain.activated", "late.activated",
             "early.first", "plain.first", "late.first",
             "early.tick", "plain.tick", "late.tick"],
            journal);
    }

    [Fact]
    public void CloneAwakensInsideTheCallAndFirstTicksBeforeItsFirstTick()
    {
        var journal = new List<string>();
        var template = new Template("spawned", () =>
        {
            // Named "x" here, but the clone must come out with the template's name, "spawned".
            var o = new SceneObject("x");
            o.AddComponent(new Probe { Journal = journal, Label = "clone" });
            return o;
        });
        SceneObject? clone = null;
        using var host = TestHost.Load(scene =>
        {
            var spawner = new SceneObject("spawner");
            // Has a list of its own, so the spawner's calls do not mix with those of the clone.
            Probe probe = spawner.AddComponent(new Probe { Journal = [], Label = "spawner" });
            probe.OnTick = () =>
            {
                // The hook runs on each tick, so this limits it to one clone; a second would add
                // entries to the next frame's journal.
                if (clone is null)
                {
                    journal.Add("before clone");
                    clone = probe.SceneObject.Scene!.Clone(template, new Vector3(1, 2, 3), Quaternion.Identity);
                    journal.Add("after clone");
                }
            };
            scene.Add(spawner);
        });

        host.Step();
        // Creation and activation fall between the two markers, so they happen inside Clone. The
        // clone gets no tick in the frame that made it.
        Assert.Equal(["before clone", "clone.created", "clone.activated", "after clone"], journal);
        Assert.Equal("spawned", clone!.Name);
        Assert.Equal(new Vector3(1, 2, 3), clone.Transform.Position);
        journal.Clear();
        host.Step();
        Assert.Equal(["clone.first", "clone.tick"], journal);
    }

    [Fact]
    public void DestroyDuringTickIsDeferredAndSkipsNothing()
    {
        var journal = new List<string>();
        var probes = new List<Probe>();
        using var host = TestHost.Load(scene =>
        {
            for (int i = 0; i < 4; i++)
            {
                var o = new SceneObject($"o{i}");
                probes.Add(o.AddComponent(new Probe { Journal = journal, Label = $"p{i}" }));
                scene.Add(o);
            }
        });
        // Uses up the first ticks, so the later journals hold only ticks and teardown.
        host.Step();
        // p1 destroys itself and p2 during its tick: both still tick this frame, then go.
        probes[1].OnTick = () =>
        {
            probes[1].SceneObject.Destroy();
            probes[2].SceneObject.Destroy();
        };
        journal.Clear();
        host.Step();

        // Teardown starts after the last tick and goes object by object: p1 is deactivated and
        // removed before p2 is touched.
        Assert.Equal(
            ["p0.tick", "p1.tick", "p2.tick", "p3.tick", "p1.deactivated", "p1.removed", "p2.deactivated", "p2.removed"],
            journal);
        journal.Clear();
        host.Step();
        Assert.Equal(["p0.tick", "p3.tick"], journal);
        Assert.Null(host.Scene.Find("o1"));
    }

    [Fact]
    public void DeactivatingAParentDeactivatesTheSubtreeAndFirstTickWaitsForActivation()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        using var host = TestHost.Load(scene =>
        {
            parent = new SceneObject("parent");
            var child = new SceneObject("child");
            child.AddComponent(new Probe { Journal = journal, Label = "child" });
            // Only the parent is added to the scene; the child comes in through this link.
            child.Transform.SetParent(parent.Transform);
            parent.SetActive(false);
            scene.Add(parent);
        });
        // Three frames pass with the parent off: the child was created at load but is neither
        // activated nor given a first tick.
        host.Step(3);
        Assert.Equal(["child.created"], journal);

        parent.SetActive(true);
        host.Step();
        // No step follows, so the deactivation entry must be written within this call.
        parent.SetActive(false);
        Assert.Equal(["child.created", "child.activated", "child.first", "child.tick", "child.deactivated"], journal);
        // The child was never switched off itself; it is inactive through its parent.
        Assert.False(parent.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void SceneReloadTearsDownAndKeepsObjectsMarkedToSurvive()
    {
        var journal = new List<string>();
        int built = 0;
        using var host = TestHost.Load(scene =>
        {
            // The scene builder runs again for each load, so the labels level1 and level2 tell the
            // old object from its replacement.
            built++;
            var o = new SceneObject("level");
            o.AddComponent(new Probe { Journal = journal, Label = $"level{built}" });
            scene.Add(o);
        });
        // Added outside the builder, so a reload does not make a second one; only the mark below
        // carries it over.
        var keeper = new SceneObject("keeper");
        keeper.AddComponent(new Probe { Journal = journal, Label = "keeper" });
        host.Scene.Add(keeper);
        host.Runtime.Scenes.KeepAcrossLoads(keeper);
        host.Step();
        journal.Clear();

        SceneLoad load = host.Runtime.Scenes.LoadAsync(0);
        // Holds the load back before the swap: progress stops at 0.9 and the old scene stays
        // active, however many frames pass.
        load.AllowActivation = false;
        host.Step(3);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal(1, host.Runtime.Scenes.Active.Roots.Count(r => r.Name == "level"));

        journal.Clear();
        load.AllowActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        // The old scene still ticks in the frame of the swap, is then torn down, and only after
        // that is the new one created and activated. The keeper shows no lifecycle entry apart
        // from its tick.
        Assert.Equal(["level1.tick", "keeper.tick", "level1.deactivated", "level1.removed", "level2.created", "level2.activated"], journal);
        journal.Clear();
        host.Step();
        // The new level's first tick comes a frame after its activation and runs ahead of all
        // ticks, even that of the keeper, which now ticks before the level.
        Assert.Equal(["level2.first", "keeper.tick", "level2.tick"], journal);
    }

    [Fact]
    public void TransformsComposeAndDetachKeepsWorldPlacement()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c");
        // Without keepWorld the child keeps its local values and takes on the parent's placement.
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Scale turns the local (0, 0, 1) into (0, 0, 2), the quarter turn about Y swings +Z onto
        // +X to give (2, 0, 0), and the parent's position adds 10.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);

        // To stay in place without a parent, the child must take over the parent's turn of 90 and
        // scale of 2 as its own.
        parent.Transform.DetachChildren();
        Assert.Null(child.Transform.Parent);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(0, 90, 0), child.Transform.EulerAngles);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    /// <summary>
    /// Angles need not come back as they were set: -30 reads as 330, for instance. The test fixes
    /// the range and the rotation, not the three numbers.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-30, -90, 10)]
    [InlineData(350, 200, 359)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
    {
        var o = new SceneObject("o");
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);
        Vector3 read = o.Transform.LocalEulerAngles;
        // The upper bound lies just below 360, so a full turn has to read as 0.
        Assert.InRange(read.X, 0f, 360f - 1e-4f);
        Assert.InRange(read.Y, 0f, 360f - 1e-4f);
        Assert.InRange(read.Z, 0f, 360f - 1e-4f);
        // The same rotation, whatever the angles' form.
        Quaternion q = Rotation3.FromEuler(read);
        // A quaternion and its negative are the same rotation, so the dot product may be near 1 or
        // -1; the absolute value accepts both.
        Assert.True(MathF.Abs(Quaternion.Dot(q, o.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void LookRotationPointsForwardAtTheTarget()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        // The target lies straight along -Z, at an offset of (0, 0, -6), which is a half turn from
        // the default forward.
        o.Transform.LookAt(new Vector3(1, 1, -5));
        AssertNear(-Vector3.UnitZ, o.Transform.Forward);
        // Tells a half turn about Y from one about X, which would also face -Z but leave the
        // object upside down.
        AssertNear(Vector3.UnitY, o.Transform.Up);
    }

    /// <summary>
    /// Compares by distance, since rotations by sine and cosine leave small float errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
