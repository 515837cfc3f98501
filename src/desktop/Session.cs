using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// One run of the game: the data folder, its store and device log, and a runtime with the level
/// scene loaded. Disposing closes the store and the log, so nothing written is lost.
/// </summary>
internal sealed class Session : IDisposable
{
    private readonly SqlitePrefStore _store;

    private Session(Runtime runtime, SqlitePrefStore store, string dataFolder)
    {
        Runtime = runtime;
        _store = store;
        Folder = dataFolder;
    }

    public Runtime Runtime { get; }

    /// <summary>The folder holding the store, the device log and the UI atlas cache.</summary>
    public string Folder { get; }

    /// <summary>Opens the data folder and builds the runtime; <paramref name="graphics"/> is the graphics for this run in place of the stored choice (null keeps it).</summary>
    public static Session Open(string? dataOption, int seed, bool dev, TextWriter output, int? graphics = null)
    {
        var levels = LevelsFile.Load(Path.Combine(AssetsFolder.Find(), "levels.json"));
        string folder = DataFolder.Resolve(dataOption);
        // The log first: a run that can't log stops before the store is opened (or made).
        var log = new DeviceLog(folder, output);
        SqlitePrefStore store;
        try
        {
            store = new SqlitePrefStore(folder);
        }
        catch (DataFolderException)
        {
            log.Dispose();
            throw;
        }
        var runtime = new Runtime(GameExecutionOrder.Create(), store, log, seed);
        LevelScene.Register(runtime, new LevelSceneOptions(levels, dev, graphics));
        // The desktop has no vibration motor; a development run shows each pulse in the log.
        if (dev)
        {
            runtime.Haptics.Output = pulse => log.Write($"Haptic pulse: {pulse}");
        }
        return new Session(runtime, store, folder);
    }

    /// <summary>Loads the level scene for a screen of this size (the hub fits the camera to it at creation).</summary>
    public void Start(int width, int height)
    {
        Runtime.Screen.Resize(width, height);
        Runtime.Scenes.Load(LevelScene.BuildIndex);
    }

    public void Dispose()
    {
        try
        {
            Runtime.Shutdown();
        }
        finally
        {
            Runtime.Log.Dispose();
            _store.Dispose();
        }
    }
}
