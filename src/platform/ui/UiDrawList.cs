using System.Numerics;
using System.Runtime.InteropServices;

namespace Vornhale.Platform;

/// <summary>
/// The UI's drawing for one frame: every canvas in sort order, each one's elements in tree order
/// (a parent before its children, later siblings on top). Reused from frame to frame.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = [];

    /// <summary>The commands in drawing order.</summary>
    public ReadOnlySpan<UiDrawCommand> Commands => CollectionsMarshal.AsSpan(_commands);

    /// <summary>
    /// The index of the last command that hides everything drawn before it, the 3D view included:
    /// a solid, unturned rectangle over the whole screen of <paramref name="screenSize"/> pixels
    /// (a level's cover at its darkest). -1 when nothing does.
    /// </summary>
    public int LastScreenCover(Vector2 screenSize)
    {
        ReadOnlySpan<UiDrawCommand> commands = Commands;
        for (int i = commands.Length - 1; i >= 0; i--)
        {
            ref readonly UiDrawCommand c = ref commands[i];
            if (c.Kind == UiDrawKind.Rectangle && c.Rotation == 0f && c.Colour.A >= 1f
                && c.Position.X <= 0f && c.Position.Y <= 0f
                && c.Position.X + c.Size.X >= screenSize.X && c.Position.Y + c.Size.Y >= screenSize.Y)
            {
                return i;
            }
        }
        return -1;
    }

    internal void Clear() => _commands.Clear();

    internal void Add(in UiDrawCommand command) => _commands.Add(command);
}
