namespace Vornhale.Tests.Game;

/// <summary>The wallet, the shop and the income in the level scene, headless.</summary>
public sealed class EconomyTests
{
    private static ShopingManager Shop(TestHost host) => GameManager.Instance.shopingManager;

    private static CurrencyManager Wallet(TestHost host) => GameManager.Instance.coinManager;

    [Fact]
    public void FirstStartPaysIncomeEverySecondAndStoresTheBalanceAsDecimalText()
    {
        var prefs = new MemoryPrefStore();
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        // A new level starts with one level-1 axe, whose first second is paid at once.
        Assert.Equal("1/秒", Shop(host)._curretTotalIncomeTextField.Text);
        Assert.Equal("1", prefs.ReadText("CoinsOwned"));

        Shop(host).SetCurrentIncome(7);      // axes earning 7/s pay one second at once
        Assert.Equal("7/秒", Shop(host)._curretTotalIncomeTextField.Text);
        host.Run(3.5);
        Assert.Equal(29, Wallet(host).currencyOwned);
        Assert.Equal("29", prefs.ReadText("CoinsOwned"));
        Assert.Equal(29, Wallet(host).currencyEarnedThisLevel);
    }

    /// <summary>
    /// A second of income is a second whatever the frame rate: from the first payment on, the
    /// frame that reaches 60 s makes the 60th more, at 60 and 144 frames a second and with uneven
    /// frames (each up to half a frame longer or shorter, as a window's are).
    /// </summary>
    [Theory]
    [InlineData(60, 0.0)]
    [InlineData(144, 0.0)]
    [InlineData(60, 0.5)]
    public void IncomeIsPaidOncePerSecondWithoutDrift(int fps, double unevenness)
    {
        using TestHost host = TestHost.LoadLevel(new MemoryPrefStore(), LevelFixture.TwoLevels());
        Assert.Equal(1, Wallet(host).currencyOwned);
        Clock clock = host.Runtime.Clock;
        double end = clock.Time + 60;
        var random = new Random(7);
        // Frame times add up to a hair off round sums; 60 s is reached up to that rounding.
        while (clock.Time < end - 1e-9)
        {
            host.Step(seconds: (1 + unevenness * (2 * random.NextDouble() - 1)) / fps);
        }
        Assert.Equal(1 + 60, Wallet(host).currencyOwned);
    }

    [Fact]
    public void IncomePurchaseChargesOnceRaisesThePriceAndCountsFromTheNextTick()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("CoinsOwned", "1000");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        host.Press("IncomeButton");
        host.Run(0.3);

        Assert.Equal(1001 - 100, Wallet(host).currencyOwned);
        Assert.Equal(125f, Shop(host).incomeCost.getCurrentCost);
        Assert.Equal("等级-2", Shop(host).incomeCost._currentLevelTextField.Text);
        Assert.Equal("""{"itemLevel":1,"itemCost":100,"itemIncrementCost":25}""", prefs.ReadText("incomeData0"));
        Assert.Equal("1/秒", Shop(host)._curretTotalIncomeTextField.Text);
        host.Run(1);
        Assert.Equal("2/秒", Shop(host)._curretTotalIncomeTextField.Text);
    }

    [Fact]
    public void TwoQuickPressesWithCoinsForOneChargeOnce()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("CoinsOwned", "150");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        host.Press("IncomeButton");
        host.Step(3);                       // 0.05 s later, while the first press still animates
        host.Press("IncomeButton");
        host.Run(0.5);

        Assert.Equal(151 - 100, Wallet(host).currencyOwned);
        Assert.Equal(1, Shop(host)._currentIncomeLevel);
        Assert.False(Shop(host).incomeCost._Bttn.canBeClicked);
    }

    [Fact]
    public void SavedIncomeAboveTheCapRestoresFiveUpgradesAndShowsMax()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("incomeData0", """{"itemLevel":7,"itemCost":100,"itemIncrementCost":25}""");
        prefs.WriteText("CoinsOwned", "0");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());

        ShopingManager shop = Shop(host);
        Assert.Equal(5f, shop._additionalIncome);
        Assert.Equal(100f + 5 * 25, shop.incomeCost.getCurrentCost);
        // Kept aside as stored; the level plays from the cap.
        Assert.Equal("等级-6", shop.incomeCost._currentLevelTextField.Text);
        Assert.Contains("\"itemLevel\":7", prefs.ReadText("incomeData0.invalid"));
        Assert.Equal("6/秒", shop._curretTotalIncomeTextField.Text);   // five upgrades and the first axe
        host.Run(1.1);
        Assert.Equal("最大", shop.incomeCost._priceTagTextField.Text);
        Assert.False(shop.incomeCost._Bttn.canBeClicked);
    }

    [Fact]
    public void BuyingTheLastUpgradeShowsMaxAtOnce()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("incomeData0", """{"itemLevel":4,"itemCost":100,"itemIncrementCost":25}""");
        prefs.WriteText("CoinsOwned", "100000");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        host.Press("IncomeButton");
        host.Run(0.3);
        Assert.Equal("最大", Shop(host).incomeCost._priceTagTextField.Text);
        Assert.False(Shop(host).incomeCost._Bttn.canBeClicked);
    }

    [Fact]
    public void ThePurchaseRunsInsideTheReEntrantWalletSignal()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("CoinsOwned", "101");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        var seen = new List<(long Balance, string Stored)>();
        CurrencyManager wallet = Wallet(host);
        wallet.CurrencyUpdatedEvent.Subscribe(() => seen.Add((wallet.currencyOwned, prefs.ReadText("CoinsOwned"))));
        // A subscriber that buys inside the signal: the inner change completes before the outer one returns.
        bool bought = false;
        wallet.CurrencyUpdatedEvent.Subscribe(() =>
        {
            if (!bought && wallet.currencyOwned > 100)
            {
                bought = true;
                wallet.UpdateCurrency(-100, true, false);
            }
        });
        long before = wallet.currencyOwned;
        wallet.UpdateCurrency(0, false, false);
        Assert.Equal([(before, $"{before}"), (before - 100, $"{before - 100}")], seen);
        Assert.Equal(before - 100, wallet.currencyOwned);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("12.5")]
    [InlineData("")]
    public void AnUnreadableBalanceStartsFromTheDefaultAndIsKept(string stored)
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("CoinsOwned", stored);
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        // The default of 0, plus the first second of income.
        Assert.Equal(Shop(host).currentEarningRate, Wallet(host).currencyOwned);
        Assert.Equal(stored, prefs.ReadText("CoinsOwned.invalid"));
        Assert.Contains(host.LogLines, l => l.Contains("CoinsOwned.invalid"));
        Assert.Equal($"{Wallet(host).currencyOwned}", prefs.ReadText("CoinsOwned"));
    }

    [Fact]
    public void IncomePulsesTheCoinIconAndItEndsAtScaleOne()
    {
        using TestHost host = TestHost.LoadLevel(new MemoryPrefStore(), LevelFixture.TwoLevels());
        CurrencyManager wallet = Wallet(host);
        wallet.UpdateCurrency(5, true, false);
        host.Step(3);
        wallet.UpdateCurrency(5, true, false);
        host.Step(3);
        Assert.True(wallet._currencyIcon.LocalScale.X > 1.01f);
        host.Run(0.5);
        Assert.Equal(1f, wallet._currencyIcon.LocalScale.X, 3);
    }
}
