namespace Vornhale.Platform;

/// <summary>Keys the game and its scene controls listen to.</summary>
public enum Key
{
    None,
    W,
    A,
    S,
    D,
    Space,
    Enter,
    Escape,
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,
}
