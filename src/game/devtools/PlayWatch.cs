namespace Vornhale;

/// <summary>
/// Watches a long run of the level (soak tests, benchmarks) for what a player would see go wrong
/// in the wood: damage to a chunk that had already broken, a log whose chunk count differs from
/// its standing chunks, chips that vanish right after being thrown, and pools that keep growing.
/// Call <see cref="AfterFrame"/> after every frame.
/// </summary>
public sealed class PlayWatch : IFrameSteering
{
    /// <summary>A chip life this many frames long or shorter ended right after its throw.</summary>
    public const int ShortLifeFrames = 2;

    private readonly HashSet<ChunkController> _watched = [];
    private readonly HashSet<WoodChunk> _broken = [];
    private readonly List<WoodChunk> _standingAgain = [];
    private readonly Dictionary<SceneObject, long> _thrownAt = [];
    private readonly Action<WoodChunk> _onDamaged;
    private int[] _poolSizes = [];
    private long _frame;

    /// <summary>A watch that starts counting at the next frame.</summary>
    public PlayWatch() => _onDamaged = OnDamaged;

    /// <summary>Damage reports for chunks that had broken and were not standing again.</summary>
    public int BrokenChunkHits { get; private set; }

    /// <summary>The largest difference seen between a log's chunk count and its standing chunks.</summary>
    public int ChunkCountDrift { get; private set; }

    /// <summary>Chips that were switched off within <see cref="ShortLifeFrames"/> frames of being thrown.</summary>
    public int ShortChipLives { get; private set; }

    /// <summary>Chip lives that ended.</summary>
    public int ChipLives { get; private set; }

    /// <summary>The most chips active at once.</summary>
    public int PeakActiveChips { get; private set; }

    /// <summary>Clones in each pool, in pool order (pools only grow).</summary>
    public IReadOnlyList<int> PoolSizes => _poolSizes;

    /// <summary>Takes this frame's readings.</summary>
    public void AfterFrame()
    {
        _frame++;
        LogManager logs = GameManager.Instance.logManager;
        foreach (SceneObject log in logs._logList)
        {
            WatchLog(log.GetComponent<ChunkController>()!);
        }
        foreach (WoodChunk chunk in _broken)
        {
            if (chunk.SceneObject.ActiveSelf)
            {
                _standingAgain.Add(chunk);
            }
        }
        foreach (WoodChunk chunk in _standingAgain)
        {
            _broken.Remove(chunk);
        }
        _standingAgain.Clear();

        List<ObjectPool> pools = PoolHandler.Instance.poolList;
        if (_poolSizes.Length != pools.Count)
        {
            _poolSizes = new int[pools.Count];
        }
        for (int i = 0; i < pools.Count; i++)
        {
            _poolSizes[i] = pools[i]._pooledObjects.Count;
        }
        if (pools.Count > 1)
        {
            WatchChips(pools[1]._pooledObjects);
        }
    }

    private void WatchLog(ChunkController log)
    {
        if (_watched.Add(log))
        {
            log.OnChunkDamaged.Subscribe(_onDamaged);
        }
        int standing = 0;
        for (int i = 0; i < log.Transform.ChildCount; i++)
        {
            SceneObject child = log.Transform.GetChild(i).SceneObject;
            standing += child.Tag == "wood" && child.ActiveSelf ? 1 : 0;
        }
        ChunkCountDrift = Math.Max(ChunkCountDrift, Math.Abs(standing - log._activeChunkCount));
    }

    private void OnDamaged(WoodChunk chunk)
    {
        if (chunk.SceneObject.ActiveSelf)
        {
            return;
        }
        // The hit that breaks a chunk reports it already switched off; any later one is a hit on a broken chunk.
        if (!_broken.Add(chunk))
        {
            BrokenChunkHits++;
        }
    }

    private void WatchChips(List<SceneObject> chips)
    {
        int active = 0;
        foreach (SceneObject chip in chips)
        {
            bool on = chip.ActiveSelf;
            active += on ? 1 : 0;
            bool known = _thrownAt.TryGetValue(chip, out long thrown);
            if (on && !known)
            {
                _thrownAt[chip] = _frame;
            }
            else if (!on && known)
            {
                _thrownAt.Remove(chip);
                ChipLives++;
                ShortChipLives += _frame - thrown <= ShortLifeFrames ? 1 : 0;
            }
        }
        PeakActiveChips = Math.Max(PeakActiveChips, active);
    }
}
