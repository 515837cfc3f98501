using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// One run of the game: the data folder, its store and device log, and a runtime with the level
/// scene loaded. Disposing closes the store and the log, so nothing written is lost.
/// </summary>
internal sealed class Session : IDisposable
{
    private readonly SqlitePrefStore _store;

    private Session(Runtime runtime, SqlitePrefStore store, string dataFolder, string cacheFolder)
    {
        Runtime = runtime;
        _store = store;
        Folder = dataFolder;
        CacheFolder = cacheFolder;
    }

    public Runtime Runtime { get; }

    /// <summary>The folder holding the store and the device log.</summary>
    public string Folder { get; }

    /// <summary>The folder holding what the game can always make again (the UI atlas cache).</summary>
    public string CacheFolder { get; }

    /// <summary>
    /// Opens the data folder and makes the runtime; <paramref name="language"/> shows the texts in it for this run,
    /// and <paramref name="graphics"/> is the graphics for this run in place of the stored choice (null keeps it),
    /// and <paramref name="awaySeconds"/> the time away to start with in place of the stored last sight (null keeps that).
    /// </summary>
    public static Session Open(string? dataOption, int seed, bool dev, TextWriter output, Language? language = null, int? graphics = null, double? awaySeconds = null)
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
        catch (DataFolderException e)
        {
            StartupFailure.Note(log, e);
            log.Dispose();
            throw;
        }
        var runtime = new Runtime(GameExecutionOrder.Create(), store, log, seed);
        LevelScene.Register(runtime, new LevelSceneOptions(levels, dev, language, graphics, awaySeconds));
        // The desktop has no vibration motor; a development run shows each pulse in the log.
        if (dev)
        {
            runtime.Haptics.Output = pulse => log.Write($"Haptic pulse: {pulse}");
        }
        string cache = Platform.CacheFolder.Locate(dataOption);
        ForgetOldCache(folder, cache, log);
        return new Session(runtime, store, folder, cache);
    }

    // Earlier versions kept the atlas cache beside the save; it is made again in the cache folder.
    private static void ForgetOldCache(string dataFolder, string cacheFolder, DeviceLog log)
    {
        string old = Path.Combine(dataFolder, AtlasCache.FileName);
        if (Path.Combine(cacheFolder, AtlasCache.FileName) == old || !File.Exists(old))
        {
            return;
        }
        try
        {
            File.Delete(old);
            log.Write($"Removed the old UI atlas cache {old}; the cache is kept in {cacheFolder} now");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Could not remove the old UI atlas cache {old}: {e.Message}");
        }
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
