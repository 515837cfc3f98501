using System.Numerics;

namespace Vornhale;

/// <summary>
/// Moves its object along a figure-eight lying on its side in the local X-Y plane around where it
/// stood at its first tick, dragging a trail; each activation clears the trail for 0.1 s of real
/// time, so the jump back to the figure is not drawn.
/// </summary>
public sealed class InfinityPattern : Component
{
    private const double TrailPause = 0.1;

    /// <summary>Angular speed of the figure, in radians per second.</summary>
    public float _speed = 5f;

    /// <summary>Half width of the figure.</summary>
    public float _xScale = 3f;

    /// <summary>Half height of each loop.</summary>
    public float _yScale = 1f;

    /// <summary>The trail the object drags.</summary>
    public required TrailRenderer _trail;

    private Vector3 _startPos;
    private Transform _transform = null!;

    // The trail's own time, taken once: a second activation within the pause would otherwise
    // take the cleared value for it and leave the trail off for good.
    private float? _trailTime;
    private RoutineHandle _clearing = RoutineHandle.None;

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        _transform = Transform;
        _startPos = _transform.LocalPosition;
    }

    /// <inheritdoc />
    protected override void OnActivated()
    {
        StopRoutine(_clearing);
        _clearing = StartRoutine(InitTrail());
    }

    /// <inheritdoc />
    protected override void Tick()
    {
        float t = (float)Runtime.Clock.TimeSinceSceneLoad;
        _transform.LocalPosition = _startPos + new Vector3(_xScale * MathF.Sin(0.5f * _speed * t), -_yScale * MathF.Sin(_speed * t), 0);
    }

    private IEnumerator<Wait> InitTrail()
    {
        _trailTime ??= _trail.Time;
        _trail.Time = -1;
        yield return Wait.RealSeconds(TrailPause);
        _trail.Time = _trailTime.Value;
    }
}
