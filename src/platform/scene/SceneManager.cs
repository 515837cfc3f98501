namespace Vornhale.Platform;

/// <summary>
/// Loads scenes by build index. A load builds the new scene's objects first (progress up to 0.9),
/// waits while its activation is held back, then tears the current scene down and awakens the
/// new one. Objects kept across loads live in a scene of their own and are never torn down.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<int, SceneBuild> _builds = [];
    private readonly Queue<SceneLoad> _loads = new();

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Active = new Scene(runtime, "", -1) { IsLive = true };
        Kept = new Scene(runtime, "kept across loads", -1) { IsLive = true };
    }

    /// <summary>The scene that is playing.</summary>
    public Scene Active { get; private set; }

    /// <summary>The scene that holds the objects kept across loads.</summary>
    public Scene Kept { get; }

    /// <summary>How hard loads may compete with play; the host may use it to pace its work.</summary>
    public LoadingPriority BackgroundLoadingPriority { get; set; } = LoadingPriority.Normal;

    /// <summary>Registers the set-up that builds the scene of <paramref name="buildIndex"/>.</summary>
    public void Register(int buildIndex, string name, Action<Scene> setup) =>
        _builds[buildIndex] = new SceneBuild(name, setup);

    /// <summary>Builds and activates a scene at once, in place of the current one (used at start-up).</summary>
    public void Load(int buildIndex)
    {
        _runtime.MakeCurrent();
        Scene next = Build(buildIndex);
        Activate(next);
    }

    /// <summary>Starts loading a scene in place of the current one; activation happens at the end of a later frame.</summary>
    public SceneLoad LoadAsync(int buildIndex)
    {
        if (!_builds.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has this build index.");
        }
        var load = new SceneLoad(buildIndex);
        _loads.Enqueue(load);
        return load;
    }

    /// <summary>Moves a root object into the scene kept across loads.</summary>
    public void KeepAcrossLoads(SceneObject root)
    {
        if (root.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"Only a root object can be kept across loads; '{root.Name}' has a parent.");
        }
        root.Scene?.Forget(root);
        root.SurvivesLoads = true;
        Kept.Adopt(root);
    }

    /// <summary>Advances the oldest pending load by one stage.</summary>
    internal void Update()
    {
        if (!_loads.TryPeek(out SceneLoad? load))
        {
            return;
        }
        if (load.Built is null)
        {
            load.Built = Build(load.BuildIndex);
            load.Progress = 0.9f;
            return;
        }
        if (!load.AllowActivation)
        {
            return;
        }
        _loads.Dequeue();
        Activate(load.Built);
        load.Progress = 1f;
        load.IsDone = true;
    }

    /// <summary>Removes every object of the active scene and of the scene kept across loads.</summary>
    internal void UnloadAll()
    {
        TearDown(Active);
        TearDown(Kept);
        _loads.Clear();
    }

    private Scene Build(int buildIndex)
    {
        if (!_builds.TryGetValue(buildIndex, out SceneBuild build))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has this build index.");
        }
        var scene = new Scene(_runtime, build.Name, buildIndex);
        build.Setup(scene);
        return scene;
    }

    private void Activate(Scene next)
    {
        Scene old = Active;
        TearDown(old);
        old.IsLive = false;
        Active = next;
        next.IsLive = true;
        _runtime.Clock.MarkSceneLoaded();
        _runtime.Lifecycle.AwakenTrees([.. next.Roots]);
    }

    private void TearDown(Scene scene)
    {
        foreach (SceneObject root in scene.Roots.ToArray())
        {
            _runtime.Lifecycle.Remove(root);
        }
        _runtime.Lifecycle.CompactAll();
    }

    private readonly record struct SceneBuild(string Name, Action<Scene> Setup);
}

/// <summary>A scene load in progress.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex) => BuildIndex = buildIndex;

    /// <summary>The build index being loaded.</summary>
    public int BuildIndex { get; }

    /// <summary>0 to 0.9 while building, 1 once activated.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false, the built scene waits at 0.9 instead of replacing the current one.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>Whether the new scene has been activated.</summary>
    public bool IsDone { get; internal set; }

    internal Scene? Built { get; set; }
}

/// <summary>Priority of background loading against play.</summary>
public enum LoadingPriority
{
    Low,
    BelowNormal,
    Normal,
    High,
}
