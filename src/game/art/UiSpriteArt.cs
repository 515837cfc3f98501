using System.Numerics;
using Vornhale.Platform;

namespace Vornhale;

/// <summary>
/// The UI's sprites, drawn in code (there are no image files): coins, the hand, the purchase
/// icons, arrows, panels, the flame and glint flip-books. The host paints each once at start-up,
/// larger than it shows, and scales it down for smooth edges.
/// </summary>
public static class UiSpriteArt
{
    private static readonly Colour Outline = Colour.FromBytes(40, 30, 25);
    private static readonly Colour Gold = Colour.FromBytes(246, 196, 64);
    private static readonly Colour DeepGold = Colour.FromBytes(196, 136, 24);
    private static readonly Colour Shine = Colour.FromBytes(255, 236, 168);
    private static readonly Colour Wood = Colour.FromBytes(150, 96, 52);
    private static readonly Colour Steel = Colour.FromBytes(196, 206, 216);
    private static readonly Colour DarkSteel = Colour.FromBytes(120, 132, 146);
    private static readonly Colour FlameOuter = Colour.FromBytes(232, 84, 28);
    private static readonly Colour FlameMiddle = Colour.FromBytes(255, 164, 38);
    private static readonly Colour FlameInner = Colour.FromBytes(255, 238, 160);
    private static readonly Colour White = Colour.White;
    private static readonly Colour Clear = Colour.Clear;

    // The glint grows to full size and shrinks away again, to nothing.
    private static readonly float[] GlintSizes = [0.14f, 0.32f, 0.46f, 0.3f, 0.12f, 0f];

    /// <summary>Every sprite the UI names, in the order the host paints them.</summary>
    public static IReadOnlyList<DrawnSprite> Sprites { get; } = Describe();

    private static DrawnSprite[] Describe()
    {
        var sprites = new List<DrawnSprite>
        {
            new(SpriteNames.Coin, DrawCoin),
            new(SpriteNames.Hand, DrawHand),
            new(SpriteNames.Axe, DrawAxe),
            new(SpriteNames.Panel, DrawPanel),
            new(SpriteNames.Gear, DrawGear),
            new(SpriteNames.Merge, DrawMerge),
            new(SpriteNames.Route, DrawRoute),
            new(SpriteNames.CoinStack, DrawCoinStack),
            // The shine scrolls across a banner, so it repeats instead of stopping at the edge.
            new(SpriteNames.Shine, DrawShine, Tiles: true),
            new(SpriteNames.ArrowUp, DrawArrowUp),
            new(SpriteNames.ArrowRight, DrawArrowUp, QuarterTurns: 1),
            new(SpriteNames.ArrowDown, DrawArrowUp, QuarterTurns: 2),
            new(SpriteNames.ArrowLeft, DrawArrowUp, QuarterTurns: 3),
            new(SpriteNames.Glow, DrawGlow),
        };
        for (int i = 0; i < SpriteNames.FlameFrames.Length; i++)
        {
            float phase = MathF.Tau * i / SpriteNames.FlameFrames.Length;
            sprites.Add(new(SpriteNames.FlameFrames[i], c => DrawFlame(c, phase)));
        }
        for (int i = 0; i < SpriteNames.GlintFrames.Length; i++)
        {
            float size = GlintSizes[i];
            sprites.Add(new(SpriteNames.GlintFrames[i], c => DrawGlint(c, size)));
        }
        return [.. sprites];
    }

    private static void DrawCoin(ISpriteCanvas c)
    {
        c.Circle(0.5f, 0.5f, 0.48f, Outline);
        c.Circle(0.5f, 0.5f, 0.44f, DeepGold);
        c.Circle(0.5f, 0.5f, 0.38f, Gold);
        c.Circle(0.5f, 0.5f, 0.28f, DeepGold);
        c.Circle(0.5f, 0.5f, 0.24f, Gold);
        c.Capsule(0.5f, 0.36f, 0.5f, 0.64f, 0.045f, DeepGold);
        c.Circle(0.33f, 0.3f, 0.06f, Shine);
    }

    private static void DrawHand(ISpriteCanvas c)
    {
        // A pointing hand, index finger up: outline first, then the same shapes smaller in white.
        foreach ((float grow, Colour colour) in new[] { (0.035f, Outline), (0f, White) })
        {
            c.Capsule(0.42f, 0.12f, 0.42f, 0.58f, 0.075f + grow, colour);
            c.Capsule(0.56f, 0.5f, 0.56f, 0.62f, 0.07f + grow, colour);
            c.Capsule(0.68f, 0.53f, 0.68f, 0.64f, 0.065f + grow, colour);
            c.Capsule(0.79f, 0.57f, 0.79f, 0.67f, 0.06f + grow, colour);
            c.Capsule(0.25f, 0.58f, 0.36f, 0.72f, 0.065f + grow, colour);
            c.RoundedRect(0.35f - grow, 0.55f - grow, 0.84f + grow, 0.92f + grow, 0.12f + grow, colour);
        }
    }

    private static void DrawAxe(ISpriteCanvas c)
    {
        // A half-disc edge, then the handle, then the neck that joins them.
        c.Circle(0.66f, 0.34f, 0.27f, Outline);
        c.Circle(0.66f, 0.34f, 0.23f, Steel);
        c.Erase(0f, 0f, 0.66f, 0.7f);
        c.Capsule(0.2f, 0.9f, 0.5f, 0.2f, 0.07f, Outline);
        c.Capsule(0.2f, 0.9f, 0.5f, 0.2f, 0.045f, Wood);
        Quad(c, new(0.38f, 0.17f), new(0.68f, 0.03f), new(0.68f, 0.65f), new(0.38f, 0.49f), Outline);
        Quad(c, new(0.42f, 0.21f), new(0.68f, 0.08f), new(0.68f, 0.6f), new(0.42f, 0.45f), DarkSteel);
        c.Circle(0.5f, 0.33f, 0.04f, Outline);
    }

    /// <summary>Three into one: three small heads whose lines meet in an arrow pointing at one big head.</summary>
    private static void DrawMerge(ISpriteCanvas c)
    {
        foreach ((float grow, Colour colour) in new[] { (0.035f, Outline), (0f, White) })
        {
            foreach (float y in (ReadOnlySpan<float>)[0.2f, 0.5f, 0.8f])
            {
                c.Capsule(0.17f, y, 0.52f, 0.5f, 0.035f + grow, colour);
                c.Circle(0.17f, y, 0.1f + grow, colour);
            }
            c.Triangle(new(0.5f - grow, 0.34f - grow * 1.5f), new(0.68f + grow * 1.5f, 0.5f), new(0.5f - grow, 0.66f + grow * 1.5f), colour);
            c.Circle(0.83f, 0.5f, 0.15f + grow, colour);
        }
        c.Circle(0.83f, 0.5f, 0.08f, Gold);
    }

    /// <summary>A route: a loop of track seen from above, with a stage riding on it.</summary>
    private static void DrawRoute(ISpriteCanvas c)
    {
        c.Circle(0.5f, 0.5f, 0.44f, Outline);
        c.Circle(0.5f, 0.5f, 0.4f, White);
        c.Circle(0.5f, 0.5f, 0.3f, Outline);
        c.Circle(0.5f, 0.5f, 0.26f, Clear);
        // The sleepers of the track, dark across the white loop.
        for (int i = 0; i < 12; i++)
        {
            (float sin, float cos) = MathF.SinCos(MathF.Tau * i / 12f);
            c.Capsule(0.5f + 0.29f * cos, 0.5f + 0.29f * sin, 0.5f + 0.41f * cos, 0.5f + 0.41f * sin, 0.012f, Outline);
        }
        c.Circle(0.78f, 0.24f, 0.13f, Outline);
        c.Circle(0.78f, 0.24f, 0.09f, Gold);
    }

    /// <summary>A coin stack: three coins lying on each other, seen from the side, with one standing in front.</summary>
    private static void DrawCoinStack(ISpriteCanvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            float top = 0.66f - 0.15f * i;
            c.RoundedRect(0.1f, top - 0.03f, 0.66f, top + 0.17f, 0.09f, Outline);
            c.RoundedRect(0.13f, top, 0.63f, top + 0.14f, 0.07f, DeepGold);
            c.RoundedRect(0.13f, top, 0.63f, top + 0.07f, 0.035f, Gold);
        }
        c.Circle(0.7f, 0.62f, 0.26f, Outline);
        c.Circle(0.7f, 0.62f, 0.22f, DeepGold);
        c.Circle(0.7f, 0.62f, 0.17f, Gold);
        c.Capsule(0.7f, 0.53f, 0.7f, 0.71f, 0.035f, DeepGold);
        c.Circle(0.62f, 0.52f, 0.04f, Shine);
    }

    /// <summary>One frame of a flickering flame: three nested tongues whose tips sway with <paramref name="phase"/>.</summary>
    private static void DrawFlame(ISpriteCanvas c, float phase)
    {
        (float sin, float cos) = MathF.SinCos(phase);
        (float sin2, float cos2) = MathF.SinCos(2f * phase + 0.7f);
        Tongue(c, 0.5f, 0.7f, 0.27f - 0.02f * cos2, new(0.5f + 0.15f * sin, 0.1f + 0.08f * cos2), FlameOuter);
        Tongue(c, 0.32f + 0.03f * cos, 0.74f, 0.11f, new(0.22f - 0.07f * sin2, 0.34f + 0.1f * sin), FlameOuter);
        Tongue(c, 0.68f - 0.03f * cos, 0.74f, 0.11f, new(0.78f + 0.07f * cos2, 0.38f - 0.1f * cos), FlameOuter);
        Tongue(c, 0.5f, 0.74f, 0.18f, new(0.5f - 0.1f * sin2, 0.26f + 0.08f * cos), FlameMiddle);
        Tongue(c, 0.5f, 0.79f, 0.09f + 0.015f * sin2, new(0.5f + 0.05f * sin, 0.5f + 0.07f * cos2), FlameInner);
    }

    private static void Tongue(ISpriteCanvas c, float x, float y, float radius, Vector2 tip, Colour colour)
    {
        c.Circle(x, y, radius, colour);
        c.Triangle(new(x - radius * 0.96f, y - radius * 0.28f), new(x + radius * 0.96f, y - radius * 0.28f), tip, colour);
    }

    /// <summary>A four-pointed white star of half-length <paramref name="size"/>.</summary>
    private static void DrawGlint(ISpriteCanvas c, float size)
    {
        if (size <= 0f)
        {
            return;
        }
        float thin = size * 0.2f;
        Quad(c, new(0.5f, 0.5f - size), new(0.5f + thin, 0.5f), new(0.5f, 0.5f + size), new(0.5f - thin, 0.5f), White);
        Quad(c, new(0.5f - size, 0.5f), new(0.5f, 0.5f - thin), new(0.5f + size, 0.5f), new(0.5f, 0.5f + thin), White);
        c.Circle(0.5f, 0.5f, size * 0.22f, White);
    }

    /// <summary>A soft round glow: rings of rising opacity towards the middle.</summary>
    private static void DrawGlow(ISpriteCanvas c)
    {
        const int rings = 12;
        for (int i = 0; i < rings; i++)
        {
            float t = i / (float)(rings - 1);
            c.Circle(0.5f, 0.5f, 0.49f * (1f - t) + 0.05f, White.WithAlpha((int)(12 + 180 * t * t) / 255f));
        }
    }

    private static void DrawGear(ISpriteCanvas c)
    {
        // Eight teeth round a wheel, then the hole punched back out.
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            (float sin, float cos) = MathF.SinCos(angle);
            c.Capsule(0.5f + 0.2f * cos, 0.5f + 0.2f * sin, 0.5f + 0.36f * cos, 0.5f + 0.36f * sin, 0.075f, White);
        }
        c.Circle(0.5f, 0.5f, 0.32f, White);
        c.Circle(0.5f, 0.5f, 0.13f, Clear);
    }

    private static void DrawShine(ISpriteCanvas c)
    {
        // One slanted band of light across an otherwise clear tile.
        Colour soft = White.WithAlpha(70 / 255f);
        Colour bright = White.WithAlpha(150 / 255f);
        Quad(c, new(0.30f, 0f), new(0.55f, 0f), new(0.45f, 1f), new(0.20f, 1f), soft);
        Quad(c, new(0.38f, 0f), new(0.47f, 0f), new(0.37f, 1f), new(0.28f, 1f), bright);
    }

    private static void DrawPanel(ISpriteCanvas c) => c.RoundedRect(0f, 0f, 1f, 1f, 0.25f, White);

    private static void DrawArrowUp(ISpriteCanvas c)
    {
        c.Triangle(new(0.5f, 0.06f), new(0.92f, 0.52f), new(0.08f, 0.52f), White);
        c.RoundedRect(0.34f, 0.45f, 0.66f, 0.94f, 0.06f, White);
    }

    private static void Quad(ISpriteCanvas c, Vector2 a, Vector2 b, Vector2 d, Vector2 e, Colour colour)
    {
        c.Triangle(a, b, d, colour);
        c.Triangle(a, d, e, colour);
    }
}
