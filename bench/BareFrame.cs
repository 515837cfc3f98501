using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Vornhale.Desktop;
using Vornhale.Platform;
using Mesh = Raylib_cs.Mesh;

namespace Vornhale.Bench;

/// <summary>What one preset's frame drew: its draw calls and triangles per pass.</summary>
internal sealed record FrameContent(QualityPreset Preset, int[] Calls, int[] Triangles)
{
    public static FrameContent Of(DrawProfile profile, QualityPreset preset) => new(preset,
        [.. Enumerable.Range(0, DrawProfile.PassCount).Select(p => profile.Calls((FramePass)p))],
        [.. Enumerable.Range(0, DrawProfile.PassCount).Select(p => profile.Triangles((FramePass)p))]);
}

/// <summary>
/// A bare raylib program drawing a frame's content with nothing of the game's: a window with the
/// game's flags and size; per pass the same number of draw calls and triangles, as flat grids laid
/// over the view (raylib's default shader), the shadow pass into a depth map of the preset's size,
/// the scene into a picture at the preset's scale, then a plain copy of it onto the window. What
/// the renderer needs for that content, to set the game's frame time beside.
/// </summary>
internal static class BareFrame
{
    private const int Rounds = 3;
    private const int WarmFrames = 20;
    private const int MeasuredFrames = 120;
    private const float Area = 14f;

    /// <summary>Opens its own window, times each content in turn and prints it beside <paramref name="gameMillis"/> (per preset, by index).</summary>
    public static void Compare(FrameContent[] contents, double[] gameMillis, TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowHost.WindowFlags);
        Raylib.InitWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, "Vornhale bare");
        // Uncapped, whatever pace the game's window asked for before.
        Raylib.SetTargetFPS(0);
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Material material = Raylib.LoadMaterialDefault();
        var meshes = new Dictionary<int, Mesh>();
        var samples = contents.Select(_ => new List<double>()).ToArray();
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = contents.Length - 1; i >= 0; i--)
            {
                using var scene = new Scene(contents[i], material, meshes);
                var clock = new Stopwatch();
                for (int frame = 0; frame < WarmFrames + MeasuredFrames; frame++)
                {
                    clock.Restart();
                    scene.Draw();
                    if (frame >= WarmFrames)
                    {
                        samples[i].Add(clock.Elapsed.TotalMilliseconds);
                    }
                }
            }
        }
        for (int i = contents.Length - 1; i >= 0; i--)
        {
            double bare = samples[i].Order().ElementAt(samples[i].Count / 2);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {contents[i].Preset.Name,-8} game {gameMillis[i],6:0.00} ms, bare {bare,6:0.00} ms ({1000 / bare:0} fps), game / bare {gameMillis[i] / bare:0.00}"));
        }
        foreach (Mesh mesh in meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        Raylib.CloseWindow();
    }

    private sealed class Scene : IDisposable
    {
        private static readonly Camera3D Eye = new(new Vector3(0f, 11f, -10f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        private static readonly Camera3D Sun = new(new Vector3(-6f, 14f, -4f), Vector3.Zero, Vector3.UnitY, Area, CameraProjection.Orthographic);

        private readonly FrameContent _content;
        private readonly Material _material;
        private readonly Dictionary<int, Mesh> _meshes;
        private readonly RenderTexture2D _picture;
        private readonly RenderTexture2D _shadow;

        public Scene(FrameContent content, Material material, Dictionary<int, Mesh> meshes)
        {
            _content = content;
            _material = material;
            _meshes = meshes;
            float scale = content.Preset.RenderScale;
            _picture = Raylib.LoadRenderTexture((int)(Raylib.GetRenderWidth() * scale), (int)(Raylib.GetRenderHeight() * scale));
            _shadow = content.Calls[(int)FramePass.Shadow] > 0 ? DepthMap(content.Preset.ShadowMapSize) : default;
        }

        public void Draw()
        {
            Raylib.BeginDrawing();
            if (_shadow.Id != 0)
            {
                Raylib.BeginTextureMode(_shadow);
                Rlgl.ClearScreenBuffers();
                Raylib.BeginMode3D(Sun);
                DrawPass(FramePass.Shadow);
                Raylib.EndMode3D();
                Raylib.EndTextureMode();
            }
            Raylib.BeginTextureMode(_picture);
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(Eye);
            DrawPass(FramePass.Main);
            DrawPass(FramePass.Particles);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            var source = new Rectangle(0, 0, _picture.Texture.Width, -_picture.Texture.Height);
            Raylib.DrawTexturePro(_picture.Texture, source, new Rectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), Vector2.Zero, 0f, Color.White);
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            Raylib.UnloadRenderTexture(_picture);
            if (_shadow.Id != 0)
            {
                Rlgl.UnloadFramebuffer(_shadow.Id);
                Rlgl.UnloadTexture(_shadow.Depth.Id);
            }
        }

        // The pass's calls as grids of its mean triangles per call, side by side over the view.
        private void DrawPass(FramePass pass)
        {
            int calls = _content.Calls[(int)pass];
            if (calls == 0)
            {
                return;
            }
            int resolution = Math.Max(1, (int)MathF.Round(MathF.Sqrt(_content.Triangles[(int)pass] / (2f * calls))));
            if (!_meshes.TryGetValue(resolution, out Mesh mesh))
            {
                mesh = Raylib.GenMeshPlane(1f, 1f, resolution, resolution);
                _meshes[resolution] = mesh;
            }
            int side = (int)MathF.Ceiling(MathF.Sqrt(calls));
            float cell = Area / side;
            for (int i = 0; i < calls; i++)
            {
                var at = new Vector3(-Area / 2 + (i % side + 0.5f) * cell, 0.01f * (i % 3), -Area / 2 + (i / side + 0.5f) * cell);
                Matrix4x4 placement = Matrix4x4.CreateScale(cell) * Matrix4x4.CreateTranslation(at);
                Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(placement));
            }
        }

        private static RenderTexture2D DepthMap(int size)
        {
            uint framebuffer = Rlgl.LoadFramebuffer();
            uint depth = Rlgl.LoadTextureDepth(size, size, false);
            Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            return new RenderTexture2D
            {
                Id = framebuffer,
                Texture = new Texture2D { Id = 0, Width = size, Height = size },
                Depth = new Texture2D { Id = depth, Width = size, Height = size },
            };
        }
    }
}
