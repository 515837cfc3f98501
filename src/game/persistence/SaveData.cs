using System.Globalization;

namespace Vornhale;

/// <summary>
/// Each level's four progress records (axes, merges, routes, income) in the store as compact
/// JSON under the record's key plus the level index. Read at creation, with defaults from the
/// level's price table written for a level played for the first time.
/// </summary>
public sealed class SaveData : Component
{
    /// <summary>The live instance of the runtime running on this thread.</summary>
    public static SaveData Instance => Runtime.Current.Instances.Get<SaveData>()!;

    /// <summary>Key text of the axe record.</summary>
    public const string KEY_AXE_DATA = "axeData";

    /// <summary>Key text of the merge record.</summary>
    public const string KEY_MERGE_DATA = "mergeData";

    /// <summary>Key text of the route record.</summary>
    public const string KEY_PATH_DATA = "pathData";

    /// <summary>Key text of the income record.</summary>
    public const string KEY_INCOME_DATA = "incomeData";

    /// <summary>The axe record.</summary>
    public AxeData axeData = new();

    /// <summary>The merge record.</summary>
    public Item mergeData = new();

    /// <summary>The route record.</summary>
    public Item pathData = new();

    /// <summary>The income record.</summary>
    public Item incomeData = new();

    private int _levelIndex;

    // Whether the merge record was read as stored (not written as a default just now): only then
    // does its level say how many merges made the stored axes.
    private bool _mergesStored;

    // A record the game writes is under a hundred characters; past this only its start is logged.
    private const int LoggedCharacters = 200;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (Runtime.Instances.Get<SaveData>() is not { SceneObject.IsDestroyed: false })
        {
            Runtime.Instances.Set(this);
        }
        _levelIndex = GameManager.Instance.getLevelIndex;
        GetAxeData();
        GetMergeData();
        GetIncomeData();
        GetPathData();
        CheckRestoredRecords();
    }

    /// <summary>Writes the axe record.</summary>
    public void SaveAxeData() => Write(KEY_AXE_DATA, axeData);

    /// <summary>Writes the merge record.</summary>
    public void SaveMergeData() => Write(KEY_MERGE_DATA, mergeData);

    /// <summary>Writes the route record.</summary>
    public void SavePathData() => Write(KEY_PATH_DATA, pathData);

    /// <summary>Writes the income record.</summary>
    public void SaveIncomeData() => Write(KEY_INCOME_DATA, incomeData);

    /// <summary>Reads the axe record, or writes its default (one level-1 axe).</summary>
    public void GetAxeData() =>
        axeData = Read(KEY_AXE_DATA, axeData, prices => new AxeData
        {
            itemLevel = 1,
            itemCost = prices.axePrice.initialCost,
            itemIncrementCost = prices.axePrice.incrementCost,
            currentAxeLevel = [1, 0, 0, 0],
        }, out _, logMissing: true);

    /// <summary>Reads the merge record, or writes its default.</summary>
    public void GetMergeData() =>
        mergeData = Read(KEY_MERGE_DATA, mergeData, prices => Default(1, prices.mergePrice), out _mergesStored);

    /// <summary>Reads the income record, or writes its default.</summary>
    public void GetIncomeData() =>
        incomeData = Read(KEY_INCOME_DATA, incomeData, prices => Default(0, prices.incomePrice), out _);

    /// <summary>Reads the route record, or writes its default.</summary>
    public void GetPathData() =>
        pathData = Read(KEY_PATH_DATA, pathData, prices => Default(0, prices.routePrice), out _);

    private static Item Default(int level, InventryItem price) =>
        new() { itemLevel = level, itemCost = price.initialCost, itemIncrementCost = price.incrementCost };

    private string Key(string keyText) => keyText + _levelIndex.ToString(CultureInfo.InvariantCulture);

    private void Write(string keyText, Item record) => Runtime.Prefs.WriteText(Key(keyText), RecordJson.Write(record));

    /// <summary>
    /// One record: absent → its default, written at once; empty → unchanged; JSON → replaced and
    /// logged. A text that is not valid JSON for the record is kept under the key plus
    /// ".invalid" and the record starts again from its default, so the level stays playable and
    /// the player's text is not lost. <paramref name="stored"/>: the record is the store's own.
    /// </summary>
    private T Read<T>(string keyText, T current, Func<LevelShoppingPriceData, T> makeDefault, out bool stored, bool logMissing = false)
        where T : Item
    {
        stored = false;
        string key = Key(keyText);
        PrefStore prefs = Runtime.Prefs;
        if (!prefs.Contains(key))
        {
            if (logMissing)
            {
                Runtime.Log.Write("No key found ");
            }
            return WriteDefault(keyText, makeDefault);
        }
        string text = prefs.ReadText(key);
        if (text.Length == 0)
        {
            return current;
        }
        if (RecordJson.TryRead(text, out T? record))
        {
            Runtime.Log.Write(StoredTextForm.Excerpt(text, LoggedCharacters) + "\n" + typeof(T).FullName);
            stored = true;
            return record;
        }
        DamagedText.Keep(prefs, Runtime.Log, key, text, $"is not valid JSON for {typeof(T).FullName}", "wrote the level's defaults");
        return WriteDefault(keyText, makeDefault);
    }

    /// <summary>
    /// Restored numbers are checked against what the level allows before anyone plays from them:
    /// levels within the tables' range, prices and rises that charge and rise, no more axes
    /// than the saved routes hold, and no more than the axe purchases and merges made. A record that doesn't fit is kept aside as stored, mended and
    /// written back, with one log line.
    /// </summary>
    private void CheckRestoredRecords()
    {
        GameManager hub = GameManager.Instance;
        LevelShoppingPriceData prices = hub.shopingManager.PricesOf(_levelIndex);
        PathManager paths = hub.pathManager;
        Mend(KEY_PATH_DATA, new RecordCheck(pathData).Level(0, paths._splineComputersArray.Length - 1));
        Mend(KEY_INCOME_DATA, new RecordCheck(incomeData).Level(0, hub.shopingManager._maxMoreIncomeLevel));
        RecordCheck merges = new RecordCheck(mergeData).PurchaseLevel().Price(prices.mergePrice);
        Mend(KEY_MERGE_DATA, merges);
        // The merge tag starts at level 1 and rises by one with every merge bought.
        int? mergesMade = _mergesStored && !merges.LevelMended ? mergeData.itemLevel - 1 : null;
        int room = paths._maxStagesOnPathArray[Math.Min(pathData.itemLevel, paths._maxStagesOnPathArray.Length - 1)];
        int axeLevels = hub.weaponManager._weaponsTemplate.Length;
        Mend(KEY_AXE_DATA, new RecordCheck(axeData).PurchaseLevel().Price(prices.axePrice)
            .Counts(axeLevels, room).MadeBy(axeLevels, mergesMade));
    }

    private void Mend(string keyText, RecordCheck check)
    {
        string key = Key(keyText);
        string stored = Runtime.Prefs.ReadText(key);
        // A record left at its scene values by an empty text is not one the player stored.
        if (check.Faults is not { } faults || stored.Length == 0)
        {
            return;
        }
        DamagedText.Keep(Runtime.Prefs, Runtime.Log, key, stored, $"holds values the level can't play ({faults})", "plays from values that fit");
        Write(keyText, check.Record);
    }

    private T WriteDefault<T>(string keyText, Func<LevelShoppingPriceData, T> makeDefault) where T : Item
    {
        T record = makeDefault(GameManager.Instance.shopingManager.PricesOf(_levelIndex));
        Write(keyText, record);
        return record;
    }
}
