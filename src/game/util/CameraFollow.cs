using System.Numerics;

namespace Vornhale;

/// <summary>
/// Keeps its object (as a rule the camera) at the offset from a target it had at its first tick,
/// scaled per axis, jumping or easing there in the one lifecycle call chosen.
/// </summary>
public sealed class CameraFollow : Component
{
    /// <summary>Which lifecycle call drives the following.</summary>
    public enum LoopType
    {
        /// <summary>Follow in each Tick.</summary>
        Tick = 0,

        /// <summary>Follow in each LateTick, after every object has moved.</summary>
        LateTick = 1,

        /// <summary>Follow in each PhysicsTick.</summary>
        PhysicsTick = 2,
    }

    /// <summary>Following is on.</summary>
    public bool follow;

    /// <summary>Work in local coordinates instead of world coordinates.</summary>
    public bool localMode;

    /// <summary>What is followed.</summary>
    public Transform? followTarget;

    /// <summary>Per-axis factors applied to the target coordinate plus offset.</summary>
    public float _xFollowRatio;

    /// <inheritdoc cref="_xFollowRatio"/>
    public float _yFollowRatio;

    /// <inheritdoc cref="_xFollowRatio"/>
    public float _zFollowRatio;

    /// <summary>Ease towards the computed position instead of jumping to it.</summary>
    public bool _useLerp;

    /// <summary>Share of the remaining distance covered per second of frame time, at most all of it.</summary>
    public float _lerpSpeed;

    /// <summary>Which lifecycle call drives the following.</summary>
    public LoopType _loopType;

    /// <summary>The own transform, taken at the first tick.</summary>
    public Transform? _transform;

    /// <summary>Own world position minus the target's, taken at the first tick.</summary>
    public Vector3 _offset;

    /// <summary>Re-takes the offset from the current positions; without a target it is left as it was.</summary>
    public void CalculateOffset()
    {
        if (followTarget is not null)
        {
            _offset = Transform.Position - followTarget.Position;
        }
    }

    /// <summary>Sets the three per-axis ratios at once.</summary>
    public void SetFollowRatios(Vector3 followRatio)
    {
        _xFollowRatio = followRatio.X;
        _yFollowRatio = followRatio.Y;
        _zFollowRatio = followRatio.Z;
    }

    /// <summary>One follow step with this frame's time.</summary>
    public void FollowTarget() => FollowTarget(Runtime.Clock.DeltaTime);

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        _transform = Transform;
        CalculateOffset();
    }

    /// <inheritdoc />
    protected override void Tick()
    {
        if (_loopType == LoopType.Tick)
        {
            FollowTarget(Runtime.Clock.DeltaTime);
        }
    }

    /// <inheritdoc />
    protected override void LateTick()
    {
        if (_loopType == LoopType.LateTick)
        {
            FollowTarget(Runtime.Clock.DeltaTime);
        }
    }

    /// <inheritdoc />
    protected override void PhysicsTick()
    {
        if (_loopType == LoopType.PhysicsTick)
        {
            FollowTarget(Runtime.Clock.FixedDeltaTime);
        }
    }

    private void FollowTarget(float frameSeconds)
    {
        if (!follow || followTarget is null || _transform is null)
        {
            return;
        }
        var ratios = new Vector3(_xFollowRatio, _yFollowRatio, _zFollowRatio);
        Vector3 current = localMode ? _transform.LocalPosition : _transform.Position;
        Vector3 target = ((localMode ? followTarget.LocalPosition : followTarget.Position) + _offset) * ratios;
        if (_useLerp)
        {
            // Local mode eases in local coordinates too, toward the same point it would jump to.
            target = current + (target - current) * Math.Clamp(frameSeconds * _lerpSpeed, 0f, 1f);
        }
        if (localMode)
        {
            _transform.LocalPosition = target;
        }
        else
        {
            _transform.Position = target;
        }
    }
}
