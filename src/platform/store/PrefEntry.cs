namespace Vornhale.Platform;

/// <summary>
/// One stored preference as <c>vornhale prefs list</c> shows it: the key, its kind and its value
/// as <see cref="PrefStore.ReadText"/> returns it (an integer in decimal digits).
/// </summary>
public sealed record PrefEntry(string Key, PrefKind Kind, string Value);
