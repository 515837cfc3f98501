using System.Numerics;

namespace Vornhale;

/// <summary>
/// The root of one log: counts its chunks, shakes the camera on each lost one, asks the stack to
/// move when the last one goes, and brings chunks and a branch back when the log is recycled.
/// </summary>
public sealed class ChunkController : Component
{
    private const string ChunkTag = "wood";
    private const float ShakePower = 0.2f;

    /// <summary>Number of chunks found by the last count.</summary>
    public int _totalChunkCount;

    /// <summary>Chunks still standing.</summary>
    public int _activeChunkCount;

    /// <summary>Raised by a chunk of this log after every damage it takes.</summary>
    public readonly Signal<WoodChunk> OnChunkDamaged = new();

    /// <summary>The log's centre piece, which the stack flattens and restores.</summary>
    public required Transform centerChunk;

    /// <summary>The log's branch holder, if it has branches.</summary>
    public WoodBranchContainer? woodBranchContainer;

    private Action<WoodChunk>? _chunkCallback;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        CountChunks();
        _chunkCallback = ChunkCallback;
        OnChunkDamaged.Subscribe(_chunkCallback);
    }

    /// <inheritdoc />
    protected override void OnFirstTick() => woodBranchContainer?.SetupBranch();

    /// <inheritdoc />
    protected override void OnRemoved()
    {
        if (_chunkCallback is not null)
        {
            OnChunkDamaged.Unsubscribe(_chunkCallback);
        }
    }

    /// <summary>One chunk broke: shake, count down, and at the last one sink the stack.</summary>
    public void ChunkDamage()
    {
        if (_activeChunkCount < 1)
        {
            return;
        }
        Runtime.Sound.Play(SoundCues.ChunkBreak);
        if (Camera.FindMain(Runtime) is { } camera)
        {
            CameraExtensions.Shake(camera, Vector3.UnitY, ShakePower);
        }
        _activeChunkCount -= 1;
        if (_activeChunkCount <= 0 && Transform.Parent?.SceneObject.GetComponent<LogManager>() is { } stack)
        {
            stack.MoveLog();
        }
    }

    /// <summary>
    /// Brings every chunk back, each at its starting health (a recycled log is a fresh log, not
    /// one whose chunks break at the first touch), and sets up a new branch.
    /// </summary>
    public void ChunkEnable()
    {
        CountChunks();
        foreach (Transform child in Transform.Children)
        {
            if (child.SceneObject.Tag == ChunkTag)
            {
                child.SceneObject.GetComponent<WoodChunk>()?.RestoreHealth();
            }
        }
        woodBranchContainer?.SetupBranch();
    }

    private void CountChunks()
    {
        _totalChunkCount = 0;
        foreach (Transform child in Transform.Children)
        {
            if (child.SceneObject.Tag == ChunkTag)
            {
                _totalChunkCount++;
                child.SceneObject.SetActive(true);
            }
        }
        _activeChunkCount = _totalChunkCount;
    }

    private void ChunkCallback(WoodChunk chunk)
    {
    }
}
