/*
 * Sets up the playable level by code: Register stores a build callback with the scene manager, and
 * Build then creates the objects and joins them by assigning component fields. The order in Build
 * follows those references: the HUD comes first because later builders hang things on its canvas
 * and tags, then the flow screens, wallet, shop, wood, routes and axes, and last the hub object
 * that gathers the references. BuildStage supplies the camera and sun; BuildAxesAndRoutes supplies
 * the two managers that the camera framing, clearing and hub need.
 */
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

    private static readonly Colour Sky = Colour.FromHex("#6FA8DC");
    private static readonly Colour Horizon = Colour.FromHex("#D7E8EE");

    /// <summary>Registers the level scene with the runtime's scene manager; its loads share one set of texts.</summary>
    public static void Register(Runtime runtime, LevelSceneOptions options)
    {
        // Created outside the callback, so the lambda captures one instance and a reload reuses
        // it; Build resolves it again on each run.
        var texts = new GameTexts(options.Language);
        runtime.Scenes.Register(BuildIndex, "Level", scene => Build(scene, options, texts));
    }

    private static void Build(Scene scene, LevelSceneOptions options, GameTexts texts)
    {
        // Must come before the builders: several of them read strings out of the texts while
        // building, such as the income suffix on the HUD labels.
        texts.Resolve(scene.Runtime.Prefs, scene.Runtime.Log);
        Camera camera = BuildStage(scene);
        LevelHud hud = LevelHud.Build(scene, texts);
        HudController hudControls = HudScene.Build(scene, hud, texts);
        // The tutorial needs the pop-up that the HUD controller holds, and the speed-up needs the
        // tutorial, which fixes the order of these calls.
        Tutorial tutorial = TutorialScene.BuildTutorial(scene, hud, hudControls._popUp);
        ChangeTimescale speedUp = TutorialScene.BuildSpeedUp(scene, hud, tutorial, texts);
        TransitionManager transition = FlowScene.BuildTransition(scene, TransitionManager.TransitionType.Fade);
        // The cover's image object exists only once the transition is built, so this field is
        // filled in afterwards.
        speedUp._screenCover = transition._transitionImage.SceneObject;
        // Bar and circle are both built, inactive, whatever the flag says; it is just stored on
        // the loader. The returned loader is dropped because nothing below refers to it.
        FlowScene.BuildLoader(scene, showProgress: true, texts);
        (LevelEndScreenBase win, LevelEndScreenBase lose) = FlowScene.BuildEndScreens(scene, texts);

        CoinFlightScene.Flights flights = CoinFlightScene.Build(scene, hud.Canvas, hud.CoinIcon);
        var wallet = new SceneObject("CurrencyManager");
        CurrencyManager coins = wallet.AddComponent(new CurrencyManager
        {
            _currencyText = hud.WalletText,
            _currencyIcon = hud.CoinIcon,
            _currencyTarget = flights.Target,
            _2DObjectParent = flights.FlatLayer,
            _currency2DTemplate = flights.FlatCoin,
            _currency3DTemplate = flights.SceneCoin,
        });
        scene.Add(wallet);

        var shopObject = new SceneObject("ShopingManager");
        // The price tags are the very objects the HUD built, so the shop writes to the labels on
        // screen. The spread gives the shop its own collection of prices.
        ShopingManager shop = shopObject.AddComponent(new ShopingManager
        {
            weaponCost = hud.AxeTag,
            routeCost = hud.RouteTag,
            mergeCost = hud.MergeTag,
            incomeCost = hud.IncomeTag,
            levelCost = hud.LevelTag,
            _curretTotalIncomeTextField = hud.IncomeText,
            _texts = texts,
            levelItemPrices = [.. options.Levels.Prices],
        });
        scene.Add(shopObject);

        var save = new SceneObject("SaveData");
        save.AddComponent<SaveData>();
        scene.Add(save);

        LogManager logs = WoodScene.Build(scene, options.Levels);
        PoolScene.Build(scene, hud.Canvas);
        CameraScene.Attach(camera.SceneObject).followTarget = logs.Transform;
        (PathManager paths, WeaponManager axes) = BuildAxesAndRoutes(scene);
        // Needs the finished routes, the log stack and the swirl centre (element 0), so it cannot
        // move above BuildAxesAndRoutes.
        CameraScene.Frame(camera, paths._splineComputersArray, logs.Transform, 2.7f, axes._swirlPoint[0]);
        DecorationScene.Build(scene, hud.CoinIcon);
        ClearingScene.Build(scene, ClearingScene.ClearRadius(paths._splineComputersArray));
        DynamicGraphicsQuality quality = QualityScene.Build(scene, camera.SceneObject, hud.Canvas, options.DevControls);
        PropScene.Build(scene);
        SettingsScene.Build(scene, hud.Canvas, transition, texts, options.DevControls, quality, options.Graphics);
        AwayEarnings away = AwayScene.Build(scene, transition, texts, options.Levels.Away, options.AwaySeconds);
        // The away panel is built long after the tutorial, so it is appended here; the spread
        // keeps the panels the tutorial already had.
        tutorial._coveringPanels = [.. tutorial._coveringPanels, away._panel];
        // The pop-up covers every HUD button, the settings gear too.
        hudControls._popUp.Transform.SetAsLastSibling();

        var hubObject = new SceneObject("GameManager");
        // Built last because it takes references from nearly every step above. Its place here does
        // not decide when it ticks: GameExecutionOrder puts it at -10, after the shop and before
        // the route manager. Two field names differ only in case, and both get the same speed-up
        // component.
        hubObject.AddComponent(new GameManager
        {
            pathManager = paths,
            weaponManager = axes,
            logManager = logs,
            _testLevel = -1,
            _transitionManager = transition,
            _winScreen = win,
            _loseScreen = lose,
            tutorial = tutorial,
            changeTImescale = speedUp,
            changeTimescale = speedUp,
            _maxLevels = options.Levels.LevelCount,
            coinManager = coins,
            levelProgressBar = hud.ProgressBar,
            shopingManager = shop,
        });
        // Not listed in GameExecutionOrder, so it runs at 0, after the hub on the same object.
        hubObject.AddComponent<LevelGoal>();
        if (options.DevControls)
        {
            hubObject.AddComponent<SceneControls>();
        }
        scene.Add(hubObject);
    }

    private static (PathManager, WeaponManager) BuildAxesAndRoutes(Scene scene)
    {
        RouteLayout.Built routes = RouteLayout.Build(scene);
        // Behind the stack, across every route: each axe that passes shows its income here.
        var boundary = new SceneObject("Boundary") { Tag = "boundry" };
        // With the box size below, the trigger spans z 1.35 to 5.25 (3.3 ± 1.95) and from 0.4
        // under ride height to 1.2 above it. Moving the routes outside that range would let axes
        // pass without touching it.
        boundary.Transform.Position = new Vector3(0, RouteLayout.RideHeight + 0.4f, 3.3f);
        boundary.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 1.6f, 3.9f), IsTrigger = true });
        scene.Add(boundary);

        var lookAt = new SceneObject("StageLookAt");
        lookAt.Transform.Position = new Vector3(0, RouteLayout.RideHeight, 0);
        scene.Add(lookAt);

        var pathObject = new SceneObject("PathManager");
        PathManager paths = pathObject.AddComponent(new PathManager
        {
            _splineComputersArray = routes.Routes,
            _pathJunctions = routes.Junctions,
            _currentPathId = 0,
            _pathStagePointTemplate = StageTemplate.Create(),
            _stageLookAtTransform = lookAt.Transform,
        });
        scene.Add(pathObject);

        // Waiting axes stand on route 0's way, where every passing stage touches them.
        var spawn = new SceneObject("WeaponSpawnPoint");
        // Shares the inner radius and ride height with the route layout, less 0.1, so it shifts
        // along when those constants change.
        spawn.Transform.Position = RouteLayout.Around(270, RouteLayout.InnerRadius, RouteLayout.RideHeight - 0.1f);
        spawn.Transform.LocalEulerAngles = new Vector3(20, 0, 0);
        scene.Add(spawn);

        var swirl = new SceneObject("SwirlPoints");
        // The merge swirl carries its effect marker.
        swirl.AddComponent(new SwirlFx());
        swirl.Transform.Position = new Vector3(0, 3.2f, -2.4f);
        scene.Add(swirl);
        // Element 0 is the swirl's centre, which Build also hands to the camera framing; 1 to 3
        // form a ring around it.
        var points = new Transform[4];
        points[0] = swirl.Transform;
        for (int i = 1; i < 4; i++)
        {
            var point = new SceneObject($"SwirlPoint{i}");
            point.Transform.SetParent(swirl.Transform, keepWorld: false);
            // Gives 210, 330 and 450 (that is, 90) degrees for i = 1, 2, 3: an even triangle of
            // radius 0.9 with its tip up, about (-0.78, -0.45), (0.78, -0.45) and (0, 0.9).
            float angle = (90 + 120 * i) * MathF.PI / 180f;
            point.Transform.LocalPosition = new Vector3(0.9f * MathF.Cos(angle), 0.9f * MathF.Sin(angle), 0);
            points[i] = point.Transform;
        }
        var splashObject = new SceneObject("MergeSplash");
        splashObject.Transform.SetParent(swirl.Transform, keepWorld: false);
        ParticleEmitter splash = MergeSplash.Create(splashObject);

        var axesObject = new SceneObject("WeaponManager");
        WeaponManager axes = axesObject.AddComponent(new WeaponManager
        {
            _weaponsTemplate = AxeTemplates.Create(),
            _weaponEarning = [.. AxeTemplates.Earnings],
            _weaponSpawnPoint = spawn.Transform,
            _swirlPoint = points,
            _mergeSplash = splash,
        });
        scene.Add(axesObject);
        return (paths, axes);
    }

    private static Camera BuildStage(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        Camera view = camera.AddComponent(new Camera { FieldOfView = 50, Background = Sky, Horizon = Horizon, FogStart = 26f, FogEnd = 60f, IsMain = true });
        camera.Transform.Position = new Vector3(0, 12.5f, -9.5f);
        // Comes after the position is set, since the direction to the target depends on where the
        // camera stands.
        camera.Transform.LookAt(CameraScene.LookAt);
        scene.Add(camera);

        var light = new SceneObject("Sun");
        // A warm late-morning sun from the front left; a cool sky and a green bounce fill the shade.
        light.AddComponent(new DirectionalLight
        {
            Colour = Colour.FromHex("#FFF0D8"),
            Intensity = 0.85f,
            Ambient = Colour.FromHex("#7F93A8"),
            GroundAmbient = Colour.FromHex("#525A3C"),
            ShadowRadius = 7.5f,
            ShadowStrength = 0.75f,
        });
        light.Transform.LocalEulerAngles = new Vector3(52, 65, 0);
        scene.Add(light);
        return view;
    }
}
