using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// Plays a script against a session: input commands are fed to the frame they are due in, the
/// rest run after it (screenshots after it is drawn). Time is real time since the start.
/// </summary>
internal sealed class ScriptRunner
{
    private readonly Script _script;
    private readonly Runtime _runtime;
    private readonly ScriptedInput _input;
    private readonly List<ScriptCommand> _afterFrame = [];
    private int _next;

    public ScriptRunner(Script script, Runtime runtime, ScriptedInput input)
    {
        _script = script;
        _runtime = runtime;
        _input = input;
    }

    /// <summary>Whether a quit command has run.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Whether every command has run.</summary>
    public bool Finished => _next >= _script.Commands.Count && _afterFrame.Count == 0;

    /// <summary>Before a frame: feeds the input commands that are due, and keeps the others for after it.</summary>
    public void BeforeFrame()
    {
        double now = _runtime.Clock.UnscaledTime;
        while (_next < _script.Commands.Count && _script.Commands[_next].At <= now)
        {
            ScriptCommand command = _script.Commands[_next++];
            switch (command.Verb)
            {
                case ScriptVerb.Press:
                    _input.Press(Locate(command));
                    break;
                case ScriptVerb.Tap:
                    _input.Press(ReferenceToWindow(new Vector2(command.X, command.Y)));
                    break;
                case ScriptVerb.Key:
                    _input.PressKey(command.Key);
                    break;
                default:
                    _afterFrame.Add(command);
                    break;
            }
        }
    }

    /// <summary>After the frame (and its drawing): dumps, screenshots through <paramref name="screenshot"/>, window sizes through <paramref name="resize"/>, quit.</summary>
    public void AfterFrame(Action<string>? screenshot, Action<int, int>? resize = null)
    {
        foreach (ScriptCommand command in _afterFrame)
        {
            switch (command.Verb)
            {
                case ScriptVerb.Dump:
                    GameDump.WriteFile(_runtime, command.Argument);
                    break;
                case ScriptVerb.Screenshot:
                    screenshot?.Invoke(command.Argument);
                    break;
                case ScriptVerb.Resize:
                    resize?.Invoke((int)command.X, (int)command.Y);
                    break;
                case ScriptVerb.Quit:
                    QuitRequested = true;
                    break;
            }
        }
        _afterFrame.Clear();
    }

    private Vector2 Locate(ScriptCommand command)
    {
        SceneObject? target = _runtime.Scenes.Active.Find(command.Argument) ?? _runtime.Scenes.Kept.Find(command.Argument);
        UiRect? rect = target?.GetComponent<UiRect>();
        if (rect is null || !target!.ActiveInHierarchy)
        {
            throw new ScriptException($"line {command.Line}: no active UI object named '{command.Argument}' to press");
        }
        return rect.CentreOnScreen;
    }

    private Vector2 ReferenceToWindow(Vector2 reference)
    {
        var canvases = new List<Canvas>();
        _runtime.Scenes.Active.FindAll(canvases);
        if (canvases.Count > 0)
        {
            return canvases[0].CanvasToScreen(reference);
        }
        float scale = MathF.Min(_runtime.Screen.Width / Canvas.ReferenceWidth, _runtime.Screen.Height / Canvas.ReferenceHeight);
        return reference * scale;
    }
}
