using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// The input of the current frame: touches (the mouse acts as one), the primary pointer (the
/// first touch or the left mouse button) and keys that went down. Frozen for the frame.
/// </summary>
public sealed class Input
{
    private readonly InputFrame _frame = new();
    private readonly List<Touch> _touches = [];
    private readonly List<Touch> _previous = [];
    private readonly HashSet<Key> _keys = [];

    /// <summary>Where the frame's input comes from; none means no input at all.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>When false only the first touch counts.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Number of touches this frame, including ones that ended this frame.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The touch at <paramref name="index"/>.</summary>
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Whether the primary pointer is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Whether the primary pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>Whether the primary pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The primary pointer's position in window pixels (kept after release).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public bool KeyPressed(Key key) => _keys.Contains(key);

    internal void BeginFrame()
    {
        _frame.Clear();
        Source?.Capture(_frame);
        _keys.Clear();
        foreach (Key key in _frame.KeysPressed)
        {
            _keys.Add(key);
        }
        _previous.Clear();
        _previous.AddRange(_touches);
        _touches.Clear();
        foreach ((int id, Vector2 position, bool down) in _frame.Pointers)
        {
            if (!MultiTouchEnabled && _touches.Count == 1)
            {
                break;
            }
            Touch? before = Find(_previous, id);
            if (!down && before is null)
            {
                continue; // a pointer that is up and was up is no touch
            }
            Vector2 delta = before is { } b ? position - b.Position : Vector2.Zero;
            TouchPhase phase = !down ? TouchPhase.Ended
                : before is null or { Phase: TouchPhase.Ended } ? TouchPhase.Began
                : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            if (!down && before is { Phase: TouchPhase.Ended })
            {
                continue;
            }
            _touches.Add(new Touch(id, position, delta, phase));
        }
        UpdatePrimary();
    }

    private void UpdatePrimary()
    {
        bool wasHeld = PointerHeld;
        Touch? primary = _touches.Count > 0 ? _touches[0] : null;
        PointerHeld = primary is { Phase: not TouchPhase.Ended };
        PointerPressed = PointerHeld && !wasHeld;
        PointerReleased = wasHeld && !PointerHeld;
        if (primary is { } p)
        {
            PointerPosition = p.Position;
        }
        else if (_frame.Pointers.Count > 0)
        {
            PointerPosition = _frame.Pointers[0].Position;
        }
    }

    private static Touch? Find(List<Touch> touches, int id)
    {
        foreach (Touch touch in touches)
        {
            if (touch.Id == id)
            {
                return touch;
            }
        }
        return null;
    }
}
