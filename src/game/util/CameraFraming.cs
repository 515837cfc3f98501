using System.Numerics;

namespace Vornhale;

/// <summary>
/// Frames the clearing for any window shape: from the camera's pose, picks the narrowest field of
/// view and the lens shift that put every point of interest (the routes at ground and axe height,
/// the top of the stack) inside the part of the window that the UI leaves free and the safe area
/// allows. Runs at the first tick and again whenever the window changes size; a pinch zoom keeps
/// working within the range it leaves.
/// </summary>
public sealed class CameraFraming : Component
{
    private const int SamplesPerRoute = 32;
    private const float DegreesPerRadian = 180f / MathF.PI;

    /// <summary>The camera to frame.</summary>
    public required Camera _camera;

    /// <summary>The pinch zoom whose range follows the framing; optional.</summary>
    public PanAndZoom? _zoom;

    /// <summary>Every route, bought or not: each is always in view.</summary>
    public SplinePath[] _routes = [];

    /// <summary>How high above a route the tallest thing riding it reaches.</summary>
    public float _riderHeight = 1.6f;

    /// <summary>Further points to keep in view (the stack's top and foot).</summary>
    public Transform[] _keepInView = [];

    /// <summary>Reference pixels (of 1080 × 1920) that the UI covers at the top and the bottom of the window.</summary>
    public float _topReserved = 210f;

    /// <summary>See <see cref="_topReserved"/>.</summary>
    public float _bottomReserved = 400f;

    /// <summary>Room left around the framed points, as a share of the free band.</summary>
    public float _margin = 0.04f;

    /// <summary>How far past the framing a pinch may zoom out, in degrees.</summary>
    public float _zoomOutRange = 12f;

    private readonly List<Vector3> _points = [];
    private int _framedWidth;
    private int _framedHeight;

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        _points.Clear();
        foreach (SplinePath route in _routes)
        {
            for (int i = 0; i < SamplesPerRoute; i++)
            {
                Vector3 at = route.PointAt(i / (double)SamplesPerRoute);
                _points.Add(at with { Y = 0f });
                _points.Add(at + new Vector3(0f, _riderHeight, 0f));
            }
        }
        foreach (Transform point in _keepInView)
        {
            _points.Add(point.Position);
        }
        Frame();
    }

    /// <inheritdoc />
    protected override void LateTick()
    {
        Screen screen = Runtime.Screen;
        if (screen.Width != _framedWidth || screen.Height != _framedHeight)
        {
            Frame();
        }
    }

    /// <summary>Frames the points for the window's current size.</summary>
    public void Frame()
    {
        Screen screen = Runtime.Screen;
        _framedWidth = screen.Width;
        _framedHeight = screen.Height;
        if (_points.Count == 0 || screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }
        (Vector2 low, Vector2 high) = FreeBand(screen);
        var fit = Fit(_camera.ViewMatrix, _points, low, high, (float)screen.Width / screen.Height);
        if (fit is not { } framing)
        {
            return;
        }
        _camera.FieldOfView = framing.FieldOfView;
        _camera.LensShift = framing.Shift;
        if (_zoom is not null)
        {
            _zoom._minFov = framing.FieldOfView;
            _zoom._maxFov = MathF.Min(framing.FieldOfView + _zoomOutRange, 170f);
        }
    }

    /// <summary>
    /// The field of view (degrees) and lens shift that fit <paramref name="points"/>, seen
    /// through <paramref name="view"/>, tightly into the normalised window box from
    /// <paramref name="low"/> to <paramref name="high"/> (each in [-1, 1], +Y up) of a window
    /// <paramref name="aspect"/> wide per unit of height; null when a point lies behind the camera.
    /// </summary>
    public static (float FieldOfView, Vector2 Shift)? Fit(Matrix4x4 view, IReadOnlyList<Vector3> points, Vector2 low, Vector2 high, float aspect)
    {
        // A point projects to (x / z · f / aspect, y / z · f) + shift, f = 1 / tan(fov / 2): bound the ratios.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 v = Vector3.Transform(points[i], view);
            if (v.Z <= 1e-3f)
            {
                return null;
            }
            var ratio = new Vector2(v.X / v.Z, v.Y / v.Z);
            min = Vector2.Min(min, ratio);
            max = Vector2.Max(max, ratio);
        }
        Vector2 spread = Vector2.Max(max - min, new Vector2(1e-4f));
        Vector2 room = high - low;
        float focal = MathF.Min(room.Y / spread.Y, aspect * room.X / spread.X);
        Vector2 centre = (low + high) / 2f;
        Vector2 middle = (min + max) / 2f;
        var shift = new Vector2(centre.X - middle.X * focal / aspect, centre.Y - middle.Y * focal);
        float fieldOfView = 2f * MathF.Atan(1f / focal) * DegreesPerRadian;
        return (Math.Clamp(fieldOfView, 1f, 170f), shift);
    }

    // The window box between the UI bars and inside the safe area, normalised (+Y up), less the margin.
    private (Vector2 Low, Vector2 High) FreeBand(Screen screen)
    {
        float scale = MathF.Min(screen.Width / Canvas.ReferenceWidth, screen.Height / Canvas.ReferenceHeight);
        (Vector2 safeAt, Vector2 safeSize) = screen.SafeArea;
        float top = MathF.Max(_topReserved * scale, safeAt.Y);
        float bottom = MathF.Min(screen.Height - _bottomReserved * scale, safeAt.Y + safeSize.Y);
        float left = MathF.Max(0f, safeAt.X);
        float right = MathF.Min(screen.Width, safeAt.X + safeSize.X);
        var low = new Vector2(left / screen.Width * 2f - 1f, 1f - bottom / screen.Height * 2f);
        var high = new Vector2(right / screen.Width * 2f - 1f, 1f - top / screen.Height * 2f);
        Vector2 inset = (high - low) * _margin;
        return (low + inset, high - inset);
    }
}
