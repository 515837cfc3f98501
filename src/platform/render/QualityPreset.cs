namespace Vornhale.Platform;

/// <summary>
/// One level of render quality: how much a frame may cost. The renderers read the current
/// preset from <see cref="QualitySettings.Current"/> every frame.
/// </summary>
public sealed record QualityPreset
{
    /// <summary>What players see in a settings list.</summary>
    public required string Name { get; init; }

    /// <summary>The 3D scene is rendered at this fraction of the window's width and height, then scaled to the window; the UI always draws at full size.</summary>
    public required float RenderScale { get; init; }

    /// <summary>Whether edges in the 3D picture are smoothed after it is rendered.</summary>
    public required bool AntiAliasing { get; init; }

    /// <summary>Width and height in texels of the sun's shadow map; 0 casts no shadows.</summary>
    public required int ShadowMapSize { get; init; }

    /// <summary>The fraction (0 to 1) of the particles that emitters throw, in bursts and in steady emission.</summary>
    public required float ParticleDensity { get; init; }
}
