/*
 * Projects the points that have to stay visible through the level's main camera, at the smallest
 * and the largest field of view, and checks each pixel against the window's edges. WhatMustShow
 * gathers these points from the loaded scene. A last test checks that Attach refuses an object
 * without a camera.
 */
using System.Numerics;

namespace Vornhale.Tests.Game;

/// <summary>The level camera's framing over the whole zoom range.</summary>
public sealed class CameraSceneTests
{
    private const float Margin = 16f;   // pixels kept clear at the window's edges

    /// <summary>The stack's top rim and every route's track, the ones not bought yet included.</summary>
    private static List<Vector3> WhatMustShow(Vornhale.Platform.Scene scene)
    {
        var points = new List<Vector3>();
        // 24 points, 15° apart, trace the rim as a circle.
        for (int degrees = 0; degrees < 360; degrees += 15)
        {
            points.Add(RouteLayout.Around(degrees, 1.2f, height: 2.1f));
        }
        var routes = new List<SplinePath>();
        scene.FindAll(routes, includeInactive: true);
        // A missing route would otherwise go unnoticed, since only the routes found are checked.
        Assert.Equal(RouteLayout.Count, routes.Count);
        foreach (SplinePath route in routes)
        {
            for (int i = 0; i < 48; i++)
            {
                points.Add(route.PointAt(i / 48.0));
            }
        }
        return points;
    }

    [Theory]
    [InlineData(CameraScene.MinFieldOfView)]
    [InlineData(CameraScene.MaxFieldOfView)]
    public void TheStackAndEveryRouteStayInTheWindowAtBothEndsOfTheZoom(float fov)
    {
        using TestHost host = TestHost.LoadLevel(null, LevelFixture.TwoLevels());
        Camera camera = Camera.FindMain(host.Runtime)!;
        CameraScene.Attach(camera.SceneObject);
        // Set after Attach and with no step before the projection, so the points are measured at
        // exactly this angle.
        camera.FieldOfView = fov;
        Screen screen = host.Runtime.Screen;
        foreach (Vector3 point in WhatMustShow(host.Scene))
        {
            Vector3 pixel = camera.WorldToScreenPoint(point);
            Assert.True(pixel.X > Margin && pixel.X < screen.Width - Margin && pixel.Y > Margin && pixel.Y < screen.Height - Margin,
                $"{point} lands at {pixel} at {fov}°");
        }
    }

    [Fact]
    public void ACameraWithoutACameraComponentIsRefusedByName()
    {
        var error = Assert.Throws<ArgumentException>(() => CameraScene.Attach(new SceneObject("Props")));
        // The message has to name the object that was refused.
        Assert.Contains("Props", error.Message);
    }
}
