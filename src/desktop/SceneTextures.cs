using Raylib_cs;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// Textures for mesh renderers, by name: the file <c>textures/NAME.png</c> in the assets folder,
/// loaded with mipmaps the first time it is drawn. A name that can't be loaded is logged once and
/// drawn untextured from then on.
/// </summary>
internal sealed class SceneTextures
{
    private readonly Dictionary<string, Texture2D?> _loaded = [];
    private string? _folder;

    /// <summary>The texture named <paramref name="name"/>, or <paramref name="none"/> when there is no name or no such file.</summary>
    public Texture2D Get(string? name, Texture2D none, DeviceLog log)
    {
        if (name is null)
        {
            return none;
        }
        if (!_loaded.TryGetValue(name, out Texture2D? texture))
        {
            texture = Load(name, log);
            _loaded[name] = texture;
        }
        return texture ?? none;
    }

    public void Unload()
    {
        foreach (Texture2D? texture in _loaded.Values)
        {
            if (texture is { } loaded)
            {
                Raylib.UnloadTexture(loaded);
            }
        }
        _loaded.Clear();
    }

    private Texture2D? Load(string name, DeviceLog log)
    {
        if (name.Length == 0 || Path.GetFileName(name) != name)
        {
            log.Write($"A mesh asks for the texture '{name}'; texture names are plain file names without extension. Drawing it untextured.");
            return null;
        }
        string path;
        try
        {
            _folder ??= Path.Combine(AssetsFolder.Find(), "textures");
            path = Path.Combine(_folder, name + ".png");
        }
        catch (UsageException e)
        {
            log.Write($"No texture can be loaded ({e.Message}); drawing '{name}' untextured.");
            return null;
        }
        if (!File.Exists(path))
        {
            log.Write($"The texture '{name}' is missing ({path}); drawing it untextured.");
            return null;
        }
        Texture2D texture = Raylib.LoadTexture(path);
        if (!Raylib.IsTextureValid(texture))
        {
            log.Write($"The texture '{name}' could not be read ({path}); drawing it untextured.");
            return null;
        }
        Raylib.GenTextureMipmaps(ref texture);
        // Each pixel from the nearest mipmap level, filtered within it: blending two levels as well
        // would take twice the samples, on the ground under most of the picture, for no difference
        // one can see in a fine grain.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
