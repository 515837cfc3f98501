using System.Collections.Immutable;

namespace Vornhale;

/// <summary>
/// Guides a new player through the first purchase of each kind — an axe, more income, a merge and
/// a route. When a purchase not shown before becomes possible, it dims the screen, brings that
/// button in front of the dimming panel and points a hand at it; pressing the button completes the
/// step, which is remembered for good (once per installation, not per level).
/// </summary>
public sealed class Tutorial : Component
{
    /// <summary>The dimming panel shown during a step.</summary>
    public required SceneObject _panels;

    /// <summary>The button of each step (axe, income, merge, route), siblings of the panel.</summary>
    public SceneObject[] _bttns = [];

    /// <summary>The pointing hand.</summary>
    public required UiRect _hand;

    /// <summary>
    /// Panels that cover the step buttons while open (the axe pop-up, the award for time away): no
    /// step is picked while one shows, since the hand would point at what it hides.
    /// </summary>
    public SceneObject[] _coveringPanels = [];

    /// <summary>The store keys of the steps.</summary>
    public static readonly ImmutableArray<string> KEY_TUTORIAL = ["Tutorial_1", "Tutorial_2", "Tutorial_3", "Tutorial_4"];

    /// <summary>The done flags of the steps as read from the store.</summary>
    public int[] _tutIndex = new int[4];

    /// <summary>The step being shown.</summary>
    public int _tutCurentIndex;

    /// <summary>All four steps are done.</summary>
    public bool _tutCompleted;

    /// <summary>A step is being shown.</summary>
    public bool _tutActive;

    /// <summary>The price tag of the step being shown.</summary>
    public PriceTag? selectedObject;

    private Action? _checkMoney;
    private Action? _tutCompletedAction;
    private bool _levelStarted;
    private UiRect? _pointedAt;

    private GameManager Hub => GameManager.Instance;

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        _checkMoney = CheckMoney;
        _tutCompletedAction = TutCompleted;
        _tutActive = false;
        _panels.SetActive(false);
        GetSavedData();
        CheckTutCompleted();
        Hub.coinManager.CurrencyUpdatedEvent.Subscribe(_checkMoney);
    }

    /// <inheritdoc />
    protected override void Tick()
    {
        // The first income is paid while the level is still starting, before the saved prices are
        // back and every purchase is on its button; the first pick waits for the first frame of play.
        if (!_levelStarted)
        {
            _levelStarted = true;
            CheckMoney();
        }
        // A step can be picked by a balance change inside a purchase that then uses up what the
        // step points at (the last route, the last slot); its button could never be pressed again.
        if (_tutActive && !IsPossible(_tutCurentIndex))
        {
            Withdraw();
        }
        // The layout moves with the window's size (a resize, full screen); the hand goes with its button.
        if (_tutActive)
        {
            PointAt(_pointedAt!);
        }
    }

    /// <inheritdoc />
    protected override void OnRemoved()
    {
        if (_checkMoney is not null)
        {
            Hub.coinManager.CurrencyUpdatedEvent.Unsubscribe(_checkMoney);
        }
    }

    /// <summary>Reads the done flags of the steps.</summary>
    public void GetSavedData()
    {
        for (int i = 0; i < KEY_TUTORIAL.Length; i++)
        {
            _tutIndex[i] = Runtime.Prefs.ReadInt(KEY_TUTORIAL[i], 0);
        }
    }

    /// <summary>All four steps are done when every flag is nonzero.</summary>
    public void CheckTutCompleted() => _tutCompleted = Array.TrueForAll(_tutIndex, static done => done != 0);

    /// <summary>On a balance change: picks the first step not done whose purchase is possible, and shows it.</summary>
    public void CheckMoney()
    {
        if (_tutCompleted || _tutActive || !_levelStarted || Covered())
        {
            return;
        }
        for (int step = 0; step < _tutIndex.Length; step++)
        {
            if (_tutIndex[step] != 0 || !CanShow(step, out PriceTag tag))
            {
                continue;
            }
            selectedObject = tag;
            _tutCurentIndex = step;
            tag._Bttn._onClickEvents.Subscribe(_tutCompletedAction!);
            PrepareTut();
            return;
        }
    }

    private bool Covered()
    {
        foreach (SceneObject panel in _coveringPanels)
        {
            if (panel.ActiveInHierarchy)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Shows the current step: the panel above its siblings, the step's button above the panel, the hand on it.</summary>
    public void PrepareTut()
    {
        _panels.SetActive(true);
        _panels.Transform.SetAsLastSibling();
        SceneObject button = _bttns[_tutCurentIndex];
        button.Transform.SetAsLastSibling();
        _hand.SceneObject.SetActive(true);
        _pointedAt = button.GetComponent<UiRect>()!;
        PointAt(_pointedAt);
        _tutActive = true;
    }

    /// <summary>After the purchase the press started: hides the step and stores it as done.</summary>
    public void TutCompleted()
    {
        Withdraw();
        Runtime.Prefs.WriteInt(KEY_TUTORIAL[_tutCurentIndex], 1);
        GetSavedData();
        CheckTutCompleted();
    }

    // Hides the shown step without counting it as done.
    private void Withdraw()
    {
        selectedObject?._Bttn._onClickEvents.Unsubscribe(_tutCompletedAction!);
        _tutActive = false;
        _panels.SetActive(false);
        _hand.SceneObject.SetActive(false);
    }

    // A step's price may equal the balance (the hand shows a moment before the button can be
    // pressed), but the purchase itself must be possible: a full inventory or the last route
    // would leave the panel up for the whole level.
    private bool CanShow(int step, out PriceTag tag)
    {
        ShopingManager shop = Hub.shopingManager;
        tag = step switch
        {
            0 => shop.weaponCost,
            1 => shop.incomeCost,
            2 => shop.mergeCost,
            _ => shop.routeCost,
        };
        return IsPossible(step) && tag.getCurrentCost <= (float)Hub.coinManager.currencyOwned;
    }

    // Whether the step's purchase can be made at all, whatever it costs.
    private bool IsPossible(int step) => step switch
    {
        0 => Hub.weaponManager.hasRoomForAxe,
        1 => Hub.shopingManager.canBuyMoreIncome,
        2 => Hub.weaponManager.canMerge,
        _ => Hub.pathManager.canAddPath,
    };

    // The hand sits where the button is, in the hand's canvas.
    private void PointAt(UiRect target)
    {
        Canvas? canvas = _hand.Canvas;
        _hand.AnchoredPosition = canvas?.ScreenToCanvas(target.CentreOnScreen) ?? target.CentreOnScreen;
    }
}
