using System.Numerics;

namespace Vornhale;

/// <summary>
/// Frames the clearing for any window shape: from the camera's pose, picks the narrowest field of
/// view and the lens shift that put every point of interest (the routes at ground and axe height,
/// the top of the stack) inside the part of the window that the UI leaves free and the safe area
/// allows. A window taller than the shape the UI is laid out for (whose free part the points fill
/// less than they fill it there) gets a steeper view: the camera swings up round
/// <see cref="_pivot"/>, as far as <see cref="_steepestPitch"/>, until they fill it as much; room
/// still left over then opens above them, where the forest is, not between them and the buttons. Runs at
/// the first tick and again whenever the window changes size; a pinch zoom keeps working within
/// the range it leaves.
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

    /// <summary>The point the camera looks at and swings round for a steeper view.</summary>
    public Vector3 _pivot;

    /// <summary>The steepest the camera looks down, in degrees; at or below its own pose's pitch it never swings.</summary>
    public float _steepestPitch;

    /// <summary>The follow that keeps the camera's offset from the stack: it takes the swung pose as its new offset. Optional.</summary>
    public CameraFollow? _follow;

    private const int PitchSteps = 14;
    private const float FillSlack = 0.002f;

    private readonly List<Vector3> _points = [];
    private int _framedWidth;
    private int _framedHeight;
    private float _posePitch;
    private float _poseDistance;
    private Vector3 _poseHeading;
    private float _fillToKeep = 1f;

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
        Vector3 back = _camera.Transform.Position - _pivot;
        _poseDistance = back.Length();
        var flat = new Vector3(back.X, 0f, back.Z);
        _poseHeading = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : -Vector3.UnitZ;
        _posePitch = MathF.Asin(Math.Clamp(back.Y / MathF.Max(_poseDistance, 1e-6f), -1f, 1f)) * DegreesPerRadian;
        // How much of its free part the points fill in a window of the UI's own shape, from the pose.
        var reference = new Screen();
        reference.Resize((int)Canvas.ReferenceWidth, (int)Canvas.ReferenceHeight);
        (Vector2 low, Vector2 high) = FreeBand(reference);
        _fillToKeep = FitAt(_posePitch, low, high, Canvas.ReferenceWidth / Canvas.ReferenceHeight)?.Fill ?? 1f;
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
        float aspect = (float)screen.Width / screen.Height;
        var fit = FitAt(_posePitch, low, high, aspect);
        if (fit is { } posed && posed.Fill < _fillToKeep - FillSlack && _steepestPitch > _posePitch)
        {
            fit = Steeper(low, high, aspect) ?? fit;
        }
        if (fit is not { } framing)
        {
            return;
        }
        _camera.FieldOfView = framing.FieldOfView;
        _camera.LensShift = framing.Shift - new Vector2(0f, Drop(framing.Fill) * (high.Y - low.Y));
        _follow?.CalculateOffset();
        if (_zoom is not null)
        {
            _zoom._minFov = framing.FieldOfView;
            _zoom._maxFov = MathF.Min(framing.FieldOfView + _zoomOutRange, 170f);
        }
    }

    // How far to lower points that fill `fill` of the band's height below the middle, as a share of
    // the band. Filling it as much as in the UI's own shape or more, they stay in the middle; the less
    // they fill, the less room they keep below them, none once the room left over is twice what that
    // shape leaves, so a tall window's spare room opens above the stack, not above the buttons.
    private float Drop(float fill)
    {
        float spare = 1f - _fillToKeep;
        if (fill >= _fillToKeep || spare <= 0f)
        {
            return 0f;
        }
        float below = spare / 2f * Math.Clamp(1f - (_fillToKeep - fill) / spare, 0f, 1f);
        return (1f - fill) / 2f - below;
    }

    // The least steep pitch between the pose's and the steepest at which the points fill the
    // band's height as much as in the UI's own shape (or the steepest, if none does), found by
    // halving; the camera is left there.
    private Framing? Steeper(Vector2 low, Vector2 high, float aspect)
    {
        Framing? steepest = FitAt(_steepestPitch, low, high, aspect);
        if (steepest is not { } reached || reached.Fill < _fillToKeep)
        {
            return steepest;
        }
        float gentle = _posePitch;
        float steep = _steepestPitch;
        for (int i = 0; i < PitchSteps; i++)
        {
            float middle = (gentle + steep) / 2f;
            if (FitAt(middle, low, high, aspect) is { } fit && fit.Fill >= _fillToKeep)
            {
                steep = middle;
            }
            else
            {
                gentle = middle;
            }
        }
        return FitAt(steep, low, high, aspect);
    }

    // Puts the camera at `pitch` degrees above the pivot, at the pose's distance and heading, and fits the points from there.
    private Framing? FitAt(float pitch, Vector2 low, Vector2 high, float aspect)
    {
        (float sin, float cos) = MathF.SinCos(pitch / DegreesPerRadian);
        _camera.Transform.Position = _pivot + (_poseHeading * cos + Vector3.UnitY * sin) * _poseDistance;
        _camera.Transform.LookAt(_pivot);
        return Fit(_camera.ViewMatrix, _points, low, high, aspect);
    }

    /// <summary>
    /// The field of view (degrees) and lens shift that fit <paramref name="points"/>, seen
    /// through <paramref name="view"/>, tightly into the normalised window box from
    /// <paramref name="low"/> to <paramref name="high"/> (each in [-1, 1], +Y up) of a window
    /// <paramref name="aspect"/> wide per unit of height, and the share of the box's height the
    /// points then fill (1 when the height is what limits them); null when a point lies behind the
    /// camera.
    /// </summary>
    public static Framing? Fit(Matrix4x4 view, IReadOnlyList<Vector3> points, Vector2 low, Vector2 high, float aspect)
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
        float fill = MathF.Min(1f, spread.Y * focal / room.Y);
        var shift = new Vector2(centre.X - middle.X * focal / aspect, centre.Y - middle.Y * focal);
        float fieldOfView = 2f * MathF.Atan(1f / focal) * DegreesPerRadian;
        return new Framing(Math.Clamp(fieldOfView, 1f, 170f), shift, fill);
    }

    /// <summary>A framing: the field of view in degrees, the lens shift, and the share of the free band's height the framed points fill.</summary>
    public readonly record struct Framing(float FieldOfView, Vector2 Shift, float Fill);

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
