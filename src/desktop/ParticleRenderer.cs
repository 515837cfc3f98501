using System.Numerics;
using Raylib_cs;
using Vornhale.Platform;
using GpuMesh = Raylib_cs.Mesh;
using Mesh = Vornhale.Platform.Mesh;

namespace Vornhale.Desktop;

/// <summary>
/// Draws the live particles of every shown emitter (active scene and objects kept across loads)
/// as small lit cubes, one instanced call per emitter, inside the scene renderer's 3D pass. It
/// borrows that pass's instanced material, mesh cache and instance buffer, so it has nothing of
/// its own to load or free; once the buffer has grown, a frame allocates nothing.
/// </summary>
internal static unsafe class ParticleRenderer
{
    // A unit cube scaled to each particle's size: from the small sizes particles have, it reads as a fleck.
    private static readonly Mesh Cube = Mesh.Box(Vector3.One);

    /// <summary>Draws with <paramref name="material"/> (the instanced scene material), growing <paramref name="instances"/> as needed.</summary>
    public static void Draw(Runtime runtime, LitMaterial material, GpuMeshes meshes, ref Matrix4x4[] instances)
    {
        material.Use(Color.White, material.WhiteTexture);
        var draw = new EmitterDraw(meshes.Get(Cube), material.Material, instances);
        ShownComponents.Walk(runtime, ref draw);
        instances = draw.Instances;
    }

    private struct EmitterDraw(GpuMesh cube, Material material, Matrix4x4[] instances) : IComponentVisitor
    {
        public Matrix4x4[] Instances { readonly get; private set; } = instances;

        public void Visit(Component component)
        {
            if (component is not ParticleEmitter emitter || emitter.Particles.IsEmpty)
            {
                return;
            }
            ReadOnlySpan<Particle> particles = emitter.Particles;
            if (Instances.Length < particles.Length)
            {
                Instances = new Matrix4x4[Math.Max(particles.Length, Instances.Length * 2)];
            }
            for (int i = 0; i < particles.Length; i++)
            {
                Instances[i] = Placement(particles[i]);
            }
            // Fading particles must not hide the ones behind them; opaque ones keep the depth order.
            if (emitter.StartColour.A >= 1f && emitter.EndColour.A >= 1f)
            {
                Rlgl.EnableDepthMask();
            }
            else
            {
                Rlgl.DisableDepthMask();
            }
            fixed (Matrix4x4* transforms = Instances)
            {
                Raylib.DrawMeshInstanced(cube, material, transforms, particles.Length);
            }
        }

        // Already in raylib's (transposed) layout, with the tint in the bottom row where the instanced shader reads it.
        private static Matrix4x4 Placement(in Particle p)
        {
            float s = p.Size;
            Vector3 at = p.Position;
            Colour c = p.Colour;
            return new Matrix4x4(
                s, 0f, 0f, at.X,
                0f, s, 0f, at.Y,
                0f, 0f, s, at.Z,
                c.R, c.G, c.B, c.A);
        }
    }
}
