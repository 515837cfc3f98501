using System.Numerics;
using Raylib_cs;
using Vornhale.Platform;
using Image = Raylib_cs.Image;

namespace Vornhale.Desktop;

/// <summary>
/// The UI's sprite textures, painted at start-up from the game's descriptions (no image files): a
/// platform <c>Sprite</c> names one of these. Each is painted at four times its size and scaled
/// down, for smooth edges, with mipmaps for small use; only a sprite that tiles repeats at its edges.
/// </summary>
internal sealed class UiSprites
{
    private const int Size = 128;
    private const int Supersample = 4;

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
        foreach (DrawnSprite sprite in UiSpriteArt.Sprites)
        {
            sprites.Add(sprite);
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

    // The sprite with its mipmaps as the cache kept it, else painted, turned and reduced now (and kept).
    private void Add(DrawnSprite sprite)
    {
        if (!_cache.TryGetImage(sprite.Name, out Image image))
        {
            image = Paint(sprite.Paint);
            for (int i = 0; i < sprite.QuarterTurns; i++)
            {
                Raylib.ImageRotateCW(ref image);
            }
            Raylib.ImageMipmaps(ref image);
            _cache.PutImage(sprite.Name, image);
        }
        _images.Add((sprite.Name, image, sprite.Tiles ? TextureWrap.Repeat : TextureWrap.Clamp));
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

    private static Image Paint(Action<ISpriteCanvas> paint)
    {
        var canvas = new Sketch(Raylib.GenImageColor(Size * Supersample, Size * Supersample, Color.Blank));
        paint(canvas);
        Image image = canvas.Image;
        Raylib.ImageResize(ref image, Size, Size);
        return image;
    }

    /// <summary>The game's shapes on a supersampled image, in raylib's image drawing.</summary>
    private sealed class Sketch(Image image) : ISpriteCanvas
    {
        private Image _image = image;

        public Image Image => _image;

        private float Scale => _image.Width;

        public void Circle(float x, float y, float radius, Colour colour) => Disc(x, y, radius, RaylibColour.From(colour));

        public void Capsule(float x0, float y0, float x1, float y1, float radius, Colour colour)
        {
            Color c = RaylibColour.From(colour);
            Raylib.ImageDrawLineEx(ref _image, new Vector2(x0, y0) * Scale, new Vector2(x1, y1) * Scale, (int)(2f * radius * Scale), c);
            Disc(x0, y0, radius, c);
            Disc(x1, y1, radius, c);
        }

        public void RoundedRect(float left, float top, float right, float bottom, float radius, Colour colour)
        {
            Color c = RaylibColour.From(colour);
            Rect(left + radius, top, right - radius, bottom, c);
            Rect(left, top + radius, right, bottom - radius, c);
            Disc(left + radius, top + radius, radius, c);
            Disc(right - radius, top + radius, radius, c);
            Disc(left + radius, bottom - radius, radius, c);
            Disc(right - radius, bottom - radius, radius, c);
        }

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Colour colour)
        {
            // Both windings, so the fill does not depend on the order the corners come in.
            Color fill = RaylibColour.From(colour);
            Raylib.ImageDrawTriangle(ref _image, a * Scale, b * Scale, c * Scale, fill);
            Raylib.ImageDrawTriangle(ref _image, a * Scale, c * Scale, b * Scale, fill);
        }

        public void Erase(float left, float top, float right, float bottom) => Rect(left, top, right, bottom, Color.Blank);

        private void Disc(float x, float y, float radius, Color colour) =>
            Raylib.ImageDrawCircleV(ref _image, new Vector2(x, y) * Scale, (int)(radius * Scale), colour);

        private void Rect(float left, float top, float right, float bottom, Color colour) =>
            Raylib.ImageDrawRectangle(ref _image, (int)(left * Scale), (int)(top * Scale),
                (int)MathF.Ceiling((right - left) * Scale), (int)MathF.Ceiling((bottom - top) * Scale), colour);
    }
}
