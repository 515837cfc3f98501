namespace Vornhale.Platform;

/// <summary>
/// The device's calendar clock, for what happens between runs (time away). It is whatever the
/// player's machine says, so readers treat it as untrusted: it can be set back or far ahead.
/// Tests and replays give it a source of their own.
/// </summary>
public sealed class WallClock
{
    /// <summary>Where the time comes from; the system's UTC clock unless replaced.</summary>
    public Func<DateTimeOffset> Source { get; set; } = static () => DateTimeOffset.UtcNow;

    /// <summary>Whole seconds since 1970-01-01 UTC, now.</summary>
    public long UnixSeconds => Source().ToUnixTimeSeconds();
}
