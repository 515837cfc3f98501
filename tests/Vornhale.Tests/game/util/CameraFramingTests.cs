/*
 * Checks CameraFraming.Fit on a fixed view and a ring of points, then checks the loaded level's
 * camera at several window sizes. Fit gives a field of view in degrees and a shift; the first test
 * builds the projection from them and projects the points itself. The level tests resize the
 * window, step the host and only then turn route points into pixels. They scale the bars' reserved
 * heights from a 1080 × 1920 reference, and Framed turns the result into shares that can be
 * compared between window shapes.
 */
using System.Numerics;

namespace Vornhale.Tests.Game;

public sealed class CameraFramingTests
{
    // The level's pose: high in front, looking down at the stack.
    private static readonly Matrix4x4 View = Matrix4x4.CreateLookAtLeftHanded(new Vector3(0, 12.5f, -9.5f), new Vector3(0, 0.3f, 0.9f), Vector3.UnitY);

    /// <summary>
    /// 24 directions, 15° apart, at radius 4.5, each with a point on the ground and one 1.6 above
    /// it: 48 points.
    /// </summary>
    private static readonly Vector3[] Ring = [.. Enumerable.Range(0, 24).SelectMany(i =>
    {
        float a = i * MathF.Tau / 24;
        var at = new Vector3(4.5f * MathF.Cos(a), 0f, 4.5f * MathF.Sin(a));
        return new[] { at, at + new Vector3(0, 1.6f, 0) };
    })];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 700)]
    [InlineData(360, 1000)]
    [InlineData(2560, 1440)]
    [InlineData(800, 800)]
    public void EveryPointLandsInTheFreeBandAndTouchesItsTightSide(int width, int height)
    {
        float aspect = (float)width / height;
        // The band is in normalised device coordinates, from -1 to 1. Its vertical middle is
        // 0.075, not 0, so a fit without a shift could not fill it from edge to edge.
        var low = new Vector2(-0.95f, -0.6f);
        var high = new Vector2(0.95f, 0.75f);
        (float fov, Vector2 shift, _) = CameraFraming.Fit(View, Ring, low, high, aspect)!.Value;
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov * MathF.PI / 180f, aspect, 0.1f, 500f);
        // Vectors are rows here, so M31 and M32 add depth × shift to clip x and y. Clip W equals
        // the depth in this projection, so after the division every point moves by the same shift,
        // near or far.
        projection.M31 += shift.X;
        projection.M32 += shift.Y;
        // The extremes start inverted, so the first point replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector3 p in Ring)
        {
            Vector4 clip = Vector4.Transform(new Vector4(p, 1f), View * projection);
            var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
            min = Vector2.Min(min, ndc);
            max = Vector2.Max(max, ndc);
        }
        const float slack = 1e-3f;
        Assert.True(min.X >= low.X - slack && min.Y >= low.Y - slack && max.X <= high.X + slack && max.Y <= high.Y + slack, $"{min}..{max}");
        // Tight: one direction fills its room from edge to edge, so nothing is framed smaller than it needs.
        bool fillsWidth = MathF.Abs(min.X - low.X) < slack && MathF.Abs(max.X - high.X) < slack;
        bool fillsHeight = MathF.Abs(min.Y - low.Y) < slack && MathF.Abs(max.Y - high.Y) < slack;
        // One direction is enough: the aspect ratio ties width to height, so the other usually has
        // room left over.
        Assert.True(fillsWidth || fillsHeight, $"{min}..{max}");
    }

    /// <summary>
    /// The camera stands at z = -9.5 and looks towards positive z, so a point at the same height
    /// with z = -20 is behind it.
    /// </summary>
    [Fact]
    public void APointBehindTheCameraCantBeFramed() =>
        Assert.Null(CameraFraming.Fit(View, [new Vector3(0, 12.5f, -20f)], new Vector2(-1), new Vector2(1), 1f));

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 700)]
    [InlineData(360, 1000)]
    public void TheLevelKeepsEveryRouteBetweenTheBarsAtAnyWindowSize(int width, int height)
    {
        using TestHost host = TestHost.LoadLevel();
        host.Runtime.Screen.Resize(width, height);
        // The resize comes first and frames run after it, so the camera is read once the scene has
        // updated for the new size.
        host.Step(2);
        Camera camera = host.Scene.Find("Main Camera")!.GetComponent<Camera>()!;
        // The tighter side decides: 540 x 960 gives 0.5, while 1200 x 700 gives 700 / 1920, about
        // 0.36.
        float scale = MathF.Min(width / 1080f, height / 1920f);
        var routes = new List<SplinePath>();
        host.Scene.Find("Routes")!.GetComponentsInChildren(routes, includeInactive: true);
        // Without this count, a search that found no routes would pass the loop below unchecked.
        Assert.Equal(RouteLayout.Count, routes.Count);
        foreach (SplinePath route in routes)
        {
            for (int i = 0; i < 32; i++)
            {
                Vector3 at = camera.WorldToScreenPoint(route.PointAt(i / 32.0));
                Assert.InRange(at.X, 0f, width);
                // Pixel y grows downwards, so the top bar sets the lower limit and the bottom bar
                // the upper one.
                Assert.InRange(at.Y, LevelHud.TopReserved * scale, height - LevelHud.BottomReserved * scale);
            }
        }
    }

    /// <summary>
    /// Where the routes (at ground and axe height) end above the shop panel, as a share of the
    /// window's free band from the top bar down to the panel, and how steeply the camera looks down.
    /// </summary>
    private static (float RoomBelow, float RoomAbove, float Pitch) Framed(int width, int height)
    {
        using TestHost host = TestHost.LoadLevel();
        host.Runtime.Screen.Resize(width, height);
        host.Step(2);
        Camera camera = host.Scene.Find("Main Camera")!.GetComponent<Camera>()!;
        float scale = MathF.Min(width / 1080f, height / 1920f);
        float top = LevelHud.TopReserved * scale, bottom = height - LevelHud.BottomReserved * scale;
        var routes = new List<SplinePath>();
        host.Scene.Find("Routes")!.GetComponentsInChildren(routes, includeInactive: true);
        // Highest on the screen means the smallest pixel y, so it starts at the largest float, and
        // lowest the other way round.
        float highest = float.MaxValue, lowest = float.MinValue;
        foreach (SplinePath route in routes)
        {
            for (int i = 0; i < 32; i++)
            {
                Vector3 at = route.PointAt(i / 32.0);
                // The ground point decides the lower edge, the point 1.6 above it the upper edge.
                lowest = MathF.Max(lowest, camera.WorldToScreenPoint(at).Y);
                highest = MathF.Min(highest, camera.WorldToScreenPoint(at + new Vector3(0, 1.6f, 0)).Y);
            }
        }
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        // Looking down makes forward.Y negative, so the sign is turned: a Y of -0.5 gives 30°.
        float pitch = MathF.Asin(-forward.Y) * 180f / MathF.PI;
        // With a band from 100 to 900 and the lowest point at 700, the room below is 200 / 800 =
        // 0.25.
        return ((bottom - lowest) / (bottom - top), (highest - top) / (bottom - top), pitch);
    }

    [Theory]
    [InlineData(360, 1000)]
    [InlineData(400, 1200)]
    [InlineData(480, 1000)]
    public void ATallWindowLooksDownMoreSteeplyAndKeepsNoMoreRoomBelowTheRoutesThanTheUsualShape(int width, int height)
    {
        (float usualBelow, float usualAbove, float usualPitch) = Framed(540, 960);
        (float below, float above, float pitch) = Framed(width, height);
        Assert.True(pitch > usualPitch + 2f, $"{width} x {height} looks down at {pitch:0.0}°, the usual shape at {usualPitch:0.0}°");
        // The tolerance is half a percent of the free band.
        Assert.True(below <= usualBelow + 0.005f, $"{width} x {height} keeps {below:P0} of its free band below the routes, the usual shape {usualBelow:P0}");
        Assert.True(above >= below, $"the spare room goes above: {above:P0} above, {below:P0} below");
        Assert.InRange(usualAbove - usualBelow, -0.02f, 0.02f);   // the usual shape stays centred
    }
}
