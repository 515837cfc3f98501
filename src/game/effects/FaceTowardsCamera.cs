namespace Vornhale;

/// <summary>
/// Keeps its object turned to the camera — its forward along the line of sight, away from the
/// camera — or, with a root set, counter-rotated against the root's local turn. Which lifecycle
/// call does it is chosen per object: with the frame, after every move of the frame, or with
/// the physics step.
/// </summary>
public sealed class FaceTowardsCamera : Component
{
    /// <summary>The lifecycle call that turns the object.</summary>
    public enum LoopType
    {
        Tick = 0,
        LateTick = 1,
        PhysicsTick = 2,
    }

    /// <summary>The camera to face; the main camera's when not set at the first tick.</summary>
    public Transform? _camera;

    /// <summary>When set, the object is counter-rotated against this transform instead of facing the camera.</summary>
    public Transform? _rootTransform;

    /// <summary>Which lifecycle call turns the object.</summary>
    public LoopType _loopType = LoopType.Tick;

    private Transform _transform = null!;

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        _camera ??= Camera.FindMain(Runtime)?.Transform;
        _transform = Transform;
    }

    /// <inheritdoc />
    protected override void Tick()
    {
        if (_loopType == LoopType.Tick)
        {
            FaceCamera();
        }
    }

    /// <inheritdoc />
    protected override void LateTick()
    {
        if (_loopType == LoopType.LateTick)
        {
            FaceCamera();
        }
    }

    /// <inheritdoc />
    protected override void PhysicsTick()
    {
        if (_loopType == LoopType.PhysicsTick)
        {
            FaceCamera();
        }
    }

    private void FaceCamera()
    {
        if (_rootTransform is not null)
        {
            System.Numerics.Vector3 root = _rootTransform.LocalEulerAngles;
            _transform.LocalEulerAngles = new System.Numerics.Vector3(-root.Z, -root.Y, -root.X);
            return;
        }
        if (_camera is not null)
        {
            System.Numerics.Vector3 sight = _transform.Position - _camera.Position;
            if (sight.LengthSquared() > 1e-12f)
            {
                _transform.Rotation = Rotation3.LookRotation(sight, System.Numerics.Vector3.UnitY);
            }
        }
    }
}
