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

    /// <summary>Registers the level scene with the runtime's scene manager.</summary>
    public static void Register(Runtime runtime, LevelSceneOptions options) =>
        runtime.Scenes.Register(BuildIndex, "Level", scene => Build(scene, options));

    private static void Build(Scene scene, LevelSceneOptions options)
    {
        BuildStage(scene);
        LevelHud hud = LevelHud.Build(scene);

        var wallet = new SceneObject("CurrencyManager");
        CurrencyManager coins = wallet.AddComponent(new CurrencyManager
        {
            _currencyText = hud.WalletText,
            _currencyIcon = hud.CoinIcon,
        });
        scene.Add(wallet);

        var shopObject = new SceneObject("ShopingManager");
        ShopingManager shop = shopObject.AddComponent(new ShopingManager
        {
            weaponCost = hud.AxeTag,
            routeCost = hud.RouteTag,
            mergeCost = hud.MergeTag,
            incomeCost = hud.IncomeTag,
            levelCost = hud.LevelTag,
            _curretTotalIncomeTextField = hud.IncomeText,
            levelItemPrices = [.. options.Levels.Prices],
        });
        scene.Add(shopObject);

        var save = new SceneObject("SaveData");
        save.AddComponent<SaveData>();
        scene.Add(save);

        var hubObject = new SceneObject("GameManager");
        hubObject.AddComponent(new GameManager
        {
            _testLevel = -1,
            _maxLevels = options.Levels.LevelCount,
            coinManager = coins,
            levelProgressBar = hud.ProgressBar,
            shopingManager = shop,
        });
        if (options.DevControls)
        {
            hubObject.AddComponent<SceneControls>();
        }
        scene.Add(hubObject);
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

        // Stands where the log stack will be.
        var log = new SceneObject("Log Stack");
        log.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder(1.2f, 2.4f), Colour = Bark });
        log.Transform.Position = new Vector3(0, 1.2f, 0);
        scene.Add(log);
    }
}
