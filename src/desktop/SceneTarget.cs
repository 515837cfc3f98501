using System.Numerics;
using Raylib_cs;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// The offscreen picture the 3D scene is drawn into, at the quality preset's render scale, with a
/// depth texture the post pass can read. <see cref="Begin"/> redirects drawing into it (re-making
/// it when the window or the scale changes); <see cref="Present"/> draws it over the whole window
/// through the post pass. Needs the window.
/// </summary>
internal sealed class SceneTarget
{
    private RenderTexture2D _target;

    /// <summary>The picture's size in pixels.</summary>
    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    /// <summary>The scene's depth, 0 at the near plane to 1 at the far plane.</summary>
    public Texture2D Depth => _target.Depth;

    /// <summary>Draws into the picture from here on, made at <paramref name="renderScale"/> of the window's pixels.</summary>
    public void Begin(float renderScale)
    {
        int width = Math.Max(1, (int)MathF.Round(Raylib.GetRenderWidth() * renderScale));
        int height = Math.Max(1, (int)MathF.Round(Raylib.GetRenderHeight() * renderScale));
        if (width != _target.Texture.Width || height != _target.Texture.Height)
        {
            Unload();
            _target = Make(width, height);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Back to drawing into the window.</summary>
    public static void End() => Raylib.EndTextureMode();

    /// <summary>Draws the picture over the whole window, smoothed when it is scaled.</summary>
    public void Present()
    {
        // Render textures come out upside down: the source rectangle's negative height flips them back.
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        var window = new Rectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.DrawTexturePro(_target.Texture, source, window, Vector2.Zero, 0f, Color.White);
    }

    /// <summary>Frees the picture and its depth texture.</summary>
    public void Unload()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }

    // raylib's own render textures keep depth in a render buffer, which can't be sampled: this one
    // attaches a depth texture instead.
    private static RenderTexture2D Make(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        unsafe
        {
            uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            uint depth = Rlgl.LoadTextureDepth(width, height, false);
            Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(framebuffer))
            {
                throw new InvalidOperationException($"The scene picture ({width} x {height}) could not be made on this GPU.");
            }
            Rlgl.DisableFramebuffer();
            var target = new RenderTexture2D
            {
                Id = framebuffer,
                Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 },
            };
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            return target;
        }
    }
}
