namespace Vornhale;

/// <summary>Keeps the clearing's quiet ambient loop playing while the level is on; a reload carries the loop on without a restart.</summary>
public sealed class Ambience : Component
{
    /// <summary>The loop to play.</summary>
    public string _loop = SoundCues.Ambient;

    /// <inheritdoc />
    protected override void OnActivated() => Runtime.Sound.PlayMusic(_loop);
}
