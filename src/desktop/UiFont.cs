using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vornhale.Desktop;

/// <summary>
/// The UI's font: the game's CJK subset as a signed-distance font (crisp at every size through a
/// small shader), with exactly the characters the file has. Without the file, or with a file
/// raylib cannot read, raylib's default font (ASCII only) and a <see cref="Warning"/> saying why.
/// </summary>
internal sealed unsafe class UiFont
{
    /// <summary>Where the font sits under the assets folder.</summary>
    public const string RelativePath = "fonts/NotoSansCJKsc-Subset.ttf";

    /// <summary>Size the distance field is rendered at; it stays sharp from about a third of this to twice it.</summary>
    private const int BaseSize = 64;

    // The atlas holds the distance to the outline in alpha, 0.5 on the outline itself;
    // smoothing over one screen pixel's worth of distance keeps edges crisp at any scale.
    private const string DistanceShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float distance = texture(texture0, fragTexCoord).a - 0.5;
            float edge = fwidth(distance);
            float coverage = smoothstep(-edge, edge, distance);
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage) * colDiffuse;
        }
        """;

    private UiFont(Font font, Shader? shader, float spacingRatio, string? warning)
    {
        Font = font;
        Shader = shader;
        Measurer = new RaylibTextMeasurer(font, spacingRatio);
        Warning = warning;
    }

    public Font Font { get; }

    /// <summary>The distance-field shader to draw text with; null for the default font.</summary>
    public Shader? Shader { get; }

    public RaylibTextMeasurer Measurer { get; }

    /// <summary>Why the default font stands in, or null when the game's font loaded.</summary>
    public string? Warning { get; }

    /// <summary>
    /// Reads the font and makes its atlas image, or takes both from <paramref name="cache"/> when it
    /// holds this font's. Needs no window (it can run while the window opens); <see cref="Upload"/>
    /// then makes the UI font of it.
    /// </summary>
    public static FontImage Prepare(string assetsFolder, AtlasCache cache)
    {
        string path = Path.Combine(assetsFolder, RelativePath);
        if (!File.Exists(path))
        {
            return FontImage.Failed($"The UI font {Path.GetFullPath(path)} is missing");
        }
        try
        {
            byte[] data = File.ReadAllBytes(path);
            int[] codepoints = FontCodepoints.Read(data);
            return (FromCache(cache, codepoints.Length) ?? Rasterise(data, codepoints, cache)) is (Font glyphs, Image atlas)
                ? new FontImage(glyphs, atlas, null)
                : FontImage.Failed($"raylib could not read the UI font {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return FontImage.Failed($"The UI font {path} cannot be used: {e.Message}");
        }
    }

    /// <summary>The UI font of a prepared atlas (its texture and shader), or raylib's default font when there is none; needs the window.</summary>
    public static UiFont Upload(FontImage image)
    {
        if (image.Failure is { } why)
        {
            return Fallback(why);
        }
        Font font = image.Glyphs;
        font.Texture = Raylib.LoadTextureFromImage(image.Atlas);
        Raylib.UnloadImage(image.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Shader shader;
        fixed (byte* source = System.Text.Encoding.UTF8.GetBytes(DistanceShader + "\0"))
        {
            shader = Raylib.LoadShaderFromMemory(null, (sbyte*)source);
        }
        return new UiFont(font, shader, 0f, null);
    }

    public void Unload()
    {
        if (Shader is { } shader)
        {
            Raylib.UnloadShader(shader);
            Raylib.UnloadFont(Font);
        }
    }

    // Renders every glyph's distance field and packs them into the atlas, which goes into the cache with the glyphs' places.
    private static (Font, Image)? Rasterise(byte[] data, int[] codepoints, AtlasCache cache)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, BaseSize, points, codepoints.Length, FontType.Sdf);
        }
        if (glyphs is null)
        {
            return null;
        }
        Rectangle* recs;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, 0, 1);
        cache.PutImage(AtlasName, atlas);
        var places = new byte[codepoints.Length * GlyphBytes];
        for (int i = 0; i < codepoints.Length; i++)
        {
            Span<byte> place = places.AsSpan(i * GlyphBytes, GlyphBytes);
            GlyphInfo g = glyphs[i];
            Rectangle r = recs[i];
            MemoryMarshal.Write(place, new GlyphPlace(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, r.X, r.Y, r.Width, r.Height));
        }
        cache.Put(GlyphsName, places);
        return (new Font { BaseSize = BaseSize, GlyphCount = codepoints.Length, GlyphPadding = 0, Glyphs = glyphs, Recs = recs }, atlas);
    }

    // The glyph table and atlas of an earlier start, in memory raylib owns (UnloadFont frees it).
    private static (Font, Image)? FromCache(AtlasCache cache, int count)
    {
        byte[]? places = cache.GetBytes(GlyphsName);
        if (places is null || places.Length != count * GlyphBytes || !cache.TryGetImage(AtlasName, out Image atlas))
        {
            return null;
        }
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            GlyphPlace p = MemoryMarshal.Read<GlyphPlace>(places.AsSpan(i * GlyphBytes, GlyphBytes));
            glyphs[i] = new GlyphInfo { Value = p.Value, OffsetX = p.OffsetX, OffsetY = p.OffsetY, AdvanceX = p.AdvanceX };
            recs[i] = new Rectangle(p.X, p.Y, p.Width, p.Height);
        }
        return (new Font { BaseSize = BaseSize, GlyphCount = count, GlyphPadding = 0, Glyphs = glyphs, Recs = recs }, atlas);
    }

    private const string AtlasName = "font.atlas";
    private const string GlyphsName = "font.glyphs";
    private static readonly int GlyphBytes = sizeof(GlyphPlace);

    private readonly record struct GlyphPlace(int Value, int OffsetX, int OffsetY, int AdvanceX, float X, float Y, float Width, float Height);

    private static UiFont Fallback(string why) =>
        // raylib's examples space its 10-pixel default font by a tenth of the size.
        new(Raylib.GetFontDefault(), null, 0.1f, $"{why}; the UI is drawn with raylib's default font, which has no Chinese characters.");
}

/// <summary>The UI font's glyph table and atlas image, made without a window, or why the font can't be used.</summary>
internal readonly record struct FontImage(Font Glyphs, Image Atlas, string? Failure)
{
    public static FontImage Failed(string why) => new(default, default, why);
}
