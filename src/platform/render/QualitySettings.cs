namespace Vornhale.Platform;

/// <summary>
/// The renderer's list of quality presets (0 = lowest) and the one in force, plus vertical sync.
/// Belongs to the runtime, so the level survives scene loads. Changing what needs GPU memory
/// rebuilt (the render scale and the shadow-map size) may be left for a later change.
/// </summary>
public sealed class QualitySettings
{
    /// <summary>The game's presets, from a quarter of the pixels without shadows to full size with smooth edges and fine shadows.</summary>
    public static readonly IReadOnlyList<QualityPreset> DefaultPresets =
    [
        new() { Name = "Lowest", RenderScale = 0.5f, AntiAliasing = false, ShadowMapSize = 0, ParticleDensity = 0.25f },
        new() { Name = "Low", RenderScale = 0.75f, AntiAliasing = false, ShadowMapSize = 512, ParticleDensity = 0.5f },
        new() { Name = "Medium", RenderScale = 1f, AntiAliasing = false, ShadowMapSize = 1024, ParticleDensity = 0.75f },
        new() { Name = "High", RenderScale = 1f, AntiAliasing = true, ShadowMapSize = 2048, ParticleDensity = 1f },
    ];

    private readonly QualityPreset[] _presets;
    private QualityPreset _expensive;

    /// <summary>Settings over <paramref name="presets"/> (at least one), starting at the highest.</summary>
    public QualitySettings(IReadOnlyList<QualityPreset>? presets = null)
    {
        _presets = [.. presets ?? DefaultPresets];
        if (_presets.Length == 0)
        {
            throw new ArgumentException("There must be at least one quality preset.", nameof(presets));
        }
        Level = _presets.Length - 1;
        _expensive = _presets[Level];
        Current = _expensive;
    }

    /// <summary>Every preset, lowest first.</summary>
    public IReadOnlyList<QualityPreset> Presets => _presets;

    /// <summary>The index of the preset in force.</summary>
    public int Level { get; private set; }

    /// <summary>
    /// What the renderers use now: the preset at <see cref="Level"/>, except that its render scale
    /// and shadow-map size stay at the last expensive change's while one is pending.
    /// </summary>
    public QualityPreset Current { get; private set; }

    /// <summary>Display refreshes per shown frame: 0 leaves the pace to the target frame rate; 1 or more waits for the display.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>
    /// Puts the preset at <paramref name="level"/> (clamped to the list) in force; without
    /// <paramref name="applyExpensiveChanges"/>, the render scale and shadow-map size wait for the
    /// next change that applies them.
    /// </summary>
    public void SetLevel(int level, bool applyExpensiveChanges = true)
    {
        Level = Math.Clamp(level, 0, _presets.Length - 1);
        QualityPreset wanted = _presets[Level];
        if (applyExpensiveChanges)
        {
            _expensive = wanted;
        }
        Current = wanted.RenderScale == _expensive.RenderScale && wanted.ShadowMapSize == _expensive.ShadowMapSize
            ? wanted
            : wanted with { RenderScale = _expensive.RenderScale, ShadowMapSize = _expensive.ShadowMapSize };
    }

    /// <summary>One preset up, if there is one.</summary>
    public void IncreaseLevel(bool applyExpensiveChanges = true) => SetLevel(Level + 1, applyExpensiveChanges);

    /// <summary>One preset down, if there is one.</summary>
    public void DecreaseLevel(bool applyExpensiveChanges = true) => SetLevel(Level - 1, applyExpensiveChanges);
}
