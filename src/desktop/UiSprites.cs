using System.Numerics;
using Raylib_cs;

namespace Vornhale.Desktop;

/// <summary>
/// The UI's sprite textures, drawn at start-up (no image files): a platform <c>Sprite</c> names
/// one of these. Each is drawn at four times its size and scaled down, for smooth edges, with
/// mipmaps for small use; edges are clamped, so none of them tiles.
/// </summary>
internal sealed class UiSprites
{
    public const string Coin = SpriteNames.Coin;
    public const string Hand = SpriteNames.Hand;
    public const string Axe = SpriteNames.Axe;
    public const string Panel = SpriteNames.Panel;
    public const string ArrowUp = SpriteNames.ArrowUp;
    public const string ArrowRight = SpriteNames.ArrowRight;
    public const string ArrowDown = SpriteNames.ArrowDown;
    public const string ArrowLeft = SpriteNames.ArrowLeft;
    public const string Gear = SpriteNames.Gear;
    public const string ShineBand = SpriteNames.Shine;

    private const int Size = 128;
    private const int Supersample = 4;

    private static readonly Color Outline = new(40, 30, 25, 255);
    private static readonly Color Gold = new(246, 196, 64, 255);
    private static readonly Color DeepGold = new(196, 136, 24, 255);
    private static readonly Color Shine = new(255, 236, 168, 255);
    private static readonly Color Wood = new(150, 96, 52, 255);
    private static readonly Color Steel = new(196, 206, 216, 255);
    private static readonly Color DarkSteel = new(120, 132, 146, 255);

    private readonly Dictionary<string, Texture2D> _textures = [];
    private readonly List<(string Name, Image Image, TextureWrap Wrap)> _images = [];
    private readonly AtlasCache _cache;

    private UiSprites(AtlasCache cache) => _cache = cache;

    public bool TryGet(string name, out Texture2D texture) => _textures.TryGetValue(name, out texture);

    /// <summary>
    /// Draws every sprite's image, or takes it from <paramref name="cache"/> when an earlier start
    /// kept it. Needs no window (it can run while the window opens); <see cref="Upload"/> then makes the textures.
    /// </summary>
    public static UiSprites Draw(AtlasCache cache)
    {
        var sprites = new UiSprites(cache);
        sprites.Add(Coin, DrawCoin);
        sprites.Add(Hand, DrawHand);
        sprites.Add(Axe, DrawAxe);
        sprites.Add(Panel, DrawPanel);
        sprites.Add(Gear, DrawGear);
        sprites.Add(SpriteNames.Merge, DrawMerge);
        sprites.Add(SpriteNames.Route, DrawRoute);
        sprites.Add(SpriteNames.CoinStack, DrawCoinStack);
        // The shine scrolls across a banner, so its texture repeats instead of stopping at the edge.
        sprites.Add(ShineBand, DrawShine, TextureWrap.Repeat);
        sprites.Add(ArrowUp, DrawArrowUp);
        sprites.Add(ArrowRight, DrawArrowUp, rotateQuarters: 1);
        sprites.Add(ArrowDown, DrawArrowUp, rotateQuarters: 2);
        sprites.Add(ArrowLeft, DrawArrowUp, rotateQuarters: 3);
        sprites.Add(SpriteNames.Glow, DrawGlow);
        for (int i = 0; i < SpriteNames.FlameFrames.Length; i++)
        {
            float phase = MathF.Tau * i / SpriteNames.FlameFrames.Length;
            sprites.Add(SpriteNames.FlameFrames[i], c => DrawFlame(c, phase));
        }
        for (int i = 0; i < SpriteNames.GlintFrames.Length; i++)
        {
            float size = GlintSizes[i];
            sprites.Add(SpriteNames.GlintFrames[i], c => DrawGlint(c, size));
        }
        return sprites;
    }

    public void Unload()
    {
        foreach (Texture2D texture in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        _textures.Clear();
        foreach ((_, Image image, _) in _images)
        {
            Raylib.UnloadImage(image);
        }
        _images.Clear();
    }

    private void Add(string name, Action<Sketch> paint, TextureWrap wrap = TextureWrap.Clamp) =>
        Add(name, paint, rotateQuarters: 0, wrap);

    // The sprite with its mipmaps as the cache kept it, else drawn, turned and reduced now (and kept).
    private void Add(string name, Action<Sketch> paint, int rotateQuarters, TextureWrap wrap = TextureWrap.Clamp)
    {
        if (!_cache.TryGetImage(name, out Image image))
        {
            image = Draw(paint);
            for (int i = 0; i < rotateQuarters; i++)
            {
                Raylib.ImageRotateCW(ref image);
            }
            Raylib.ImageMipmaps(ref image);
            _cache.PutImage(name, image);
        }
        _images.Add((name, image, wrap));
    }

    /// <summary>Turns the drawn images into textures; needs the window.</summary>
    public void Upload()
    {
        foreach ((string name, Image image, TextureWrap wrap) in _images)
        {
            Texture2D texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, wrap);
            _textures[name] = texture;
        }
        _images.Clear();
    }

    private static Image Draw(Action<Sketch> paint)
    {
        var canvas = new Sketch(Raylib.GenImageColor(Size * Supersample, Size * Supersample, Color.Blank));
        paint(canvas);
        Image image = canvas.Image;
        Raylib.ImageResize(ref image, Size, Size);
        return image;
    }

    private static void DrawCoin(Sketch c)
    {
        c.Circle(0.5f, 0.5f, 0.48f, Outline);
        c.Circle(0.5f, 0.5f, 0.44f, DeepGold);
        c.Circle(0.5f, 0.5f, 0.38f, Gold);
        c.Circle(0.5f, 0.5f, 0.28f, DeepGold);
        c.Circle(0.5f, 0.5f, 0.24f, Gold);
        c.Capsule(0.5f, 0.36f, 0.5f, 0.64f, 0.045f, DeepGold);
        c.Circle(0.33f, 0.3f, 0.06f, Shine);
    }

    private static void DrawHand(Sketch c)
    {
        // A pointing hand, index finger up: outline first, then the same shapes smaller in white.
        foreach ((float grow, Color colour) in new[] { (0.035f, Outline), (0f, Color.White) })
        {
            c.Capsule(0.42f, 0.12f, 0.42f, 0.58f, 0.075f + grow, colour);
            c.Capsule(0.56f, 0.5f, 0.56f, 0.62f, 0.07f + grow, colour);
            c.Capsule(0.68f, 0.53f, 0.68f, 0.64f, 0.065f + grow, colour);
            c.Capsule(0.79f, 0.57f, 0.79f, 0.67f, 0.06f + grow, colour);
            c.Capsule(0.25f, 0.58f, 0.36f, 0.72f, 0.065f + grow, colour);
            c.RoundedRect(0.35f - grow, 0.55f - grow, 0.84f + grow, 0.92f + grow, 0.12f + grow, colour);
        }
    }

    private static void DrawAxe(Sketch c)
    {
        // A half-disc edge, then the handle, then the neck that joins them.
        c.Circle(0.66f, 0.34f, 0.27f, Outline);
        c.Circle(0.66f, 0.34f, 0.23f, Steel);
        c.Erase(0f, 0f, 0.66f, 0.7f);
        c.Capsule(0.2f, 0.9f, 0.5f, 0.2f, 0.07f, Outline);
        c.Capsule(0.2f, 0.9f, 0.5f, 0.2f, 0.045f, Wood);
        c.Quad(new(0.38f, 0.17f), new(0.68f, 0.03f), new(0.68f, 0.65f), new(0.38f, 0.49f), Outline);
        c.Quad(new(0.42f, 0.21f), new(0.68f, 0.08f), new(0.68f, 0.6f), new(0.42f, 0.45f), DarkSteel);
        c.Circle(0.5f, 0.33f, 0.04f, Outline);
    }

    /// <summary>Three into one: three small heads whose lines meet in an arrow pointing at one big head.</summary>
    private static void DrawMerge(Sketch c)
    {
        foreach ((float grow, Color colour) in new[] { (0.035f, Outline), (0f, Color.White) })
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
    private static void DrawRoute(Sketch c)
    {
        c.Circle(0.5f, 0.5f, 0.44f, Outline);
        c.Circle(0.5f, 0.5f, 0.4f, Color.White);
        c.Circle(0.5f, 0.5f, 0.3f, Outline);
        c.Circle(0.5f, 0.5f, 0.26f, Color.Blank);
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
    private static void DrawCoinStack(Sketch c)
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

    // The glint grows to full size and shrinks away again, to nothing.
    private static readonly float[] GlintSizes = [0.14f, 0.32f, 0.46f, 0.3f, 0.12f, 0f];

    private static readonly Color FlameOuter = new(232, 84, 28, 255);
    private static readonly Color FlameMiddle = new(255, 164, 38, 255);
    private static readonly Color FlameInner = new(255, 238, 160, 255);

    /// <summary>One frame of a flickering flame: three nested tongues whose tips sway with <paramref name="phase"/>.</summary>
    private static void DrawFlame(Sketch c, float phase)
    {
        (float sin, float cos) = MathF.SinCos(phase);
        (float sin2, float cos2) = MathF.SinCos(2f * phase + 0.7f);
        Tongue(c, 0.5f, 0.7f, 0.27f - 0.02f * cos2, new(0.5f + 0.15f * sin, 0.1f + 0.08f * cos2), FlameOuter);
        Tongue(c, 0.32f + 0.03f * cos, 0.74f, 0.11f, new(0.22f - 0.07f * sin2, 0.34f + 0.1f * sin), FlameOuter);
        Tongue(c, 0.68f - 0.03f * cos, 0.74f, 0.11f, new(0.78f + 0.07f * cos2, 0.38f - 0.1f * cos), FlameOuter);
        Tongue(c, 0.5f, 0.74f, 0.18f, new(0.5f - 0.1f * sin2, 0.26f + 0.08f * cos), FlameMiddle);
        Tongue(c, 0.5f, 0.79f, 0.09f + 0.015f * sin2, new(0.5f + 0.05f * sin, 0.5f + 0.07f * cos2), FlameInner);
    }

    private static void Tongue(Sketch c, float x, float y, float radius, Vector2 tip, Color colour)
    {
        c.Circle(x, y, radius, colour);
        c.Triangle(new(x - radius * 0.96f, y - radius * 0.28f), new(x + radius * 0.96f, y - radius * 0.28f), tip, colour);
    }

    /// <summary>A four-pointed white star of half-length <paramref name="size"/>.</summary>
    private static void DrawGlint(Sketch c, float size)
    {
        if (size <= 0f)
        {
            return;
        }
        float thin = size * 0.2f;
        c.Quad(new(0.5f, 0.5f - size), new(0.5f + thin, 0.5f), new(0.5f, 0.5f + size), new(0.5f - thin, 0.5f), Color.White);
        c.Quad(new(0.5f - size, 0.5f), new(0.5f, 0.5f - thin), new(0.5f + size, 0.5f), new(0.5f, 0.5f + thin), Color.White);
        c.Circle(0.5f, 0.5f, size * 0.22f, Color.White);
    }

    /// <summary>A soft round glow: rings of rising opacity towards the middle.</summary>
    private static void DrawGlow(Sketch c)
    {
        const int rings = 12;
        for (int i = 0; i < rings; i++)
        {
            float t = i / (float)(rings - 1);
            c.Circle(0.5f, 0.5f, 0.49f * (1f - t) + 0.05f, new Color(255, 255, 255, (int)(12 + 180 * t * t)));
        }
    }

    private static void DrawGear(Sketch c)
    {
        // Eight teeth round a wheel, then the hole punched back out.
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            (float sin, float cos) = MathF.SinCos(angle);
            c.Capsule(0.5f + 0.2f * cos, 0.5f + 0.2f * sin, 0.5f + 0.36f * cos, 0.5f + 0.36f * sin, 0.075f, Color.White);
        }
        c.Circle(0.5f, 0.5f, 0.32f, Color.White);
        c.Circle(0.5f, 0.5f, 0.13f, Color.Blank);
    }

    private static void DrawShine(Sketch c)
    {
        // One slanted band of light across an otherwise clear tile.
        var soft = new Color(255, 255, 255, 70);
        var bright = new Color(255, 255, 255, 150);
        c.Quad(new(0.30f, 0f), new(0.55f, 0f), new(0.45f, 1f), new(0.20f, 1f), soft);
        c.Quad(new(0.38f, 0f), new(0.47f, 0f), new(0.37f, 1f), new(0.28f, 1f), bright);
    }

    private static void DrawPanel(Sketch c) => c.RoundedRect(0f, 0f, 1f, 1f, 0.25f, Color.White);

    private static void DrawArrowUp(Sketch c)
    {
        c.Triangle(new(0.5f, 0.06f), new(0.92f, 0.52f), new(0.08f, 0.52f), Color.White);
        c.RoundedRect(0.34f, 0.45f, 0.66f, 0.94f, 0.06f, Color.White);
    }

    /// <summary>Shapes in unit coordinates (0..1 across the image, y down) onto a supersampled image.</summary>
    private sealed class Sketch(Image image)
    {
        private Image _image = image;

        public Image Image => _image;

        private float Scale => _image.Width;

        public void Circle(float x, float y, float radius, Color colour) =>
            Raylib.ImageDrawCircleV(ref _image, new Vector2(x, y) * Scale, (int)(radius * Scale), colour);

        public void Capsule(float x0, float y0, float x1, float y1, float radius, Color colour)
        {
            Raylib.ImageDrawLineEx(ref _image, new Vector2(x0, y0) * Scale, new Vector2(x1, y1) * Scale, (int)(2f * radius * Scale), colour);
            Circle(x0, y0, radius, colour);
            Circle(x1, y1, radius, colour);
        }

        public void RoundedRect(float left, float top, float right, float bottom, float radius, Color colour)
        {
            Rect(left + radius, top, right - radius, bottom, colour);
            Rect(left, top + radius, right, bottom - radius, colour);
            Circle(left + radius, top + radius, radius, colour);
            Circle(right - radius, top + radius, radius, colour);
            Circle(left + radius, bottom - radius, radius, colour);
            Circle(right - radius, bottom - radius, radius, colour);
        }

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
        {
            // Both windings, so the fill does not depend on the order the corners come in.
            Raylib.ImageDrawTriangle(ref _image, a * Scale, b * Scale, c * Scale, colour);
            Raylib.ImageDrawTriangle(ref _image, a * Scale, c * Scale, b * Scale, colour);
        }

        /// <summary>Clears a rect back to transparent (image drawing writes pixels, it does not blend).</summary>
        public void Erase(float left, float top, float right, float bottom) => Rect(left, top, right, bottom, Color.Blank);

        public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color colour)
        {
            Triangle(a, b, c, colour);
            Triangle(a, c, d, colour);
        }

        private void Rect(float left, float top, float right, float bottom, Color colour) =>
            Raylib.ImageDrawRectangle(ref _image, (int)(left * Scale), (int)(top * Scale),
                (int)MathF.Ceiling((right - left) * Scale), (int)MathF.Ceiling((bottom - top) * Scale), colour);
    }
}
