namespace Vornhale.Platform;

/// <summary>
/// Short vibration pulses. A device without a motor (the desktop) has no output set and drops
/// them; a host may set <see cref="Output"/> to show them some other way (a development run logs them).
/// </summary>
public sealed class Haptics
{
    /// <summary>Where pulses go; null drops them.</summary>
    public Action<HapticPulse>? Output { get; set; }

    /// <summary>Plays one pulse.</summary>
    public void Play(HapticPulse pulse) => Output?.Invoke(pulse);
}

/// <summary>The pulses a game can ask for.</summary>
public enum HapticPulse
{
    LightImpact,
    Success,
    Failure,
}
