using System.Numerics;
using System.Text;

namespace Vornhale;

/// <summary>Small operations any component may use; what one keeps between calls lives in the runtime.</summary>
public static class Utils
{
    private const string AlphaNumeric = "abcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>
    /// <paramref name="value"/> carried from the input range to the output range, without
    /// clamping. An input range of one point has no inside: every value maps to <paramref name="outputFrom"/>.
    /// </summary>
    public static float ReMap(float value, float inputFrom, float inputTo, float outputFrom, float outputTo)
    {
        if (inputTo == inputFrom)
        {
            return outputFrom;
        }
        return (value - inputFrom) / (inputTo - inputFrom) * (outputTo - outputFrom) + outputFrom;
    }

    /// <summary>
    /// Clamps an angle given in 0–360 form to [<paramref name="minAngle"/>, <paramref name="maxAngle"/>];
    /// near 0 (below 90 or above 270) the three are compared in signed form, so a range across 0 works.
    /// </summary>
    public static float ClampAngle(float value, float minAngle, float maxAngle)
    {
        if (value < 90f || value > 270f)
        {
            value = Signed(value);
            minAngle = Signed(minAngle);
            maxAngle = Signed(maxAngle);
        }
        float clamped = value < minAngle ? minAngle : value > maxAngle ? maxAngle : value;
        return clamped < 0f ? clamped + 360f : clamped;

        static float Signed(float angle) => angle > 180f ? angle - 360f : angle;
    }

    /// <summary>The transform's world Euler angles in the signed form an editor shows (x also accounts for being upside down).</summary>
    public static Vector3 GetInspectorAngleValue(Transform transform)
    {
        Vector3 e = transform.EulerAngles;
        float up = Vector3.Dot(transform.Up, Vector3.UnitY);
        bool nearZero = e.X is >= 0f and <= 90f || e.X is >= 270f and <= 360f;
        float x = up < 0f && nearZero ? 180f - e.X
            : up >= 0f && e.X is >= 270f and <= 360f ? e.X - 360f
            : e.X;
        float y = e.Y > 180f ? e.Y - 360f : e.Y;
        float z = e.Z > 180f ? e.Z - 360f : e.Z;
        return new Vector3(x, y, z);
    }

    /// <summary>Whether <paramref name="a"/> and <paramref name="b"/> differ by at most <paramref name="range"/>.</summary>
    public static bool IsInRange(float a, float b, float range) => MathF.Abs(a - b) <= range;

    /// <summary>True with a chance of <paramref name="percentChance"/> percent: a draw from 1 to 101 (both possible) is at most it.</summary>
    public static bool HasPercentChance(RandomGenerator random, float percentChance) => random.Range(1f, 101f) <= percentChance;

    /// <summary>(sin r1, 0, sin r2) for two independent draws between <paramref name="min"/> and <paramref name="max"/> degrees.</summary>
    public static Vector3 AddNoiseOnAngle(RandomGenerator random, float min, float max)
    {
        const float ToRadians = 6.2831855f / 360f;
        float r1 = random.Range(min, max);
        float r2 = random.Range(min, max);
        return new Vector3(MathF.Sin(r1 * ToRadians), 0f, MathF.Sin(r2 * ToRadians));
    }

    /// <summary><paramref name="text"/> with its first <paramref name="search"/> replaced; unchanged when it does not occur.</summary>
    public static string ReplaceFirstOccurance(string text, string search, string replace)
    {
        int at = search.Length == 0 ? -1 : text.IndexOf(search, StringComparison.Ordinal);
        return at < 0 ? text : string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + search.Length));
    }

    /// <summary><paramref name="length"/> characters drawn from lower-case letters and digits; empty for 0 or less.</summary>
    public static string GenerateRandomAlphaNumericString(RandomGenerator random, int length)
    {
        if (length <= 0)
        {
            return "";
        }
        var text = new StringBuilder(length);
        for (int i = 0; i < length; i++)
        {
            text.Append(AlphaNumeric[random.Range(0, AlphaNumeric.Length)]);
        }
        return text.ToString();
    }

    /// <summary>
    /// A reproducible whole number from <paramref name="minValue"/> up to <paramref name="maxValue"/> − 1
    /// for <paramref name="seed"/>; the shared generator's sequence goes on as if the call had not happened.
    /// </summary>
    public static int GetRandomNumberWithSeed(RandomGenerator random, int seed, int minValue, int maxValue)
    {
        RandomState saved = random.State;
        random.Seed(seed);
        int number = random.Range(minValue, maxValue);
        random.State = saved;
        return number;
    }

    /// <summary>Switches each emitter's emission to <paramref name="state"/>, activating its object first when switching on; live particles die out on their own.</summary>
    public static void ToggleParticleSystem(ParticleEmitter[] particles, bool state)
    {
        foreach (ParticleEmitter emitter in particles)
        {
            if (state)
            {
                emitter.SceneObject.SetActive(true);
            }
            emitter.Emitting = state;
        }
    }

    /// <summary>Puts <paramref name="obj"/> and all its descendants, inactive ones too, on the layer whose bit <paramref name="targetLayer"/> holds (the lowest, if several); an empty mask changes nothing.</summary>
    public static void ChangeLayerRecursively(SceneObject? obj, LayerMask targetLayer)
    {
        int layer = targetLayer.FirstLayer;
        if (obj is null || layer < 0)
        {
            return;
        }
        SetLayer(obj.Transform, layer);

        static void SetLayer(Transform transform, int layer)
        {
            transform.SceneObject.Layer = layer;
            IReadOnlyList<Transform> children = transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                SetLayer(children[i], layer);
            }
        }
    }

    /// <summary>
    /// Tweens the game's time scale to <paramref name="targetTimeScale"/> over <paramref name="duration"/>
    /// real seconds after <paramref name="delay"/>, linearly, stopping the one a previous call started;
    /// the physics step follows at 0.02 s × the time scale, and stays as it was while the scale is 0.
    /// </summary>
    public static void ChangeTimeScale(Runtime runtime, float targetTimeScale, float duration, float delay)
    {
        Clock clock = runtime.Clock;
        float start = clock.TimeScale;
        TimeScaleTween last = runtime.Instances.GetOrCreate<TimeScaleTween>();
        last.Tween.Kill();
        last.Tween = runtime.Tweens.To(start, targetTimeScale, duration, scale =>
            {
                clock.TimeScale = scale;
                // A step of 0 would never use up the time it is meant to cover; a paused game simply takes no steps.
                float step = scale * 0.02f;
                if (step > 0f)
                {
                    clock.FixedDeltaTime = step;
                }
            })
            .SetDelay(delay)
            .SetEase(Ease.Linear)
            .SetClock(TweenClock.Real);
    }

    // The time-scale tween a runtime's last ChangeTimeScale started.
    private sealed class TimeScaleTween
    {
        public TweenHandle Tween;
    }

    /// <summary>Plays <paramref name="clipName"/> from a random point of it. Animators have one layer, 0; another index plays nothing.</summary>
    public static void StartAnimationFromRandomFrame(Animator animator, string clipName, int layerIndex)
    {
        if (layerIndex != 0)
        {
            return;
        }
        animator.Play(clipName, animator.Runtime.Random.Range(0f, 1f));
    }

    /// <summary>Whether the pointer is over a UI element now.</summary>
    public static bool IsPointerOnUI(Runtime runtime) => IsPointerOverUIElement(GetEventSystemRaycastResults(runtime));

    /// <summary>The UI elements under the pointer, topmost first, through every canvas.</summary>
    public static List<UiRect> GetEventSystemRaycastResults(Runtime runtime)
    {
        var hits = new List<UiRect>();
        runtime.Ui.RaycastAll(runtime.Input.PointerPosition, hits);
        return hits;
    }

    /// <summary>Whether any of <paramref name="hits"/> sits on the UI layer.</summary>
    public static bool IsPointerOverUIElement(List<UiRect> hits)
    {
        foreach (UiRect hit in hits)
        {
            if (hit.SceneObject.Layer == LayerMask.UILayer)
            {
                return true;
            }
        }
        return false;
    }
}
