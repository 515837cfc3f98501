using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// A perspective camera looking along its transform's forward. Converts between world points and
/// window pixels (origin top-left) for the runtime's <see cref="Screen"/>, without a window.
/// </summary>
public sealed class Camera : Component, IFieldOfViewTarget
{
    private const float DegreesToRadians = MathF.PI / 180f;

    private float _fieldOfView = 60f;
    private float _nearPlane = 0.1f;
    private float _farPlane = 500f;
    private bool _isMain;

    /// <summary>Vertical field of view in degrees, between 0 and 180 exclusive.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The field of view of camera '{SceneObject?.Name}' must lie between 0° and 180°.");
            }
            _fieldOfView = value;
        }
    }

    /// <summary>Distance to the near clipping plane, in world units.</summary>
    public float NearPlane
    {
        get => _nearPlane;
        set => _nearPlane = PositiveDistance(value, "near plane");
    }

    /// <summary>Distance to the far clipping plane, in world units; beyond the near plane.</summary>
    public float FarPlane
    {
        get => _farPlane;
        set => _farPlane = PositiveDistance(value, "far plane");
    }

    /// <summary>The colour the picture is cleared to before anything is drawn; the top of the sky when <see cref="Horizon"/> is set.</summary>
    public Colour Background { get; set; } = new(0.2f, 0.22f, 0.25f);

    /// <summary>When set, the background is a gradient from <see cref="Background"/> at the top to this at the bottom, and distant things fade into it.</summary>
    public Colour? Horizon { get; set; }

    /// <summary>Distance from the camera at which things begin to fade into <see cref="Horizon"/>; infinite for no fading.</summary>
    public float FogStart { get; set; } = float.PositiveInfinity;

    /// <summary>Distance from the camera at which things have faded into <see cref="Horizon"/> altogether.</summary>
    public float FogEnd { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// Moves the picture across the window without turning the camera, in normalised units (2 is
    /// the whole width or height; +Y moves it up), as a shifted lens does.
    /// </summary>
    public Vector2 LensShift { get; set; }

    /// <summary>Makes this the main camera even if another one comes first in the scene.</summary>
    public bool IsMain
    {
        get => _isMain;
        set
        {
            _isMain = value;
            SceneObject?.Scene?.Runtime.MainCamera.Forget();
        }
    }

    /// <summary>World-to-view matrix (left-handed, System.Numerics row-vector convention).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Vector3 eye = Transform.Position;
            return Matrix4x4.CreateLookAtLeftHanded(eye, eye + Transform.Forward, Transform.Up);
        }
    }

    /// <summary>
    /// The main camera: an active, enabled one flagged <see cref="IsMain"/>, else the first active,
    /// enabled one in the active scene, else in the objects kept across loads; null if there is none.
    /// </summary>
    /// <remarks>
    /// Looked up once and kept until a camera is switched on or off or flagged, so callers on hot
    /// paths (every chunk break, every income text) don't walk the scene.
    /// </remarks>
    public static Camera? FindMain(Runtime runtime) => runtime.MainCamera.Find(runtime);

    /// <inheritdoc />
    protected internal override void OnActivated() => Runtime.MainCamera.Forget();

    /// <inheritdoc />
    protected internal override void OnDeactivated() => Runtime.MainCamera.Forget();

    /// <summary>Walks the scenes for the main camera.</summary>
    internal static Camera? SearchMain(Runtime runtime)
    {
        var search = new MainCameraSearch();
        ShownComponents.Walk(runtime, ref search);
        return search.Main;
    }

    /// <summary>
    /// View-to-clip matrix for a picture <paramref name="aspect"/> wide per unit of height; depth
    /// maps to [0, 1] from the near to the far plane.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        if (_farPlane <= _nearPlane)
        {
            throw new InvalidOperationException($"Camera '{SceneObject.Name}': the far plane ({_farPlane}) must lie beyond the near plane ({_nearPlane}).");
        }
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(_fieldOfView * DegreesToRadians, aspect, _nearPlane, _farPlane);
        // Clip w is the view depth, so adding shift × depth to clip x and y moves every point by the shift.
        projection.M31 += LensShift.X;
        projection.M32 += LensShift.Y;
        return projection;
    }

    /// <summary>
    /// A world point in window pixels (x right, y down from the top-left corner) and, as z, its
    /// depth in world units in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Screen screen = Runtime.Screen;
        Vector3 view = Vector3.Transform(world, ViewMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(Aspect(screen)));
        float x = (clip.X / clip.W + 1f) * 0.5f * screen.Width;
        float y = (1f - clip.Y / clip.W) * 0.5f * screen.Height;
        return new Vector3(x, y, view.Z);
    }

    /// <summary>The world point at window pixel (x, y) and depth z in front of the camera: the inverse of <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenWithDepth)
    {
        Screen screen = Runtime.Screen;
        Matrix4x4 projection = ProjectionMatrix(Aspect(screen));
        float ndcX = screenWithDepth.X / screen.Width * 2f - 1f;
        float ndcY = 1f - screenWithDepth.Y / screen.Height * 2f;
        float depth = screenWithDepth.Z;
        var view = new Vector3((ndcX - LensShift.X) * depth / projection.M11, (ndcY - LensShift.Y) * depth / projection.M22, depth);
        Matrix4x4.Invert(ViewMatrix, out Matrix4x4 viewToWorld);
        return Vector3.Transform(view, viewToWorld);
    }

    /// <summary>The ray through window pixel <paramref name="screen"/>: from the near plane, unit direction away from the camera.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        Vector3 origin = ScreenToWorldPoint(new Vector3(screen, _nearPlane));
        return (origin, Vector3.Normalize(origin - Transform.Position));
    }

    internal static float Aspect(Screen screen) => (float)screen.Width / screen.Height;

    private float PositiveDistance(float value, string what)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"The {what} of camera '{SceneObject?.Name}' must be a positive distance.");
        }
        return value;
    }

    /// <summary>Picks the main camera out of the components a walk visits.</summary>
    internal struct MainCameraSearch : IComponentVisitor
    {
        private Camera? _first;
        private Camera? _flagged;

        public readonly Camera? Main => _flagged ?? _first;

        public void Visit(Component component)
        {
            if (component is Camera camera)
            {
                _first ??= camera;
                if (camera.IsMain)
                {
                    _flagged ??= camera;
                }
            }
        }
    }
}
