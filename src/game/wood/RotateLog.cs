using System.Numerics;

namespace Vornhale;

/// <summary>Turns its object about its own vertical axis while one finger drags across the screen.</summary>
public sealed class RotateLog : Component
{
    /// <summary>Degrees per pixel of finger movement per second of frame time.</summary>
    public float _cameraRotSpeed = 3;

    /// <summary>The drag turns the object only while this is set.</summary>
    public bool _isActive;

    /// <inheritdoc />
    protected override void Tick()
    {
        Input input = Runtime.Input;
        if (!_isActive || input.TouchCount != 1)
        {
            return;
        }
        Touch touch = input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved)
        {
            return;
        }
        float degrees = -(touch.Delta.X * Runtime.Clock.DeltaTime * _cameraRotSpeed);
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
    }
}
