using System.Diagnostics;

namespace Vornhale.Platform;

/// <summary>
/// Where the last frame's time went, for benchmarks: the runtime fills it when one is set on
/// <see cref="Runtime.Profile"/>. Times are stopwatch ticks of the steps of one frame.
/// </summary>
public sealed class FrameProfile
{
    /// <summary>Input, UI events and first ticks.</summary>
    public long Input { get; internal set; }

    /// <summary>Physics ticks and world steps.</summary>
    public long Physics { get; internal set; }

    /// <summary>Of <see cref="Physics"/>: poses taken from transforms before each step and given back after it.</summary>
    public long PhysicsPoses { get; internal set; }

    /// <summary>Of <see cref="Physics"/>: the physics engine's own steps.</summary>
    public long PhysicsWorld { get; internal set; }

    /// <summary>Of <see cref="Physics"/>: finding which triggers overlap what.</summary>
    public long PhysicsOverlaps { get; internal set; }

    /// <summary>Of <see cref="Physics"/>: delivering overlap and hit begins (the game's handlers).</summary>
    public long PhysicsDelivery { get; internal set; }

    /// <summary>Ticks, routines and delayed calls.</summary>
    public long Ticks { get; internal set; }

    /// <summary>Tweens and animation.</summary>
    public long Tweens { get; internal set; }

    /// <summary>Late ticks, destroys and scene loads.</summary>
    public long Late { get; internal set; }

    /// <summary>Ticks per second of the stopwatch the times are in.</summary>
    public static long Frequency => Stopwatch.Frequency;
}
