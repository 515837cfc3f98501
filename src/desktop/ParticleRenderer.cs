using System.Numerics;
using Raylib_cs;
using Vornhale.Platform;
using GpuMesh = Raylib_cs.Mesh;
using Mesh = Vornhale.Platform.Mesh;

namespace Vornhale.Desktop;

/// <summary>
/// Draws the live particles of every shown emitter (active scene and objects kept across loads)
/// in their shape (cubes, balls or streaks along their motion), brightened by their glow and, for
/// sparks and flashes, adding their light to what is behind them, one
/// instanced call per emitter, inside the scene renderer's 3D pass. It
/// borrows that pass's instanced material, mesh cache and instance buffer, so it has nothing of
/// its own to load or free; once the buffer has grown, a frame allocates nothing.
/// </summary>
internal static unsafe class ParticleRenderer
{
    // Unit shapes scaled to each particle's size: from the small sizes particles have, a cube reads as a fleck.
    private static readonly Mesh Cube = Mesh.Box(Vector3.One);
    private static readonly Mesh Ball = Mesh.Sphere(0.5f, rings: 5, segments: 8);
    private static readonly Mesh Streak = Mesh.Box(new Vector3(0.3f, 0.3f, 1f));

    // How much longer a streak gets per unit of speed.
    private const float StretchPerSpeed = 0.12f;

    /// <summary>Draws with <paramref name="material"/> (the instanced scene material), growing <paramref name="instances"/> as needed.</summary>
    public static void Draw(Runtime runtime, LitMaterial material, GpuMeshes meshes, ref Matrix4x4[] instances, DrawProfile profile)
    {
        material.Use(Color.White, material.WhiteTexture);
        var draw = new EmitterDraw(meshes, material.Material, instances, profile);
        ShownComponents.Walk(runtime, ref draw);
        instances = draw.Instances;
    }

    private struct EmitterDraw(GpuMeshes meshes, Material material, Matrix4x4[] instances, DrawProfile profile) : IComponentVisitor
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
            ParticleShape shape = emitter.Shape;
            float glow = emitter.Glow;
            for (int i = 0; i < particles.Length; i++)
            {
                Instances[i] = Placement(particles[i], shape, glow);
            }
            // Fading and light-adding particles must not hide the ones behind them; opaque ones keep the depth order.
            if (emitter.StartColour.A >= 1f && emitter.EndColour.A >= 1f && !emitter.Additive)
            {
                Rlgl.EnableDepthMask();
            }
            else
            {
                Rlgl.DisableDepthMask();
            }
            if (emitter.Additive)
            {
                Rlgl.SetBlendMode(BlendMode.Additive);
            }
            fixed (Matrix4x4* transforms = Instances)
            {
                Raylib.DrawMeshInstanced(meshes.Get(MeshOf(shape)), material, transforms, particles.Length);
            }
            profile.Draw(FramePass.Particles, MeshOf(shape).TriangleCount, particles.Length);
            if (emitter.Additive)
            {
                Rlgl.SetBlendMode(BlendMode.Alpha);
            }
        }

        private static Mesh MeshOf(ParticleShape shape) => shape switch
        {
            ParticleShape.Ball => Ball,
            ParticleShape.Streak => Streak,
            _ => Cube,
        };

        // Already in raylib's (transposed) layout, with the tint in the bottom row where the instanced shader reads it.
        private static Matrix4x4 Placement(in Particle p, ParticleShape shape, float glow)
        {
            float s = p.Size;
            Vector3 at = p.Position;
            Colour c = p.Colour;
            Vector3 x = new(s, 0f, 0f);
            Vector3 y = new(0f, s, 0f);
            Vector3 z = new(0f, 0f, s);
            float speed = shape == ParticleShape.Streak ? p.Velocity.Length() : 0f;
            if (speed > 1e-4f)
            {
                // The streak's long side along the motion, its others square to it.
                Vector3 forward = p.Velocity / speed;
                Vector3 side = Vector3.Cross(MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY, forward);
                side = Vector3.Normalize(side);
                Vector3 up = Vector3.Cross(forward, side);
                x = side * s;
                y = up * s;
                z = forward * (s * (1f + speed * StretchPerSpeed));
            }
            return new Matrix4x4(
                x.X, y.X, z.X, at.X,
                x.Y, y.Y, z.Y, at.Y,
                x.Z, y.Z, z.Z, at.Z,
                c.R * glow, c.G * glow, c.B * glow, c.A);
        }
    }
}
