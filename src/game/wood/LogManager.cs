using System.Globalization;
using System.Numerics;

namespace Vornhale;

/// <summary>
/// The stack of logs, bottom first. A used-up log makes the stack sink by one log; the bottom log
/// then goes back on top with all its chunks, so the stack never runs out and never grows.
/// </summary>
public sealed class LogManager : Component
{
    private const float SinkSeconds = 1f;
    private const double RecycleDelaySeconds = 1.1;
    private const float DropSeconds = 0.3f;
    private static readonly Vector3 Flattened = new(1, 0.1f, 1);

    /// <summary>The logs of the stack, bottom first.</summary>
    public List<SceneObject> _logList = [];

    /// <summary>The current level's log templates.</summary>
    public Template[] _logTemplates = [];

    /// <summary>Number of logs built at start.</summary>
    public int _initialLogCount;

    /// <summary>Height of one log.</summary>
    public float _offsetY;

    /// <summary>One container per level, by level number.</summary>
    public LogContainer[] _logContainers = [];

    /// <summary>The level number that chose the container.</summary>
    public int _logIndex;

    /// <summary>Build the stack from templates at start, rather than use the logs in the list.</summary>
    public bool _createLog;

    /// <summary>Height of the bottom log above the origin.</summary>
    public float _initialYPosOffset = 0.8f;

    // A move asked for while one is under way waits for it: two overlapping sinks would leave logs
    // between slots and two logs in the top slot.
    private bool _moving;
    private int _pendingMoves;

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        _logIndex = GameManager.Instance.getLevelIndex;
        // A level beyond the designed ones plays the log designs of a designed level picked from its index.
        LogContainer container = _logContainers[LevelTables.EntryFor(_logIndex, _logContainers.Length, Runtime.Random)];
        _logTemplates = container._logTemplates;
        _initialYPosOffset = container._initalPosOffset;
        _offsetY = container._yHeightOffset;
        if (_createLog)
        {
            CreateLog();
        }
        foreach (LogContainer each in _logContainers)
        {
            each.SceneObject.SetActive(false);
        }
        Runtime.Tweens.DefaultClock = TweenClock.Real;
    }

    /// <summary>Builds the starting stack, the templates repeating in order upwards.</summary>
    public void CreateLog()
    {
        Scene scene = SceneObject.Scene!;
        for (int i = 0; i < _initialLogCount; i++)
        {
            Template template = _logTemplates[i % _logTemplates.Length];
            SceneObject log = scene.Clone(template, SlotPosition(i), Quaternion.Identity, Transform);
            _logList.Add(log);
            log.SetActive(true);
            log.Name = "Stack " + i.ToString(CultureInfo.InvariantCulture);
        }
        _logList[0].GetComponent<ChunkController>()!.ChunkEnable();
    }

    /// <summary>Sinks the stack by one log and recycles the bottom log to the top.</summary>
    public void MoveLog()
    {
        if (_moving)
        {
            _pendingMoves++;
            return;
        }
        _moving = true;
        Runtime.Tweens.Scale(_logList[0].GetComponent<ChunkController>()!.centerChunk, Flattened, SinkSeconds);
        for (int k = 0; k < _logList.Count; k++)
        {
            // Each log sinks one slot from its own slot: the top log may still be dropping in.
            Transform log = _logList[k].Transform;
            Runtime.Tweens.Kill(log);
            Runtime.Tweens.Move(log, TweenAxis.Y, SlotPosition(k - 1).Y, SinkSeconds);
        }
        StartRoutine(MoveStackToTop());
    }

    /// <summary>The second half of a move: the bottom log goes to the free top slot, whole again.</summary>
    public IEnumerator<Wait> MoveStackToTop()
    {
        yield return Wait.RealSeconds(RecycleDelaySeconds);
        SceneObject log = _logList[0];
        // It comes back into the top slot dropping in from a log's height above, not in one frame.
        Vector3 top = SlotPosition(_logList.Count - 1);
        log.Transform.Position = top + new Vector3(0, _offsetY, 0);
        Runtime.Tweens.Move(log.Transform, TweenAxis.Y, top.Y, DropSeconds);
        ChunkController chunks = log.GetComponent<ChunkController>()!;
        Runtime.Tweens.Scale(chunks.centerChunk, Vector3.One, SinkSeconds);
        chunks.ChunkEnable();
        _logList.RemoveAt(0);
        _logList.Add(log);
        _moving = false;
        if (_pendingMoves > 0)
        {
            _pendingMoves--;
            MoveLog();
        }
    }

    private Vector3 SlotPosition(int slot) => Transform.Position + new Vector3(0, _initialYPosOffset + _offsetY * slot, 0);
}
