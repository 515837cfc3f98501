using System.Globalization;
using System.Numerics;

namespace Vornhale;

/// <summary>
/// The floating income number: placed over a world point on a screen-space canvas, it punches,
/// rises 150 reference pixels and fades out over 1 s, then switches itself off 0.1 s later. The
/// label's rect is anchored at its canvas's top-left corner, so its anchored position is the
/// canvas point it stands on.
/// </summary>
public sealed class IncomeTextFade : Component, IAlphaTarget
{
    private const float PunchSeconds = 0.2f;
    private const int PunchVibrato = 10;
    private const float PunchElasticity = 1f;
    private const float RisePixels = 150f;
    private const float RiseSeconds = 1f;
    private const float FadeSeconds = 1f;
    private const float VanishSeconds = 0.1f;

    /// <summary>The label that shows the number; its transform is the one that moves.</summary>
    public required Label _dollarText;

    /// <summary>Switches the popup off after the rise; looked up on the same object when not set.</summary>
    public DisableObject? disableObject;

    private readonly Dictionary<int, string> _texts = [];
    private UiRect? _rect;
    private Action? _riseEnded;

    float IAlphaTarget.Alpha
    {
        get => _dollarText.Colour.A;
        set => _dollarText.Colour = _dollarText.Colour.WithAlpha(value);
    }

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        _dollarText.Colour = _dollarText.Colour.WithAlpha(1f);
        // Popups and the stack's moves ignore the tap speed-up from here on.
        Runtime.Tweens.DefaultClock = TweenClock.Real;
    }

    /// <summary>Shows <paramref name="income"/> over the world point <paramref name="_pos"/> and animates it away.</summary>
    public void SetData(Vector3 _pos, int income)
    {
        Tweens tweens = Runtime.Tweens;
        Transform label = _dollarText.Transform;
        _rect ??= _dollarText.SceneObject.GetComponent<UiRect>()
            ?? throw new InvalidOperationException($"Income text '{SceneObject.Name}': the label needs a UiRect.");
        tweens.Kill(label);

        // The UI has no depth, so only the screen x and y of the point are used.
        if (Camera.FindMain(Runtime) is { } camera && _rect.Canvas is { } canvas)
        {
            Vector3 screen = camera.WorldToScreenPoint(_pos);
            _rect.AnchoredPosition = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        }

        tweens.PunchScale(label, Vector3.One, PunchSeconds, PunchVibrato, PunchElasticity);
        // Canvas y grows downward, so rising is a smaller y.
        _riseEnded ??= RiseEnded;
        tweens.MoveAnchored(_rect, _rect.AnchoredPosition - new Vector2(0f, RisePixels), RiseSeconds)
            .SetTarget(label)
            .OnComplete(_riseEnded);

        _dollarText.Text = TextOf(income);
        _dollarText.Colour = _dollarText.Colour.WithAlpha(1f);
        tweens.Fade(this, 0f, FadeSeconds);
        disableObject ??= SceneObject.GetComponent<DisableObject>();
    }

    // A popup shows the same few amounts again and again (one per axe level, the popups taking
    // turns), so each amount's text is made once and kept.
    private string TextOf(int income)
    {
        if (!_texts.TryGetValue(income, out string? text))
        {
            text = income.ToString(CultureInfo.InvariantCulture);
            _texts.Add(income, text);
        }
        return text;
    }

    private void RiseEnded() => disableObject!.SetDisableTime(VanishSeconds);
}
