/*
 * Checks camera shakes, camera moves and field-of-view changes by stepping a scene that holds one
 * camera and reading its transform or field of view between steps. BareCamera builds the scene and
 * runs one frame; each test then owns the returned host and disposes it. A step without a length
 * is 1/60 s, so times are counted in frames: 3 steps are 0.05 s.
 */
using System.Numerics;

namespace Vornhale.Tests.Game;

/// <summary>The camera shake and camera moves on a bare camera.</summary>
public sealed class CameraExtensionsTests
{
    /// <summary>
    /// The yaw is not zero, so a shake that came back to zero instead of to its rest rotation would
    /// fail.
    /// </summary>
    private static readonly Vector3 Rest = new(30f, 10f, 0f);

    private static (TestHost Host, Camera Camera) BareCamera()
    {
        Camera camera = null!;
        TestHost host = TestHost.Load(scene =>
        {
            var obj = new SceneObject("Main Camera");
            camera = obj.AddComponent<Camera>();
            obj.Transform.LocalEulerAngles = Rest;
            scene.Add(obj);
        });
        host.Step();
        return (host, camera);
    }

    private static float Yaw(Camera camera) => camera.Transform.LocalEulerAngles.Y;

    [Fact]
    public void AShakeSwingsBothWaysAndComesBackToItsRestRotation()
    {
        (TestHost host, Camera camera) = BareCamera();
        using (host)
        {
            Quaternion rest = camera.Transform.LocalRotation;
            camera.Shake(Vector3.UnitY, 0.2f);
            // No frame has run since the call, so the shake has to apply its first offset at once:
            // 10 + 0.2.
            Assert.Equal(10.2f, Yaw(camera), 3);
            host.Step(3);   // 0.05 s: the far end of the swing
            Assert.Equal(9.8f, Yaw(camera), 3);
            host.Step(4);
            Assert.Equal(rest, camera.Transform.LocalRotation);
            // The finished shake must leave no tween on the transform.
            Assert.False(host.Runtime.Tweens.IsTweening(camera.Transform));
        }
    }

    [Fact]
    public void TwoShakesCloseTogetherGiveOneAndALaterOneStartsFromRest()
    {
        (TestHost host, Camera camera) = BareCamera();
        using (host)
        {
            Quaternion rest = camera.Transform.LocalRotation;
            camera.Shake(Vector3.UnitY, 0.2f);
            host.Step(3);
            camera.Shake(Vector3.UnitY, 0.2f);   // 0.05 s later: dropped, the first swing goes on
            // An accepted second shake would put the yaw at 10.2 at once, as the first did; 9.8
            // shows it was ignored.
            Assert.Equal(9.8f, Yaw(camera), 3);
            host.Step(4);
            Assert.Equal(rest, camera.Transform.LocalRotation);

            host.Step(2);   // 0.15 s after the first
            camera.Shake(Vector3.UnitY, 0.2f);
            Assert.Equal(10.2f, Yaw(camera), 3);
            host.Step(7);
            Assert.Equal(rest, camera.Transform.LocalRotation);
        }
    }

    [Fact]
    public void AShakeDuringACameraMoveIsDroppedAndTheMoveLandsExactly()
    {
        (TestHost host, Camera camera) = BareCamera();
        using (host)
        {
            var pose = new Vector3(40f, 0f, 0f);
            camera.TransitionCamera(new Vector3(0f, 5f, -5f), pose, 0.5f);
            // 6 frames are 0.1 s, a fifth of the move.
            host.Step(6);
            Quaternion midway = camera.Transform.LocalRotation;
            camera.Shake(Vector3.UnitY, 0.2f);
            Assert.Equal(midway, camera.Transform.LocalRotation);
            // 36 frames in all, 0.6 s, so the 0.5 s move is over.
            host.Step(30);
            Assert.Equal(new Vector3(0f, 5f, -5f), camera.Transform.Position);
            Assert.Equal(pose.X, camera.Transform.EulerAngles.X, 3);
            Assert.Equal(0f, Yaw(camera), 3);
        }
    }

    [Fact]
    public void AFieldOfViewChangeReplacesTheOneUnderWayAndMoveIsLinear()
    {
        (TestHost host, Camera camera) = BareCamera();
        using (host)
        {
            camera.ChangeFOV(80f, 1f);
            host.Step(30);
            camera.ChangeFOV(40f, 0.5f);   // from wherever the first got to
            // Read before any further step, so this is the value the second change starts from.
            // Halfway from 60 to 80 is 70.
            float from = camera.FieldOfView;
            Assert.Equal(70f, from, 1);
            host.Step(15);
            // 15 frames are 0.25 s, half of the second change: (70 + 40) / 2 = 55.
            Assert.Equal((from + 40f) / 2f, camera.FieldOfView, 1);
            // By now the first change would also have run out, so ending on 40 and not 80 shows it
            // was replaced.
            host.Step(30);
            Assert.Equal(40f, camera.FieldOfView);
        }
    }
}
