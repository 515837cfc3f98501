using System.Numerics;

namespace Vornhale;

/// <summary>
/// The hub of the level's scene: created before every other game component, it applies the
/// device settings, works out the level index, and on its first tick starts the level and the
/// income. It ends, changes and restarts levels. Other components reach the wallet, the shop and
/// the rest through its fields.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>Where the level index comes from: n > 0 test level n; -1 the stored level; -111 the creative level; -99 the scene's value.</summary>
    public int _testLevel = -1;

    /// <summary>The current level index, 0-based.</summary>
    public int _levelIndex;

    /// <summary>The number of levels.</summary>
    public int _maxLevels;

    /// <summary>Store key of the level index.</summary>
    public const string KEY_LEVEL_INDEX = "LevelIndex";

    /// <summary>The full-screen cover.</summary>
    public required TransitionManager _transitionManager;

    /// <summary>The wallet.</summary>
    public required CurrencyManager coinManager;

    /// <summary>Never assigned; stays empty.</summary>
    public LevelManager? levelManager;

    /// <summary>The scene's main camera, taken at creation.</summary>
    public Camera? mainCam;

    /// <summary>The physics gravity applied at creation.</summary>
    public Vector3 _targetGravity = new(0, -9.81f, 0);

    /// <summary>The level number display.</summary>
    public required LevelProgressBar levelProgressBar;

    /// <summary>The win screen.</summary>
    public required LevelEndScreenBase _winScreen;

    /// <summary>The lose screen.</summary>
    public required LevelEndScreenBase _loseScreen;

    /// <summary>Set when the level starts.</summary>
    public bool _levelStarted;

    /// <summary>Set by the first of LevelComplete and LevelFailed; blocks the second.</summary>
    public bool _levelEnded;

    /// <summary>The camera's field of view after the device adjustment.</summary>
    public float defaultFOV;

    /// <summary>The hub of the current scene of the runtime running on this thread.</summary>
    public static GameManager Instance => Runtime.Current.Instances.Get<GameManager>()!;

    /// <summary>The routes.</summary>
    public required PathManager pathManager;

    /// <summary>The axe inventory.</summary>
    public required WeaponManager weaponManager;

    /// <summary>The log stack; nothing reaches it through the hub.</summary>
    public required LogManager logManager;

    /// <summary>The tap speed-up; nothing reads this field.</summary>
    public required ChangeTimescale changeTImescale;

    /// <summary>The shop.</summary>
    public required ShopingManager shopingManager;

    /// <summary>The tutorial.</summary>
    public required Tutorial tutorial;

    /// <summary>The tap speed-up again; nothing reads this field either.</summary>
    public required ChangeTimescale changeTimescale;

    /// <summary>Raised once when the level starts; never empty.</summary>
    public readonly Signal LevelStartedEvent = new();

    // One callback object serves every reload: it needs nothing of the hub that made it.
    private static readonly Action LoadActiveScene = static () =>
    {
        SceneLoader loader = SceneLoader.Instance!;
        loader.LoadScene(loader.Runtime.Scenes.Active.BuildIndex);
    };

    private bool _reloading;

    /// <summary>A hub whose start signal already holds one callback that does nothing.</summary>
    public GameManager() => LevelStartedEvent.Subscribe(static () => { });

    /// <summary>Whether this scene's reload has begun; the level index no longer changes in it.</summary>
    internal bool isReloading => _reloading;

    /// <summary>The level index, or 0 where it is negative.</summary>
    public int getLevelIndex => Math.Max(0, _levelIndex);

    /// <summary>The number of levels.</summary>
    public int getMaxLevel => _maxLevels;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Runtime.Instances.Set(this);
        _transitionManager.StopTransition(0.5f, null);
        GameSettings();
        InitLevel();
    }

    /// <inheritdoc />
    protected override void OnFirstTick() => StartGame();

    /// <inheritdoc />
    protected override void OnRemoved() => Runtime.Tweens.KillAll();

    /// <summary>Applies the device settings: frame rate, touch, tween room, camera, gravity, no sleep.</summary>
    public void GameSettings()
    {
        Runtime.Clock.TargetFrameRate = 60;
        Runtime.Input.MultiTouchEnabled = false;
        Runtime.Tweens.Reserve(2000, 50);
        mainCam = Camera.FindMain(Runtime);
        if (mainCam is not null)
        {
            if ((float)Runtime.Screen.Height / Runtime.Screen.Width > 1.9f)
            {
                mainCam.FieldOfView += 10;
            }
            defaultFOV = mainCam.FieldOfView;
        }
        Runtime.Physics.Gravity = _targetGravity;
        Runtime.Clock.SleepTimeout = Clock.NeverSleep;
    }

    /// <summary>Works out the level index from the test setting and the store, and shows it.</summary>
    public void InitLevel()
    {
        if (_testLevel == -99)
        {
            return;
        }
        int stored = Runtime.Prefs.ReadInt(KEY_LEVEL_INDEX, 0);
        _levelIndex = _testLevel == -1 ? stored : _testLevel - 1;
        if (_testLevel == -111)
        {
            _levelIndex = 0;
        }
        levelProgressBar.InitProgressBar(Step(_levelIndex, 1));
    }

    /// <summary>Starts the level: raises the start signal and starts the income.</summary>
    public void StartGame()
    {
        _levelStarted = true;
        LevelStartedEvent.Raise();
        shopingManager.StartEarning();
    }

    /// <summary>Ends the level as won: shows the win screen (once).</summary>
    public void LevelComplete() => EndLevel(_winScreen);

    /// <summary>Ends the level as lost: shows the lose screen (once).</summary>
    public void LevelFailed() => EndLevel(_loseScreen);

    /// <summary>
    /// With true, moves on to the next level; then reloads the scene. Only the first level change
    /// of a scene counts: a second tap while the screen is being covered changes nothing.
    /// </summary>
    public void ReloadGame(bool isSuccess)
    {
        if (_reloading)
        {
            return;
        }
        if (isSuccess)
        {
            _levelIndex = Step(_levelIndex, 1);
            Runtime.Prefs.WriteInt(KEY_LEVEL_INDEX, _levelIndex);
        }
        ReloadScene();
    }

    /// <summary>Steps the level index back (i &lt; 0) or forward, stores it and reloads; once per scene.</summary>
    public void LoadNextPrevLevel(int i)
    {
        if (_reloading)
        {
            return;
        }
        _levelIndex = Step(_levelIndex, i < 0 ? -1 : 1);
        Runtime.Prefs.WriteInt(KEY_LEVEL_INDEX, _levelIndex);
        ReloadScene();
    }

    /// <summary>Covers the screen, then reloads the active scene behind the loading display.</summary>
    public void ReloadScene()
    {
        if (_reloading)
        {
            return;
        }
        _reloading = true;
        Runtime.Sound.Play(SoundCues.Transition);
        _transitionManager.StartTransition(0.5f, LoadActiveScene);
    }

    /// <summary>The same as <see cref="ReloadScene"/>.</summary>
    public void ReloadTest() => ReloadScene();

    // A stored index at the end of the int range stays there rather than wrapping to the other end.
    private static int Step(int index, int by) => (int)Math.Clamp((long)index + by, int.MinValue, int.MaxValue);

    private void EndLevel(LevelEndScreenBase screen)
    {
        if (_levelEnded)
        {
            return;
        }
        _levelEnded = true;
        Runtime.Sound.Play(screen == _winScreen ? SoundCues.Win : SoundCues.Lose);
        double coins = coinManager.currencyEarnedThisLevel * (long)coinManager.multiplier;
        screen.ShowEndScreen(Step(_levelIndex, 1), coins);
    }
}
