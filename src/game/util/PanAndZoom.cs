using System.Numerics;

namespace Vornhale;

/// <summary>Changes a camera's field of view with a two-finger pinch, inside fixed bounds.</summary>
public sealed class PanAndZoom : Component
{
    /// <summary>Degrees of field of view per pixel of change in finger distance.</summary>
    public float perspectiveZoomSpeed = 0.5f;

    /// <summary>Kept for scene set-ups that set it; no zoom reads it.</summary>
    public float orthoZoomSpeed = 0.5f;

    /// <summary>The camera whose field of view changes.</summary>
    public required Camera vcam;

    /// <summary>True from the first two-finger frame until the first frame with no touch.</summary>
    public bool isZooming;

    /// <summary>Lower bound of the field of view, degrees.</summary>
    public float _minFov = 50;

    /// <summary>Upper bound of the field of view, degrees.</summary>
    public float _maxFov = 70;

    /// <summary>Pinch zoom is active.</summary>
    public bool allowZooming = true;

    /// <summary>Switches the pinch zoom off for good.</summary>
    public void DisableZoom() => allowZooming = false;

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        // Scene set-up faults: said once, plainly, rather than as a clamp failure every frame.
        if (vcam is null)
        {
            throw new InvalidOperationException($"PanAndZoom on '{SceneObject.Name}' has no camera: set vcam.");
        }
        if (!(_minFov <= _maxFov))
        {
            throw new InvalidOperationException($"PanAndZoom on '{SceneObject.Name}': _minFov ({_minFov}) lies above _maxFov ({_maxFov}).");
        }
    }

    /// <inheritdoc />
    protected override void Tick()
    {
        if (!allowZooming)
        {
            return;
        }
        Input input = Runtime.Input;
        if (input.TouchCount == 2)
        {
            isZooming = true;
            Touch first = input.GetTouch(0);
            Touch second = input.GetTouch(1);
            float before = Vector2.Distance(first.Position - first.Delta, second.Position - second.Delta);
            float now = Vector2.Distance(first.Position, second.Position);
            float fov = vcam.FieldOfView + (before - now) * perspectiveZoomSpeed;
            vcam.FieldOfView = Math.Clamp(fov, _minFov, _maxFov);
        }
        if (isZooming && input.TouchCount == 0)
        {
            isZooming = false;
        }
    }
}
