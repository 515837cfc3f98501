namespace Vornhale;

/// <summary>The names of the UI sprites the host draws for the game; a <see cref="Sprite"/> names one.</summary>
public static class SpriteNames
{
    public const string Coin = "coin";
    public const string Hand = "hand";
    public const string Axe = "axe";
    public const string Panel = "panel";
    public const string ArrowUp = "arrow-up";
    public const string ArrowRight = "arrow-right";
    public const string ArrowDown = "arrow-down";
    public const string ArrowLeft = "arrow-left";
    public const string Gear = "gear";
    public const string Shine = "shine";
}
