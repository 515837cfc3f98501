using System.Numerics;

namespace Vornhale;

/// <summary>
/// A scene coin's flight: it rises one unit in a second, then homes on the world point 50 units
/// in front of the main camera behind its screen target, following the camera, and reports its
/// arrival once it is within half a unit.
/// </summary>
public sealed class Move3DObjectToUI : Component, ICoinFlight
{
    private const float TargetDepth = 50f;
    private const float ArrivalDistance = 0.5f;
    private const float RiseHeight = 1f;
    private const float RiseSeconds = 1f;

    /// <summary>Homing speed in world units per second.</summary>
    public float _speed = 50f;

    private Vector3 _target;
    private Vector3 _targetPosition;
    private Action? _callback;
    private Camera? _cam;
    private bool _moveTowardsTarget;
    private Transform _transform = null!;
    private Action? _rose;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _cam = Camera.FindMain(Runtime);
        _transform = Transform;
        _rose = Rose;
    }

    /// <summary>Starts the flight to the screen point <paramref name="target"/> (pixels); <paramref name="callback"/> runs on arrival.</summary>
    /// <param name="canBurst">Scene coins never burst; it is false for every one.</param>
    public void SetTarget(Vector3 target, bool canBurst, Action callback)
    {
        _target = target;
        _callback = callback;
        _moveTowardsTarget = false;
        SceneObject.SetActive(true);
        Runtime.Tweens.Move(_transform, TweenAxis.Y, _transform.Position.Y + RiseHeight, RiseSeconds).OnComplete(_rose!);
    }

    /// <inheritdoc />
    protected override void Tick()
    {
        if (!_moveTowardsTarget)
        {
            return;
        }
        _cam ??= Camera.FindMain(Runtime);
        if (_cam is null)
        {
            // Nowhere to fly to: the coin counts as arrived rather than hanging in the air uncredited.
            Arrive();
            return;
        }
        _targetPosition = _cam.ScreenToWorldPoint(new Vector3(_target.X, _target.Y, TargetDepth));
        Vector3 position = _transform.Position;
        Vector3 toTarget = _targetPosition - position;
        float remaining = toTarget.Length();
        float step = _speed * Runtime.Clock.DeltaTime;
        _transform.Position = remaining <= step ? _targetPosition : position + toTarget * (step / remaining);
        if (Vector3.Distance(_transform.Position, _targetPosition) < ArrivalDistance)
        {
            Arrive();
        }
    }

    private void Rose() => _moveTowardsTarget = true;

    private void Arrive()
    {
        _moveTowardsTarget = false;
        _callback?.Invoke();
    }
}
