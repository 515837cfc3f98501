namespace Vornhale.Platform;

/// <summary>
/// A control point of one or more paths; its transform's world position is the point. A node
/// shared by several paths is where a follower can change from one to another.
/// </summary>
public sealed class SplineNode : Component
{
    private readonly List<SplinePath> _connections = [];

    /// <summary>The paths through this node, in the order they were given their nodes.</summary>
    public IReadOnlyList<SplinePath> Connections => _connections;

    internal void Connect(SplinePath path)
    {
        if (!_connections.Contains(path))
        {
            _connections.Add(path);
        }
    }

    internal void Disconnect(SplinePath path) => _connections.Remove(path);
}
