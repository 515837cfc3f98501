/*
 * Checks how QualitySettings moves through its presets, which run from the cheapest at index 0 to
 * the dearest at the end. Level is the index, and Current is the preset in force. Current is the
 * list's own object after a full change, but a mix of two presets after one that holds back the
 * expensive parts.
 */
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class QualitySettingsTests
{
    [Fact]
    public void StartsAtTheHighestPresetAndStepsWithinTheList()
    {
        var quality = new QualitySettings();
        int top = quality.Presets.Count - 1;
        Assert.Equal(top, quality.Level);

        quality.IncreaseLevel();
        Assert.Equal(top, quality.Level);
        // Two calls more than there are steps down: with top at 3 that is five calls, and the last
        // two must leave Level at 0.
        for (int i = 0; i < top + 2; i++)
        {
            quality.DecreaseLevel();
        }
        Assert.Equal(0, quality.Level);
        Assert.Same(quality.Presets[0], quality.Current);

        quality.SetLevel(99);
        Assert.Equal(top, quality.Level);
        quality.SetLevel(-5);
        Assert.Equal(0, quality.Level);
    }

    [Fact]
    public void EachPresetCostsAtLeastAsMuchAsTheOneBelow()
    {
        IReadOnlyList<QualityPreset> presets = QualitySettings.DefaultPresets;
        Assert.True(presets.Count >= 4);
        for (int i = 1; i < presets.Count; i++)
        {
            QualityPreset low = presets[i - 1], high = presets[i];
            Assert.True(high.RenderScale >= low.RenderScale && high.ShadowMapSize >= low.ShadowMapSize && high.ParticleDensity >= low.ParticleDensity);
            // Gives both records the same name first, so they can differ only in a real setting;
            // otherwise the names alone would satisfy the check.
            Assert.NotEqual(low with { Name = high.Name }, high);
        }
    }

    [Fact]
    public void ChangesWithoutExpensiveOnesKeepTheRenderScaleAndShadowsUntilAppliedLater()
    {
        var quality = new QualitySettings();
        QualityPreset top = quality.Current;

        quality.SetLevel(0, applyExpensiveChanges: false);
        Assert.Equal(0, quality.Level);
        Assert.Equal(top.RenderScale, quality.Current.RenderScale);
        Assert.Equal(top.ShadowMapSize, quality.Current.ShadowMapSize);
        Assert.Equal(quality.Presets[0].ParticleDensity, quality.Current.ParticleDensity);
        Assert.Equal(quality.Presets[0].AntiAliasing, quality.Current.AntiAliasing);

        // A step with no flag applies everything, so the mix gives way to the list's own preset 1,
        // checked by reference.
        quality.IncreaseLevel();
        Assert.Same(quality.Presets[1], quality.Current);
    }

    [Fact]
    public void AnEmptyListIsRefused() =>
        Assert.Throws<ArgumentException>(() => new QualitySettings([]));
}
