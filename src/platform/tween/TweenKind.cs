namespace Vornhale.Platform;

/// <summary>What a tween animates, and so how it reads its start and writes its value.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    Jump,
    LocalJump,
    Rotation,
    LocalRotation,
    Scale,
    PunchPosition,
    PunchScale,
    PunchRotation,
    Alpha,
    AnchoredPosition,
    SliderValue,
    FieldOfView,
    Value,
}
