/*
 * Follows coins from spawning to the wallet and checks where they fly, when they credit and
 * whether they are reused. Each test loads a Rig, which builds the scene, seeds the random source
 * and records wallet changes and haptic pulses. The test then spawns coins through the
 * CurrencyManager and steps the host until no coin is active. Finished coins stay in the scene as
 * inactive objects, so the tests read activity as "in flight" and the total count as "clones
 * made".
 */
using System.Numerics;

namespace Vornhale.Tests.Game;

/// <summary>Coin flights to the wallet on a small scene: a camera, a HUD with the wallet and the flight set-up.</summary>
public sealed class CoinFlightTests
{
    private sealed class Rig : IDisposable
    {
        public required TestHost Host { get; init; }
        public required CurrencyManager Wallet { get; init; }
        public List<long> Updates { get; } = [];
        public List<HapticPulse> Pulses { get; } = [];
        /// <summary>
        /// Balance at the previous wallet signal, from which Record works out the change.
        /// </summary>
        private long _last;

        public Runtime Runtime => Host.Runtime;

        /// <summary>
        /// The tune callback runs while the scene is being built, so changed limits or templates
        /// are in place before the first frame. The seed fixes the random draws and with them the
        /// order in which coins land.
        /// </summary>
        public static Rig Load(int seed = 0, Action<CurrencyManager>? tune = null)
        {
            CurrencyManager wallet = null!;
            TestHost host = TestHost.Load(scene =>
            {
                var camera = new SceneObject("Camera");
                camera.AddComponent(new Camera { IsMain = true });
                camera.Transform.Position = new Vector3(0, 2, -10);
                scene.Add(camera);
                var canvas = new SceneObject("Canvas");
                canvas.AddComponent<Canvas>();
                scene.Add(canvas);
                Label text = UiKit.Text("WalletText", canvas.Transform, new Vector2(0, 0), new Vector2(300, 100), new Vector2(200, 100), "", 40, Colour.White);
                Transform icon = UiKit.Icon("CoinIcon", canvas.Transform, new Vector2(0, 0), new Vector2(100, 100), new Vector2(96, 96), SpriteNames.Coin).Transform;
                var walletObject = new SceneObject("Wallet");
                CoinFlightScene.Flights flights = CoinFlightScene.Build(scene, canvas.Transform, icon);
                wallet = walletObject.AddComponent(new CurrencyManager
                {
                    _currencyText = text,
                    _currencyIcon = icon,
                    _currencyTarget = flights.Target,
                    _2DObjectParent = flights.FlatLayer,
                    _currency2DTemplate = flights.FlatCoin,
                    _currency3DTemplate = flights.SceneCoin,
                });
                scene.Add(walletObject);
                tune?.Invoke(wallet);
            });
            host.Runtime.Random.Seed(seed);
            var rig = new Rig { Host = host, Wallet = wallet };
            host.Runtime.Haptics.Output = rig.Pulses.Add;
            // Record subscribes before any test does, so when a test's own handler runs, the
            // newest change is already in Updates.
            wallet.CurrencyUpdatedEvent.Subscribe(rig.Record);
            host.Step();
            return rig;
        }

        /// <summary>Every flight in the scene has ended.</summary>
        public bool Landed => Coins().All(c => !c.ActiveSelf);

        /// <summary>
        /// Walks the whole scene and includes inactive coins, so its count grows only when a new
        /// clone is made. Coins under the same parent come in child order.
        /// </summary>
        public List<SceneObject> Coins()
        {
            var coins = new List<SceneObject>();
            foreach (Vornhale.Platform.SceneObject root in Host.Scene.Roots)
            {
                Collect(root, coins);
            }
            return coins;
        }

        private static void Collect(SceneObject obj, List<SceneObject> into)
        {
            if (obj.Name is "FlatCoin" or "SceneCoin")
            {
                into.Add(obj);
            }
            foreach (Transform child in obj.Transform.Children)
            {
                Collect(child.SceneObject, into);
            }
        }

        /// <summary>
        /// Stores the difference and not the balance, so a signal that changes nothing still leaves
        /// a 0 in the list. The tests rely on this to count two entries per arrival.
        /// </summary>
        private void Record()
        {
            Updates.Add(Wallet.currencyOwned - _last);
            _last = Wallet.currencyOwned;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// 250 over at most 20 coins gives 12 each with 10 left over, while 7 gives only seven coins of
    /// 1. An amount or limit of zero or less gives no coins at all.
    /// </summary>
    [Theory]
    [InlineData(250, 20, 20, 12, 10)]
    [InlineData(20, 20, 20, 1, 0)]
    [InlineData(21, 20, 20, 1, 1)]
    [InlineData(7, 20, 7, 1, 0)]
    [InlineData(0, 20, 0, 0, 0)]
    [InlineData(-40, 20, 0, 0, 0)]
    [InlineData(250, 0, 0, 0, 0)]
    [InlineData(250, -3, 0, 0, 0)]
    public void AnAmountIsSharedOverAtMostMaxCoinsWithTheRestOnTheLast(long value, int max, long count, long share, long remainder)
    {
        CoinSplit split = CoinSplit.Of(value, max);
        Assert.Equal(new CoinSplit(count, share, remainder), split);
        if (count > 0)
        {
            // Nothing may be lost in the split: 20 * 12 plus the 10 carried by the last index, 19,
            // is 250 again.
            Assert.Equal(value, count * share + split.RemainderOf(count - 1));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryArrivalCreditsItsShareThenItsRemainderAndTheCoinGoesBack(bool flat)
    {
        using Rig rig = Rig.Load();
        if (flat)
        {
            rig.Wallet.Spawn2DTestCoins();
        }
        else
        {
            rig.Wallet.Spawn3DTestCoins();
        }
        Assert.Equal(20, rig.Coins().Count(c => c.ActiveSelf));
        Assert.Empty(rig.Updates);                       // nothing before the coins arrive
        rig.Host.StepUntil(() => rig.Landed, maxFrames: 300);

        Assert.Equal(250, rig.Wallet.currencyOwned);
        Assert.Equal(250, rig.Wallet.currencyEarnedThisLevel);
        // Each arrival signals twice, first for its share and then for its remainder, even when
        // that remainder is 0. Even entries are therefore shares and odd ones remainders.
        Assert.Equal(40, rig.Updates.Count);             // two wallet updates per arrival
        long[] shares = [.. rig.Updates.Where((_, i) => i % 2 == 0)];
        long[] remainders = [.. rig.Updates.Where((_, i) => i % 2 == 1)];
        Assert.All(shares, s => Assert.Equal(12, s));
        Assert.Equal(10, remainders.Sum());
        // The leftover 10 comes in one piece with a single coin and is not spread out.
        Assert.Single(remainders, r => r == 10);

        // A second flight reuses the same twenty clones.
        int made = rig.Coins().Count;
        rig.Wallet.Spawn2DTestCoins();
        rig.Wallet.Spawn3DTestCoins();
        // Both kinds are spawned whichever one flew before. The kind that flew takes its twenty
        // back from the pool, and the other makes its first twenty, so the count rises by 20 and
        // not 40.
        Assert.Equal(made + 20, rig.Coins().Count);
    }

    /// <summary>
    /// Random flight times let coins overtake each other, so the last coin spawned need not be the
    /// last to land. The seeds are chosen to show such an order.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheRemainderArrivesWithTheLastSpawnedCoinWheneverItLands(int seed)
    {
        using Rig rig = Rig.Load(seed);
        rig.Wallet.Spawn2DTestCoins();
        // Clones are taken to stand in spawn order, so the final one is the last spawned.
        SceneObject last = rig.Coins()[^1];
        var lastActiveAtArrival = new List<bool>();
        rig.Wallet.CurrencyUpdatedEvent.Subscribe(() => lastActiveAtArrival.Add(last.ActiveSelf));
        rig.Host.StepUntil(() => rig.Landed, maxFrames: 300);

        // Entries come in pairs, so halving the index gives the arrival: a 10 at index 27 belongs
        // to arrival 13.
        int remainderAt = rig.Updates.IndexOf(10) / 2;
        // The last-spawned coin is still out at every arrival up to the one carrying the
        // remainder, and given back from the next one on: it is that arrival.
        bool[] outAt = [.. lastActiveAtArrival.Where((_, i) => i % 2 == 0)];
        // The slice includes the arrival with the remainder itself, because a coin credits the
        // wallet first and is deactivated afterwards.
        Assert.All(outAt[..(remainderAt + 1)], Assert.True);
        Assert.All(outAt[(remainderAt + 1)..], Assert.False);
        Assert.Equal(250, rig.Wallet.currencyOwned);
        // Arrivals are numbered 0 to 19. At 19 the slice after it would be empty and its check
        // would pass without testing anything.
        Assert.True(remainderAt < 19, $"seed {seed}: the last coin happened to land last; pick a seed that shows another order");
    }

    // A flat coin that lacks its flight component.
    private static readonly Template Bare = new("FlatCoin", () =>
    {
        var coin = new SceneObject("FlatCoin");
        coin.AddComponent(new UiRect());
        return coin;
    });

    [Fact]
    public void ACoinTemplateWithoutItsFlightCreditsAtOnceAndGoesBackToThePool()
    {
        using Rig rig = Rig.Load(tune: wallet => wallet._currency2DTemplate = Bare);
        rig.Wallet.SpawnCoins2D(Vector3.Zero, 45);
        // No frame is stepped between spawning and this check, so the whole amount must be
        // credited inside the spawn call.
        Assert.Equal(45, rig.Wallet.currencyOwned);
        Assert.True(rig.Landed);
        int made = rig.Coins().Count;
        rig.Wallet.SpawnCoins2D(Vector3.Zero, 45);
        Assert.Equal(made, rig.Coins().Count);           // reused, not leaked
        Assert.Equal(90, rig.Wallet.currencyOwned);
    }

    [Fact]
    public void ALimitBelowOneSpawnsAndCreditsNothing()
    {
        using Rig rig = Rig.Load(tune: wallet => { wallet._max2DObjectCount = 0; wallet._max3DObjectCount = -1; });
        rig.Wallet.Spawn2DTestCoins();
        rig.Wallet.Spawn3DTestCoins();
        // Three seconds leave time for a stray coin to arrive and credit late.
        rig.Host.Run(3);
        Assert.Empty(rig.Coins());
        Assert.Equal(0, rig.Wallet.currencyOwned);
    }

    [Fact]
    public void FlatCoinsBurstOutThenGlideOntoTheWalletPoint()
    {
        using Rig rig = Rig.Load();
        Vector2 target = rig.Wallet._currencyTarget.SceneObject.GetComponent<UiRect>()!.AnchoredPosition;
        rig.Wallet.SpawnCoins2D(new Vector3(1, 5, 50), 3);
        UiRect[] rects = [.. rig.Coins().Select(c => c.GetComponent<UiRect>()!)];
        // The depth of 50 is dropped: a flat coin starts at the X and Y of the given point.
        Assert.All(rects, r => Assert.Equal(new Vector2(1, 5), r.AnchoredPosition));
        rig.Host.Run(0.3);
        // The lower bound of 1 shows that every coin has left its starting point.
        Assert.All(rects, r => Assert.InRange(Vector2.Distance(r.AnchoredPosition, new Vector2(1, 5)), 1f, 300f));
        var positions = new List<Vector2>();
        // Positions are taken inside the wallet signal, while the arriving coin is still active
        // and at its end point. After the signal it goes back to the pool and the filter would
        // miss it.
        rig.Wallet.CurrencyUpdatedEvent.Subscribe(() => positions.AddRange(rects.Where(r => r.SceneObject.ActiveSelf).Select(r => r.AnchoredPosition)));
        rig.Host.StepUntil(() => rig.Landed, maxFrames: 120);      // 1.2 s at most
        Assert.Contains(positions, p => Vector2.Distance(p, target) < 0.01f);
    }

    [Fact]
    public void FlatCoinsSpringOutUpTo200UnitsOnEachAxis()
    {
        using Rig rig = Rig.Load(seed: 3);
        // Spawned on the wallet point, a coin's glide brings it back, so its farthest reach is its burst.
        Vector2 start = rig.Wallet._currencyTarget.SceneObject.GetComponent<UiRect>()!.AnchoredPosition;
        float reachX = 0, reachY = 0;
        for (int batch = 0; batch < 5; batch++)
        {
            rig.Wallet.SpawnCoins2D(new Vector3(start, 0), 20);
            // The list is taken right after spawning, while the batch is active, and the same
            // rects are then followed until every coin is back.
            UiRect[] rects = [.. rig.Coins().Where(c => c.ActiveSelf).Select(c => c.GetComponent<UiRect>()!)];
            while (!rig.Landed)
            {
                rig.Host.Step();
                foreach (UiRect rect in rects)
                {
                    reachX = MathF.Max(reachX, MathF.Abs(rect.AnchoredPosition.X - start.X));
                    reachY = MathF.Max(reachY, MathF.Abs(rect.AnchoredPosition.Y - start.Y));
                }
            }
        }
        // A hundred draws come close to the bound; the springy ease overshoots it by a tenth at most.
        Assert.InRange(reachX, 185f, 222f);
        // The upper limit is 200 plus a tenth, 220, with a small margin. The lower one fails if
        // the burst is clearly shorter than 200.
        Assert.InRange(reachY, 185f, 222f);
    }

    [Fact]
    public void SceneCoinsRiseOneUnitOverASecondBeforeTheyHome()
    {
        using Rig rig = Rig.Load();
        rig.Wallet.SpawnCoins3D(new Vector3(2, 1, 4), 1);
        Transform coin = Assert.Single(rig.Coins(), c => c.ActiveSelf).Transform;
        rig.Host.Run(0.5);
        // Halfway through the second, out-quad gives 1 - 0.5² = 0.75 of the one-unit rise, so the
        // height is 1 + 0.75.
        Assert.InRange(Vector3.Distance(new Vector3(2, 1.75f, 4), coin.Position), 0f, 0.01f);   // out-quad, half way
        // Together with the first half second this makes 59 frames, one short of the full second,
        // so the coin is almost at the top and has not started for the wallet.
        rig.Host.Step(29);
        Assert.InRange(Vector3.Distance(new Vector3(2, 2, 4), coin.Position), 0f, 0.01f);
        Assert.False(rig.Landed);
    }

    /// <summary>
    /// The bare template credits without a flight, so all three arrivals fall in the same instant
    /// and only the first may pulse. After 0.1 s, longer than the 0.05 s limit, the next batch
    /// pulses once more.
    /// </summary>
    [Fact]
    public void ArrivalsPulseLightlyAtMostOncePerTwentiethOfASecond()
    {
        using Rig rig = Rig.Load(tune: wallet => wallet._currency2DTemplate = Bare);
        rig.Wallet.SpawnCoins2D(Vector3.Zero, 3);        // three arrivals at once
        Assert.Equal([HapticPulse.LightImpact], rig.Pulses);
        rig.Host.Run(0.1);
        rig.Wallet.SpawnCoins2D(Vector3.Zero, 3);
        Assert.Equal([HapticPulse.LightImpact, HapticPulse.LightImpact], rig.Pulses);
    }
}
