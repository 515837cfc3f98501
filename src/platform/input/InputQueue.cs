using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// What a device reported between two frames, in the order it came: the primary pointer's presses
/// and releases and the keys that went down. A frame gets the pointer's next change only, so a
/// press and its release that both came within one frame still reach the game as a press in one
/// frame and a release in the next, as a slower click would; a key gets one press a frame, and a
/// second press of it waits for the next frame. Nothing reported is dropped or given twice.
/// </summary>
public sealed class InputQueue
{
    private readonly Queue<(bool Down, Vector2 Position)> _pointer = new();
    private readonly List<Key> _keys = [];
    private bool _reportedDown;
    private bool _shownDown;

    /// <summary>Reports the primary pointer going down or up at a position in window pixels; a report of the state it is already in changes nothing.</summary>
    public void ReportPointer(bool down, Vector2 position)
    {
        if (down == _reportedDown)
        {
            return;
        }
        _reportedDown = down;
        _pointer.Enqueue((down, position));
    }

    /// <summary>Reports a key going down.</summary>
    public void ReportKey(Key key) => _keys.Add(key);

    /// <summary>
    /// Adds the pointer's share of this frame to <paramref name="frame"/>: its next change, or
    /// while none waits the pointer as it is, at <paramref name="pointerNow"/>.
    /// </summary>
    public void CapturePointer(InputFrame frame, Vector2 pointerNow)
    {
        if (_pointer.TryDequeue(out (bool Down, Vector2 Position) change))
        {
            _shownDown = change.Down;
            frame.AddPointer(0, change.Position, change.Down);
        }
        else
        {
            frame.AddPointer(0, pointerNow, _shownDown);
        }
    }

    /// <summary>Adds every waiting key to <paramref name="frame"/> once; a key waiting twice keeps its second press for the next frame.</summary>
    public void CaptureKeys(InputFrame frame)
    {
        int waiting = 0;
        for (int i = 0; i < _keys.Count; i++)
        {
            Key key = _keys[i];
            if (frame.KeysPressed.Contains(key))
            {
                _keys[waiting++] = key;
            }
            else
            {
                frame.AddKeyPressed(key);
            }
        }
        _keys.RemoveRange(waiting, _keys.Count - waiting);
    }
}
