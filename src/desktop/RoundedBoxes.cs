using System.Numerics;
using Raylib_cs;

namespace Vornhale.Desktop;

/// <summary>
/// Rounded rectangles with smooth corners on a window without multisampling: each corner is a
/// quarter of a disc drawn once with soft edges (mipmapped, so small corners stay smooth), the
/// rest plain rectangles cut from the disc's solid middle, so a box is one texture in raylib's
/// batch. Needs the window.
/// </summary>
internal sealed class RoundedBoxes
{
    // The disc's radius in texels: as large as the largest corner drawn, so corners are only ever scaled down.
    private const int Radius = 64;

    private Texture2D _disc;

    /// <summary>Draws the disc; needs the window.</summary>
    public unsafe void Load()
    {
        int size = Radius * 2;
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Radius, Radius));
                byte alpha = (byte)(255f * Math.Clamp(Radius - distance + 0.5f, 0f, 1f));
                pixels[y * size + x] = new Color((byte)255, (byte)255, (byte)255, alpha);
            }
        }
        fixed (Color* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _disc = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref _disc);
        Raylib.SetTextureFilter(_disc, TextureFilter.Trilinear);
    }

    /// <summary>Fills the box at (0, 0) of <paramref name="size"/> in the current drawing space, its corners rounded by <paramref name="radius"/> pixels.</summary>
    public void Draw(Vector2 size, float radius, Color colour)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(size.X, size.Y) / 2f);
        // The disc's solid middle, for the straight parts.
        var solid = new Rectangle(Radius - 2, Radius - 2, 4, 4);
        Part(solid, new Rectangle(r, 0f, size.X - 2f * r, size.Y), colour);
        Part(solid, new Rectangle(0f, r, r, size.Y - 2f * r), colour);
        Part(solid, new Rectangle(size.X - r, r, r, size.Y - 2f * r), colour);
        if (r <= 0f)
        {
            return;
        }
        Part(new Rectangle(0, 0, Radius, Radius), new Rectangle(0f, 0f, r, r), colour);
        Part(new Rectangle(Radius, 0, Radius, Radius), new Rectangle(size.X - r, 0f, r, r), colour);
        Part(new Rectangle(0, Radius, Radius, Radius), new Rectangle(0f, size.Y - r, r, r), colour);
        Part(new Rectangle(Radius, Radius, Radius, Radius), new Rectangle(size.X - r, size.Y - r, r, r), colour);
    }

    /// <summary>Frees the disc.</summary>
    public void Unload()
    {
        if (_disc.Id != 0)
        {
            Raylib.UnloadTexture(_disc);
            _disc = default;
        }
    }

    private void Part(Rectangle source, Rectangle target, Color colour)
    {
        if (target.Width > 0f && target.Height > 0f)
        {
            Raylib.DrawTexturePro(_disc, source, target, Vector2.Zero, 0f, colour);
        }
    }
}
