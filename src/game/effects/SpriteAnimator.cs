namespace Vornhale;

/// <summary>
/// A flip-book: shows its sprites in turn on a UI image and/or a sprite renderer at a number of
/// frames per second, then pauses before the next cycle. The first cycle after each activation
/// starts at a random frame, later ones at frame 0; switching off freezes the current frame.
/// A flip-book that can't run (a speed of 0 or less, or no sprites and no pause) shows its first
/// frame, if it has one, and stops.
/// </summary>
public sealed class SpriteAnimator : Component
{
    /// <summary>Shows the frames; optional.</summary>
    public Image? _targetImage;

    /// <summary>Shows the frames; optional.</summary>
    public SpriteRenderer? _targetRenderer;

    /// <summary>The frames in order.</summary>
    public Sprite[] _sprites = [];

    /// <summary>Frames per second.</summary>
    public float _speed;

    /// <summary>Pause in seconds after the last frame of a cycle.</summary>
    public float _delay;

    private RoutineHandle? _animationRoutine;

    /// <inheritdoc />
    protected override void OnActivated() => _animationRoutine = StartRoutine(AnimateImage());

    /// <inheritdoc />
    protected override void OnDeactivated()
    {
        if (_animationRoutine is { } routine)
        {
            StopRoutine(routine);
            _animationRoutine = null;
        }
    }

    private IEnumerator<Wait> AnimateImage()
    {
        // Waiting 1/0 s would hang the flip-book for ever, and a cycle of no frames and no pause
        // would never wait at all.
        if (!(_speed > 0f) || float.IsPositiveInfinity(_speed) || (_sprites.Length == 0 && !(_delay > 0f)))
        {
            if (_sprites.Length > 0)
            {
                Show(0);
            }
            yield break;
        }
        double frameTime = 1.0 / _speed;
        int start = Runtime.Random.Range(0, _sprites.Length);
        while (true)
        {
            for (int i = start; i < _sprites.Length; i++)
            {
                start = 0;
                Show(i);
                yield return Wait.Seconds(frameTime);
            }
            yield return Wait.Seconds(_delay);
        }
    }

    private void Show(int frame)
    {
        Sprite sprite = _sprites[frame];
        if (_targetImage is not null)
        {
            _targetImage.Sprite = sprite;
        }
        if (_targetRenderer is not null)
        {
            _targetRenderer.Sprite = sprite;
        }
    }
}
