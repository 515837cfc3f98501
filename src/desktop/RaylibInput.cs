/*
 * Copies the window's current touches or mouse, and the keys just pressed, into the frame it is
 * given.
 */
using Raylib_cs;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>The window's devices as an input source: the left mouse button is the first touch.</summary>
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

    public void Capture(InputFrame frame)
    {
        // Touches replace the mouse entirely: it is read only when no finger is down.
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
            // Added even with the button up, so the frame still gets the position.
            frame.AddPointer(0, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        }
        foreach ((KeyboardKey raylib, Key ours) in Keys)
        {
            // True only in the frame where the key goes down, so holding it adds nothing more.
            if (Raylib.IsKeyPressed(raylib))
            {
                frame.AddKeyPressed(ours);
            }
        }
    }
}
