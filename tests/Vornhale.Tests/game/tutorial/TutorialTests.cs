/*
 * Sets up a level whose tutorial is unfinished and checks which step it picks, when it waits and
 * what finishes or withdraws it. The balance and the Tutorial_1 to Tutorial_4 marks in the store
 * choose the starting point, so they are written before the level loads. Steps are counted from 0
 * and marks from 1: step 0 is the axe, 1 the income, 2 the merge and 3 the route. A step needs a
 * purchase that can be made, and its mark is set only when the player's press completes it.
 */
using System.Numerics;

namespace Vornhale.Tests.Game;

/// <summary>The first-purchase tutorial: which step shows when, and a press completing it.</summary>
public sealed class TutorialTests
{
    /// <summary>
    /// Overwrites the stored balance but leaves the other keys alone, so a test can mark steps as
    /// done in the same store first. The balance is stored as text, written the same way on every
    /// machine.
    /// </summary>
    private static TestHost Fresh(MemoryPrefStore prefs, long coins, bool tapSpeedUp = false)
    {
        prefs.WriteText("CoinsOwned", coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return TestHost.LoadLevel(prefs, LevelFixture.TwoLevels(), tutorialDone: false, tapSpeedUp: tapSpeedUp);
    }

    /// <summary>
    /// Goes through the current manager each time, so it means the tutorial of the level loaded
    /// last.
    /// </summary>
    private static Tutorial Tutor => GameManager.Instance.tutorial;

    [Fact]
    public void ABalanceAtTheAxePriceShowsTheAxeStepAndBuyingItCompletesIt()
    {
        var prefs = new MemoryPrefStore();
        using TestHost host = Fresh(prefs, coins: 99);       // + the first second's income = 100, the axe price
        host.Step();
        Assert.True(Tutor._tutActive);
        Assert.Equal(0, Tutor._tutCurentIndex);
        Assert.True(Tutor._panels.ActiveSelf);
        Assert.True(Tutor._hand.SceneObject.ActiveSelf);
        // The button is moved to the end of its parent's children, since later siblings are drawn
        // over earlier ones and the dimming panel would otherwise cover it.
        Transform shop = Tutor._panels.Transform.Parent!;
        Assert.Equal("AxeButton", shop.GetChild(shop.ChildCount - 1).SceneObject.Name);   // in front of the panel
        Assert.False(GameManager.Instance.shopingManager.weaponCost._Bttn.canBeClicked); // equal is not enough to buy

        host.Run(1);                                          // the next income makes it clickable
        host.Press("AxeButton");
        host.Run(0.2);
        Assert.Equal(1, prefs.ReadInt("Tutorial_1", 0));
        Assert.False(Tutor._panels.ActiveSelf);
        Assert.Equal(2, GameManager.Instance.weaponManager._currentWeaponLevel[0]);
        // Bought once: 101 - 100, plus the second paid at once at the new rate of 2/s.
        Assert.Equal(101 - 100 + 2, GameManager.Instance.coinManager.currencyOwned);
    }

    [Fact]
    public void StepsComeInOrderSkippingAMergeThatIsNotPossible()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteInt("Tutorial_1", 1);
        using TestHost host = Fresh(prefs, coins: 1000);
        host.Step();
        Assert.Equal(1, Tutor._tutCurentIndex);              // income
        host.Press("IncomeButton");
        // Long enough for the press to complete the income step and for the next step to be
        // picked.
        host.Run(1.2);
        Assert.Equal(1, prefs.ReadInt("Tutorial_2", 0));
        Assert.True(Tutor._tutActive);
        Assert.Equal(3, Tutor._tutCurentIndex);              // one axe: no merge, so the route comes first
    }

    [Fact]
    public void NothingShowsOnceEveryStepIsDone()
    {
        var prefs = new MemoryPrefStore();
        using TestHost host = Fresh(prefs, coins: 100_000);
        // The marks are written after the first host has loaded, so only the second starts with
        // the whole tutorial behind it.
        foreach (string key in Tutorial.KEY_TUTORIAL)
        {
            prefs.WriteInt(key, 1);
        }
        using TestHost again = Fresh(prefs, coins: 100_000);
        again.Run(2);
        Assert.True(Tutor._tutCompleted);
        Assert.False(Tutor._tutActive);
    }

    [Fact]
    public void AStepIsShownOnlyWhenItsPurchaseCanBeMade()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteInt("Tutorial_1", 1);
        prefs.WriteInt("Tutorial_2", 1);
        prefs.WriteInt("Tutorial_3", 1);
        // In this level a route item at level 2 has nothing left to buy, so the one step without a
        // mark has no purchase to offer, however large the balance.
        prefs.WriteText("pathData0", """{"itemLevel":2,"itemCost":300,"itemIncrementCost":0}""");
        using TestHost host = Fresh(prefs, coins: 100_000);  // every route is bought already
        host.Run(2);
        Assert.False(Tutor._tutActive);
        Assert.True(host.Scene.Find("TapHint")!.ActiveSelf); // the hint is not kept hidden by a dead step
    }

    [Fact]
    public void AStepWhosePurchaseIsUsedUpMeanwhileIsWithdrawnNotCounted()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteInt("Tutorial_1", 1);
        prefs.WriteInt("Tutorial_2", 1);
        prefs.WriteInt("Tutorial_3", 1);
        // Level 1 leaves exactly one route to buy, and the direct call below uses it up without
        // pressing the button.
        prefs.WriteText("pathData0", """{"itemLevel":1,"itemCost":300,"itemIncrementCost":0}""");
        using TestHost host = Fresh(prefs, coins: 100_000);
        Assert.True(Tutor._tutActive);                       // the last route
        // Bought by a press that was already under way when the step was picked.
        GameManager.Instance.pathManager.AddPath();
        host.Step();
        Assert.False(Tutor._tutActive);
        Assert.False(Tutor._panels.ActiveSelf);
        // The step went away without the player completing it, so its mark stays unset.
        Assert.Equal(0, prefs.ReadInt("Tutorial_4", 0));
        host.Press("AxeButton");                             // nothing dims the shop any more
        host.Run(0.2);
        Assert.Equal(2, GameManager.Instance.weaponManager._currentWeaponLevel[0]);
    }

    [Fact]
    public void TheFirstPickWaitsUntilEveryPurchaseIsOnItsButton()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteInt("Tutorial_1", 1);
        prefs.WriteInt("Tutorial_2", 1);
        prefs.WriteInt("Tutorial_3", 1);
        using TestHost host = Fresh(prefs, coins: 100_000);
        // The first income is paid before the route manager puts its purchase on the route
        // button; a step picked then would complete before its own purchase ran.
        Assert.True(Tutor._tutActive);
        Assert.Equal(3, Tutor._tutCurentIndex);
        Signal clicks = GameManager.Instance.shopingManager.routeCost._Bttn._onClickEvents;
        // Reads the signal's private array of handlers by name, so renaming that field or changing
        // its type breaks this test.
        var handlers = (Action[])typeof(Signal).GetField("_subscribers", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(clicks)!;
        // The purchase must stand first and the tutorial's completion last: a press has to buy the
        // route before it counts the step as done.
        Assert.Equal(nameof(PathManager.AddPath), handlers[0].Method.Name);
        Assert.Equal(nameof(Tutorial.TutCompleted), handlers[^1].Method.Name);
    }

    [Fact]
    public void AStepHidesTheTapHintThatWasShowing()
    {
        var prefs = new MemoryPrefStore();
        using TestHost host = Fresh(prefs, coins: 0, tapSpeedUp: true);
        host.Step();
        SceneObject hint = host.Scene.Find("TapHint")!;
        Assert.True(hint.ActiveSelf);
        GameManager.Instance.coinManager.AddTestCoins(500);
        host.Step();
        Assert.True(Tutor._tutActive);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void NoStepIsPickedWhileTheAxePopUpIsOpenAndClosingItPicksOne()
    {
        var prefs = new MemoryPrefStore();
        using TestHost host = Fresh(prefs, coins: 10);
        host.Press("AxePopupButton");
        host.Run(0.2);
        GameManager.Instance.coinManager.AddTestCoins(500);  // the axe step's purchase is possible now
        host.Step();
        Assert.False(Tutor._tutActive);
        Assert.False(Tutor._hand.SceneObject.ActiveSelf);

        host.Press("ClosePopupButton");
        host.Run(0.2);
        Assert.True(Tutor._tutActive);
        Assert.Equal(0, Tutor._tutCurentIndex);
        // Checks the parents as well: the panel counts as shown only if everything above it is
        // active too.
        Assert.True(Tutor._panels.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1200, 700)]
    [InlineData(360, 1000)]
    [InlineData(1920, 1080)]
    public void TheHandFollowsItsButtonWhenTheWindowChangesSize(int width, int height)
    {
        var prefs = new MemoryPrefStore();
        using TestHost host = Fresh(prefs, coins: 99);
        // The hand is placed at the starting size first, so the resize must make it move and not
        // merely place it correctly once.
        host.Step();
        Assert.True(Tutor._tutActive);
        host.Runtime.Screen.Resize(width, height);
        host.Step();
        UiRect hand = Tutor._hand;
        // The hand's position is in canvas units, and the canvas maps to the screen differently
        // after a resize, so both points are compared on the screen. Less than one unit apart
        // allows for rounding.
        Vector2 handOnScreen = hand.Canvas!.CanvasToScreen(hand.AnchoredPosition);
        Vector2 button = host.Scene.Find("AxeButton")!.GetComponent<UiRect>()!.CentreOnScreen;
        Assert.True(Vector2.Distance(handOnScreen, button) < 1f, $"hand at {handOnScreen}, button at {button}");
    }
}
