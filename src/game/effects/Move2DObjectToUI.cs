using System.Numerics;

namespace Vornhale;

/// <summary>
/// A flat coin's flight on a UI layer: it springs out to a random point up to 200 reference pixels
/// away, glides straight to its target and reports its arrival. Its local position is its rect's
/// anchored position.
/// </summary>
public sealed class Move2DObjectToUI : Component, ICoinFlight
{
    private const float BurstReach = 200f;

    /// <summary>Shortest duration of the burst move, in seconds.</summary>
    public float _burstSpeedMin = 0.3f;

    /// <summary>Longest duration of the burst move, in seconds.</summary>
    public float _burstSpeedMax = 0.6f;

    /// <summary>Shortest duration of the move to the target, in seconds.</summary>
    public float _moveSpeedMin = 0.3f;

    /// <summary>Longest duration of the move to the target, in seconds.</summary>
    public float _moveSpeedMax = 0.6f;

    private Vector3 _target;
    private Action? _callback;
    private Transform _transform = null!;
    private UiRect _rect = null!;
    private Action? _arrived;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _transform = Transform;
        _rect = SceneObject.GetComponent<UiRect>()
            ?? throw new InvalidOperationException($"Flat coin '{SceneObject.Name}' needs a UiRect to fly on its UI layer.");
        _arrived = Arrived;
    }

    /// <summary>Starts the flight to the local position <paramref name="target"/>; <paramref name="callback"/> runs on arrival.</summary>
    public void SetTarget(Vector3 target, bool canBurst, Action callback)
    {
        _target = target;
        _callback = callback;
        SceneObject.SetActive(true);
        BurstAnimation(canBurst);
    }

    private void BurstAnimation(bool canBurst)
    {
        RandomGenerator random = Runtime.Random;
        Tweens tweens = Runtime.Tweens;
        _transform.LocalScale = Vector3.One;
        _transform.LocalEulerAngles = new Vector3(0, 0, random.Range(0, 360));
        Vector2 at = _rect.AnchoredPosition;
        var burst = new Vector2(random.Range(at.X - BurstReach, at.X + BurstReach), random.Range(at.Y - BurstReach, at.Y + BurstReach));
        SequenceHandle flight = tweens.Sequence();
        if (canBurst)
        {
            flight.Append(tweens.MoveAnchored(_rect, burst, random.Range(_burstSpeedMin, _burstSpeedMax)).SetEase(Ease.OutBack));
        }
        flight.Append(tweens.MoveAnchored(_rect, new Vector2(_target.X, _target.Y), random.Range(_moveSpeedMin, _moveSpeedMax)).SetEase(Ease.Linear));
        flight.OnComplete(_arrived!);
    }

    private void Arrived() => _callback?.Invoke();
}
