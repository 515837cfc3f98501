using Raylib_cs;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// The window's devices as an input source: the left mouse button is the first touch. Every key
/// press raylib queued since the last frame counts, and, once <see cref="Attach"/> has hooked the
/// button, every press and release of it, so no click or key tap is lost in a long frame.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// A key missing from this table never reaches the frame, so supporting another one means
    /// adding its pair here.
    /// </summary>
    private static readonly (KeyboardKey Raylib, Key Ours)[] Keys =
    [
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F5, Key.F5), (KeyboardKey.F6, Key.F6), (KeyboardKey.F7, Key.F7), (KeyboardKey.F8, Key.F8),
        (KeyboardKey.F9, Key.F9), (KeyboardKey.F10, Key.F10), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
    ];

    private readonly InputQueue _queue = new();
    private bool _buttonHooked;

    /// <summary>Hooks the mouse button of the open window; where that can't be done, says why in <paramref name="log"/>.</summary>
    public void Attach(DeviceLog log)
    {
        string? why = MouseButtonHook.Attach(_queue);
        _buttonHooked = why is null;
        if (why is not null)
        {
            log.Write($"Mouse button polled once a frame (a click shorter than a frame may be missed): {why}");
        }
    }

    public void Capture(InputFrame frame)
    {
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            foreach ((KeyboardKey raylib, Key ours) in Keys)
            {
                if ((int)raylib == pressed)
                {
                    _queue.ReportKey(ours);
                }
            }
        }
        _queue.CaptureKeys(frame);
        if (_buttonHooked)
        {
            _queue.CapturePointer(frame, Raylib.GetMousePosition());
            return;
        }
        int touches = Raylib.GetTouchPointCount();
        if (touches > 0)
        {
            for (int i = 0; i < touches; i++)
            {
                frame.AddPointer(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i), down: true);
            }
        }
        else
        {
            frame.AddPointer(0, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        }
    }
}
