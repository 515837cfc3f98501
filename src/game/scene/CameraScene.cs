using System.Numerics;

namespace Vornhale;

/// <summary>The main camera's framing: an eased follow and a pinch zoom that keep the stack and routes in view.</summary>
public static class CameraScene
{
    /// <summary>Narrowest view: the level's own framing, so zooming in never crops the outer route.</summary>
    public const float MinFieldOfView = 50f;

    /// <summary>Widest view: the stack stays large enough to watch the chopping.</summary>
    public const float MaxFieldOfView = 62f;

    private const float FollowEasePerSecond = 4f;

    /// <summary>Where the level's camera looks, from high in front: just past the stack's foot.</summary>
    public static readonly Vector3 LookAt = new(0f, 0.3f, 0.9f);

    // How far a tall window may tip the view down (the pose looks down at about 50°): steeper, the
    // stack's sides and the chopping would turn away from the player.
    private const float SteepestPitch = 64f;

    /// <summary>
    /// Adds the follow and the pinch zoom to <paramref name="mainCamera"/>, which must carry a
    /// <see cref="Camera"/>. The follow has no target yet: set its <see cref="CameraFollow.followTarget"/>
    /// (the log stack) before the scene's first frame, so the offset is taken from the framing.
    /// </summary>
    public static CameraFollow Attach(SceneObject mainCamera)
    {
        Camera camera = mainCamera.GetComponent<Camera>()
            ?? throw new ArgumentException($"'{mainCamera.Name}' has no Camera to frame the level with.", nameof(mainCamera));
        mainCamera.AddComponent(new PanAndZoom { vcam = camera, _minFov = MinFieldOfView, _maxFov = MaxFieldOfView });
        return mainCamera.AddComponent(new CameraFollow
        {
            follow = true,
            _xFollowRatio = 1,
            _yFollowRatio = 1,
            _zFollowRatio = 1,
            _useLerp = true,
            _lerpSpeed = FollowEasePerSecond,
            _loopType = CameraFollow.LoopType.LateTick,
        });
    }

    /// <summary>
    /// Adds the framing that keeps every route, the stack's top (<paramref name="stackTopHeight"/>
    /// above <paramref name="stack"/>) and the merge point <paramref name="swirl"/> in the part of
    /// the window the UI leaves free, for any window shape, looking down more steeply in tall windows.
    /// </summary>
    public static CameraFraming Frame(Camera mainCamera, SplinePath[] routes, Transform stack, float stackTopHeight, Transform swirl)
    {
        var top = new SceneObject("StackTop");
        top.Transform.SetParent(stack, keepWorld: false);
        top.Transform.LocalPosition = new Vector3(0f, stackTopHeight, 0f);
        return mainCamera.SceneObject.AddComponent(new CameraFraming
        {
            _camera = mainCamera,
            _zoom = mainCamera.SceneObject.GetComponent<PanAndZoom>(),
            _routes = routes,
            _keepInView = [top.Transform, swirl],
            _topReserved = LevelHud.TopReserved,
            _bottomReserved = LevelHud.BottomReserved,
            _pivot = LookAt,
            _steepestPitch = SteepestPitch,
            _follow = mainCamera.SceneObject.GetComponent<CameraFollow>(),
        });
    }
}
