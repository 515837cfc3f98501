using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// One run of the game: the data folder, its store and device log, and a runtime with the level
/// scene loaded. Disposing closes the store and the log, so nothing written is lost.
/// </summary>
internal sealed class Session : IDisposable
{
    private readonly IDisposable? _store;

    private Session(Runtime runtime, IDisposable? store, string dataFolder, string cacheFolder, RunStart start)
    {
        Runtime = runtime;
        _store = store;
        Folder = dataFolder;
        CacheFolder = cacheFolder;
        StartedFrom = start;
    }

    public Runtime Runtime { get; }

    /// <summary>What the run started from: seed, scene controls, language and graphics for the run, time away, and a store given in place of the data folder's.</summary>
    public RunStart StartedFrom { get; }

    /// <summary>The folder holding the store and the device log.</summary>
    public string Folder { get; }

    /// <summary>The folder holding what the game can always make again (the UI atlas cache).</summary>
    public string CacheFolder { get; }

    /// <summary>
    /// Opens the data folder and makes the runtime; <paramref name="language"/> shows the texts in it for this run,
    /// and <paramref name="graphics"/> is the graphics for this run in place of the stored choice (null keeps it),
    /// and <paramref name="awaySeconds"/> the time away to start with in place of the stored last sight (null keeps that).
    /// </summary>
    public static Session Open(string? dataOption, int seed, bool dev, TextWriter output, Language? language = null, int? graphics = null, double? awaySeconds = null) =>
        Open(dataOption, new RunStart(seed, dev, language, graphics, awaySeconds), output);

    /// <summary>
    /// Opens the data folder and makes the runtime as <paramref name="start"/> says. A run given its
    /// store (a replay) plays from that, in memory: the data folder's store is neither opened nor changed.
    /// </summary>
    public static Session Open(string? dataOption, RunStart start, TextWriter output)
    {
        var levels = LevelsFile.Load(Path.Combine(AssetsFolder.Find(), "levels.json"));
        string folder = DataFolder.Resolve(dataOption);
        // The log first: a run that can't log stops before the store is opened (or made).
        var log = new DeviceLog(folder, output);
        PrefStore store;
        try
        {
            store = start.Store is { } entries ? new MemoryPrefStore(entries) : new SqlitePrefStore(folder);
        }
        catch (DataFolderException e)
        {
            StartupFailure.Note(log, e);
            log.Dispose();
            throw;
        }
        var runtime = new Runtime(GameExecutionOrder.Create(), store, log, start.Seed);
        if (start.Clock is { } unixSeconds)
        {
            runtime.WallClock.Source = () => DateTimeOffset.FromUnixTimeSeconds(unixSeconds);
        }
        LevelScene.Register(runtime, new LevelSceneOptions(levels, start.Dev, start.Language, start.Graphics, start.AwaySeconds));
        // The desktop has no vibration motor; a development run shows each pulse in the log.
        if (start.Dev)
        {
            runtime.Haptics.Output = pulse => log.Write($"Haptic pulse: {pulse}");
        }
        string cache = Platform.CacheFolder.Locate(dataOption);
        ForgetOldCache(folder, cache, log);
        return new Session(runtime, store as IDisposable, folder, cache, start);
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
            _store?.Dispose();
        }
    }
}

/// <summary>
/// What a run starts from: the random seed, the scene controls, the language and graphics for the
/// run (null: the stored choices), the time away to assume (null: the stored last sight), and for a
/// replay the store's keys to play from and the wall clock's reading at the start.
/// </summary>
internal sealed record RunStart(int Seed = 0, bool Dev = false, Language? Language = null, int? Graphics = null, double? AwaySeconds = null,
    IReadOnlyList<PrefEntry>? Store = null, long? Clock = null);
