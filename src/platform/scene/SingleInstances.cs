namespace Vornhale.Platform;

/// <summary>
/// The single instances of one runtime, at most one per type: the game's hub, its save data and
/// the like register here when they are created, and whatever else a runtime keeps once (a
/// handle, a cache) lives here too. A static <c>Instance</c> reads them through
/// <see cref="Runtime.Current"/>, so runtimes side by side never see each other's.
/// </summary>
public sealed class SingleInstances
{
    private readonly Dictionary<Type, object> _byType = [];

    /// <summary>The registered instance of <typeparamref name="T"/>, or null before one is.</summary>
    public T? Get<T>() where T : class => _byType.TryGetValue(typeof(T), out object? found) ? (T)found : null;

    /// <summary>Makes <paramref name="instance"/> the runtime's <typeparamref name="T"/>, in place of any earlier one.</summary>
    public void Set<T>(T instance) where T : class => _byType[typeof(T)] = instance;

    /// <summary>The runtime's <typeparamref name="T"/>, made on first use.</summary>
    public T GetOrCreate<T>() where T : class, new()
    {
        if (Get<T>() is { } found)
        {
            return found;
        }
        var made = new T();
        Set(made);
        return made;
    }
}
