/*
 * Checks when routines and delayed calls run against scaled and real time, and how they are
 * stopped. Make loads a host with one Worker, and each test then steps the host a counted number
 * of frames of 1/60 s. Worker records what happened in two ways: Journal holds labelled times for
 * waits, and Pings counts the passes of Forever and the calls of Ping. The caller owns the host
 * that Make returns and disposes it.
 */
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class RoutineTests
{
    private sealed class Worker : Component
    {
        public List<string> Journal { get; } = [];
        public int Pings { get; private set; }

        public IEnumerator<Wait> Waits(string label, Wait wait)
        {
            // The time comes last, after a space, because the test cuts the entry at its last
            // space to separate text from time.
            Journal.Add($"{label} start {Runtime.Clock.UnscaledTime:0.00}");
            yield return wait;
            Journal.Add($"{label} resumed {Runtime.Clock.UnscaledTime:0.00}");
        }

        public IEnumerator<Wait> Forever()
        {
            while (true)
            {
                Pings++;
                yield return Wait.NextFrame;
            }
        }

        /// <summary>
        /// Reached by its name through Schedule("Ping"), so renaming it breaks the delayed call
        /// tests.
        /// </summary>
        private void Ping() => Pings++;
    }

    private static (TestHost host, Worker worker) Make()
    {
        Worker worker = null!;
        TestHost host = TestHost.Load(scene =>
        {
            var o = new SceneObject("worker");
            worker = o.AddComponent<Worker>();
            scene.Add(o);
        });
        // Gets the loading and the first tick out of the way, so the tests count frames from a
        // settled host.
        host.Step();
        return (host, worker);
    }

    [Fact]
    public void ScaledWaitsShortenUnderTimeScaleButRealWaitsDoNot()
    {
        (TestHost host, Worker worker) = Make();
        using (host)
        {
            host.Runtime.Clock.TimeScale = 1.5f;
            double start = host.Runtime.Clock.UnscaledTime;
            worker.StartRoutine(worker.Waits("scaled", Wait.Seconds(1.5)));
            worker.StartRoutine(worker.Waits("real", Wait.RealSeconds(1.5)));
            // Four entries are two starts and two resumes, so both waits are over.
            host.StepUntil(() => worker.Journal.Count == 4);

            // 1.5 scaled seconds pass in 1 real second at scale 1.5.
            Assert.Equal(["scaled start", "real start", "scaled resumed", "real resumed"],
                worker.Journal.Select(l => l[..l.LastIndexOf(' ')]));
            // Entry 2 is the scaled resume, as the order check above has established.
            double ScaledAt() => double.Parse(worker.Journal[2].Split(' ')[^1]) - start;
            double RealAt() => double.Parse(worker.Journal[3].Split(' ')[^1]) - start;
            Assert.InRange(ScaledAt(), 1.0, 1.0 + 2 * TestHost.FrameSeconds);
            Assert.InRange(RealAt(), 1.5, 1.5 + 2 * TestHost.FrameSeconds);
        }
    }

    [Fact]
    public void RoutineRunsToItsFirstWaitAtOnceAndStopsByHandleOrWithItsComponent()
    {
        (TestHost host, Worker worker) = Make();
        using (host)
        {
            // The body runs up to its first yield inside this call, which makes one ping before
            // any step; three frames then bring it to 4.
            RoutineHandle handle = worker.StartRoutine(worker.Forever());
            Assert.Equal(1, worker.Pings);
            host.Step(3);
            Assert.Equal(4, worker.Pings);

            worker.StopRoutine(handle);
            worker.StopRoutine(handle); // stale: nothing
            host.Step(3);
            Assert.Equal(4, worker.Pings);
            Assert.False(host.Runtime.Routines.IsRunning(handle));

            RoutineHandle second = worker.StartRoutine(worker.Forever());
            // A new routine must not get the old handle's value, or a stale handle could stop it.
            Assert.NotEqual(handle, second);
            // The destroy takes effect at the end of the next frame, so the count goes from 4 to 5
            // at the start and to 6 in that frame, then stays.
            worker.SceneObject.Destroy();
            host.Step(3);
            Assert.Equal(6, worker.Pings); // the start, and the frame of the destroy
            Assert.Equal(0, host.Runtime.Routines.RunningCount);
        }
    }

    [Fact]
    public void DelayedCallsBothFireAndNeitherReplacesTheOther()
    {
        (TestHost host, Worker worker) = Make();
        using (host)
        {
            worker.Schedule("Ping", 0.5f);
            host.Step(15);
            // Half a second is 30 frames, so the first call is due at frame 30 and this one at 45.
            // The checks come at frames 31 and 46, one frame late to allow for rounding.
            worker.Schedule("Ping", 0.5f);
            Assert.True(worker.IsScheduled("Ping"));
            host.Step(16);
            Assert.Equal(1, worker.Pings);
            host.Step(15);
            Assert.Equal(2, worker.Pings);
            Assert.False(worker.IsScheduled("Ping"));
            // The name is looked up when scheduling, so a wrong one throws here and not when the
            // call falls due.
            Assert.Throws<ArgumentException>(() => worker.Schedule("NoSuchMethod", 1));
        }
    }

    [Fact]
    public void DelayedCallsRunOnScaledTime()
    {
        (TestHost host, Worker worker) = Make();
        using (host)
        {
            host.Runtime.Clock.TimeScale = 2f;
            worker.Schedule("Ping", 0.6f);
            host.Step(17); // 0.283 real s = 0.567 scaled s
            Assert.Equal(0, worker.Pings);
            // Nineteen frames are 0.317 real seconds, or 0.633 scaled, which is past 0.6.
            host.Step(2);
            Assert.Equal(1, worker.Pings);
        }
    }
}
