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

    internal void Clear() => _commands.Clear();

    internal void Add(in UiDrawCommand command) => _commands.Add(command);
}
