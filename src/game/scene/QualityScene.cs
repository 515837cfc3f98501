using System.Numerics;

namespace Vornhale;

/// <summary>
/// The level's adaptive quality: the depth texture on the main camera, the quality manager with
/// its usual settings, and a frame-rate readout in the top-left corner (shown in a development run,
/// or where the player's settings ask for it).
/// </summary>
public static class QualityScene
{
    private static readonly Colour Readout = Colour.FromHex("#FFFFFF");

    /// <summary>Adds the quality pieces to <paramref name="scene"/>.</summary>
    public static DynamicGraphicsQuality Build(Scene scene, SceneObject camera, Transform canvas, bool dev)
    {
        var quality = new SceneObject("DynamicGraphicsQuality");
        DynamicGraphicsQuality manager = quality.AddComponent(new DynamicGraphicsQuality
        {
            _cameraDepth = camera.AddComponent<CameraDepthTexture>(),
        });
        scene.Add(quality);
        Label label = UiKit.Text("FPSCounter", canvas, new Vector2(0, 0), new Vector2(150, 200), new Vector2(260, 60),
            "FPS: 0", 36, Readout, TextAlignment.MiddleLeft);
        label.SceneObject.AddComponent<FPSCounter>();
        label.SceneObject.SetActive(dev);
        return manager;
    }
}
