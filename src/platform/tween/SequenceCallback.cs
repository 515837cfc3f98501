namespace Vornhale.Platform;

/// <summary>A call placed at a time inside a sequence.</summary>
internal readonly record struct SequenceCallback(double At, Action Callback);
