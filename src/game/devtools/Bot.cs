namespace Vornhale;

/// <summary>
/// A greedy player for soak runs, benchmarks and screenshots, through the same pointer path as a
/// player: every fifth of a second it presses the first purchase it can (the tutorial's button
/// while a step shows), taps the open ground often enough to keep the speed-up, collects the
/// earnings of time away, presses an end screen's button, and moves on to the next level once
/// that is affordable and nothing else is.
/// </summary>
public sealed class Bot(Runtime runtime, ScriptedInput input) : IFrameSteering
{
    private const double PressInterval = 0.2;
    private const double TapInterval = 1.0;
    private static readonly string[] Buttons = ["MergeButton", "RouteButton", "AxeButton", "IncomeButton"];
    private static readonly string[] PanelButtons = ["AwayCollectButton", "WinButton", "LoseButton"];
    private readonly Dictionary<string, SceneObject?> _found = [];
    private Scene? _foundIn;
    private double _nextPress;
    private double _nextTap;

    /// <summary>Whether the bot moves on to the next level; off, it stays and keeps its level at full load (benchmarks).</summary>
    public bool MovesOn { get; init; } = true;

    /// <summary>Before a frame: queues one press when it is time and something is worth pressing.</summary>
    public void BeforeFrame()
    {
        double now = runtime.Clock.UnscaledTime;
        if (now < _nextPress)
        {
            return;
        }
        _nextPress = now + PressInterval;
        if (Press(PanelButtons) || PressTutorialStep())
        {
            return;
        }
        // A press on a button is the button's, so the speed-up needs taps of its own, before the purchases.
        if (now >= _nextTap)
        {
            _nextTap = now + TapInterval;
            // The middle of the clearing: no UI there, only the scene.
            input.Press(new System.Numerics.Vector2(runtime.Screen.Width * 0.5f, runtime.Screen.Height * 0.45f));
            return;
        }
        _ = Press(Buttons) || (MovesOn && Press("NextLevelButton"));
    }

    private bool PressTutorialStep()
    {
        Tutorial? tutorial = GameManager.Instance?.tutorial;
        if (tutorial is not { _tutActive: true })
        {
            return false;
        }
        // The dimming panel takes every other press; wait for the step's button to become clickable.
        Press(tutorial._bttns[tutorial._tutCurentIndex].Name);
        return true;
    }

    private bool Press(string[] names)
    {
        foreach (string name in names)
        {
            if (Press(name))
            {
                return true;
            }
        }
        return false;
    }

    private bool Press(string name)
    {
        SceneObject? button = Find(name);
        if (button is { ActiveInHierarchy: true } && button.GetComponent<ButtonAnimator>() is { canBeClicked: true } animator
            && animator.Transform.LocalScale.X > 0.5f && button.GetComponent<UiRect>() is { } rect)
        {
            input.Press(rect.CentreOnScreen);
            return true;
        }
        return false;
    }

    // The buttons of a scene stay the same objects while it plays: each is searched for once per scene.
    private SceneObject? Find(string name)
    {
        Scene scene = runtime.Scenes.Active;
        if (scene != _foundIn)
        {
            _found.Clear();
            _foundIn = scene;
        }
        if (!_found.TryGetValue(name, out SceneObject? button))
        {
            button = scene.Find(name);
            _found[name] = button;
        }
        return button;
    }
}
