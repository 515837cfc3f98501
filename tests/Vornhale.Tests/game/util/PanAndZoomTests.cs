/*
 * Drives PanAndZoom through a scripted touch device and checks the camera's field of view after
 * whole frames. Pinchable builds the scene and swaps the input source, then each test alternates
 * between moving fingers and stepping the host, because a finger position has no effect until a
 * frame captures it. The tests pin a rate of half a degree per pixel of spread, bounds of 50 and
 * 70 degrees, and a pinch state that outlives the first lifted finger.
 */
using System.Numerics;

namespace Vornhale.Tests.Game;

/// <summary>The pinch zoom: its rate, its bounds and when a pinch counts as over.</summary>
public sealed class PanAndZoomTests
{
    /// <summary>Fingers held this frame by id; lifted ones are reported up once, as a device does.</summary>
    private sealed class Fingers : IInputSource
    {
        private readonly Dictionary<int, Vector2> _down = [];
        private readonly List<(int Id, Vector2 At)> _lifted = [];

        public void Put(int id, float x, float y) => _down[id] = new Vector2(x, y);

        public void Lift(int id)
        {
            // The position is read before the removal, so the lift is reported where the finger
            // last was. Lifting an id that is not down throws here.
            _lifted.Add((id, _down[id]));
            _down.Remove(id);
        }

        public void Capture(InputFrame frame)
        {
            foreach ((int id, Vector2 at) in _down)
            {
                frame.AddPointer(id, at, down: true);
            }
            foreach ((int id, Vector2 at) in _lifted)
            {
                frame.AddPointer(id, at, down: false);
            }
            // Without this clear a lifted finger would be reported up again on later frames, as no
            // device does.
            _lifted.Clear();
        }
    }

    private static (TestHost Host, PanAndZoom Zoom, Fingers Fingers) Pinchable(float fov)
    {
        // Filled by the scene callback, which has to run inside Load for the returned tuple to
        // hold a component.
        PanAndZoom zoom = null!;
        TestHost host = TestHost.Load(scene =>
        {
            var obj = new SceneObject("Main Camera");
            Camera camera = obj.AddComponent(new Camera { FieldOfView = fov });
            zoom = obj.AddComponent(new PanAndZoom { vcam = camera });
            scene.Add(obj);
        });
        var fingers = new Fingers();
        host.Runtime.Input.Source = fingers;
        return (host, zoom, fingers);
    }

    /// <summary>
    /// The fingers start 100 pixels apart and share the spread equally: 20 puts them at 190 and
    /// 310, so 60 degrees falls by 20 × 0.5 to 50. From 55 the same spread would give 45 and is
    /// held at 50; from 66, pinching in by 20 would give 76 and is held at 70.
    /// </summary>
    [Theory]
    // start, total spread of the two fingers in pixels (negative: pinching in), field of view after
    [InlineData(60f, 20f, 50f)]
    [InlineData(55f, 20f, 50f)]
    [InlineData(60f, 8f, 56f)]
    [InlineData(60f, -20f, 70f)]
    [InlineData(66f, -20f, 70f)]
    public void SpreadingZoomsInAndPinchingZoomsOutWithinTheBounds(float start, float spread, float expected)
    {
        (TestHost host, PanAndZoom zoom, Fingers fingers) = Pinchable(start);
        using (host)
        {
            fingers.Put(0, 200f, 480f);
            fingers.Put(1, 300f, 480f);
            // The first frame with two fingers just sets the distance to compare with, so the view
            // must not move yet.
            host.Step();
            Assert.Equal(start, zoom.vcam.FieldOfView);
            fingers.Put(0, 200f - spread / 2f, 480f);
            fingers.Put(1, 300f + spread / 2f, 480f);
            host.Step();
            Assert.Equal(expected, zoom.vcam.FieldOfView, 3);
        }
    }

    [Fact]
    public void APinchLastsUntilTheLastFingerIsUpAndOneFingerNeverZooms()
    {
        (TestHost host, PanAndZoom zoom, Fingers fingers) = Pinchable(60f);
        using (host)
        {
            fingers.Put(0, 200f, 480f);
            fingers.Put(1, 300f, 480f);
            host.Step();
            Assert.True(zoom.isZooming);
            // The remaining finger keeps the pinch alive, which is why the later drag from 200 to
            // 100 must leave the view at 60.
            fingers.Lift(1);
            host.Step(3);
            fingers.Put(0, 100f, 480f);   // one finger dragging is no pinch
            host.Step();
            Assert.True(zoom.isZooming);
            Assert.Equal(60f, zoom.vcam.FieldOfView);
            fingers.Lift(0);
            host.Step(2);
            Assert.False(zoom.isZooming);
        }
    }

    [Fact]
    public void DisabledZoomIgnoresPinches()
    {
        (TestHost host, PanAndZoom zoom, Fingers fingers) = Pinchable(60f);
        using (host)
        {
            zoom.DisableZoom();
            fingers.Put(0, 200f, 480f);
            fingers.Put(1, 300f, 480f);
            host.Step();
            // The distance doubles from 100 to 200 pixels, enough to reach the lower bound if
            // zooming were enabled.
            fingers.Put(1, 400f, 480f);
            host.Step();
            Assert.Equal(60f, zoom.vcam.FieldOfView);
            Assert.False(zoom.isZooming);
        }
    }

    [Fact]
    public void BoundsTheWrongWayRoundAreNamedAtTheFirstTick()
    {
        TestHost host = TestHost.Load(scene =>
        {
            var obj = new SceneObject("Main Camera");
            // The camera is added while the initialiser runs, so it is on the object before
            // PanAndZoom is. The bounds are not checked on loading: the exception comes from the
            // first step.
            obj.AddComponent(new PanAndZoom { vcam = obj.AddComponent<Camera>(), _minFov = 70, _maxFov = 50 });
            scene.Add(obj);
        });
        using (host)
        {
            var error = Assert.Throws<InvalidOperationException>(() => host.Step());
            Assert.Contains("_minFov", error.Message);
        }
    }
}
