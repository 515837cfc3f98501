namespace Vornhale.Platform;

/// <summary>The transform value an <see cref="AnimationCurve"/> drives.</summary>
public enum AnimatedProperty
{
    /// <summary>Position relative to the parent.</summary>
    LocalPosition,

    /// <summary>Rotation relative to the parent, keyed as Euler angles in degrees.</summary>
    LocalRotation,
}
