using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Moves its object along a path at a constant speed (world units per scaled second) in Tick,
/// facing a target or the direction of travel, and reports the nodes it passes in each move.
/// </summary>
public sealed class SplineFollower : Component
{
    private const double PlacementTolerance = 1e-9;

    private readonly List<PassedNode> _passed = [];
    private readonly List<double> _passedAt = [];   // where each of _passed was reached, measured like _moveEnd
    private SplinePath? _spline;
    private Transform? _lookAtTarget;
    private float _followSpeed;
    private double _startPosition;
    private double _travelled;

    // Where the follower is, and the next node it will pass (-1: none left on an open path).
    // _nextAt is measured like _distance but may lie a lap ahead, past the wrap of a closed path.
    private double _distance;
    private double _length;
    private int _version;
    private int _next;
    private double _nextAt;
    private double _lap;

    // The latest move: where it ended (before wrapping) while still valid, so a switch made at a
    // node it passed can carry on by the distance gone past that node.
    private double _moveEnd = double.NaN;
    private bool _notifying;
    private double _carry;

    /// <summary>The path followed; setting it (re)starts at <see cref="StartPosition"/> on it.</summary>
    public SplinePath? Spline
    {
        get => _spline;
        set
        {
            // Read first: a path without nodes refuses, and the follower keeps the one it had.
            double distance = value?.DistanceAt(_startPosition) ?? 0;
            _spline = value;
            if (value is not null)
            {
                _travelled = 0;
                PlaceAt(distance);
            }
        }
    }

    /// <summary>World units per scaled second; 0 or more.</summary>
    public float FollowSpeed
    {
        get => _followSpeed;
        set => _followSpeed = value >= 0 && float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A follow speed must be a finite number of 0 or more.");
    }

    /// <summary>The fraction of the length to start at; setting it while a path is set places the follower there at once.</summary>
    public double StartPosition
    {
        get => _startPosition;
        set
        {
            if (!double.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A start position must be a finite fraction of the path.");
            }
            _startPosition = value;
            if (_spline is not null)
            {
                _travelled = 0;
                PlaceAt(_spline.DistanceAt(value));
            }
        }
    }

    /// <summary>The current place as a fraction of the path's length.</summary>
    public double Position => _length > 0 ? _distance / _length : 0;

    /// <summary>When set, the object turns about world up to face it (staying upright); else it faces along the path.</summary>
    public Transform? LookAtTarget
    {
        get => _lookAtTarget;
        set
        {
            _lookAtTarget = value;
            if (_spline is not null)
            {
                Apply();
            }
        }
    }

    /// <summary>
    /// The distance its speed has carried it since it was last placed (by its path, its start
    /// position or a rebuild); changing paths at a node does not reset it.
    /// </summary>
    public double Travelled => _travelled;

    /// <summary>Whether Tick moves the follower.</summary>
    public bool Following { get; set; } = true;

    /// <summary>Raised after a move that went past nodes: exactly those, in order. The list is reused by the next move.</summary>
    public Signal<IReadOnlyList<PassedNode>> NodesPassed { get; } = new();

    /// <summary>Re-reads the path (after it was rebuilt) and goes back to <see cref="StartPosition"/>.</summary>
    public void Rebuild()
    {
        if (_spline is not null)
        {
            _travelled = 0;
            PlaceAt(_spline.DistanceAt(_startPosition));
        }
    }

    /// <summary>
    /// Places the follower <paramref name="distance"/> further along its path at once, as if it had
    /// ridden there unseen: it reports no nodes on the way and its <see cref="Travelled"/> stays.
    /// </summary>
    public void SkipAhead(double distance)
    {
        if (!(distance >= 0) || !double.IsFinite(distance))
        {
            throw new ArgumentOutOfRangeException(nameof(distance), distance, "A follower skips ahead by a finite distance of 0 or more.");
        }
        if (_spline is null || _length <= 0)
        {
            return;
        }
        double to = _distance + distance;
        PlaceAt(_spline.Closed ? to % _length : Math.Min(to, _length));
    }

    /// <summary>
    /// Moves onto <paramref name="path"/> at <paramref name="atNode"/>'s place there, carrying on by
    /// the distance already gone past that node in the latest move (none if it was not passed in it).
    /// Made while <see cref="NodesPassed"/> is raised, the carried distance is moved once the raise
    /// has finished, and its own passes are raised after it.
    /// </summary>
    public void SwitchSpline(SplinePath path, SplineNode atNode)
    {
        ArgumentNullException.ThrowIfNull(path);
        int index = path.IndexOf(atNode);
        int pass = FirstPassOf(atNode);
        double carry = pass >= 0 && !double.IsNaN(_moveEnd) ? _moveEnd - _passedAt[pass] : 0;
        _spline = path;
        PlaceAtNode(index);
        if (_notifying)
        {
            _carry = carry;
        }
        else
        {
            Move(carry);
        }
    }

    /// <inheritdoc />
    protected internal override void Tick()
    {
        if (!Following || _spline is null)
        {
            return;
        }
        if (_version != _spline.Version)
        {
            // The path was rebuilt under us: keep the same fraction of its new length.
            PlaceAt(Position * _spline.ExactLength);
        }
        double step = _followSpeed * (double)Runtime.Clock.DeltaTime;
        _travelled += step;
        Move(step);
    }

    /// <summary>Moves on by <paramref name="distance"/>, then by whatever a switch made inside the notification carries.</summary>
    private void Move(double distance)
    {
        // A path of no length (every node in one place) has nowhere to go and nothing to pass.
        while (distance > 0 && _spline is not null && _length > 0)
        {
            Advance(distance);
            if (_passed.Count > 0)
            {
                _notifying = true;
                try
                {
                    NodesPassed.Raise(_passed);
                }
                finally
                {
                    _notifying = false;
                }
            }
            distance = _carry;
            _carry = 0;
        }
    }

    private void Advance(double distance)
    {
        SplinePath path = _spline!;
        _passed.Clear();
        _passedAt.Clear();
        double end = _distance + distance;
        while (_next >= 0 && _nextAt <= end)
        {
            _passed.Add(new PassedNode(path.Nodes[_next], _next));
            _passedAt.Add(_nextAt);
            StepNext(path);
        }
        _moveEnd = end;
        if (path.Closed)
        {
            while (end >= _length)
            {
                end -= _length;
                _lap -= _length;
                _nextAt -= _length;
            }
        }
        _distance = Math.Min(end, _length);
        Apply();
    }

    /// <summary>Places the follower at a distance along the path; a node exactly there counts as behind, so the next move does not pass it.</summary>
    private void PlaceAt(double distance)
    {
        SplinePath path = _spline!;
        int count = path.Nodes.Count;
        int next = 0;
        // A fraction read back from a node's place can land a rounding step short of it.
        while (next < count && path.NodeDistance(next) <= distance + PlacementTolerance)
        {
            next++;
        }
        Reset(path, distance, next - 1);
    }

    private void PlaceAtNode(int index) => Reset(_spline!, _spline!.NodeDistance(index), index);

    /// <summary>Stands at <paramref name="distance"/> with node <paramref name="behind"/> the last one behind (-1: none).</summary>
    private void Reset(SplinePath path, double distance, int behind)
    {
        _length = path.ExactLength;
        _version = path.Version;
        _distance = distance;
        _next = behind;
        _lap = 0;
        StepNext(path);
        _moveEnd = double.NaN;
        _carry = 0;
        Apply();
    }

    private void StepNext(SplinePath path)
    {
        _next++;
        if (_next == path.Nodes.Count)
        {
            if (!path.Closed)
            {
                _next = -1;
                return;
            }
            _next = 0;
            _lap += _length;
        }
        _nextAt = _lap + path.NodeDistance(_next);
    }

    /// <summary>Where in the latest move's passes <paramref name="node"/> first appears, or -1.</summary>
    private int FirstPassOf(SplineNode node)
    {
        for (int i = 0; i < _passed.Count; i++)
        {
            if (_passed[i].Node == node)
            {
                return i;
            }
        }
        return -1;
    }

    private void Apply()
    {
        _spline!.Sample(_distance, out Vector3 point, out Vector3 tangent);
        Transform.Position = point;
        if (_lookAtTarget is not null)
        {
            Vector3 toTarget = _lookAtTarget.Position - point;
            toTarget.Y = 0;
            if (toTarget.LengthSquared() > 1e-12f)
            {
                Transform.Rotation = Rotation3.LookRotation(toTarget, Vector3.UnitY);
            }
        }
        else
        {
            Transform.Rotation = Rotation3.LookRotation(tangent, Vector3.UnitY);
        }
    }
}
