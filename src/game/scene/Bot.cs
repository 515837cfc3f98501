
namespace Vornhale;

/// <summary>
/// A greedy player for soak runs, benchmarks and screenshots: every fifth of a second it presses
/// the first purchase button that can be clicked, through the same pointer path as a player.
/// </summary>
public sealed class Bot(Runtime runtime, ScriptedInput input)
{
    private const double PressInterval = 0.2;
    private static readonly string[] Buttons = ["MergeButton", "RouteButton", "AxeButton", "IncomeButton"];
    private double _nextPress;

    /// <summary>Before a frame: queues one press when it is time and a purchase is possible.</summary>
    public void BeforeFrame()
    {
        double now = runtime.Clock.UnscaledTime;
        if (now < _nextPress)
        {
            return;
        }
        _nextPress = now + PressInterval;
        foreach (string name in Buttons)
        {
            SceneObject? button = runtime.Scenes.Active.Find(name);
            if (button is { ActiveInHierarchy: true } && button.GetComponent<ButtonAnimator>() is { canBeClicked: true }
                && button.GetComponent<UiRect>() is { } rect)
            {
                input.Press(rect.CentreOnScreen);
                return;
            }
        }
    }
}
