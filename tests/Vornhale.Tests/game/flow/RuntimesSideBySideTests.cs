/*
 * Plays levels in several runtimes and checks that the static Instance properties lead each one to
 * its own objects. A Player loads a level on the thread that calls it, steps it a fixed number of
 * frames in time with a barrier and leaves its results in properties, which the test reads after
 * joining the threads. The level played alone first gives the reference for the one played beside
 * another. A second test keeps two runtimes on one thread and changes the earnings of the first.
 */
namespace Vornhale.Tests.Game;

/// <summary>
/// Two level runtimes played at once on two threads share nothing: each sees its own hub, save,
/// pools, loader and clock, and a level played beside another ends exactly as it does alone.
/// </summary>
public sealed class RuntimesSideBySideTests
{
    /// <summary>
    /// The same for each player: the final dumps can only be equal after equally many frames, and
    /// the barrier needs as many signals from both threads.
    /// </summary>
    private const int Frames = 240;

    [Fact]
    public void TwoLevelsPlayedAtOnceOnTwoThreadsNeverSeeEachOthersState()
    {
        // A barrier for one participant never blocks, so this run goes through on the test's own
        // thread before the others start.
        var alone = new Player(levelIndex: 0, new Barrier(1), _ => { });
        alone.Play();

        // Both threads step one frame, then wait for each other, so every frame of one runs beside a frame of the other.
        using var together = new Barrier(2);
        // Runs once, at frame 10. Its own Step puts this runtime a frame ahead, which does no harm
        // as its dump is not compared.
        var rich = new Player(levelIndex: 1, together, host =>
        {
            host.Key(Key.F1);          // 1000 coins
            host.Step();
            host.Press("AxeButton");
            host.Key(Key.W);           // the speed-up tween runs in this runtime only
        });
        var plain = new Player(levelIndex: 0, together, _ => { });

        var threads = new[] { new Thread(rich.Play), new Thread(plain.Play) };
        foreach (Thread thread in threads)
        {
            thread.Start();
        }
        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        // Failures come first: after one, the values below would be the defaults or unfinished and
        // would only hide the cause.
        Assert.Null(rich.Failure);
        Assert.Null(plain.Failure);
        Assert.Equal(1, rich.SavedLevel);
        Assert.Equal(0, plain.SavedLevel);
        // The axe the level starts with and the one bought at frame 10.
        Assert.Equal(2, rich.AxesOwned);
        Assert.Equal(1, plain.AxesOwned);
        Assert.True(rich.SpedUp);
        Assert.False(plain.SpedUp);
        Assert.Null(alone.Failure);
        // Same level, same frames and no input in both runs, so a difference can only come from
        // the neighbour or from chance within the game.
        Assert.Equal(alone.Dump, plain.Dump);
    }

    [Fact]
    public void EachLevelEarnsByItsOwnTableOfAxeEarnings()
    {
        using TestHost first = TestHost.LoadLevel(levels: LevelFixture.TwoLevels());
        // Fetched before the second load, because Instance leads to the newer runtime afterwards.
        WeaponManager changed = GameManager.Instance.weaponManager;
        using TestHost second = TestHost.LoadLevel(levels: LevelFixture.TwoLevels());
        changed._weaponEarning[0] = 1000;
        Assert.Equal(1, GameManager.Instance.weaponManager._weaponEarning[0]);
        // The template must keep its 1 as well, or levels loaded later would start with the
        // changed earnings.
        Assert.Equal(1, AxeTemplates.Earnings[0]);
    }

    private sealed class Player(int levelIndex, Barrier together, Action<TestHost> act)
    {
        public Exception? Failure { get; private set; }

        /// <summary>
        /// Stays -1 if the run fails or the save found at the end belongs to another runtime, so it
        /// can't be mistaken for level 0.
        /// </summary>
        public int SavedLevel { get; private set; } = -1;

        public int AxesOwned { get; private set; }

        public bool SpedUp { get; private set; }

        public string Dump { get; private set; } = "";

        public void Play()
        {
            try
            {
                var prefs = new MemoryPrefStore();
                prefs.WriteInt("LevelIndex", levelIndex);
                using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels(), tapSpeedUp: true);
                Runtime own = host.Runtime;
                for (int frame = 0; frame < Frames; frame++)
                {
                    // Waits before each frame, not after the last, so that neither thread can run
                    // ahead by more than the frame in hand.
                    together.SignalAndWait();
                    if (frame == 10)
                    {
                        act(host);
                    }
                    host.Step();
                    CheckOwn(own);
                    // Collected over all frames, since the speed-up may have worn off by the last
                    // one.
                    SpedUp |= own.Clock.TimeScale > 1f;
                }
                SavedLevel = SaveData.Instance.Runtime == own ? GameManager.Instance.getLevelIndex : -1;
                AxesOwned = GameManager.Instance.weaponManager._currentWeaponLevel[0];
                Dump = GameDump.Take(own).ToJsonString();
            }
            catch (Exception e)
            {
                // An exception that left the thread would end the whole test process, so it is
                // stored for the test to assert on.
                Failure = e;
                // Without this the other thread would wait for ever for a partner that has
                // stopped.
                together.RemoveParticipant();
            }
        }

        /// <summary>
        /// Called on the playing thread after each step, so a mix-up shows in the frame where it
        /// happens and not only in the results.
        /// </summary>
        private static void CheckOwn(Runtime own)
        {
            Assert.Same(own, GameManager.Instance.Runtime);
            Assert.Same(own, SaveData.Instance.Runtime);
            Assert.Same(own, PoolHandler.Instance.Runtime);
            Assert.Same(own, SceneLoader.Instance!.Runtime);
        }
    }
}
