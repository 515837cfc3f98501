namespace Vornhale;

/// <summary>
/// The level controls of the heads-up display: the arrows to the previous and the next level and
/// the axe pop-up. The next arrow can be pressed while the balance exceeds the level price; taking
/// the next level charges nothing. The top bar's progress track fills with the balance on its way
/// to that price, so it is full when the arrow lights.
/// </summary>
public sealed class HudController : Component
{
    /// <summary>Opens the axe pop-up.</summary>
    public required ButtonAnimator _showTankBttn;

    /// <summary>HUD elements hidden while the pop-up is open.</summary>
    public List<SceneObject> _objectList = [];

    /// <summary>The axe pop-up.</summary>
    public required SceneObject _popUp;

    /// <summary>Closes the pop-up.</summary>
    public required ButtonAnimator _closeAxePopupBttn;

    /// <summary>The previous-level arrow.</summary>
    public required ButtonAnimator _leftLevelBttn;

    /// <summary>The next-level arrow.</summary>
    public required ButtonAnimator _rightLevelBttn;

    private Action? _setupDefault;
    private Action? _showAxePopup;
    private Action? _closeAxePopup;
    private Action? _prevLevel;
    private Action? _nextLevel;
    private Action? _checkCurrency;

    private GameManager Hub => GameManager.Instance;

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        _setupDefault = SetupDefault;
        _showAxePopup = ShowAxePopup;
        _closeAxePopup = CloseAxePopup;
        _prevLevel = PrevLevelBttnClick;
        _nextLevel = NextLevelBttnClick;
        _checkCurrency = CheckCurrencyInLoop;

        Hub.LevelStartedEvent.Subscribe(_setupDefault);
        _showTankBttn._onClickEvents.Subscribe(_showAxePopup);
        _closeAxePopupBttn._onClickEvents.Subscribe(_closeAxePopup);
        // Wired on every level: where it shows, it works (past the designed levels too, which carry
        // on from the last designed level's prices); CheckLevelNum decides where it shows.
        _rightLevelBttn._onClickEvents.Subscribe(_nextLevel);
        Hub.coinManager.CurrencyUpdatedEvent.Subscribe(_checkCurrency);
        CheckCurrencyInLoop();
        if (Hub.getLevelIndex == 0)
        {
            _leftLevelBttn.SceneObject.SetActive(false);
            return;
        }
        _leftLevelBttn._onClickEvents.Subscribe(_prevLevel);
    }

    /// <inheritdoc />
    protected override void OnDeactivated()
    {
        if (_setupDefault is null)
        {
            return;
        }
        Hub.LevelStartedEvent.Unsubscribe(_setupDefault);
        _showTankBttn._onClickEvents.Unsubscribe(_showAxePopup!);
        _closeAxePopupBttn._onClickEvents.Unsubscribe(_closeAxePopup!);
        _leftLevelBttn._onClickEvents.Unsubscribe(_prevLevel!);
        _rightLevelBttn._onClickEvents.Unsubscribe(_nextLevel!);
        Hub.coinManager.CurrencyUpdatedEvent.Unsubscribe(_checkCurrency!);
    }

    /// <summary>Opens the pop-up: hides the HUD elements and both arrows.</summary>
    internal void ShowAxePopup()
    {
        Runtime.Log.Write("ShowAxekPopup");
        foreach (SceneObject element in _objectList)
        {
            element.SetActive(false);
        }
        _popUp.SetActive(true);
        _leftLevelBttn.SceneObject.SetActive(false);
        _rightLevelBttn.SceneObject.SetActive(false);
    }

    /// <summary>Closes the pop-up and decides the arrows again; a tutorial step held back by the pop-up may show now.</summary>
    internal void CloseAxePopup()
    {
        foreach (SceneObject element in _objectList)
        {
            element.SetActive(true);
        }
        _popUp.SetActive(false);
        CheckLevelNum();
        Hub.tutorial.CheckMoney();
    }

    private void PrevLevelBttnClick() => Hub.LoadNextPrevLevel(-1);

    private void NextLevelBttnClick()
    {
        Hub.LoadNextPrevLevel(1);
        CheckCurrencyInLoop();
    }

    /// <summary>
    /// The next arrow is clickable while the level price is below the balance (equal is not
    /// enough); the progress track follows the balance up to the price.
    /// </summary>
    private void CheckCurrencyInLoop()
    {
        float price = Hub.shopingManager.levelCost.getCurrentCost;
        float balance = Hub.coinManager.currencyOwned;
        _rightLevelBttn.canBeClicked = price < balance;
        LevelProgressBar track = Hub.levelProgressBar;
        // The price is the level's from its start on; before that the tag still holds the scene's.
        if (track._progressSlider.MaxValue != price || !track._canUpdateProgressBar)
        {
            track.SetProgressBarValues(0, price);
        }
        track.UpdateProgressBar(balance);
    }

    /// <summary>
    /// Shows the left arrow above the first level and the right arrow on every level but the last
    /// designed one (past it, the levels carry on).
    /// </summary>
    private void CheckLevelNum()
    {
        _leftLevelBttn.SceneObject.SetActive(Hub.getLevelIndex > 0);
        _rightLevelBttn.SceneObject.SetActive(Hub.getLevelIndex + 1 != Hub.getMaxLevel);
    }

    private void SetupDefault()
    {
        CloseAxePopup();
        CheckLevelNum();
    }
}
