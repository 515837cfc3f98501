/*
 * Maps linear progress to eased progress with one stateless formula per curve; input is clamped to
 * 0 to 1, but back and elastic results can leave that range.
 */
namespace Vornhale.Platform;

/// <summary>Evaluates an <see cref="Ease"/> on a progress in [0, 1].</summary>
internal static class Easing
{
    private const float Back = 1.70158f;
    /// <summary>
    /// One more than Back, so InBack's formula gives 1 at t = 1.
    /// </summary>
    private const float BackCubed = Back + 1f;
    /// <summary>
    /// Radians per unit of 10t: the elastic sine repeats every 0.3 of progress.
    /// </summary>
    private const float ElasticPeriod = MathF.Tau / 3f;

    /// <summary>Eased progress; both ends are pinned so a finished tween lands exactly on its end value.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }
        // Needed for OutElastic, whose formula would end near 1.0005.
        if (t >= 1f)
        {
            return 1f;
        }
        float u = 1f - t;
        // Out curves mirror In curves as 1 - In(u): OutQuad at 0.25 gives 1 - 0.5625 = 0.4375.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - u * u,
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * u * u,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - u * u * u,
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - 4f * u * u * u,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            Ease.InBack => t * t * (BackCubed * t - Back),
            Ease.OutBack => 1f - u * u * (BackCubed * u - Back),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }
}
