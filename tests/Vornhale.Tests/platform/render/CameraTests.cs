/*
 * Checks the camera's projection between world and screen, the limits on its settings, and the
 * choice of the main camera. The projection tests get a host with a single camera from Place and
 * dispose the host themselves. A screen point holds pixels in X and Y, with Y growing downwards,
 * and depth along the camera's forward axis in Z. The main-camera tests build their own scenes and
 * ask Camera.FindMain, whose answer must follow flags, enabling, activity and destruction.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class CameraTests
{
    /// <summary>
    /// The expected pixels assume a window of 540 by 960: its middle column is 270 and its middle
    /// row 480.
    /// </summary>
    private const float Centre = 270f;
    private const float Middle = 480f;

    /// <summary>
    /// The camera is created inside the load callback, so it is set only once Load has run. The
    /// host is returned undisposed because the camera is used through it; each caller wraps it in a
    /// using block.
    /// </summary>
    private static (TestHost Host, Camera Camera) Place(Vector3 position, Vector3 eulerDegrees, float fieldOfView = 60f)
    {
        Camera camera = null!;
        TestHost host = TestHost.Load(scene =>
        {
            var obj = new SceneObject("camera");
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalEulerAngles = eulerDegrees;
            camera = obj.AddComponent(new Camera { FieldOfView = fieldOfView });
            scene.Add(obj);
        });
        return (host, camera);
    }

    [Theory]
    [InlineData(0f, 0f, -10f, 0f, 0f, 0f, 1f, 2f, 3f)]
    [InlineData(3f, 8f, -6f, 40f, -20f, 0f, -1.5f, 0.5f, 2f)]
    [InlineData(0f, 5f, 0f, 90f, 0f, 0f, 0.3f, 0f, -0.7f)]
    [InlineData(-2f, 1f, 4f, 10f, 135f, 15f, 0f, 1f, 0f)]
    public void ScreenPointsGoBackToTheWorldPointsTheyCameFrom(float px, float py, float pz, float pitch, float yaw, float roll, float x, float y, float z)
    {
        (TestHost host, Camera camera) = Place(new(px, py, pz), new(pitch, yaw, roll));
        using (host)
        {
            var world = new Vector3(x, y, z);
            Vector3 screen = camera.WorldToScreenPoint(world);
            // The round trip alone would also pass if both directions shared the same mistake, so
            // depth and ray are compared with plain vector arithmetic below.
            AssertClose(world, camera.ScreenToWorldPoint(screen), 1e-3f);
            // Depth is measured along the forward axis, not straight to the point: in the first
            // row the camera at z = -10 sees (1, 2, 3) at depth 13.
            Assert.Equal(Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward), screen.Z, 1e-4f);

            (Vector3 origin, Vector3 direction) = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            Assert.Equal(1f, direction.Length(), 1e-5f);
            Vector3 toPoint = world - origin;
            // The cross product in the next check is zero for opposite directions too, so the sign
            // has to be settled here.
            Assert.True(Vector3.Dot(toPoint, direction) > 0f, "the ray runs away from the point");
            AssertClose(Vector3.Zero, Vector3.Cross(direction, Vector3.Normalize(toPoint)), 1e-3f);
        }
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(60f, 35f, -50f)]
    [InlineData(100f, -80f, 200f)]
    public void TheForwardAxisLandsInTheCentreOfTheWindow(float fieldOfView, float pitch, float yaw)
    {
        (TestHost host, Camera camera) = Place(new(1f, 2f, 3f), new(pitch, yaw, 0f), fieldOfView);
        using (host)
        {
            Vector3 ahead = camera.Transform.Position + camera.Transform.Forward * 7f;
            AssertClose(new Vector3(Centre, Middle, 7f), camera.WorldToScreenPoint(ahead), 1e-3f);

            (Vector3 origin, Vector3 direction) = camera.ScreenPointToRay(new Vector2(Centre, Middle));
            // The ray starts on the near plane rather than at the camera's position, so its origin
            // lies NearPlane units ahead.
            AssertClose(camera.Transform.Position + camera.Transform.Forward * camera.NearPlane, origin, 1e-4f);
            AssertClose(camera.Transform.Forward, direction, 1e-4f);
        }
    }

    [Fact]
    public void ThePictureIsNotMirrored()
    {
        (TestHost host, Camera camera) = Place(new(0f, 0f, -10f), Vector3.Zero);
        using (host)
        {
            // Looking along +Z: +X is to the right on screen and +Y is up (smaller pixel rows).
            Assert.True(camera.WorldToScreenPoint(new(1f, 0f, 0f)).X > Centre);
            Assert.True(camera.WorldToScreenPoint(new(0f, 1f, 0f)).Y < Middle);
        }
    }

    [Fact]
    public void TheFieldOfViewIsVerticalAndTheWidthFollowsTheWindow()
    {
        (TestHost host, Camera camera) = Place(Vector3.Zero, Vector3.Zero, fieldOfView: 60f);
        using (host)
        {
            // Half of the 60° angle is 30°, so at depth 10 the top edge of the picture is 10 * tan
            // 30° ≈ 5.77 units up.
            float edge = 10f * MathF.Tan(MathF.PI / 6f);
            Assert.Equal(0f, camera.WorldToScreenPoint(new(0f, edge, 10f)).Y, 1e-2f);
            Assert.Equal(960f, camera.WorldToScreenPoint(new(0f, -edge, 10f)).Y, 1e-2f);
            // Half the width is half the height times the window's aspect: 5.77 * 540 / 960 ≈ 3.25
            // units, which must land on the right edge.
            Assert.Equal(540f, camera.WorldToScreenPoint(new(edge * 540f / 960f, 0f, 10f)).X, 1e-2f);

            // The window turns from upright to wide, yet the same height must still meet the top
            // row: the angle belongs to the height, whatever the width.
            host.Runtime.Screen.Resize(1000, 500);
            AssertClose(new Vector3(500f, 250f, 10f), camera.WorldToScreenPoint(new(0f, 0f, 10f)), 1e-3f);
            Assert.Equal(0f, camera.WorldToScreenPoint(new(0f, edge, 10f)).Y, 1e-2f);
        }
    }

    [Theory]
    [InlineData(30f, 60f)]
    [InlineData(60f, 90f)]
    [InlineData(45f, 120f)]
    public void AWiderFieldOfViewShrinksThings(float narrow, float wide)
    {
        (TestHost host, Camera camera) = Place(Vector3.Zero, Vector3.Zero, narrow);
        using (host)
        {
            float narrowWidth = PixelWidth(camera);
            camera.FieldOfView = wide;
            Assert.True(PixelWidth(camera) < narrowWidth, $"{wide}° shows a stick as wide as {narrow}° does");
        }

        // Measures a stick 2 units long at depth 10. Its pixel width goes with 1 / tan of half the
        // angle, so it shrinks as the angle grows.
        static float PixelWidth(Camera camera) =>
            camera.WorldToScreenPoint(new(1f, 0f, 10f)).X - camera.WorldToScreenPoint(new(-1f, 0f, 10f)).X;
    }

    [Fact]
    public void AFieldOfViewTweenWidensThePictureOverTime()
    {
        (TestHost host, Camera camera) = Place(Vector3.Zero, Vector3.Zero, fieldOfView: 40f);
        using (host)
        {
            float before = camera.WorldToScreenPoint(new(1f, 0f, 10f)).X;
            host.Runtime.Tweens.FieldOfView(camera, 80f, 1f).SetEase(Ease.Linear);
            // Being halfway from 40 to 80 after 30 steps of a one-second tween means 60 steps a
            // second. One step adds about 0.67°, so the tolerance of 0.5 does not forgive a step
            // too many or too few.
            host.Step(30);
            Assert.Equal(60f, camera.FieldOfView, 0.5f);
            // Seventy steps in all run past the tween's end, so the value must stop at exactly 80
            // instead of overshooting.
            host.Step(40);
            Assert.Equal(80f, camera.FieldOfView);
            Assert.True(camera.WorldToScreenPoint(new(1f, 0f, 10f)).X < before);
        }
    }

    [Fact]
    public void APointBehindTheCameraHasNegativeDepth()
    {
        (TestHost host, Camera camera) = Place(new(0f, 0f, 5f), Vector3.Zero);
        using (host)
        {
            // The camera stands at z = 5 and looks along +Z, which leaves the origin 5 units
            // behind it. The sign is kept so that such a point can be told from one in front.
            Assert.Equal(-5f, camera.WorldToScreenPoint(Vector3.Zero).Z, 1e-4f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(float.NaN)]
    public void AFieldOfViewOutsideAHalfTurnIsRefused(float degrees)
    {
        var camera = new Camera();
        // Both ends are refused as well as what lies beyond them. NaN has its own row because it
        // makes every less-than or greater-than comparison false, so a check for values that are
        // too small or too large would let it pass.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = degrees);
        Assert.Contains("between 0° and 180°", error.Message, StringComparison.Ordinal);
        // A refused value must leave the earlier one in place, here the default of 60.
        Assert.Equal(60f, camera.FieldOfView);
    }

    [Fact]
    public void AFarPlaneInsideTheNearPlaneIsNamedWhenProjecting()
    {
        (TestHost host, Camera camera) = Place(Vector3.Zero, Vector3.Zero);
        using (host)
        {
            // Each plane is accepted by itself even though the pair ends up in the wrong order;
            // the two are compared only when a point is projected. A negative near plane is wrong
            // on its own, so its setter throws at once.
            camera.NearPlane = 50f;
            camera.FarPlane = 20f;
            var error = Assert.Throws<InvalidOperationException>(() => camera.WorldToScreenPoint(Vector3.One));
            Assert.Contains("far plane (20) must lie beyond the near plane (50)", error.Message, StringComparison.Ordinal);
            Assert.Throws<ArgumentOutOfRangeException>(() => camera.NearPlane = -1f);
        }
    }

    /// <summary>
    /// Camera layouts: names separated by spaces; '*' flags the main camera, '-' disables it,
    /// '~' puts it under an inactive parent, 'k:' keeps it across loads.
    /// </summary>
    [Theory]
    [InlineData("a b", "a")]
    [InlineData("a b*", "b")]
    [InlineData("-a b", "b")]
    [InlineData("~a b", "b")]
    [InlineData("~a* b", "b")]
    [InlineData("k:c", "c")]
    [InlineData("k:c a", "a")]
    [InlineData("a k:c*", "c")]
    [InlineData("-a ~b", null)]
    [InlineData("", null)]
    public void TheMainCameraIsTheFlaggedOneElseTheFirstShown(string layout, string? expected)
    {
        var kept = new List<SceneObject>();
        using TestHost host = TestHost.Load(scene =>
        {
            foreach (string entry in layout.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // Strips the markers down to the bare name that the expected value uses: "~a*" and
                // "k:a" both become "a".
                string name = entry.TrimStart('-', '~').Replace("k:", "", StringComparison.Ordinal).TrimEnd('*');
                var obj = new SceneObject(name);
                obj.AddComponent(new Camera { IsMain = entry.EndsWith('*'), Enabled = !entry.StartsWith('-') });
                // What goes into the scene is the camera's object or, for '~', its inactive
                // parent. In that case the camera stays enabled and its own object is not switched
                // off, so only the parent hides it.
                SceneObject root = obj;
                if (entry.StartsWith('~'))
                {
                    root = new SceneObject("off");
                    root.SetActive(false);
                    obj.Transform.SetParent(root.Transform);
                }
                scene.Add(root);
                if (entry.StartsWith("k:", StringComparison.Ordinal))
                {
                    // Roots are only collected here, because KeepAcrossLoads needs the runtime and
                    // host has no value until Load returns.
                    kept.Add(root);
                }
            }
        });
        foreach (SceneObject root in kept)
        {
            host.Runtime.Scenes.KeepAcrossLoads(root);
        }
        // A kept camera ranks behind the scene's own when neither is flagged, as "k:c a" gives a,
        // but a flag beats that order, as "a k:c*" gives c.
        Assert.Equal(expected, Camera.FindMain(host.Runtime)?.SceneObject.Name);
    }

    /// <summary>The main camera is looked up once and kept: every change that can make another one main is seen.</summary>
    [Fact]
    public void TheKeptMainCameraFollowsCamerasComingAndGoing()
    {
        Camera a = null!, b = null!;
        using TestHost host = TestHost.Load(scene =>
        {
            a = new SceneObject("a").AddComponent(new Camera());
            b = new SceneObject("b").AddComponent(new Camera());
            scene.Add(a.SceneObject);
            scene.Add(b.SceneObject);
        });
        // Asks again on each call. A lookup precedes each change below, so an answer that was kept
        // too long would show up in the next assert.
        string? Main() => Camera.FindMain(host.Runtime)?.SceneObject.Name;

        Assert.Equal("a", Main());
        b.IsMain = true;
        Assert.Equal("b", Main());
        b.Enabled = false;
        Assert.Equal("a", Main());
        a.SceneObject.SetActive(false);
        // b still carries its flag but is disabled, and a is inactive, so no camera is left to
        // choose.
        Assert.Null(Main());
        // The last lookup found nothing, so this also proves that a kept "none" is dropped when a
        // camera arrives by cloning.
        Camera c = host.Scene.Clone(new Template("c", () => { var o = new SceneObject("c"); o.AddComponent(new Camera()); return o; }),
            Vector3.Zero, Quaternion.Identity).GetComponent<Camera>()!;
        Assert.Equal("c", Main());
        // c goes while it is the kept answer, and a step runs before b returns. b was flagged
        // earlier, so enabling it is enough to make it main.
        c.SceneObject.Destroy();
        host.Step();
        b.Enabled = true;
        Assert.Equal("b", Main());
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
