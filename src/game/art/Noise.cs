using System.Numerics;

namespace Vornhale;

/// <summary>
/// Smooth, seeded value noise for the scene set-up's shapes and colours: the same point and seed
/// always give the same value, so the dressing of the clearing is the same on every start. It
/// never touches the game's shared random generator.
/// </summary>
public static class Noise
{
    /// <summary>Noise in [-1, 1] at <paramref name="p"/>, varying over about one unit.</summary>
    public static float Signed(Vector3 p, int seed)
    {
        var cell = new Vector3(MathF.Floor(p.X), MathF.Floor(p.Y), MathF.Floor(p.Z));
        Vector3 f = p - cell;
        Vector3 t = f * f * (new Vector3(3f) - 2f * f);
        int x = (int)cell.X, y = (int)cell.Y, z = (int)cell.Z;
        float x00 = Lerp(Hash(x, y, z, seed), Hash(x + 1, y, z, seed), t.X);
        float x10 = Lerp(Hash(x, y + 1, z, seed), Hash(x + 1, y + 1, z, seed), t.X);
        float x01 = Lerp(Hash(x, y, z + 1, seed), Hash(x + 1, y, z + 1, seed), t.X);
        float x11 = Lerp(Hash(x, y + 1, z + 1, seed), Hash(x + 1, y + 1, z + 1, seed), t.X);
        return Lerp(Lerp(x00, x10, t.Y), Lerp(x01, x11, t.Y), t.Z);
    }

    /// <summary>Noise in [-1, 1] over the ground plane, summed over two scales for a less regular look.</summary>
    public static float Ground(float x, float z, int seed) =>
        0.65f * Signed(new Vector3(x * 0.18f, 0f, z * 0.18f), seed) + 0.35f * Signed(new Vector3(x * 0.7f, 0f, z * 0.7f), seed + 1);

    /// <summary><see cref="Hash"/> moved to [0, 1].</summary>
    public static float Unit(int x, int y, int z, int seed) => Hash(x, y, z, seed) * 0.5f + 0.5f;

    /// <summary>A value in [-1, 1] for a whole-number point, the same on every call.</summary>
    public static float Hash(int x, int y, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + z * 1274126177 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x7FFFFF - 1f;
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
