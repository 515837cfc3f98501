namespace Vornhale.Platform;

/// <summary>
/// A multicast callback list without arguments. Raising calls the subscribers synchronously in
/// subscription order. The list is copied on change, so a subscriber may raise again or
/// (un)subscribe while being raised: the raise in progress goes on with the list it started with.
/// </summary>
public sealed class Signal
{
    private Action[] _subscribers = [];

    /// <summary>Number of subscriptions.</summary>
    public int Count => _subscribers.Length;

    /// <summary>Adds a callback at the end; the same callback may be added more than once.</summary>
    public void Subscribe(Action callback) => _subscribers = SubscriberList.Add(_subscribers, callback);

    /// <summary>Removes the last subscription of the callback; an unknown callback does nothing.</summary>
    public void Unsubscribe(Action callback) => _subscribers = SubscriberList.Remove(_subscribers, callback);

    /// <summary>Calls every subscriber in order; an empty list does nothing.</summary>
    public void Raise()
    {
        Action[] snapshot = _subscribers;
        for (int i = 0; i < snapshot.Length; i++)
        {
            snapshot[i]();
        }
    }
}

/// <summary>A multicast callback list with one argument; otherwise like <see cref="Signal"/>.</summary>
public sealed class Signal<T>
{
    private Action<T>[] _subscribers = [];

    /// <summary>Number of subscriptions.</summary>
    public int Count => _subscribers.Length;

    /// <summary>Adds a callback at the end; the same callback may be added more than once.</summary>
    public void Subscribe(Action<T> callback) => _subscribers = SubscriberList.Add(_subscribers, callback);

    /// <summary>Removes the last subscription of the callback; an unknown callback does nothing.</summary>
    public void Unsubscribe(Action<T> callback) => _subscribers = SubscriberList.Remove(_subscribers, callback);

    /// <summary>Calls every subscriber in order with <paramref name="value"/>; an empty list does nothing.</summary>
    public void Raise(T value)
    {
        Action<T>[] snapshot = _subscribers;
        for (int i = 0; i < snapshot.Length; i++)
        {
            snapshot[i](value);
        }
    }
}

/// <summary>Copy-on-write edits of a subscriber array, shared by both signal kinds.</summary>
internal static class SubscriberList
{
    public static TDelegate[] Add<TDelegate>(TDelegate[] list, TDelegate callback) where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(callback);
        var next = new TDelegate[list.Length + 1];
        list.CopyTo(next, 0);
        next[^1] = callback;
        return next;
    }

    public static TDelegate[] Remove<TDelegate>(TDelegate[] list, TDelegate callback) where TDelegate : Delegate
    {
        int index = Array.LastIndexOf(list, callback);
        if (index < 0)
        {
            return list;
        }
        var next = new TDelegate[list.Length - 1];
        Array.Copy(list, 0, next, 0, index);
        Array.Copy(list, index + 1, next, index, list.Length - index - 1);
        return next;
    }
}
