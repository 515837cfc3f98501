using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// One animated value of a clip: which object (a path of child names below the animated object,
/// "" for the object itself, "Handle/Head" for a grandchild), which property, and its keyframes
/// in time order. Before the first key and after the last the value holds.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    internal AnimationCurve(string path, AnimatedProperty property, Keyframe[] keys)
    {
        Path = path;
        Property = property;
        _keys = keys;
    }

    /// <summary>Child names from the animated object, separated by '/'; "" is the object itself.</summary>
    public string Path { get; }

    /// <summary>The property the curve writes.</summary>
    public AnimatedProperty Property { get; }

    /// <summary>The keys, in time order.</summary>
    public ReadOnlySpan<Keyframe> Keys => _keys;

    /// <summary>The curve's value <paramref name="time"/> seconds into the clip.</summary>
    public Vector3 Evaluate(float time)
    {
        Keyframe[] keys = _keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        for (int i = 1; i < keys.Length; i++)
        {
            Keyframe next = keys[i];
            if (time < next.Time)
            {
                Keyframe from = keys[i - 1];
                float t = (time - from.Time) / (next.Time - from.Time);
                if (from.Interpolation == KeyInterpolation.Smooth)
                {
                    t = t * t * (3f - 2f * t);
                }
                return Vector3.Lerp(from.Value, next.Value, t);
            }
        }
        return keys[^1].Value;
    }

    /// <summary>The object at <see cref="Path"/> below <paramref name="root"/>, or null when there is none.</summary>
    internal Transform? Resolve(Transform root) => Path.Length == 0 ? root : root.Find(Path);

    internal void Apply(Transform target, float time)
    {
        Vector3 value = Evaluate(time);
        if (Property == AnimatedProperty.LocalRotation)
        {
            target.LocalRotation = Rotation3.FromEuler(value);
        }
        else
        {
            target.LocalPosition = value;
        }
    }
}
