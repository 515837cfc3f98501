using System.Numerics;
using Raylib_cs;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// The depth of the scene seen from the key light, into a square depth texture that the lit
/// material samples: <see cref="Begin"/> binds the map and the light's orthographic view over the
/// light's shadow area, the caller draws the casters, <see cref="End"/> goes back to the window.
/// The map is made, and remade at a new size, on demand; size 0 means no shadows.
/// </summary>
internal sealed class ShadowMap
{
    // The light looks at the area from this many radii away; the depth range covers twice that.
    private const float DistanceInRadii = 3f;

    private uint _framebuffer;
    private Texture2D _depth;
    private int _refusedSize;

    /// <summary>The light's world-to-clip matrix of the last <see cref="Begin"/> (System.Numerics convention).</summary>
    public Matrix4x4 LightMatrix { get; private set; }

    /// <summary>What the light's box holds, for skipping casters outside it.</summary>
    public ViewVolume Volume { get; private set; }

    /// <summary>The depth texture; Id 0 before the first <see cref="Begin"/>.</summary>
    public Texture2D Texture => _depth;

    /// <summary>Depth units per world unit along the light.</summary>
    public float DepthPerUnit { get; private set; }

    /// <summary>
    /// Starts drawing depth from <paramref name="light"/> into a map of <paramref name="size"/>²
    /// texels; false (and nothing started) when the light casts no shadows or the size is 0.
    /// </summary>
    public bool Begin(DirectionalLight light, int size)
    {
        if (size <= 0 || light.ShadowRadius <= 0f || !Ensure(size))
        {
            return false;
        }
        float radius = light.ShadowRadius;
        Vector3 direction = Vector3.Normalize(light.Direction);
        Vector3 up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 eye = light.ShadowCentre - direction * (radius * DistanceInRadii);
        float far = radius * DistanceInRadii * 2f;
        Matrix4x4 view = Matrix4x4.CreateLookAtLeftHanded(eye, light.ShadowCentre, up);
        Matrix4x4 box = Matrix4x4.CreateOrthographicLeftHanded(radius * 2f, radius * 2f, 0f, far);
        Volume = new ViewVolume(view * box);
        Matrix4x4 projection = box * SceneRenderer.DepthToOpenGl;
        LightMatrix = view * projection;
        // Clip depth spans 2 across the range, the sampled depth 1.
        DepthPerUnit = 1f / far;

        Raylib.BeginTextureMode(Target(size));
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        return true;
    }

    /// <summary>Ends the depth pass begun by a successful <see cref="Begin"/>.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Raylib.EndTextureMode();
    }

    public void Unload()
    {
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            Rlgl.UnloadTexture(_depth.Id);
        }
        _framebuffer = 0;
        _depth = default;
    }

    private bool Ensure(int size)
    {
        if (_framebuffer != 0 && _depth.Width == size)
        {
            return true;
        }
        if (size == _refusedSize)
        {
            return false;
        }
        Unload();
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(depth);
            _refusedSize = size;
            return false;
        }
        _framebuffer = framebuffer;
        _depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        // Clamped, so a sample past the edge reads the border depth rather than the far side.
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return true;
    }

    // BeginTextureMode takes the viewport from the colour texture's size; a depth-only target has only that size.
    private RenderTexture2D Target(int size) => new()
    {
        Id = _framebuffer,
        Texture = new Texture2D { Id = 0, Width = size, Height = size },
        Depth = _depth,
    };
}
