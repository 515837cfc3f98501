namespace Vornhale.Platform;

/// <summary>What a preference holds: a whole number or a text.</summary>
public enum PrefKind
{
    Integer,
    Text,
}
