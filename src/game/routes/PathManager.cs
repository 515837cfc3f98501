using System.Globalization;

namespace Vornhale;

/// <summary>
/// The routes the axes ride: their stages, the purchase of further routes and their restore at
/// level start. Routes are numbered in the order they are bought; each carries five stages.
/// </summary>
public sealed class PathManager : Component
{
    /// <summary>The routes by route id; all but the active ones inactive.</summary>
    public SplinePath[] _splineComputersArray = [];

    /// <summary>Element k is switched on when route k + 1 is bought or restored.</summary>
    public PathJunctions[] _pathJunctions = [];

    /// <summary>Id of the last active route.</summary>
    public int _currentPathId = 1;

    /// <summary>The stage template (a PathStage, a follower and a trigger volume).</summary>
    public required Template _pathStagePointTemplate;

    /// <summary>The point every stage faces while it rides.</summary>
    public required Transform _stageLookAtTransform;

    /// <summary>All stages of all routes in creation order; route r's at 5r to 5r + 4.</summary>
    public List<SceneObject> _stagesOnPath = [];

    /// <summary>Element 0: stages per route; element r: axes allowed while routes 0 to r are active.</summary>
    public int[] _maxStagesOnPathArray = [5, 10, 15];

    /// <summary>Follow speed of every stage, world units per second.</summary>
    public float _followSpeed = 2;

    /// <summary>Raised at the end of every stage set-up.</summary>
    public readonly Signal pathAddedEvent = new();

    /// <summary>The axe limits per route id (the array itself).</summary>
    public int[] getStagesCountOnPaths => _maxStagesOnPathArray;

    /// <summary>Id of the last active route.</summary>
    public int getCurrentPathId => _currentPathId;

    /// <summary>Whether a route can still be bought.</summary>
    public bool canCurretnPathReachedMax => _currentPathId < _splineComputersArray.Length;

    /// <summary>Whether a route is left to buy.</summary>
    public bool canAddPath => _currentPathId + 1 < _splineComputersArray.Length;

    private int _getMaxStagesOnPath => _maxStagesOnPathArray[0];

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        ShopingManager shop = GameManager.Instance.shopingManager;
        shop.routeCost._Bttn._onClickEvents.Subscribe(AddPath);
        SetStagesOnPath();
        GameManager.Instance.coinManager.CurrencyUpdatedEvent.Subscribe(CheckCurrencyUpdate);
        if (CheckDataAvailable())
        {
            AddPathFromPrevData();
            return;
        }
        int saved = SaveData.Instance.pathData.itemLevel;
        Runtime.Log.Write(saved.ToString(CultureInfo.InvariantCulture));
        shop.routeCost.setCurentLevel = saved + 1;
        shop.routeCost.UpdateCurrentLevelTextField();
        // The prices are loaded by now: the button shows its state from the first frame, not
        // from the next change of the balance.
        CheckCurrencyUpdate();
    }

    /// <summary>Takes the first empty stage (marking it taken), or null when none is empty.</summary>
    public Transform? GetEmptyStage()
    {
        foreach (SceneObject stage in _stagesOnPath)
        {
            PathStage pathStage = stage.GetComponent<PathStage>()!;
            if (pathStage.isStageEmpty)
            {
                pathStage.isStageEmpty = false;
                return stage.Transform;
            }
        }
        return null;
    }

    /// <summary>
    /// Buys the next route. A purchase that is no longer possible when its press completes (no
    /// route left, or the balance spent by an earlier press) does nothing.
    /// </summary>
    public void AddPath()
    {
        if (!canAddPath)
        {
            return;
        }
        ShopingManager shop = GameManager.Instance.shopingManager;
        CurrencyManager wallet = GameManager.Instance.coinManager;
        float price = shop.routeCost.getCurrentCost;
        if (!shop.routeCost.IsEnoughCoins(wallet.currencyOwned))
        {
            CheckCurrencyUpdate();
            return;
        }
        wallet.UpdateCurrency(-(long)price, true, false);
        shop.routeCost.SetBttnActive(price < (float)wallet.currencyOwned);
        shop.routeCost.setCurentLevel += 1;
        shop.routeCost.UpdateCurrentLevelTextField();
        _pathJunctions[_currentPathId].isJunctionActive = true;
        _currentPathId += 1;
        SaveData.Instance.pathData.itemLevel = _currentPathId;
        SaveData.Instance.SavePathData();
        _splineComputersArray[_currentPathId].SceneObject.SetActive(true);
        SetStagesOnPath();
        CheckCurrencyUpdate();
    }

    /// <summary>The route button rule: clickable while a route is left and affordable; the maximum's text once all are active.</summary>
    public void CheckCurrencyUpdate()
    {
        PriceTag routeCost = GameManager.Instance.shopingManager.routeCost;
        int routes = _splineComputersArray.Length;
        if (routeCost.CanBeActive(GameManager.Instance.coinManager.currencyOwned, _currentPathId < routes - 1))
        {
            routeCost.UpdatePriceTextField();
        }
        else if (_currentPathId == routes - 1)
        {
            routeCost.SetBttnActive(false);
            routeCost.SetMax();
        }
    }

    /// <summary>Editor command: back to route 0 only. The game never calls it.</summary>
    public void ResetToDefault()
    {
        for (int r = 1; r < _splineComputersArray.Length; r++)
        {
            _splineComputersArray[r].SceneObject.SetActive(false);
        }
        _currentPathId = 0;
        for (int i = _getMaxStagesOnPath; i < _stagesOnPath.Count; i++)
        {
            _stagesOnPath[i].SetActive(false);
        }
    }

    private void SetStagesOnPath()
    {
        int n = _getMaxStagesOnPath;
        // A route bought during play starts its stages in step with the ones already riding, as if
        // it had been there from the start: with routes of one length every stage keeps its own
        // phase through the junctions, and two stages never meet.
        double ridden = _stagesOnPath.Count > 0 ? _stagesOnPath[0].GetComponent<SplineFollower>()!.Travelled : 0;
        for (int i = 0; i < n; i++)
        {
            int index = i + 5 * _currentPathId;
            SceneObject stage;
            if (index < _stagesOnPath.Count)
            {
                stage = _stagesOnPath[index];
                stage.SetActive(true);
            }
            else
            {
                stage = SceneObject.Scene!.Clone(_pathStagePointTemplate, Transform.Position, Transform.Rotation, Transform);
                stage.GetComponent<PathStage>()!._pathId = _currentPathId;
                _stagesOnPath.Add(stage);
            }
            SplineFollower follower = stage.GetComponent<SplineFollower>()!;
            follower.FollowSpeed = _followSpeed;
            follower.Rebuild();
            follower.Spline = _splineComputersArray[_currentPathId];
            follower.StartPosition = 1f / n * i;
            follower.LookAtTarget = _stageLookAtTransform;
            follower.SkipAhead(ridden);
        }
        pathAddedEvent.Raise();
    }

    private bool CheckDataAvailable()
    {
        int saved = SaveData.Instance.pathData.itemLevel;
        Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture, $"{_currentPathId} {saved}"));
        return _currentPathId < saved;
    }

    private void AddPathFromPrevData()
    {
        ShopingManager shop = GameManager.Instance.shopingManager;
        int saved = SaveData.Instance.pathData.itemLevel;
        for (int i = 0; i < saved; i++)
        {
            if (_currentPathId + 1 >= _splineComputersArray.Length)
            {
                continue;
            }
            shop.routeCost.SetBttnActive(shop.routeCost.getCurrentCost < (float)GameManager.Instance.coinManager.currencyOwned);
            _pathJunctions[_currentPathId].isJunctionActive = true;
            _currentPathId += 1;
            _splineComputersArray[_currentPathId].SceneObject.SetActive(true);
            SetStagesOnPath();
            CheckCurrencyUpdate();
        }
        Runtime.Log.Write(saved.ToString(CultureInfo.InvariantCulture));
        shop.routeCost.setCurentLevel = saved + 1;
        shop.routeCost.UpdateCurrentLevelTextField();
    }
}
