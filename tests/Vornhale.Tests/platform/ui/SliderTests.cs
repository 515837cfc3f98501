/*
 * Checks that a Slider keeps its value inside its range and writes the value's share of that range
 * to its fill image. The sliders are used directly, without a host or a frame step, so the setters
 * themselves must do the work.
 */
using Vornhale.Platform;

namespace Vornhale.Tests.Platform.Ui;

public sealed class SliderTests
{
    /// <summary>
    /// The fill is (value - min) / (max - min): 12.5 in 10 to 20 gives 2.5 / 10 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 12.5f, 0.25f)]
    [InlineData(25f, 20f, 1f)]
    [InlineData(-3f, 10f, 0f)]
    public void ValueIsClampedToTheRangeAndShownByTheFill(float set, float value, float fill)
    {
        var image = new Image { Fill = ImageFill.LeftToRight };
        var slider = new Slider { Fill = image, MaxValue = 20f, MinValue = 10f };

        ((ISliderValueTarget)slider).Value = set;

        Assert.Equal(value, slider.Value);
        Assert.Equal(fill, image.FillAmount);
    }

    [Fact]
    public void NarrowingTheRangeClampsTheValue()
    {
        var slider = new Slider { MaxValue = 100f, Value = 80f };

        slider.MaxValue = 50f;

        Assert.Equal(50f, slider.Value);
    }

    [Fact]
    public void RangeSetOneEndAtATimeKeepsTheValueWhileBrieflyInverted()
    {
        var image = new Image { Fill = ImageFill.BottomToTop };
        var slider = new Slider { Fill = image, Value = 0.5f };

        // Clamping waits while the minimum is above the maximum, and the fill shows 0. Once the
        // maximum is 20 the range is valid and 0.5 is raised to 10.
        slider.MinValue = 10f; // above the old maximum of 1 for a moment
        Assert.Equal((0.5f, 0f), (slider.Value, image.FillAmount));

        slider.MaxValue = 20f;
        Assert.Equal(10f, slider.Value);
        slider.Value = 15f;
        Assert.Equal(0.5f, image.FillAmount);
    }
}
