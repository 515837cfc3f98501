using System.Numerics;
using Raylib_cs;
using Vornhale.Platform;
using GpuMesh = Raylib_cs.Mesh;

namespace Vornhale.Desktop;

/// <summary>
/// Draws the 3D scene with raylib: every drawn mesh renderer of the active scene and of the
/// objects kept across loads, seen by the main camera and lit by the scene's light, over the
/// camera's background. Call <see cref="Draw"/> between BeginDrawing and the UI pass. Items of
/// one mesh and texture go out as one instanced call, whatever their colours; once every mesh and
/// texture has been uploaded, a frame allocates nothing.
/// </summary>
internal sealed unsafe class SceneRenderer
{
    // From two items of one mesh up, one instanced call beats a draw per item; for a lone item it is
    // no faster. Measured under llvmpipe, 550 meshes in runs of 1 to 5: ~150 fps instanced from 2,
    // ~130 from 4, ~110 drawn one by one.
    private const int MinInstanced = 2;

    // System.Numerics projections put depth in [0, 1]; OpenGL clips it in [-1, 1].
    private static readonly Matrix4x4 DepthToOpenGl = new(
        1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 2f, 0f,
        0f, 0f, -1f, 1f);

    // Without a light in the scene, colours show as they are.
    private static readonly Vector3 UnlitAmbient = Vector3.One;

    private readonly RenderList _list = new();
    private readonly GpuMeshes _meshes = new();
    private readonly SceneTextures _textures = new();
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private LitMaterial? _single;
    private LitMaterial? _instanced;

    /// <summary>The textures sprite renderers in the scene show (the UI's); none are drawn without them.</summary>
    public UiSprites? Sprites { get; set; }

    /// <summary>Compiles the shaders; needs the window.</summary>
    public void Load()
    {
        _single = LitMaterial.Load(instanced: false);
        _instanced = LitMaterial.Load(instanced: true);
    }

    /// <summary>Clears to the main camera's background and draws the scene; without a camera, clears to black.</summary>
    public void Draw(Runtime runtime)
    {
        if (_single is null || _instanced is null)
        {
            throw new InvalidOperationException("SceneRenderer.Load must run (with the window open) before Draw.");
        }
        _list.Gather(runtime);
        Camera? camera = _list.Camera;
        Raylib.ClearBackground(camera is null ? Color.Black : RaylibColour.From(camera.Background));
        if (camera is null || _list.Items.IsEmpty)
        {
            return;
        }
        SetLight(_list.Light, _single, _instanced);
        BeginCamera(camera, runtime.Screen);
        DrawBatches(runtime.Log, _single, _instanced);
        ParticleRenderer.Draw(runtime, _instanced, _meshes, ref _instances);
        EffectRenderer.Draw(runtime, camera.Transform.Position, Sprites);
        EndCamera();
    }

    /// <summary>Frees every uploaded mesh, texture and shader; before the window closes.</summary>
    public void Unload()
    {
        _meshes.Unload();
        _textures.Unload();
        _single?.Unload();
        _instanced?.Unload();
        _single = null;
        _instanced = null;
    }

    private static void SetLight(DirectionalLight? light, LitMaterial single, LitMaterial instanced)
    {
        Vector3 direction = Vector3.UnitZ;
        Vector3 colour = Vector3.Zero;
        Vector3 ambient = UnlitAmbient;
        if (light is not null)
        {
            direction = Vector3.Normalize(light.Direction);
            colour = Rgb(light.Colour) * light.Intensity;
            ambient = Rgb(light.Ambient);
        }
        single.SetLight(direction, colour, ambient);
        instanced.SetLight(direction, colour, ambient);
    }

    private static void BeginCamera(Camera camera, Screen screen)
    {
        Matrix4x4 projection = camera.ProjectionMatrix(Camera.Aspect(screen)) * DepthToOpenGl;
        // As BeginMode3D does, but with our left-handed matrices; raylib's are the transpose of System.Numerics'.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
    }

    private static void EndCamera()
    {
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private void DrawBatches(DeviceLog log, LitMaterial single, LitMaterial instanced)
    {
        ReadOnlySpan<DrawItem> items = _list.Items;
        int opaque = _list.OpaqueCount;
        foreach (DrawBatch batch in _list.Batches)
        {
            if (batch.Start == opaque)
            {
                // See-through meshes blend over what is behind them without hiding each other.
                Rlgl.DisableDepthMask();
            }
            ref readonly DrawItem first = ref items[batch.Start];
            GpuMesh mesh = _meshes.Get(first.Mesh);
            if (batch.Count >= MinInstanced)
            {
                instanced.Use(Color.White, _textures.Get(first.Texture, instanced.WhiteTexture, log));
                DrawInstanced(mesh, instanced.Material, items.Slice(batch.Start, batch.Count));
                continue;
            }
            Texture2D texture = _textures.Get(first.Texture, single.WhiteTexture, log);
            for (int i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                single.Use(RaylibColour.From(items[i].Colour), texture);
                Raylib.DrawMesh(mesh, single.Material, Matrix4x4.Transpose(items[i].World));
            }
        }
    }

    private void DrawInstanced(GpuMesh mesh, Material material, ReadOnlySpan<DrawItem> items)
    {
        if (_instances.Length < items.Length)
        {
            _instances = new Matrix4x4[Math.Max(items.Length, _instances.Length * 2)];
        }
        for (int i = 0; i < items.Length; i++)
        {
            // Transposed for raylib; the tint rides in the bottom row, which the shader reads and restores.
            Matrix4x4 m = Matrix4x4.Transpose(items[i].World);
            Colour tint = items[i].Colour;
            m.M41 = tint.R;
            m.M42 = tint.G;
            m.M43 = tint.B;
            m.M44 = tint.A;
            _instances[i] = m;
        }
        fixed (Matrix4x4* transforms = _instances)
        {
            Raylib.DrawMeshInstanced(mesh, material, transforms, items.Length);
        }
    }

    private static Vector3 Rgb(Colour c) => new(c.R, c.G, c.B);
}
