using System.Numerics;

namespace Vornhale;

/// <summary>
/// The level scene set-up: what a scene editor would hold for build index 0 — every object,
/// template and reference the level's components need, wired before anything awakens.
/// </summary>
public static class LevelScene
{
    /// <summary>The build index of the level scene.</summary>
    public const int BuildIndex = 0;

    private static readonly Colour Sky = Colour.FromHex("#8EC9E8");
    private static readonly Colour Grass = Colour.FromHex("#7DB46C");
    private static readonly Colour Bark = Colour.FromHex("#8B5A2B");
    private static readonly Colour BarHue = Colour.FromHex("#2B2F3AE6");
    private static readonly Colour ButtonHue = Colour.FromHex("#F2A541");

    /// <summary>Registers the level scene with the runtime's scene manager.</summary>
    public static void Register(Runtime runtime) => runtime.Scenes.Register(BuildIndex, "Level", Build);

    private static void Build(Scene scene)
    {
        BuildStage(scene);
        BuildUi(scene);
    }

    private static void BuildStage(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 50, Background = Sky, IsMain = true });
        camera.Transform.Position = new Vector3(0, 7, -11);
        camera.Transform.LookAt(new Vector3(0, 1.2f, 0));
        scene.Add(camera);

        var light = new SceneObject("Sun");
        light.AddComponent(new DirectionalLight { Intensity = 1f });
        light.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        scene.Add(light);

        var ground = new SceneObject("Ground");
        ground.AddComponent(new MeshRenderer { Mesh = Mesh.Plane(40, 40), Colour = Grass });
        scene.Add(ground);

        var log = new SceneObject("Test Log");
        log.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder(1.2f, 2.4f), Colour = Bark });
        log.Transform.Position = new Vector3(0, 1.2f, 0);
        scene.Add(log);
    }

    private static void BuildUi(Scene scene)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        scene.Add(canvas);

        SceneObject bar = UiKit.Node("TopBar", canvas.Transform, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(1020, 150), new Vector2(0.5f, 0));
        UiKit.Fill(bar, BarHue, cornerRadius: 36);
        UiKit.Text("LevelText", bar.Transform, new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(320, 110), "等级-1", 64, Colour.White);
        UiKit.Text("MaxText", bar.Transform, new Vector2(1, 0.5f), new Vector2(-190, 0), new Vector2(320, 110), "最大", 64, Colour.FromHex("#FFD54A"));

        SceneObject axe = UiKit.Node("AxeButton", canvas.Transform, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(420, 200), new Vector2(0.5f, 1));
        UiKit.Fill(axe, ButtonHue, cornerRadius: 40, raycastTarget: true);
        axe.AddComponent<Button>();
        axe.AddComponent<ClickLog>();
        UiKit.Text("Caption", axe.Transform, "斧头", 72, Colour.White);
    }
}
