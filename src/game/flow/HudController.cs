namespace Vornhale;

/// <summary>
/// The level controls of the heads-up display: the arrows to the previous and the next level and
/// the axe pop-up. The next arrow can be pressed while the balance exceeds the level price; taking
/// the next level charges nothing. Arrows are offered only where a designed neighbour level exists.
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
        if (HasNextLevel)
        {
            _rightLevelBttn._onClickEvents.Subscribe(_nextLevel);
            Hub.coinManager.CurrencyUpdatedEvent.Subscribe(_checkCurrency);
            CheckCurrencyInLoop();
        }
        else
        {
            _rightLevelBttn.SceneObject.SetActive(false);
        }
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

    // A designed level follows this one. The arrows' wiring and display both use this one rule,
    // so no arrow walks past the designed levels; levels beyond stay reachable by moving on from
    // a won level.
    private bool HasNextLevel => Hub.getLevelIndex + 1 < Hub.getMaxLevel;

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

    /// <summary>Closes the pop-up and decides the arrows again.</summary>
    internal void CloseAxePopup()
    {
        foreach (SceneObject element in _objectList)
        {
            element.SetActive(true);
        }
        _popUp.SetActive(false);
        CheckLevelNum();
    }

    private void PrevLevelBttnClick() => Hub.LoadNextPrevLevel(-1);

    private void NextLevelBttnClick()
    {
        Hub.LoadNextPrevLevel(1);
        CheckCurrencyInLoop();
    }

    /// <summary>The next arrow is clickable while the level price is below the balance (equal is not enough).</summary>
    private void CheckCurrencyInLoop() =>
        _rightLevelBttn.canBeClicked = Hub.shopingManager.levelCost.getCurrentCost < (float)Hub.coinManager.currencyOwned;

    /// <summary>Shows the left arrow above the first level and the right arrow where a next level exists.</summary>
    private void CheckLevelNum()
    {
        _leftLevelBttn.SceneObject.SetActive(Hub.getLevelIndex > 0);
        _rightLevelBttn.SceneObject.SetActive(HasNextLevel);
    }

    private void SetupDefault()
    {
        CloseAxePopup();
        CheckLevelNum();
    }
}
