using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Raylib_cs;

namespace Vornhale.Desktop;

/// <summary>
/// The images the UI draws for itself at start-up (the font's distance-field atlas, the sprites),
/// kept in the cache folder so a later start loads them instead of drawing them again. The file
/// is keyed by this build of the program and of the game, and the font file's bytes: when any differs, or the
/// file can't be read, everything is drawn afresh and the file rewritten. Needs no window.
/// </summary>
internal sealed unsafe class AtlasCache
{
    /// <summary>The cache's file name in the cache folder.</summary>
    public const string FileName = "ui-atlases.cache";

    private const string Magic = "vornhale-atlases-1";

    private readonly string? _path;
    private readonly string _key;
    // The font and the sprites are drawn on two workers at once, each reading and adding its own entries.
    private readonly ConcurrentDictionary<string, byte[]> _entries = new(StringComparer.Ordinal);
    private bool _changed;

    private AtlasCache(string? path, string key)
    {
        _path = path;
        _key = key;
    }

    /// <summary>Why the last open found nothing it could use, or null when the cache matched (or was never made).</summary>
    public string? Discarded { get; private set; }

    /// <summary>Opens the cache in <paramref name="cacheFolder"/> (made when the cache is first saved) for the font file <paramref name="fontFile"/>.</summary>
    public static AtlasCache Open(string cacheFolder, string fontFile)
    {
        byte[] font = File.Exists(fontFile) ? File.ReadAllBytes(fontFile) : [];
        // The sprites are described by the game and painted here, so both builds key the file.
        string key = $"{BuildId(typeof(AtlasCache))}-{BuildId(typeof(UiSpriteArt))}-{Convert.ToHexString(SHA256.HashData(font))}";
        var cache = new AtlasCache(Path.Combine(cacheFolder, FileName), key);
        cache.Read();
        return cache;
    }

    private static string BuildId(Type type) => type.Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>A copy of the image kept under <paramref name="name"/>, owned by the caller (unload it), if there is one.</summary>
    public bool TryGetImage(string name, out Image image)
    {
        image = default;
        if (!_entries.TryGetValue(name, out byte[]? entry) || entry.Length < 16)
        {
            return false;
        }
        int width = BitConverter.ToInt32(entry, 0), height = BitConverter.ToInt32(entry, 4);
        var format = (PixelFormat)BitConverter.ToInt32(entry, 8);
        int mipmaps = BitConverter.ToInt32(entry, 12);
        if (width <= 0 || height <= 0 || mipmaps is < 1 or > 16 || entry.Length - 16 != DataSize(width, height, format, mipmaps))
        {
            return false;
        }
        void* data = Raylib.MemAlloc((uint)(entry.Length - 16));
        entry.AsSpan(16).CopyTo(new Span<byte>(data, entry.Length - 16));
        image = new Image { Data = data, Width = width, Height = height, Format = format, Mipmaps = mipmaps };
        return true;
    }

    /// <summary>Keeps a copy of <paramref name="image"/>, with its mipmaps, under <paramref name="name"/>.</summary>
    public void PutImage(string name, Image image)
    {
        if (_path is null)
        {
            return;
        }
        int size = DataSize(image.Width, image.Height, image.Format, image.Mipmaps);
        var entry = new byte[16 + size];
        BitConverter.TryWriteBytes(entry.AsSpan(0), image.Width);
        BitConverter.TryWriteBytes(entry.AsSpan(4), image.Height);
        BitConverter.TryWriteBytes(entry.AsSpan(8), (int)image.Format);
        BitConverter.TryWriteBytes(entry.AsSpan(12), image.Mipmaps);
        new ReadOnlySpan<byte>(image.Data, size).CopyTo(entry.AsSpan(16));
        Put(name, entry);
    }

    // Mipmap levels follow the image one after another, each half the size of the last (at least 1 pixel).
    private static int DataSize(int width, int height, PixelFormat format, int mipmaps)
    {
        int size = 0;
        for (int level = 0; level < mipmaps; level++)
        {
            size += Raylib.GetPixelDataSize(Math.Max(1, width >> level), Math.Max(1, height >> level), format);
        }
        return size;
    }

    /// <summary>The bytes kept under <paramref name="name"/>, or null.</summary>
    public byte[]? GetBytes(string name) => _entries.GetValueOrDefault(name);

    /// <summary>Keeps <paramref name="bytes"/> under <paramref name="name"/>.</summary>
    public void Put(string name, byte[] bytes)
    {
        if (_path is null)
        {
            return;
        }
        _entries[name] = bytes;
        _changed = true;
    }

    /// <summary>Writes what was added since opening, replacing the file in one step; a cache that can't be written is simply not kept.</summary>
    public void Save()
    {
        if (_path is null || !_changed)
        {
            return;
        }
        // A file of this process's own, so two games sharing a folder never write into one.
        string temporary = $"{_path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (var writer = new BinaryWriter(File.Create(temporary), Encoding.UTF8))
            {
                writer.Write(Magic);
                writer.Write(_key);
                writer.Write(_entries.Count);
                foreach ((string name, byte[] bytes) in _entries)
                {
                    writer.Write(name);
                    writer.Write(bytes.Length);
                    writer.Write(bytes);
                }
            }
            File.Move(temporary, _path, overwrite: true);
            _changed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Discarded = $"the UI atlas cache {_path} could not be written ({e.Message}); the atlases are drawn at every start";
        }
    }

    private void Read()
    {
        if (_path is null || !File.Exists(_path))
        {
            return;
        }
        try
        {
            using var reader = new BinaryReader(File.OpenRead(_path), Encoding.UTF8);
            if (reader.ReadString() != Magic)
            {
                throw new FormatException();
            }
            if (reader.ReadString() != _key)
            {
                Discarded = $"the UI atlas cache {_path} is from another build or font; the atlases are drawn afresh";
                return;
            }
            int count = reader.ReadInt32();
            var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                string name = reader.ReadString();
                int length = reader.ReadInt32();
                // A damaged length must not make us allocate what the file can't hold.
                if (length < 0 || length > reader.BaseStream.Length - reader.BaseStream.Position)
                {
                    throw new EndOfStreamException();
                }
                byte[] bytes = reader.ReadBytes(length);
                entries[name] = bytes;
            }
            foreach ((string name, byte[] bytes) in entries)
            {
                _entries[name] = bytes;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or FormatException)
        {
            Discarded = $"the UI atlas cache {_path} is damaged; the atlases are drawn afresh";
        }
    }
}
