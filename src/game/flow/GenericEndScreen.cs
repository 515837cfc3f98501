using System.Numerics;

namespace Vornhale;

/// <summary>
/// An end screen that plays a banner sequence when shown: the panel fades in, the banner slides
/// in and pops, the coins appear, a pulse plays; a win adds a glow, confetti and a scrolling
/// shine; last the panel's button pops in.
/// </summary>
public sealed class GenericEndScreen : LevelEndScreenBase
{
    private static readonly Vector3 Popped = new(1.15f, 1.15f, 1.15f);

    /// <summary>Opacity of the whole panel.</summary>
    public required CanvasGroup _rootCanvasGroup;

    /// <summary>The banner; slides to anchored X 0.</summary>
    public required UiRect _banner;

    /// <summary>Opacity of the banner.</summary>
    public required CanvasGroup _bannerCanvasGroup;

    /// <summary>Scaled for the pop.</summary>
    public required Transform _scaleContainer;

    /// <summary>The glow behind the banner (win only).</summary>
    public required Image _glow;

    /// <summary>The shine; switched on at the end of a win.</summary>
    public required ScrollingUVs _scrollingShine;

    /// <summary>Opacity of the coin text.</summary>
    public required CanvasGroup _moneyEarnedCanvasGroup;

    /// <inheritdoc />
    public override void ShowEndScreen(int levelNumber, double coinsEarned)
    {
        base.ShowEndScreen(levelNumber, coinsEarned);
        StartRoutine(AnimateBanner(levelNumber, coinsEarned));
    }

    private IEnumerator<Wait> AnimateBanner(int levelNumber, double coinsEarned)
    {
        // The UI is laid out from scratch every frame, so the coin text's box fits the new text
        // before it is first drawn.
        moneyEarnedText.Text = CoinsText(coinsEarned);
        ShowHeader(levelNumber);
        Tweens tweens = Runtime.Tweens;
        var bannerHome = new Vector2(0, _banner.AnchoredPosition.Y);
        _rootCanvasGroup.Alpha = 0;
        SequenceHandle sequence = tweens.Sequence()
            .Append(tweens.Fade(_rootCanvasGroup, 1, 0.3f).SetEase(Ease.Linear));
        if (isWinScreen)
        {
            sequence
                .Append(tweens.MoveAnchored(_banner, bannerHome, 0.3f))
                .Append(tweens.Scale(_scaleContainer, Popped, 0.2f).SetEase(Ease.Linear).OnComplete(Celebrate))
                .Append(tweens.Fade(_glow, 0, 0.35f).SetEase(Ease.Linear))
                .Join(tweens.Scale(_scaleContainer, Vector3.One, 0.35f).SetEase(Ease.Linear).OnComplete(Shine))
                .Join(tweens.Fade(_bannerCanvasGroup, 1, 0.35f).SetEase(Ease.Linear));
        }
        else
        {
            sequence
                .Append(tweens.MoveAnchored(_banner, bannerHome, 0.35f))
                .Join(tweens.Fade(_moneyEarnedCanvasGroup, 1, 0.25f))
                .Append(tweens.Scale(_scaleContainer, Popped, 0).SetEase(Ease.Linear).OnComplete(Regret))
                .Append(tweens.Scale(_scaleContainer, Vector3.One, 0.35f).SetEase(Ease.Linear))
                .Join(tweens.Fade(_bannerCanvasGroup, 1, 0.35f).SetEase(Ease.Linear));
        }
        sequence.Append(tweens.Scale(interactionButton, Vector3.One, 0.3f).SetEase(Ease.OutBack).SetDelay(0.5f));
        yield break;
    }

    private void Celebrate()
    {
        PlayHaptics(true);
        _glow.SceneObject.SetActive(true);
        ShowConfetti();
    }

    private void Shine()
    {
        _scrollingShine.Enabled = true;
        Runtime.Tweens.Fade(_moneyEarnedCanvasGroup, 1, 0.25f);
    }

    private void Regret() => PlayHaptics(false);
}
