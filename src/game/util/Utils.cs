namespace Vornhale;

/// <summary>Small stateless operations any component may use.</summary>
public static class Utils
{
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
}
