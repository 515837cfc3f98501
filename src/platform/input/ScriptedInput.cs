using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Input that a script adds on top of the devices': a press is the pointer down for one frame and
/// up over the same place in the next, exactly what a player's click gives the event system; a
/// hold keeps the pointer down (and moves it) from frame to frame until its release, as a
/// player's longer click or drag does. While a scripted press or hold runs, the device's pointer
/// is left out.
/// </summary>
public sealed class ScriptedInput(IInputSource? devices) : IInputSource
{
    private readonly Queue<Vector2> _presses = new();
    private readonly List<Key> _keys = [];
    private readonly InputFrame _deviceFrame = new();
    private bool _down;
    private Vector2? _held;
    private Vector2? _released;

    /// <summary>Queues a press and release at a window position.</summary>
    public void Press(Vector2 windowPosition) => _presses.Enqueue(windowPosition);

    /// <summary>Holds the pointer down at a window position from the next frame on (a press, or a move of the held pointer).</summary>
    public void Hold(Vector2 windowPosition)
    {
        _held = windowPosition;
        _released = null;
    }

    /// <summary>Lets the held pointer go up at a window position in the next frame.</summary>
    public void Release(Vector2 windowPosition)
    {
        _held = null;
        _released = windowPosition;
    }

    /// <summary>Reports a key as gone down in the next frame.</summary>
    public void PressKey(Key key) => _keys.Add(key);

    public void Capture(InputFrame frame)
    {
        bool scripted = _presses.Count > 0 || _held is not null || _released is not null;
        if (devices is not null)
        {
            _deviceFrame.Clear();
            devices.Capture(_deviceFrame);
            foreach (Key key in _deviceFrame.KeysPressed)
            {
                frame.AddKeyPressed(key);
            }
            if (!scripted)
            {
                foreach ((int id, Vector2 position, bool down) in _deviceFrame.Pointers)
                {
                    frame.AddPointer(id, position, down);
                }
            }
        }
        foreach (Key key in _keys)
        {
            frame.AddKeyPressed(key);
        }
        _keys.Clear();
        if (_presses.Count == 0)
        {
            if (_held is { } held)
            {
                frame.AddPointer(0, held, down: true);
            }
            else if (_released is { } released)
            {
                frame.AddPointer(0, released, down: false);
                _released = null;
            }
        }
        else
        {
            Vector2 at = _presses.Peek();
            frame.AddPointer(0, at, !_down);
            if (_down)
            {
                _presses.Dequeue();
            }
            _down = !_down;
        }
    }
}
