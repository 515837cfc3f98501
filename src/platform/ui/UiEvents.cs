using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// The UI system of a runtime: the live canvases, the primary pointer turned into taps, ray casts
/// (topmost first) and the frame's draw list. A tap is a press and a release on the same topmost
/// raycast target; it calls <see cref="Component.OnTapped"/> on every component of that element
/// (a <see cref="Button"/> there raises its click). Points are in window pixels, origin top-left.
/// </summary>
public sealed class UiEvents
{
    private readonly Input _input;
    private readonly Screen _screen;
    private readonly List<Canvas> _canvases = [];
    private readonly List<UiRect> _hits = [];
    private readonly List<Component> _tapped = [];
    private readonly UiRaycastPass _raycast = new();
    private readonly UiDrawList _drawList = new();
    private readonly UiDrawPass _drawPass;

    internal UiEvents(Input input, Screen screen)
    {
        _input = input;
        _screen = screen;
        _drawPass = new UiDrawPass(_drawList);
    }

    /// <summary>How labels measure text; the host sets its font's measurer, headless runs keep the fixed-advance one.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = FixedAdvanceTextMeasurer.Default;

    /// <summary>Whether the primary pointer is over a raycast target this frame.</summary>
    public bool IsPointerOnUI { get; private set; }

    /// <summary>The element the primary pointer went down on, while it is held; null otherwise.</summary>
    internal UiRect? PressedElement { get; private set; }

    /// <summary>Fills <paramref name="hits"/> (cleared first) with the raycast targets under <paramref name="screenPoint"/>, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UiRect> hits)
    {
        hits.Clear();
        Refresh();
        for (int i = 0; i < _canvases.Count; i++)
        {
            _raycast.Cast(_canvases[i], screenPoint, hits);
        }
        hits.Reverse();
    }

    /// <summary>The topmost raycast target under <paramref name="screenPoint"/>, or null.</summary>
    public UiRect? Raycast(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, _hits);
        return _hits.Count > 0 ? _hits[0] : null;
    }

    /// <summary>Lays the UI out and lists its drawing for this frame; the list is reused by the next call.</summary>
    public UiDrawList BuildDrawList()
    {
        _drawList.Clear();
        Refresh();
        for (int i = 0; i < _canvases.Count; i++)
        {
            _drawPass.Draw(_canvases[i], TextMeasurer);
        }
        return _drawList;
    }

    /// <summary>Frame step 1, after the input snapshot: pointer state to taps.</summary>
    internal void Update()
    {
        UiRect? top = Raycast(_input.PointerPosition);
        IsPointerOnUI = top is not null;
        if (_input.PointerPressed)
        {
            PressedElement = top;
        }
        if (_input.PointerReleased)
        {
            UiRect? pressed = PressedElement;
            PressedElement = null;
            if (pressed is not null && pressed == top)
            {
                Tap(pressed.SceneObject);
            }
        }
        else if (!_input.PointerHeld)
        {
            PressedElement = null;
        }
    }

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
        canvas.ScreenSize = new Vector2(_screen.Width, _screen.Height);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    private void Tap(SceneObject element)
    {
        // A copy: a tap handler may add or remove components.
        _tapped.Clear();
        _tapped.AddRange(element.Components);
        for (int i = 0; i < _tapped.Count; i++)
        {
            if (_tapped[i].Activated && !_tapped[i].Removed)
            {
                _tapped[i].OnTapped();
            }
        }
        _tapped.Clear();
    }

    /// <summary>Screen size into every canvas, and canvases into sort order (stable, so equal orders keep the order they went live in).</summary>
    private void Refresh()
    {
        var size = new Vector2(_screen.Width, _screen.Height);
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            canvas.ScreenSize = size;
            int j = i;
            while (j > 0 && _canvases[j - 1].SortOrder > canvas.SortOrder)
            {
                _canvases[j] = _canvases[j - 1];
                j--;
            }
            _canvases[j] = canvas;
        }
    }
}
