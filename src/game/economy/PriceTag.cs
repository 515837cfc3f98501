namespace Vornhale;

/// <summary>
/// One purchase's price, rise per purchase, level, its two texts and its buy button. Passive:
/// it never charges the wallet; the buyers do, through its operations.
/// </summary>
public sealed class PriceTag
{
    /// <summary>Shows the price in short form, or the maximum's text (<see cref="TextKey.PriceMax"/>) when maxed out.</summary>
    public required Label _priceTagTextField;

    /// <summary>Shows the purchase level after its prefix (<see cref="TextKey.PurchaseLevelPrefix"/>).</summary>
    public required Label _currentLevelTextField;

    /// <summary>The run's texts, in the player's language.</summary>
    public required GameTexts _texts;

    /// <summary>The level's first price.</summary>
    public float _initialCost;

    /// <summary>The rise of the price per purchase.</summary>
    public float _incrementCost;

    /// <summary>The current price.</summary>
    public float _newCost;

    /// <summary>The purchase level shown on the tag.</summary>
    public int _currentLevel;

    /// <summary>The buy button; buyers add their handler to its click list.</summary>
    public required ButtonAnimator _Bttn;

    // What the two texts show, so a change of language can write them again: the price text
    // the maximum (else a price), the level text this level (else nothing written yet).
    private bool _showsMax;
    private int? _shownLevel;

    /// <summary>The current price.</summary>
    public float getCurrentCost => _newCost;

    /// <summary>The rise per purchase, truncated toward zero.</summary>
    public int getIncrementCost => (int)_incrementCost;

    /// <summary>Sets the rise per purchase.</summary>
    public int setIncrementCost { set => _incrementCost = value; }

    /// <summary>Sets the price without refreshing its text.</summary>
    public int setNewCost { set => _newCost = value; }

    /// <summary>The purchase level; writing does not refresh its text.</summary>
    public int setCurentLevel
    {
        get => _currentLevel;
        set => _currentLevel = value;
    }

    /// <summary>Takes the first price and rise from a price table entry and shows the price.</summary>
    public void InitialSetup(InventryItem itemPrice)
    {
        _initialCost = itemPrice.initialCost;
        _incrementCost = itemPrice.incrementCost;
        _newCost = itemPrice.initialCost;
        UpdatePriceTextField();
    }

    /// <summary>Goes back to the first price and shows it.</summary>
    public void InitialSetup()
    {
        _newCost = _initialCost;
        UpdatePriceTextField();
    }

    /// <summary>Returns the current price and raises the price by its rise.</summary>
    public float DealDone()
    {
        float price = _newCost;
        _newCost = price + _incrementCost;
        UpdatePriceTextField();
        return price;
    }

    /// <summary>Raises the price by its rise and returns the new price.</summary>
    public float incrementWeaponCost()
    {
        _newCost += _incrementCost;
        UpdatePriceTextField();
        return _newCost;
    }

    /// <summary>Whether the price is below <paramref name="coins"/>, compared in single precision.</summary>
    public bool IsEnoughCoins(long coins) => _newCost < (float)coins;

    /// <summary>The button rule: clickable when <paramref name="otherFactor"/> holds and the price is below the balance.</summary>
    public bool CanBeActive(long coins, bool otherFactor)
    {
        bool result = otherFactor && IsEnoughCoins(coins);
        _Bttn.canBeClicked = result;
        return result;
    }

    /// <summary>Sets whether the button can be clicked.</summary>
    public void SetBttnActive(bool activeState) => _Bttn.canBeClicked = activeState;

    /// <summary>The same as <see cref="SetBttnActive"/>.</summary>
    public void DisableButton(bool bttnState) => _Bttn.canBeClicked = bttnState;

    /// <summary>Shows the price in short form.</summary>
    public void UpdatePriceTextField()
    {
        _showsMax = false;
        CurrencyFormat.Show(_priceTagTextField, _newCost);
    }

    /// <summary>Shows the maximum's text: the price can't rise further.</summary>
    public void SetMax()
    {
        _showsMax = true;
        _priceTagTextField.Text = _texts[TextKey.PriceMax];
    }

    /// <summary>Shows the level after its prefix.</summary>
    public void UpdateCurrentLevelTextField() => ShowLevel(_currentLevel);

    /// <summary>Shows <paramref name="level"/> after its prefix, whatever the tag's level (the scene's first text).</summary>
    internal void ShowLevel(int level)
    {
        _shownLevel = level;
        _currentLevelTextField.Text = _texts[TextKey.PurchaseLevelPrefix] + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Writes the texts shown again, in the language now shown.</summary>
    internal void ShowLanguage()
    {
        if (_showsMax)
        {
            SetMax();
        }
        if (_shownLevel is { } level)
        {
            ShowLevel(level);
        }
    }
}
