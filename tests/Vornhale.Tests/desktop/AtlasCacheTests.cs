/*
 * Checks that an atlas cache saved to disk gives back its bytes and images when opened again with
 * the same font, and that it refuses a changed font or a damaged file. Most tests write a font
 * file, let Filled save one image and one byte table, then open the folder a second time. What
 * they read back is then judged together with Discarded, the reason for a refusal, which is null
 * after a clean open.
 */
using Raylib_cs;
using Vornhale.Desktop;
using Image = Raylib_cs.Image;

namespace Vornhale.Tests.Desktop;

/// <summary>The UI atlas cache: what is kept comes back the same; another font, or a damaged file, gives nothing and says why.</summary>
public sealed class AtlasCacheTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vornhale-atlas-").FullName;

    /// <summary>
    /// The path is the same on each call, so a second call replaces the font that an earlier cache
    /// was saved for.
    /// </summary>
    private string Font(string text)
    {
        string path = Path.Combine(_folder, "font.ttf");
        File.WriteAllText(path, text);
        return path;
    }

    private static AtlasCache Filled(string folder, string font)
    {
        AtlasCache cache = AtlasCache.Open(folder, font);
        // Mipmaps halve each side down to 1x1: 8x4, 4x2, 2x1, 1x1. That gives the 4 levels
        // expected after reopening.
        Image image = Raylib.GenImageColor(8, 4, new Color(10, 20, 30, 40));
        Raylib.ImageMipmaps(ref image);
        cache.PutImage("sprite", image);
        Raylib.UnloadImage(image);
        cache.Put("table", [1, 2, 3]);
        cache.Save();
        return cache;
    }

    [Fact]
    public void WhatWasKeptComesBackOnTheNextStart()
    {
        string font = Font("glyphs");
        Filled(_folder, font);

        AtlasCache again = AtlasCache.Open(_folder, font);
        Assert.Null(again.Discarded);
        Assert.Equal([1, 2, 3], again.GetBytes("table"));
        Assert.True(again.TryGetImage("sprite", out Image image));
        Assert.Equal((8, 4, PixelFormat.UncompressedR8G8B8A8, 4), (image.Width, image.Height, image.Format, image.Mipmaps));
        // Pixel (7, 3) is the last one of the 8x4 top level, so pixels cut short or shifted would
        // show here.
        Assert.Equal(new Color(10, 20, 30, 40), Raylib.GetImageColor(image, 7, 3));
        Raylib.UnloadImage(image);
        Assert.False(again.TryGetImage("missing", out _));
    }

    [Fact]
    public void AnotherFontDrawsAfresh()
    {
        Filled(_folder, Font("glyphs"));

        // Only the content of font.ttf differs from the first open; folder and path are the same.
        AtlasCache other = AtlasCache.Open(_folder, Font("other glyphs"));
        Assert.Null(other.GetBytes("table"));
        Assert.Contains("another build or font", other.Discarded);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(3)]
    [InlineData(0)]
    public void ADamagedFileIsIgnored(int keptBytes)
    {
        string font = Font("glyphs");
        Filled(_folder, font);
        string path = Path.Combine(_folder, AtlasCache.FileName);
        byte[] whole = File.ReadAllBytes(path);
        // The slice throws if the saved file is shorter than the largest count, 40 bytes.
        File.WriteAllBytes(path, whole[..keptBytes]);

        AtlasCache damaged = AtlasCache.Open(_folder, font);
        Assert.Null(damaged.GetBytes("table"));
        Assert.False(damaged.TryGetImage("sprite", out _));
        Assert.NotNull(damaged.Discarded);
    }

    [Fact]
    public void ADamagedLengthDoesNotAskForMoreThanTheFileHolds()
    {
        string font = Font("glyphs");
        Filled(_folder, font);
        string path = Path.Combine(_folder, AtlasCache.FileName);
        byte[] whole = File.ReadAllBytes(path);
        using (var reader = new BinaryReader(new MemoryStream(whole)))
        {
            // Reading two strings, an integer and a third string leaves the stream at the four
            // bytes to overwrite. The stream wraps the same array, so the write lands in what is
            // saved back.
            reader.ReadString();
            reader.ReadString();
            reader.ReadInt32();
            reader.ReadString();
            BitConverter.TryWriteBytes(whole.AsSpan((int)reader.BaseStream.Position), int.MaxValue);
        }
        File.WriteAllBytes(path, whole);

        AtlasCache damaged = AtlasCache.Open(_folder, font);
        Assert.Null(damaged.GetBytes("table"));
        Assert.Contains("damaged", damaged.Discarded);
    }

    [Fact]
    public void AFileOfOtherBytesIsDamagedAndTheCacheIsMadeAgainOverIt()
    {
        string font = Font("glyphs");
        string path = Path.Combine(_folder, AtlasCache.FileName);
        // A fixed pattern (0, 138, 25, ...) keeps the junk the same on each run.
        File.WriteAllBytes(path, [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 % 251))]);

        AtlasCache damaged = AtlasCache.Open(_folder, font);
        Assert.Contains("damaged", damaged.Discarded);
        damaged.Put("table", [1, 2, 3]);
        damaged.Save();

        Assert.Equal([1, 2, 3], AtlasCache.Open(_folder, font).GetBytes("table"));
    }

    [Fact]
    public void AMissingCacheFolderIsMadeWhenTheCacheIsFirstSaved()
    {
        string font = Font("glyphs");
        // Two levels are missing, so saving has to make the parent folder too.
        string folder = Path.Combine(_folder, "not", "yet");
        AtlasCache cache = AtlasCache.Open(folder, font);
        Assert.Null(cache.Discarded);
        cache.Put("table", [4]);
        cache.Save();

        Assert.Equal([4], AtlasCache.Open(folder, font).GetBytes("table"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
