using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// A centripetal Catmull-Rom curve through ordered nodes, closed or open, with an arc-length table
/// so that fractions (and followers) advance evenly by distance, not by node.
/// </summary>
public sealed class SplinePath : Component
{
    private readonly List<SplineNode> _nodes = [];
    private readonly ArcLengthTable _table = new();
    private CurveSegment[] _segments = [];
    private bool _closed = true;

    /// <summary>Whether the last node joins back to the first; changing it on a built path rebuilds it.</summary>
    public bool Closed
    {
        get => _closed;
        set
        {
            if (_closed == value)
            {
                return;
            }
            if (_nodes.Count > 0)
            {
                CheckCount(_nodes.Count, value);
            }
            _closed = value;
            if (_nodes.Count > 0)
            {
                Rebuild();
            }
        }
    }

    /// <summary>The nodes in the order the curve runs through them.</summary>
    public IReadOnlyList<SplineNode> Nodes => _nodes;

    /// <summary>The curve's length in world units; 0 before it has nodes.</summary>
    public float Length => (float)_table.Total;

    /// <summary>Counts rebuilds, so a follower notices that the distances it holds are stale.</summary>
    internal int Version { get; private set; }

    internal double ExactLength => _table.Total;

    /// <summary>
    /// Gives the path its nodes (at scene set-up) and builds it. Each node lists this path among its
    /// connections once, however often it repeats; nodes dropped by a second call forget it.
    /// </summary>
    public void SetNodes(IReadOnlyList<SplineNode> nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        CheckCount(nodes.Count, _closed);
        for (int i = 0; i < nodes.Count; i++)
        {
            SplineNode node = nodes[i] ?? throw new ArgumentException($"Node {i} of '{Name}' is null.", nameof(nodes));
            SplineNode following = nodes[(i + 1) % nodes.Count];
            if (node == following && (i + 1 < nodes.Count || _closed))
            {
                throw new ArgumentException(i + 1 < nodes.Count
                    ? $"'{node.SceneObject.Name}' follows itself at {i} on '{Name}'; a path needs distinct neighbours."
                    : $"'{Name}' is closed, so its last node already joins the first; don't repeat '{node.SceneObject.Name}' at the end.", nameof(nodes));
            }
        }
        foreach (SplineNode old in _nodes)
        {
            if (!Contains(nodes, old))
            {
                old.Disconnect(this);
            }
        }
        _nodes.Clear();
        for (int i = 0; i < nodes.Count; i++)
        {
            _nodes.Add(nodes[i]);
            nodes[i].Connect(this);
        }
        Rebuild();
    }

    /// <summary>The point at a fraction of the length: wrapped into [0, 1) on a closed path, clamped on an open one.</summary>
    public Vector3 PointAt(double fraction)
    {
        Sample(DistanceAt(fraction), out Vector3 point, out _);
        return point;
    }

    /// <summary>The unit direction of travel at a fraction of the length.</summary>
    public Vector3 TangentAt(double fraction)
    {
        Sample(DistanceAt(fraction), out _, out Vector3 tangent);
        return tangent;
    }

    /// <summary>Where <paramref name="node"/> lies on this path (its first occurrence), as a fraction of the length.</summary>
    public double FractionOf(SplineNode node)
    {
        double length = _table.Total;
        return length > 0 ? NodeDistance(IndexOf(node)) / length : 0;
    }

    /// <summary>Re-reads the nodes' world positions (after they moved) and rebuilds the curve and its table.</summary>
    public void Rebuild()
    {
        int count = _nodes.Count;
        if (count == 0)
        {
            return;
        }
        int segments = _closed ? count : count - 1;
        if (_segments.Length != segments)
        {
            _segments = new CurveSegment[segments];
        }
        for (int s = 0; s < segments; s++)
        {
            _segments[s] = CurveSegment.Through(ControlPoint(s - 1), ControlPoint(s), ControlPoint(s + 1), ControlPoint(s + 2));
        }
        _table.Build(_segments);
        Version++;
    }

    /// <inheritdoc />
    protected internal override void OnRemoved()
    {
        foreach (SplineNode node in _nodes)
        {
            node.Disconnect(this);
        }
    }

    /// <summary>The distance along the path of node <paramref name="index"/>.</summary>
    internal double NodeDistance(int index) => _table.SegmentStart(index);

    /// <summary>The index of the first occurrence of <paramref name="node"/>; throws when it is not on this path.</summary>
    internal int IndexOf(SplineNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        int index = _nodes.IndexOf(node);
        return index >= 0 ? index
            : throw new ArgumentException($"'{node.SceneObject.Name}' is not a node of '{Name}'.", nameof(node));
    }

    /// <summary>A fraction as a distance along the path: wrapped when closed, clamped when open.</summary>
    internal double DistanceAt(double fraction)
    {
        if (!double.IsFinite(fraction))
        {
            throw new ArgumentOutOfRangeException(nameof(fraction), fraction, "A fraction of a path must be a finite number.");
        }
        if (_nodes.Count == 0)
        {
            throw new InvalidOperationException($"'{Name}' has no nodes yet; give it some with SetNodes.");
        }
        double wrapped = _closed ? fraction - Math.Floor(fraction) : Math.Clamp(fraction, 0, 1);
        // Floor can leave a hair under 1 that rounds up to the whole length: that is the start again.
        double distance = wrapped * _table.Total;
        return _closed && distance >= _table.Total ? 0 : distance;
    }

    /// <summary>The point and unit tangent at a distance along the path (clamped to it).</summary>
    internal void Sample(double distance, out Vector3 point, out Vector3 tangent)
    {
        _table.Locate(distance, out int segment, out float u);
        CurveSegment piece = _segments[segment];
        point = piece.Point(u);
        tangent = piece.Derivative(u);
        if (tangent.LengthSquared() < 1e-12f)
        {
            tangent = piece.Chord;
        }
        tangent = tangent.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(tangent);
    }

    private string Name => SceneObject?.Name ?? "a path";

    private Vector3 ControlPoint(int index)
    {
        int count = _nodes.Count;
        if (_closed)
        {
            return _nodes[(index % count + count) % count].Transform.Position;
        }
        // Past either end of an open path, the neighbour mirrored through the end node stands in,
        // so the end pieces bend no more than their neighbours make them.
        if (index < 0)
        {
            return 2f * _nodes[0].Transform.Position - _nodes[1].Transform.Position;
        }
        if (index >= count)
        {
            return 2f * _nodes[count - 1].Transform.Position - _nodes[count - 2].Transform.Position;
        }
        return _nodes[index].Transform.Position;
    }

    private static bool Contains(IReadOnlyList<SplineNode> nodes, SplineNode node)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i] == node)
            {
                return true;
            }
        }
        return false;
    }

    private void CheckCount(int count, bool closed)
    {
        int minimum = closed ? 3 : 2;
        if (count < minimum)
        {
            throw new ArgumentException($"'{Name}' needs at least {minimum} nodes when {(closed ? "closed" : "open")}, not {count}.");
        }
    }
}
