/*
 * Validates arguments and hands the accepted value back, so a caller can check and assign in one
 * expression; a rejected value throws ArgumentOutOfRangeException before that assignment happens.
 */
namespace Vornhale.Platform;

/// <summary>Argument checks shared by tweens and sequences, so bad input fails where it is given.</summary>
internal static class TweenChecks
{
    public static double Seconds(float seconds, string name)
    {
        // The negated comparison also rejects NaN, which fails every ordered comparison; testing
        // for less than zero would let it through.
        if (!(seconds >= 0f) || float.IsPositiveInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Seconds must be zero or more and finite.");
        }
        return seconds;
    }

    public static int Loops(int loops)
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (endless) or at least 1.");
        }
        return loops;
    }

    public static T Defined<T>(T value, string name) where T : struct, Enum
    {
        if (!Enum.IsDefined(value))
        {
            throw new ArgumentOutOfRangeException(name, value, $"Not a {typeof(T).Name}.");
        }
        return value;
    }

    public static int AtLeastOne(int value, string name)
    {
        if (value < 1)
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be at least 1.");
        }
        return value;
    }
}
