using System.Collections;

namespace Vornhale.Platform;

/// <summary>
/// The children of a transform, in order. <c>foreach</c> over it walks the list itself without
/// boxing an enumerator, so per-frame walks of the hierarchy allocate nothing.
/// </summary>
public readonly struct TransformChildren : IReadOnlyList<Transform>
{
    private readonly List<Transform> _children;

    internal TransformChildren(List<Transform> children) => _children = children;

    /// <inheritdoc />
    public int Count => _children.Count;

    /// <inheritdoc />
    public Transform this[int index] => _children[index];

    /// <summary>An enumerator of the list itself (a struct), for allocation-free walks.</summary>
    public List<Transform>.Enumerator GetEnumerator() => _children.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => _children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _children.GetEnumerator();
}
