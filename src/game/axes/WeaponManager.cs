using System.Globalization;
using System.Numerics;

namespace Vornhale;

/// <summary>
/// The axe inventory: counts the owned axes per level, earns their income, sells axes and merges
/// (three axes of a level into one of the next), decides when those buttons can be pressed,
/// saves the axe and merge records, restores the saved axes at level start, hands waiting axes
/// to empty stages and plays the merge.
/// </summary>
public sealed class WeaponManager : Component
{
    /// <summary>The current axe limit; 0 until the first route is set up.</summary>
    public int _maxWeaponsOnPath;

    /// <summary>Id of the last active route.</summary>
    public int _currentPathId;

    /// <summary>Axe limit per route id.</summary>
    public int[] _maxWeaponsOnPathArray = [5, 10, 15];

    /// <summary>One axe template per level; element k is the level k + 1 axe.</summary>
    public Template[] _weaponsTemplate = [];

    /// <summary>Owned axes not being merged.</summary>
    public int _currentWeaponCount;

    /// <summary>Owned axes per level: element k counts level k + 1.</summary>
    public int[] _currentWeaponLevel = [];

    /// <summary>Coins per second of one axe of each level.</summary>
    public int[] _weaponEarning = [1, 5, 25, 125];

    /// <summary>The last income computed from the axes.</summary>
    public long _currentEarning;

    /// <summary>Every axe that exists, owned or being merged, in creation order.</summary>
    public List<Weapon> _weaponsOnPath = [];

    /// <summary>Where bought and restored axes appear.</summary>
    public required Transform _weaponSpawnPoint;

    /// <summary>The three axes of the merge under way.</summary>
    public Transform?[] _swirlWeaponTransform = [];

    /// <summary>Element 0: the merge centre; 1 to 3: the jump targets of the merged axes.</summary>
    public Transform[] _swirlPoint = [];

    /// <summary>Swirl speed, world units per second.</summary>
    public float _swirlSpeed = 20;

    /// <summary>Rotation of the merged axe when created, Euler degrees.</summary>
    public Vector3 _newWeaponRotation = new(40, 0, 0);

    /// <summary>Rotation applied to the direction towards the centre during the swirl, Euler degrees.</summary>
    public Vector3 _swirlRotation = new(40, 0, 0);

    /// <summary>Whether the first route set-up of the level has been handled.</summary>
    public bool checkedHistory;

    /// <summary>The swirl is running.</summary>
    public bool _doSwirl;

    /// <summary>Seconds of swirl before the merged axe is created.</summary>
    public const float _delayToMerge = 1;

    /// <summary>Game time at which the swirl ends.</summary>
    public float _timeToMerge;

    /// <summary>A merge is under way.</summary>
    public bool _merging;

    /// <summary>1 while merging: the slot kept for the merged axe.</summary>
    public int _mergeWeapon;

    /// <summary>Played when the merged axe is created.</summary>
    public required ParticleEmitter _mergeSplash;

    // The 1-based level of the three axes a running merge takes; 0 when none runs.
    private int _mergingLevel;

    private Action? _pathUpgraded;
    private Action? _currencyUpdated;
    private Action? _jumpLanded;

    /// <summary>Some level below the top holds three axes and no merge runs.</summary>
    public bool canMerge
    {
        get
        {
            int level = GetWeaponLevelToMerge();
            return level != 0 && !_merging && level < _weaponsTemplate.Length;
        }
    }

    /// <summary>Whether another axe fits: a running merge keeps one slot for the axe it will produce.</summary>
    public bool hasRoomForAxe => _currentWeaponCount + (_merging ? 1 : 0) < _maxWeaponsOnPath;

    // Every axe that exists is listed, owned or being merged.
    private bool HasNoAxeAtAll => _weaponsOnPath.Count == 0;

    private PathManager Paths => GameManager.Instance.pathManager;

    private ShopingManager Shop => GameManager.Instance.shopingManager;

    private CurrencyManager Wallet => GameManager.Instance.coinManager;

    /// <inheritdoc />
    protected override void OnActivated()
    {
        _pathUpgraded ??= PathUpgraded;
        _currencyUpdated ??= CheckCurrencyUpdate;
        Paths.pathAddedEvent.Subscribe(_pathUpgraded);
        Wallet.CurrencyUpdatedEvent.Subscribe(_currencyUpdated);
    }

    /// <inheritdoc />
    protected override void OnDeactivated()
    {
        Paths.pathAddedEvent.Unsubscribe(_pathUpgraded!);
        Wallet.CurrencyUpdatedEvent.Unsubscribe(_currencyUpdated!);
    }

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        Shop.weaponCost._Bttn._onClickEvents.Subscribe(AddWeaponToPath);
        Shop.mergeCost._Bttn._onClickEvents.Subscribe(MergeWeapon);
        _swirlWeaponTransform = new Transform?[3];
        Shop.mergeCost._Bttn.canBeClicked = false;
    }

    /// <inheritdoc />
    protected override void Tick()
    {
        if (_doSwirl)
        {
            DoSwirlMotion();
        }
    }

    /// <summary>The lowest level (1-based) holding three or more axes; 0 when none does.</summary>
    public int GetWeaponLevelToMerge()
    {
        for (int k = 0; k < _currentWeaponLevel.Length; k++)
        {
            if (_currentWeaponLevel[k] >= 3)
            {
                return k + 1;
            }
        }
        return 0;
    }

    /// <summary>Works out the axes' income and hands it to the shop.</summary>
    public void CalculateEarning()
    {
        long sum = 0;
        for (int k = 0; k < _currentWeaponLevel.Length; k++)
        {
            if (_currentWeaponLevel[k] > 0)
            {
                sum += (long)_currentWeaponLevel[k] * _weaponEarning[k];
            }
        }
        _currentEarning = sum;
        Shop.SetCurrentIncome(sum);
    }

    /// <summary>The rule for the axe and merge buttons.</summary>
    public void CheckCurrencyUpdate()
    {
        if (_maxWeaponsOnPath == 0)
        {
            return;
        }
        _mergeWeapon = _merging ? 1 : 0;
        bool room = hasRoomForAxe;
        long coins = Wallet.currencyOwned;
        PriceTag axe = Shop.weaponCost;
        if (axe.CanBeActive(coins, room) || room)
        {
            axe.UpdatePriceTextField();
        }
        else
        {
            axe.SetMax();
        }
        PriceTag merge = Shop.mergeCost;
        int levels = _weaponsTemplate.Length;
        if (merge.CanBeActive(coins, canMerge))
        {
            merge.UpdatePriceTextField();
        }
        else if (levels != 0 && GetWeaponLevelToMerge() == levels)
        {
            Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture, $"{GetWeaponLevelToMerge()} {levels}"));
            merge.SetMax();
        }
    }

    /// <summary>
    /// Buys one level-1 axe (the first one, for a level with no axe at all, is free). A purchase
    /// that is no longer possible when its press completes (no room, or the balance spent by an
    /// earlier press) does nothing.
    /// </summary>
    public void AddWeaponToPath()
    {
        // Axes taken into a merge are out of the count but still owned: only a level without any
        // axe gets one for nothing.
        if (!HasNoAxeAtAll)
        {
            PriceTag axe = Shop.weaponCost;
            if (!hasRoomForAxe || !axe.IsEnoughCoins(Wallet.currencyOwned))
            {
                CheckCurrencyUpdate();
                return;
            }
            float price = axe.DealDone();
            Wallet.UpdateCurrency(-(long)price, true, false);
            SaveData.Instance.axeData.itemCost = (int)axe.getCurrentCost;
            SaveData.Instance.axeData.itemIncrementCost = axe.getIncrementCost;
            axe.setCurentLevel += 1;
            axe.UpdateCurrentLevelTextField();
        }
        _maxWeaponsOnPath = _maxWeaponsOnPathArray[_currentPathId];
        Weapon weapon = SpawnAxe(0);
        _currentWeaponCount += 1;
        _currentWeaponLevel[weapon.weaponLevel - 1] += 1;
        SaveData.Instance.axeData.itemLevel += 1;
        SaveAxeCounts();
        CalculateEarning();
        CheckCurrencyUpdate();
    }

    /// <summary>Puts the first waiting axe, if any, on <paramref name="stage"/>.</summary>
    public void SetWeaponOnStage(PathStage stage)
    {
        foreach (Weapon weapon in _weaponsOnPath)
        {
            if (!weapon.haveStage && !weapon.mergingB)
            {
                stage.SetObjectOnStage(weapon.Transform);
                weapon.ResetTransformAtStage(stage.Transform);
                return;
            }
        }
    }

    /// <summary>
    /// Buys a merge: three axes of the lowest mergeable level jump to the swirl points, swirl,
    /// and become one axe of the next level. Does nothing while a merge runs, with nothing to
    /// merge, or when the balance no longer covers the price.
    /// </summary>
    public void MergeWeapon()
    {
        if (_merging || !canMerge || !Shop.mergeCost.IsEnoughCoins(Wallet.currencyOwned))
        {
            CheckCurrencyUpdate();
            return;
        }
        _merging = true;
        PriceTag merge = Shop.mergeCost;
        float price = merge.DealDone();
        Wallet.UpdateCurrency(-(long)price, true, false);
        int level = GetWeaponLevelToMerge();
        _currentWeaponLevel[level - 1] -= 3;
        SaveData save = SaveData.Instance;
        save.axeData.currentAxeLevel = _currentWeaponLevel;
        save.mergeData.itemCost = (int)merge.getCurrentCost;
        save.mergeData.itemIncrementCost = merge.getIncrementCost;
        save.SaveMergeData();
        merge.setCurentLevel += 1;
        merge.UpdateCurrentLevelTextField();
        save.mergeData.itemLevel = merge.setCurentLevel;
        save.SaveMergeData();
        CalculateEarning();
        SceneObject[]? axes = GetWeaponsToMerge(level);
        CheckCurrencyUpdate();
        if (axes is null)
        {
            return;
        }
        _mergingLevel = level;
        SaveAxeCounts();
        _jumpLanded ??= JumpLanded;
        for (int i = 0; i < 3; i++)
        {
            Transform t = axes[i].Transform;
            _swirlWeaponTransform[i] = t;
            t.SetParent(null, keepWorld: true);
            Transform target = _swirlPoint[i + 1];
            Runtime.Tweens.Rotate(t, target.EulerAngles, 0.5f);
            Runtime.Tweens.Jump(t, target.Position, 0.5f, 1, 0.5f).OnComplete(_jumpLanded);
        }
    }

    /// <summary>Takes the three oldest axes of <paramref name="level"/> out of play; null when there are fewer.</summary>
    public SceneObject[]? GetWeaponsToMerge(int level)
    {
        if (level == _weaponsTemplate.Length)
        {
            return null;
        }
        var taken = new SceneObject[3];
        int count = 0;
        foreach (Weapon weapon in _weaponsOnPath)
        {
            if (weapon.weaponLevel != level || weapon.mergingB)
            {
                continue;
            }
            taken[count++] = weapon.SceneObject;
            if (weapon.haveStage && weapon.Transform.Parent?.SceneObject.GetComponent<PathStage>() is { } stage)
            {
                stage.isStageEmpty = true;
            }
            _currentWeaponCount -= 1;
            weapon.MergingM();
            CheckCurrencyUpdate();
            if (count == 3)
            {
                return taken;
            }
        }
        return null;
    }

    /// <summary>Moves the three merging axes around the centre; at the end creates the merged axe.</summary>
    public void DoSwirlMotion()
    {
        float dt = Runtime.Clock.DeltaTime;
        Quaternion turn = Rotation3.FromEuler(_swirlRotation);
        Vector3 centre = _swirlPoint[0].Position;
        foreach (Transform? t in _swirlWeaponTransform)
        {
            if (t is null)
            {
                continue;
            }
            Vector3 step = Vector3.Transform(centre - t.Position, turn) * dt;
            step = step.Length() > 0.00001f ? Vector3.Normalize(step) : Vector3.Zero;
            t.Position += step * _swirlSpeed * dt;
        }
        if (_timeToMerge <= Runtime.Clock.Time)
        {
            CompleteMerge();
        }
    }

    /// <summary>Takes the new axe limit; on the first call of the level restores or gives the first axes.</summary>
    public void PathUpgraded()
    {
        _currentPathId = Paths.getCurrentPathId;
        PrepareWeaponsAttributes();
        CheckCurrencyUpdate();
        if (!checkedHistory)
        {
            InitialSetup();
            if (CheckAxeCountInHistory())
            {
                Runtime.Log.Write($"{checkedHistory} {true}");
                LoadWeaponFromHistory();
                checkedHistory = true;
                return;
            }
        }
        if (HasNoAxeAtAll)
        {
            AddWeaponToPath();
        }
        checkedHistory = true;
    }

    /// <summary>A zeroed count per axe level.</summary>
    public void InitialSetup() => _currentWeaponLevel = new int[_weaponsTemplate.Length];

    /// <summary>Takes the route manager's axe limits and the current one.</summary>
    public void PrepareWeaponsAttributes()
    {
        _maxWeaponsOnPathArray = Paths.getStagesCountOnPaths;
        _maxWeaponsOnPath = _maxWeaponsOnPathArray[_currentPathId];
    }

    /// <summary>Whether the saved counts hold any axe (within the known levels).</summary>
    public bool CheckAxeCountInHistory()
    {
        int[]? saved = SaveData.Instance.axeData.currentAxeLevel;
        if (saved is null)
        {
            return false;
        }
        for (int k = 0; k < Math.Min(saved.Length, _weaponsTemplate.Length); k++)
        {
            if (saved[k] != 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Restores the saved axes and prices; nothing is charged or saved.</summary>
    public void LoadWeaponFromHistory()
    {
        _maxWeaponsOnPath = _maxWeaponsOnPathArray[_currentPathId];
        SaveData save = SaveData.Instance;
        PriceTag merge = Shop.mergeCost;
        PriceTag axe = Shop.weaponCost;
        // A restored price shows at once: the button rule leaves a merge price text alone while
        // nothing can be merged, and it must not go on showing the table's first price.
        if (save.mergeData.itemCost != 0)
        {
            merge.setIncrementCost = save.mergeData.itemIncrementCost;
            merge.setNewCost = save.mergeData.itemCost;
            merge.UpdatePriceTextField();
        }
        if (save.axeData.itemCost != 0)
        {
            axe.setIncrementCost = save.axeData.itemIncrementCost;
            axe.setNewCost = save.axeData.itemCost;
            axe.UpdatePriceTextField();
        }
        axe.setCurentLevel = save.axeData.itemLevel;
        axe.UpdateCurrentLevelTextField();
        merge.setCurentLevel = save.mergeData.itemLevel;
        merge.UpdateCurrentLevelTextField();
        int[] saved = save.axeData.currentAxeLevel!;
        for (int k = 0; k < Math.Min(saved.Length, _weaponsTemplate.Length); k++)
        {
            for (int n = 0; n < saved[k]; n++)
            {
                Weapon weapon = SpawnAxe(k);
                _currentWeaponCount += 1;
                _currentWeaponLevel[weapon.weaponLevel - 1] += 1;
            }
        }
        CalculateEarning();
        CheckCurrencyUpdate();
    }

    private Weapon SpawnAxe(int templateIndex)
    {
        SceneObject clone = SceneObject.Scene!.Clone(_weaponsTemplate[templateIndex], _weaponSpawnPoint.Position, _weaponSpawnPoint.Rotation, Transform);
        Weapon weapon = clone.GetComponent<Weapon>()!;
        _weaponsOnPath.Add(weapon);
        return weapon;
    }

    /// <summary>
    /// Saves the axe record with the counts as they will stand once a running merge is done, so a
    /// game closed mid-merge finds the merged axe it paid for, whichever purchase saved last. The
    /// record keeps the live count array afterwards.
    /// </summary>
    private void SaveAxeCounts()
    {
        AxeData record = SaveData.Instance.axeData;
        int[] counts = _currentWeaponLevel;
        if (_mergingLevel != 0)
        {
            counts = (int[])counts.Clone();
            counts[_mergingLevel] += 1;
        }
        record.currentAxeLevel = counts;
        SaveData.Instance.SaveAxeData();
        record.currentAxeLevel = _currentWeaponLevel;
    }

    private void JumpLanded()
    {
        Runtime.Sound.Play(SoundCues.MergeWhoosh);
        _doSwirl = true;
        _timeToMerge = (float)Runtime.Clock.Time + _delayToMerge;
    }

    private void CompleteMerge()
    {
        _doSwirl = false;
        int level = 0;
        for (int i = 0; i < _swirlWeaponTransform.Length; i++)
        {
            Transform t = _swirlWeaponTransform[i]!;
            Weapon weapon = t.SceneObject.GetComponent<Weapon>()!;
            level = weapon.weaponLevel;
            _weaponsOnPath.Remove(weapon);
            t.SceneObject.Destroy();
            _swirlWeaponTransform[i] = null;
        }
        SceneObject merged = SceneObject.Scene!.Clone(_weaponsTemplate[level], _swirlPoint[0].Position, Rotation3.FromEuler(_newWeaponRotation));
        _mergeSplash.Play();
        Weapon newWeapon = merged.GetComponent<Weapon>()!;
        newWeapon.ResetTransformOnMergeCompleted();
        _weaponsOnPath.Add(newWeapon);
        _currentWeaponLevel[level] += 1;
        _currentWeaponCount += 1;
        _mergingLevel = 0;
        SaveAxeCounts();
        CalculateEarning();
        StartRoutine(SetMergingCompleted());
    }

    private IEnumerator<Wait> SetMergingCompleted()
    {
        yield return Wait.RealSeconds(2);
        _merging = false;
        int level = GetWeaponLevelToMerge();
        if (level != 0 && level < _weaponsTemplate.Length)
        {
            CheckCurrencyUpdate();
        }
    }
}
