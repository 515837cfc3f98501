using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// Plays a script against a session: input commands are fed to the frame they are due in, the
/// rest run after it (screenshots after it is drawn). Time is real time since the start, kept
/// with the wall clock however long the frames (headless, it is the simulated frames' time).
/// A <c>frame</c> line sets the length of the frame it is due in and closes that frame's lines,
/// so a recording's frames replay one for one, each with its own input, screen and clock.
/// </summary>
internal sealed class ScriptRunner : IFrameSteering
{
    private readonly Script _script;
    private readonly Runtime _runtime;
    private readonly ScriptedInput _input;
    private readonly List<ScriptCommand> _afterFrame = [];
    private readonly Action<string>? _screenshot;
    private readonly Action<int, int>? _resize;
    private int _next;
    private bool _targetsChecked;
    private (int Width, int Height)? _size;

    /// <summary>A runner feeding <paramref name="input"/>; screenshots and window sizes go through the window's <paramref name="screenshot"/> and <paramref name="resize"/>, where there is one.</summary>
    public ScriptRunner(Script script, Runtime runtime, ScriptedInput input, Action<string>? screenshot = null, Action<int, int>? resize = null)
    {
        _script = script;
        _runtime = runtime;
        _input = input;
        _screenshot = screenshot;
        _resize = resize;
    }

    /// <summary>Whether a quit command has run.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Whether every command has run.</summary>
    public bool Finished => _next >= _script.Commands.Count && _afterFrame.Count == 0;

    /// <summary>
    /// The length of the coming frame: that of the first <c>frame</c> line among the lines due now
    /// (the one <see cref="BeforeFrame"/> takes), else <paramref name="otherwise"/> (the host's own).
    /// </summary>
    public double FrameSeconds(double otherwise)
    {
        double now = _runtime.Clock.UncappedTime;
        for (int i = _next; i < _script.Commands.Count && _script.Commands[i].At <= now; i++)
        {
            if (_script.Commands[i].Verb == ScriptVerb.Frame)
            {
                return _script.Commands[i].Seconds;
            }
        }
        return otherwise;
    }

    /// <summary>
    /// Before a frame: feeds the input commands that are due, and keeps the others for after it.
    /// Before the first frame, every name the script presses is looked up in the built scene, so
    /// a misspelt name stops the run before any line has run.
    /// </summary>
    public void BeforeFrame()
    {
        if (!_targetsChecked)
        {
            CheckPressTargets();
            _targetsChecked = true;
        }
        if (_size is { } held && (held.Width != _runtime.Screen.Width || held.Height != _runtime.Screen.Height))
        {
            // The script's screen holds until its next size, whatever the window has become meanwhile.
            _runtime.Screen.Resize(held.Width, held.Height);
        }
        double now = _runtime.Clock.UncappedTime;
        bool framed = false;
        while (_next < _script.Commands.Count && _script.Commands[_next].At <= now)
        {
            ScriptCommand command = _script.Commands[_next];
            if (command.Verb == ScriptVerb.Frame)
            {
                if (framed)
                {
                    break; // the next frame's lines
                }
                framed = true;
            }
            _next++;
            switch (command.Verb)
            {
                case ScriptVerb.Frame:
                    break;
                case ScriptVerb.Press:
                    _input.Press(Locate(command));
                    break;
                case ScriptVerb.Tap:
                    _input.Press(ReferencePixels.ToWindow(_runtime.Screen, command.X, command.Y));
                    break;
                case ScriptVerb.Down:
                    _input.Hold(ReferencePixels.ToWindow(_runtime.Screen, command.X, command.Y));
                    break;
                case ScriptVerb.Up:
                    _input.Release(ReferencePixels.ToWindow(_runtime.Screen, command.X, command.Y));
                    break;
                case ScriptVerb.Key:
                    _input.PressKey(command.Key);
                    break;
                case ScriptVerb.Size:
                    _size = ((int)command.X, (int)command.Y);
                    _runtime.Screen.Resize((int)command.X, (int)command.Y);
                    _resize?.Invoke((int)command.X, (int)command.Y);
                    break;
                case ScriptVerb.Refresh:
                    _runtime.Screen.RefreshRate = (int)command.Number;
                    break;
                case ScriptVerb.Clock:
                    long unixSeconds = command.Number;
                    _runtime.WallClock.Source = () => DateTimeOffset.FromUnixTimeSeconds(unixSeconds);
                    break;
                default:
                    _afterFrame.Add(command);
                    break;
            }
        }
    }

    /// <summary>After the frame (and its drawing): dumps, screenshots, window sizes, quit.</summary>
    public void AfterFrame()
    {
        foreach (ScriptCommand command in _afterFrame)
        {
            switch (command.Verb)
            {
                case ScriptVerb.Dump:
                    WriteDump(command, command.Argument);
                    break;
                case ScriptVerb.Screenshot:
                    _screenshot?.Invoke(command.Argument);
                    break;
                case ScriptVerb.Resize:
                    _resize?.Invoke((int)command.X, (int)command.Y);
                    break;
                case ScriptVerb.Quit:
                    QuitRequested = true;
                    break;
                case ScriptVerb.End:
                    WriteDump(command, _script.ReplayDumpPath);
                    QuitRequested = true;
                    break;
            }
        }
        _afterFrame.Clear();
    }

    // A dump that can't be written is reported in the device log; the run goes on.
    private void WriteDump(ScriptCommand command, string path)
    {
        try
        {
            GameDump.WriteFile(_runtime, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Write($"{_script.Name} line {command.Line}: cannot write the dump {path}: {e.Message}");
        }
    }

    private void CheckPressTargets()
    {
        foreach (ScriptCommand command in _script.Commands)
        {
            if (command.Verb == ScriptVerb.Press && Find(command.Argument) is null)
            {
                // Nothing has run yet: what the scene's creation would store is dropped, so a
                // refused script leaves the store as it was.
                _runtime.Prefs.DropHeldWrites();
                throw new ScriptException($"{_script.Name} line {command.Line}: the scene has no UI object named '{command.Argument}' to press");
            }
        }
    }

    private UiRect? Find(string name) =>
        (_runtime.Scenes.Active.Find(name) ?? _runtime.Scenes.Kept.Find(name))?.GetComponent<UiRect>();

    private Vector2 Locate(ScriptCommand command)
    {
        UiRect? rect = Find(command.Argument);
        if (rect is null || !rect.SceneObject.ActiveInHierarchy)
        {
            throw new ScriptException($"{_script.Name} line {command.Line}: no active UI object named '{command.Argument}' to press");
        }
        return rect.CentreOnScreen;
    }
}
