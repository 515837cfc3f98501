using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// A ribbon left behind by its moving object: after each frame's moves (in LateTick) it keeps the
/// object's world position as a point, and drops points older than <see cref="Time"/> seconds of
/// scaled time, so the ribbon fades out behind the object from its start colour and width to its
/// end ones. A time of 0 or less drops every point and records none; giving the time back
/// starts a new ribbon from where the object is. Points live in a fixed ring, so a moving trail
/// allocates nothing.
/// </summary>
public sealed class TrailRenderer : Component
{
    private TrailPoint[] _points = new TrailPoint[64];
    private int _first;
    private int _count;
    private float _time = 1f;

    /// <summary>Seconds a point stays; 0 or less clears the trail and keeps it empty.</summary>
    public float Time
    {
        get => _time;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The time of trail '{SceneObject?.Name}' must be finite.");
            }
            _time = value;
            if (value <= 0f)
            {
                Clear();
            }
        }
    }

    /// <summary>Width at the object, in world units.</summary>
    public float StartWidth { get; set; } = 0.2f;

    /// <summary>Width at the oldest point, in world units.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour at the object.</summary>
    public Colour StartColour { get; set; } = Colour.White;

    /// <summary>Colour at the oldest point; a clear alpha fades the tail out.</summary>
    public Colour EndColour { get; set; } = Colour.White.WithAlpha(0f);

    /// <summary>A new point is kept once the object has moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>Most points kept; a longer trail loses its oldest points first.</summary>
    public int MaxPoints
    {
        get => _points.Length;
        set
        {
            if (value < 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Trail '{SceneObject?.Name}' needs room for at least 2 points.");
            }
            Clear();
            _points = new TrailPoint[value];
        }
    }

    /// <summary>Points kept now, oldest first.</summary>
    public int PointCount => _count;

    /// <summary>The point <paramref name="index"/> from the oldest (0) to the newest.</summary>
    public TrailPoint Point(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Trail '{SceneObject.Name}' has {_count} points.");
        }
        return _points[(_first + index) % _points.Length];
    }

    /// <summary>How far through its life <paramref name="point"/> is, 0 (new) to 1 (about to go).</summary>
    public float Age(in TrailPoint point) => _time > 0f ? Math.Clamp((float)(Runtime.Clock.Time - point.Birth) / _time, 0f, 1f) : 1f;

    /// <summary>Drops every point.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    /// <inheritdoc />
    protected internal override void LateTick()
    {
        double now = Runtime.Clock.Time;
        while (_count > 0 && now - _points[_first].Birth > _time)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        if (_time <= 0f)
        {
            return;
        }
        Vector3 here = Transform.Position;
        if (_count > 0)
        {
            TrailPoint newest = _points[(_first + _count - 1) % _points.Length];
            if (Vector3.Distance(newest.Position, here) < MinVertexDistance)
            {
                return;
            }
        }
        if (_count == _points.Length)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        _points[(_first + _count) % _points.Length] = new TrailPoint(here, now);
        _count++;
    }
}

