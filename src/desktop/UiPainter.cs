using System.Numerics;
using Raylib_cs;
using Vornhale.Platform;
using Rectangle = Raylib_cs.Rectangle;
using RectangleF = System.Drawing.RectangleF;

namespace Vornhale.Desktop;

/// <summary>
/// Draws the runtime's UI with raylib over the 3D view: <see cref="Load"/> once the window is
/// open, <see cref="Draw"/> each frame between BeginDrawing and EndDrawing (after the 3D pass),
/// <see cref="Unload"/> before the window closes. Owns the UI font and the sprite textures.
/// </summary>
internal sealed unsafe class UiPainter
{
    private static readonly Color Missing = new(255, 0, 255, 255);

    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly HashSet<string> _reportedMissing = [];
    private UiFont? _font;
    private UiSprites? _sprites;
    private readonly RoundedBoxes _rounded = new();
    private byte[] _utf8 = new byte[256];
    private bool _inTextShader;
    private bool _warned;

    /// <summary>The sprite textures, once loaded.</summary>
    public UiSprites? Sprites => _sprites;

    /// <summary>
    /// Reads the font from <paramref name="assetsFolder"/> and draws the sprites, or takes both from
    /// <paramref name="cache"/>, then saves the cache. Needs no window, so it runs while the window opens.
    /// </summary>
    public static UiImages Prepare(string assetsFolder, AtlasCache cache)
    {
        // The sprites are drawn on another worker while the font's glyphs are rendered here.
        Task<UiSprites> sprites = Task.Run(() => UiSprites.Draw(cache));
        FontImage font = UiFont.Prepare(assetsFolder, cache);
        UiSprites drawn = sprites.GetAwaiter().GetResult();
        cache.Save();
        return new UiImages(font, drawn, cache.Discarded);
    }

    /// <summary>Makes the prepared images the UI's font and textures; needs the window.</summary>
    public void Load(UiImages images)
    {
        _font = UiFont.Upload(images.Font);
        images.Sprites.Upload();
        _sprites = images.Sprites;
        _rounded.Load();
    }

    /// <summary>Lays the runtime's UI out for this frame, measuring with the UI font; <see cref="Draw"/> then draws it.</summary>
    public UiDrawList Lay(Runtime runtime)
    {
        UiFont font = Font;
        if (!_warned && font.Warning is not null)
        {
            runtime.Log.Write(font.Warning);
        }
        _warned = true;
        runtime.Ui.TextMeasurer = font.Measurer;
        return runtime.Ui.BuildDrawList();
    }

    /// <summary>Draws the commands of <paramref name="list"/> from <paramref name="first"/> on (what lies under a full cover needs no drawing).</summary>
    public void Draw(DeviceLog log, UiDrawList list, int first)
    {
        UiFont font = Font;
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        for (int i = first; i < commands.Length; i++)
        {
            ref readonly UiDrawCommand command = ref commands[i];
            UseTextShader(font, command.Kind == UiDrawKind.Text);
            switch (command.Kind)
            {
                case UiDrawKind.Rectangle:
                    Raylib.DrawRectanglePro(Box(command), Vector2.Zero, command.Rotation, RaylibColour.From(command.Colour));
                    break;
                case UiDrawKind.RoundedRectangle:
                    DrawRounded(command);
                    break;
                case UiDrawKind.Sprite:
                    DrawSprite(command, log);
                    break;
                case UiDrawKind.Text:
                    DrawText(command, font);
                    break;
            }
        }
        UseTextShader(font, false);
    }

    private UiFont Font => _font ?? throw new InvalidOperationException("UiPainter needs Load first.");

    /// <summary>Frees the textures, the font and its shader; does nothing when not loaded.</summary>
    public void Unload()
    {
        _sprites?.Unload();
        _rounded.Unload();
        _font?.Unload();
        _sprites = null;
        _font = null;
    }

    private void DrawRounded(in UiDrawCommand command)
    {
        // Drawn in the box's own space, turned about its corner.
        Rlgl.PushMatrix();
        Rlgl.Translatef(command.Position.X, command.Position.Y, 0f);
        Rlgl.Rotatef(command.Rotation, 0f, 0f, 1f);
        _rounded.Draw(command.Size, command.Radius, RaylibColour.From(command.Colour));
        Rlgl.PopMatrix();
    }

    private void DrawSprite(in UiDrawCommand command, DeviceLog log)
    {
        Sprite sprite = command.Sprite!;
        if (!_sprites!.TryGet(sprite.Texture, out Texture2D texture))
        {
            if (_reportedMissing.Add(sprite.Texture))
            {
                log.Write($"The UI has no sprite texture named '{sprite.Texture}'; it is drawn as a magenta box.");
            }
            Raylib.DrawRectanglePro(Box(command), Vector2.Zero, command.Rotation, Missing);
            return;
        }
        RectangleF region = sprite.Source.IsEmpty ? new RectangleF(0f, 0f, texture.Width, texture.Height) : sprite.Source;
        RectangleF uv = command.Uv;
        var source = new Rectangle(region.X + uv.X * region.Width, region.Y + uv.Y * region.Height, uv.Width * region.Width, uv.Height * region.Height);
        Raylib.DrawTexturePro(texture, source, Box(command), Vector2.Zero, command.Rotation, RaylibColour.From(command.Colour));
    }

    private void DrawText(in UiDrawCommand command, UiFont font)
    {
        NativeText.Encode(command.Text!, ref _utf8);
        float spacing = command.FontSize * font.Measurer.SpacingRatio;
        fixed (byte* text = _utf8)
        {
            if (command.Outline.A > 0f && command.OutlineWidth > 0f)
            {
                // The outline: the text stamped around its place, a ring of eight offsets.
                Color ring = RaylibColour.From(command.Outline);
                for (int i = 0; i < OutlineDirections.Length; i++)
                {
                    Vector2 at = command.Position + OutlineDirections[i] * command.OutlineWidth;
                    Raylib.DrawTextPro(font.Font, (sbyte*)text, at, Vector2.Zero, command.Rotation, command.FontSize, spacing, ring);
                }
            }
            Raylib.DrawTextPro(font.Font, (sbyte*)text, command.Position, Vector2.Zero, command.Rotation,
                command.FontSize, spacing, RaylibColour.From(command.Colour));
        }
    }

    private void UseTextShader(UiFont font, bool on)
    {
        if (font.Shader is not { } shader || on == _inTextShader)
        {
            return;
        }
        if (on)
        {
            Raylib.BeginShaderMode(shader);
        }
        else
        {
            Raylib.EndShaderMode();
        }
        _inTextShader = on;
    }

    private static Rectangle Box(in UiDrawCommand command) =>
        new(command.Position.X, command.Position.Y, command.Size.X, command.Size.Y);
}

/// <summary>
/// What the UI draws for itself at start-up, made without a window and not yet on the GPU, and
/// why the atlas cache could not be used (null when it could).
/// </summary>
internal sealed record UiImages(FontImage Font, UiSprites Sprites, string? CacheNote);
