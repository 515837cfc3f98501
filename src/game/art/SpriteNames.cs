using System.Collections.Immutable;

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
    public const string Merge = "merge";
    public const string Route = "route";
    public const string CoinStack = "coin-stack";
    public const string Shine = "shine";
    public const string Glow = "glow";

    /// <summary>The frames of the campfire's flame flip-book.</summary>
    public static readonly ImmutableArray<string> FlameFrames = ["flame-0", "flame-1", "flame-2", "flame-3", "flame-4", "flame-5"];

    /// <summary>The frames of a twinkling glint flip-book; the last is empty, so the glint is gone while it pauses.</summary>
    public static readonly ImmutableArray<string> GlintFrames = ["glint-0", "glint-1", "glint-2", "glint-3", "glint-4", "glint-5"];
}
