/// <summary>Marks the merge swirl as an effect; it has no fields and does nothing.</summary>
public sealed class SwirlFx : Vornhale.Platform.Component
{
}
