using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// What an input source reports for one frame: the pointers that are down (or went up this
/// frame) and the keys that went down. Reused from frame to frame.
/// </summary>
public sealed class InputFrame
{
    internal readonly List<(int Id, Vector2 Position, bool Down)> Pointers = [];
    internal readonly List<Key> KeysPressed = [];

    /// <summary>Reports a pointer: its id (0 for the mouse or first touch), position in window pixels, and whether it is down.</summary>
    public void AddPointer(int id, Vector2 position, bool down) => Pointers.Add((id, position, down));

    /// <summary>Reports a key that went down this frame.</summary>
    public void AddKeyPressed(Key key) => KeysPressed.Add(key);

    internal void Clear()
    {
        Pointers.Clear();
        KeysPressed.Clear();
    }
}

/// <summary>A source of input frames: the window's devices, or a script.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> (already cleared) with this frame's input.</summary>
    void Capture(InputFrame frame);
}
