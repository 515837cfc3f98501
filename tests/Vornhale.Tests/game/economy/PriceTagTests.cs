/*
 * Checks PriceTag on its own, with bare labels and a button built in code and no scene behind
 * them. Tag makes a fresh tag for each case, and the tests then read the returned values, the
 * label texts and the button's flag.
 */
namespace Vornhale.Tests.Game;

public sealed class PriceTagTests
{
    private static PriceTag Tag(float price, float increment = 0)
    {
        var button = new SceneObject("button");
        button.AddComponent<Button>();
        return new PriceTag
        {
            _priceTagTextField = new Label(),
            _currentLevelTextField = new Label(),
            _Bttn = button.AddComponent<ButtonAnimator>(),
            _texts = new GameTexts(),
            _newCost = price,
            _incrementCost = increment,
        };
    }

    /// <summary>
    /// The price must be strictly below the coins, so 100 coins do not unlock a price of 100, and a
    /// false second condition blocks the button however many coins there are.
    /// </summary>
    [Theory]
    [InlineData(100f, 100L, true, false)]
    [InlineData(100f, 101L, true, true)]
    [InlineData(100f, 3_000_000_000L, true, true)]
    [InlineData(16777216f, 16777217L, true, false)] // both become the same float
    [InlineData(100f, 1000L, false, false)]
    public void ButtonRuleIsAStrictSinglePrecisionComparison(float price, long coins, bool otherFactor, bool clickable)
    {
        PriceTag tag = Tag(price);
        Assert.Equal(clickable, tag.CanBeActive(coins, otherFactor));
        // CanBeActive also writes its answer to the button, so both must agree.
        Assert.Equal(clickable, tag._Bttn.canBeClicked);
    }

    [Fact]
    public void DealDoneReturnsTheOldPriceAndShowsTheRaisedOne()
    {
        PriceTag tag = Tag(100, 25);
        // The price before the raise is what the caller gets to charge: 100 comes back while the
        // tag moves to 100 + 25 = 125.
        Assert.Equal(100f, tag.DealDone());
        Assert.Equal(125f, tag.getCurrentCost);
        Assert.Equal("125", tag._priceTagTextField.Text);

        tag.setNewCost = 1500;
        tag.UpdatePriceTextField();
        Assert.Equal("1.5K", tag._priceTagTextField.Text);
        tag.SetMax();
        Assert.Equal("最大", tag._priceTagTextField.Text);
        tag.setCurentLevel = 3;
        tag.UpdateCurrentLevelTextField();
        Assert.Equal("等级-3", tag._currentLevelTextField.Text);
        tag._incrementCost = 12.9f;
        // The fraction is cut, not rounded: 12.9 gives 12.
        Assert.Equal(12, tag.getIncrementCost);
    }
}
