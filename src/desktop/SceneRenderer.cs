using System.Numerics;
using Raylib_cs;
using Vornhale.Platform;
using GpuMesh = Raylib_cs.Mesh;

namespace Vornhale.Desktop;

/// <summary>
/// Draws the 3D scene with raylib: every drawn mesh renderer of the active scene and of the
/// objects kept across loads, seen by the main camera and lit by the scene's light, over the
/// camera's background, with the shadow map of the current quality preset. Call <see cref="Draw"/> between BeginDrawing and the UI pass. Items of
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
    internal static readonly Matrix4x4 DepthToOpenGl = new(
        1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 2f, 0f,
        0f, 0f, -1f, 1f);

    // Without a light in the scene, colours show as they are.
    private static readonly Vector3 UnlitAmbient = Vector3.One;

    private readonly RenderList _list = new();
    private readonly GpuMeshes _meshes = new();
    private readonly SceneTextures _textures = new();
    private readonly ShadowMap _shadows = new();
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private Forms? _lit;
    private Forms? _depth;
    private readonly SceneTarget _target = new();
    private readonly PostEffect _post = new();

    /// <summary>The textures sprite renderers in the scene show (the UI's); none are drawn without them.</summary>
    public UiSprites? Sprites { get; set; }

    /// <summary>Compiles the shaders; needs the window.</summary>
    public void Load()
    {
        _lit = new Forms(LitMaterial.Load(instanced: false), LitMaterial.Load(instanced: true),
            LitMaterial.Load(instanced: false, textured: false), LitMaterial.Load(instanced: true, textured: false));
        // Depth needs no texture: one form of each kind serves both.
        LitMaterial singleDepth = LitMaterial.Load(instanced: false, depthOnly: true), instancedDepth = LitMaterial.Load(instanced: true, depthOnly: true);
        _depth = new Forms(singleDepth, instancedDepth, singleDepth, instancedDepth);
        _post.Load();
    }

    /// <summary>
    /// Clears to the main camera's background (its sky gradient, if it has one) and draws the
    /// scene (without a camera, clears to black) into the scene picture at the quality's render
    /// scale, then puts it on the window through the post pass.
    /// </summary>
    public void Draw(Runtime runtime, DrawProfile profile)
    {
        if (_lit is not { } lit || _depth is not { } depthForms)
        {
            throw new InvalidOperationException("SceneRenderer.Load must run (with the window open) before Draw.");
        }
        _meshes.DropReleased();
        _list.Gather(runtime);
        profile.End(FramePass.DrawList);
        Camera? camera = _list.Camera;
        QualityPreset quality = runtime.Quality.Current;
        DirectionalLight? light = _list.Light;
        // The shadow pass comes first: it ends by drawing to the window again, not to the scene picture.
        bool shadowed = camera is not null && !_list.Items.IsEmpty && light is not null && _shadows.Begin(light, quality.ShadowMapSize);
        if (shadowed)
        {
            DrawBatches(runtime.Log, depthForms, _shadows.Volume, profile, FramePass.Shadow);
            _shadows.End();
        }
        profile.End(FramePass.Shadow);
        _target.Begin(quality.RenderScale);
        Raylib.ClearBackground(camera is null ? Color.Black : RaylibColour.From(camera.Background));
        if (camera is not null)
        {
            DrawSky(camera, _target.Width, _target.Height);
            if (!_list.Items.IsEmpty)
            {
                DrawLit(runtime, lit, camera, light, shadowed ? quality.ShadowMapSize : 0, profile);
            }
        }
        SceneTarget.End();
        profile.End(FramePass.Particles);
        bool depth = camera?.SceneObject.GetComponent<CameraDepthTexture>()?.IsRendering == true;
        _post.Present(_target, camera, quality.AntiAliasing, depth);
        profile.Draw(FramePass.Post, 2);
        profile.End(FramePass.Post);
    }

    private void DrawLit(Runtime runtime, in Forms lit, Camera camera, DirectionalLight? light, int shadowMapSize, DrawProfile profile)
    {
        Texture2D map = shadowMapSize > 0 ? _shadows.Texture : default;
        float texel = shadowMapSize > 0 ? 1f / shadowMapSize : 0f;
        float strength = light?.ShadowStrength ?? 0f;
        foreach (LitMaterial material in (ReadOnlySpan<LitMaterial>)[lit.Single, lit.Instanced, lit.PlainSingle, lit.PlainInstanced])
        {
            SetLight(light, camera, material);
            material.SetShadows(map, _shadows.LightMatrix, texel, _shadows.DepthPerUnit, strength);
        }
        Matrix4x4 view = camera.ViewMatrix;
        Matrix4x4 projection = camera.ProjectionMatrix(Camera.Aspect(runtime.Screen));
        BeginCamera(view, projection);
        var seen = new ViewVolume(view * projection);
        DrawBatches(runtime.Log, lit, seen, profile, FramePass.Main);
        profile.End(FramePass.Main);
        ParticleRenderer.Draw(runtime, lit.PlainInstanced, _meshes, ref _instances, profile);
        EffectRenderer.Draw(runtime, camera.Transform.Position, Sprites);
        EndCamera();
    }

    /// <summary>Frees every uploaded mesh, texture, shadow map and shader; before the window closes.</summary>
    public void Unload()
    {
        _meshes.Unload();
        _textures.Unload();
        _shadows.Unload();
        _target.Unload();
        _post.Unload();
        if (_lit is { } lit && _depth is { } depth)
        {
            foreach (LitMaterial material in (ReadOnlySpan<LitMaterial>)[lit.Single, lit.Instanced, lit.PlainSingle, lit.PlainInstanced, depth.Single, depth.Instanced])
            {
                material.Unload();
            }
        }
        _lit = null;
        _depth = null;
    }

    private static void DrawSky(Camera camera, int width, int height)
    {
        if (camera.Horizon is { } horizon)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, RaylibColour.From(camera.Background), RaylibColour.From(horizon));
        }
    }

    private static void SetLight(DirectionalLight? light, Camera camera, LitMaterial material)
    {
        Vector3 direction = Vector3.UnitZ;
        Vector3 colour = Vector3.Zero;
        Vector3 sky = UnlitAmbient;
        Vector3 ground = UnlitAmbient;
        if (light is not null)
        {
            direction = Vector3.Normalize(light.Direction);
            colour = Rgb(light.Colour) * light.Intensity;
            sky = Rgb(light.Ambient);
            ground = Rgb(light.GroundAmbient ?? light.Ambient);
        }
        Vector3 eye = camera.Transform.Position;
        Vector3 fog = Rgb(camera.Horizon ?? camera.Background);
        material.SetLight(direction, colour, sky, ground);
        material.SetFog(eye, fog, camera.FogStart, camera.FogEnd);
    }

    private static void BeginCamera(Matrix4x4 view, Matrix4x4 projection)
    {
        // As BeginMode3D does, but with our left-handed matrices; raylib's are the transpose of System.Numerics'.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection * DepthToOpenGl));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
    }

    private static void EndCamera()
    {
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Draws the opaque and see-through batches, or for the shadow pass the opaque ones that cast
    /// shadows, skipping items wholly outside <paramref name="volume"/>.
    /// </summary>
    private void DrawBatches(DeviceLog log, in Forms forms, in ViewVolume volume, DrawProfile profile, FramePass pass)
    {
        bool castersOnly = pass == FramePass.Shadow;
        ReadOnlySpan<DrawItem> items = _list.Items;
        int opaque = _list.OpaqueCount;
        foreach (DrawBatch batch in _list.Batches)
        {
            ref readonly DrawItem first = ref items[batch.Start];
            if (castersOnly && (batch.Start >= opaque || !first.CastsShadows))
            {
                continue;
            }
            if (batch.Start == opaque)
            {
                // See-through meshes blend over what is behind them without hiding each other.
                Rlgl.DisableDepthMask();
            }
            GpuMesh mesh = _meshes.Get(castersOnly ? first.Mesh.ShadowCaster ?? first.Mesh : first.Mesh);
            bool textured = first.Texture is not null;
            LitMaterial single = textured ? forms.Single : forms.PlainSingle, instanced = textured ? forms.Instanced : forms.PlainInstanced;
            if (batch.Count >= MinInstanced)
            {
                instanced.Use(Color.White, _textures.Get(first.Texture, instanced.WhiteTexture, log));
                DrawInstanced(mesh, instanced.Material, items.Slice(batch.Start, batch.Count), volume, profile, pass);
                continue;
            }
            Texture2D texture = _textures.Get(first.Texture, single.WhiteTexture, log);
            for (int i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                if (!volume.MayContain(items[i].Mesh, items[i].World))
                {
                    continue;
                }
                single.Use(RaylibColour.From(items[i].Colour), texture);
                Raylib.DrawMesh(mesh, single.Material, Matrix4x4.Transpose(items[i].World));
                profile.Draw(pass, mesh.TriangleCount);
            }
        }
    }

    private void DrawInstanced(GpuMesh mesh, Material material, ReadOnlySpan<DrawItem> items, in ViewVolume volume, DrawProfile profile, FramePass pass)
    {
        if (_instances.Length < items.Length)
        {
            _instances = new Matrix4x4[Math.Max(items.Length, _instances.Length * 2)];
        }
        int count = 0;
        for (int i = 0; i < items.Length; i++)
        {
            if (!volume.MayContain(items[i].Mesh, items[i].World))
            {
                continue;
            }
            // Transposed for raylib; the tint rides in the bottom row, which the shader reads and restores.
            Matrix4x4 m = Matrix4x4.Transpose(items[i].World);
            Colour tint = items[i].Colour;
            m.M41 = tint.R;
            m.M42 = tint.G;
            m.M43 = tint.B;
            m.M44 = tint.A;
            _instances[count++] = m;
        }
        if (count == 0)
        {
            return;
        }
        fixed (Matrix4x4* transforms = _instances)
        {
            Raylib.DrawMeshInstanced(mesh, material, transforms, count);
        }
        profile.Draw(pass, mesh.TriangleCount, count);
    }

    private static Vector3 Rgb(Colour c) => new(c.R, c.G, c.B);

    /// <summary>A pass's materials: per mesh and instanced, for textured meshes and for plain ones.</summary>
    private readonly record struct Forms(LitMaterial Single, LitMaterial Instanced, LitMaterial PlainSingle, LitMaterial PlainInstanced);
}
