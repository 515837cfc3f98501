using System.Globalization;

namespace Vornhale;

/// <summary>
/// The level's shop: holds the five price tags, loads their prices at level start, sells income
/// upgrades and pays the income — at once at level start, every scaled second after, and on
/// every recomputation.
/// </summary>
public sealed class ShopingManager : Component
{
    /// <summary>Buying an axe.</summary>
    public required PriceTag weaponCost;

    /// <summary>Buying a route.</summary>
    public required PriceTag routeCost;

    /// <summary>Merging three axes.</summary>
    public required PriceTag mergeCost;

    /// <summary>Buying more income.</summary>
    public required PriceTag incomeCost;

    /// <summary>Moving to the next level.</summary>
    public required PriceTag levelCost;

    /// <summary>Shows the income per second.</summary>
    public required Label _curretTotalIncomeTextField;

    /// <summary>The run's texts, in the player's language.</summary>
    public required GameTexts _texts;

    /// <summary>The owned axes' income per second.</summary>
    public long currentWeaponEarning;

    /// <summary>2 while the tap speed-up runs, else 1.</summary>
    public long currentMoreMonyMultiplier = 1;

    /// <summary>Each level's price table, by level index.</summary>
    public LevelShoppingPriceData[] levelItemPrices = [];

    /// <summary>Coins per second bought as more income.</summary>
    public float _additionalIncome;

    /// <summary>The most income upgrades a level allows.</summary>
    public int _maxMoreIncomeLevel = 5;

    /// <summary>Income upgrades bought in this level.</summary>
    public int _currentIncomeLevel;

    /// <summary>The income per second last computed.</summary>
    public long currentEarningRate = 1;

    /// <summary>Whether another income upgrade may be bought in this level.</summary>
    public bool canBuyMoreIncome => _currentIncomeLevel < _maxMoreIncomeLevel;

    /// <inheritdoc />
    protected override void OnCreated() => _texts.languageChanged.Subscribe(ShowLanguage);

    /// <inheritdoc />
    protected override void OnRemoved() => _texts.languageChanged.Unsubscribe(ShowLanguage);

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        GameManager.Instance.LevelStartedEvent.Subscribe(SetInitial);
        GameManager.Instance.coinManager.CurrencyUpdatedEvent.Subscribe(CurrencyUpdated);
    }

    /// <summary>Loads the level's prices into the tags and restores the bought income upgrades.</summary>
    public void SetInitial()
    {
        LevelShoppingPriceData prices = PricesOf(GameManager.Instance.getLevelIndex);
        weaponCost.InitialSetup(prices.axePrice);
        mergeCost.InitialSetup(prices.mergePrice);
        routeCost.InitialSetup(prices.routePrice);
        incomeCost.InitialSetup(prices.incomePrice);
        levelCost.InitialSetup(prices.levelPrice);
        incomeCost._Bttn._onClickEvents.Subscribe(OnClickMoreMoney);
        CheckCurrentOwendIncome();
        CheckLastIncome();
    }

    /// <summary>The price table of a level; past the designed levels the prices keep rising.</summary>
    public LevelShoppingPriceData PricesOf(int levelIndex) => LevelTables.PricesFor(levelIndex, levelItemPrices);

    /// <summary>Starts the income routine, which pays its first second at once.</summary>
    public void StartEarning() => StartRoutine(Earning());

    /// <summary>Takes the axes' income per second and recomputes, shows and pays the income.</summary>
    public void SetCurrentIncome(float _incomeRate)
    {
        currentWeaponEarning = (long)_incomeRate;
        UpdateCurrentIncomeRate();
    }

    /// <summary>The income per second of the owned axes and the bought upgrades, without the speed-up's doubling.</summary>
    public long earningRateWithoutSpeedUp => (long)(_additionalIncome + currentWeaponEarning);

    /// <summary>Recomputes the income per second, shows it and pays one second of it.</summary>
    public void UpdateCurrentIncomeRate()
    {
        float rate = (_additionalIncome + currentWeaponEarning) * (float)currentMoreMonyMultiplier;
        currentEarningRate = (long)rate;
        ShowIncomeRate();
        GameManager.Instance.coinManager.UpdateCurrency(currentEarningRate, true, false);
    }

    // The rate and its suffix, made into a string only when the text shown changes: it is
    // refreshed every second.
    private void ShowIncomeRate()
    {
        string suffix = _texts[TextKey.IncomePerSecondSuffix];
        Span<char> text = stackalloc char[20 + suffix.Length];
        currentEarningRate.TryFormat(text, out int length, default, CultureInfo.InvariantCulture);
        suffix.CopyTo(text[length..]);
        _curretTotalIncomeTextField.SetText(text[..(length + suffix.Length)]);
    }

    private void ShowLanguage()
    {
        ShowIncomeRate();
        weaponCost.ShowLanguage();
        routeCost.ShowLanguage();
        mergeCost.ShowLanguage();
        incomeCost.ShowLanguage();
        levelCost.ShowLanguage();
    }

    /// <summary>
    /// Buys one income upgrade. A purchase that is no longer possible when its press completes
    /// (the cap reached, or the balance spent by an earlier press) does nothing.
    /// </summary>
    public void OnClickMoreMoney()
    {
        CurrencyManager wallet = GameManager.Instance.coinManager;
        if (_currentIncomeLevel >= _maxMoreIncomeLevel || !incomeCost.IsEnoughCoins(wallet.currencyOwned))
        {
            CheckCurrentOwendIncome();
            return;
        }
        float price = incomeCost.DealDone();
        wallet.UpdateCurrency(-(long)price, true, false);
        _additionalIncome += 1;
        _currentIncomeLevel += 1;
        incomeCost.setCurentLevel += 1;
        incomeCost.UpdateCurrentLevelTextField();
        SaveData.Instance.incomeData.itemLevel = _currentIncomeLevel;
        SaveData.Instance.SaveIncomeData();
        CheckCurrentOwendIncome();
    }

    /// <summary>The income button rule: clickable while an upgrade is left and affordable; the maximum's text at the cap.</summary>
    public void CheckCurrentOwendIncome()
    {
        incomeCost.CanBeActive(GameManager.Instance.coinManager.currencyOwned, _currentIncomeLevel < _maxMoreIncomeLevel);
        if (_currentIncomeLevel >= _maxMoreIncomeLevel)
        {
            incomeCost.SetMax();
        }
    }

    /// <summary>Restores the saved income upgrades, at most the cap, raising the price once per upgrade.</summary>
    public void CheckLastIncome()
    {
        int saved = SaveData.Instance.incomeData.itemLevel;
        for (int i = 0; i < _maxMoreIncomeLevel; i++)
        {
            if (_currentIncomeLevel < saved)
            {
                _currentIncomeLevel += 1;
                _additionalIncome += 1;
                incomeCost.incrementWeaponCost();
            }
        }
        incomeCost.setCurentLevel = saved + 1;
        incomeCost.UpdateCurrentLevelTextField();
    }

    /// <summary>Re-runs the income button rule after a balance change.</summary>
    public void CurrencyUpdated() => CheckCurrentOwendIncome();

    /// <summary>Adds a callback to the axe button's click list.</summary>
    public void AddAxeEvent(Action action) => weaponCost._Bttn._onClickEvents.Subscribe(action);

    // One routine pays every second of the level: a loop rather than a routine restarting
    // itself, so steady play makes no new routine each second.
    private IEnumerator<Wait> Earning()
    {
        while (true)
        {
            Runtime.Sound.Play(SoundCues.Coin);
            UpdateCurrentIncomeRate();
            yield return Wait.Seconds(1);
        }
    }
}
