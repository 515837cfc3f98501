using Raylib_cs;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// The pass that puts the scene picture on the window: soft contact shadows from the depth
/// texture where things meet (darkening creases, never open ground or outer edges), then edge
/// smoothing when the quality asks for it. Each set of effects has its own compiled shader (a
/// switched-off effect still costs its time in a shared one on a software renderer), and with
/// neither effect the picture is copied plainly. Needs the window.
/// </summary>
internal sealed class PostEffect
{
    // How dark a full crease gets, and how far (world units) a contact reaches.
    private const float ContactShadowStrength = 0.55f;
    /// <summary>
    /// Sets both the sampling reach and the cut-off for foreground objects: a sample counts fully
    /// up to 1.5 radii (0.525 units) in front of the pixel and not at all from 3 radii (1.05
    /// units), so a near object casts no halo on a distant wall.
    /// </summary>
    private const float ContactRadius = 0.35f;

    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        uniform vec2 texel;
        // One over the camera's near and far distances.
        uniform float inverseNear;
        uniform float inverseFar;
        uniform float pixelsPerUnit;
        uniform float contactShadow;
        uniform float contactRadius;
        out vec4 finalColor;

        // One over the distance in front of the camera: linear in the stored depth, no division.
        float inverseDepth(vec2 uv) { return mix(inverseNear, inverseFar, texture(depthTexture, uv).r); }

        // A plane's inverse depth is linear across the picture, so two samples mirrored about a pixel
        // average to the pixel's own on a flat or sloped surface, come out nearer in a crease and
        // farther on an outer edge. Only creases darken; samples far in front count for nothing.
        float contact(vec2 uv)
        {
            float iz = inverseDepth(uv);
            if (iz * 0.98 < inverseFar) { return 1.0; }
            float z = 1.0 / iz;
            float radius = contactRadius * pixelsPerUnit * iz;
            float occlusion = 0.0;
            const int pairs = 8;
            // Turned per pixel so the samples' shifted copies of an edge blur into a soft fringe.
            float turn = 6.2832 * fract(52.9829 * fract(dot(gl_FragCoord.xy, vec2(0.06711, 0.00584))));
            // Each sample's direction is its own fixed angle turned by the pixel's: one sine and
            // cosine per pixel, the rest a rotation (a software renderer pays dearly for each sine).
            vec2 spin = vec2(cos(turn), sin(turn));
            for (int i = 0; i < pairs; i++)
            {
                float angle = float(i) * 2.39996;
                vec2 own = vec2(cos(angle), sin(angle));
                float reach = sqrt((float(i) + 0.5) / float(pairs)) * radius;
                vec2 offset = vec2(own.x * spin.x - own.y * spin.y, own.x * spin.y + own.y * spin.x) * reach * texel;
                float ia = inverseDepth(uv + offset);
                float ib = inverseDepth(uv - offset);
                float rise = (z * (ia + ib) - 2.0) * z;
                // How far the nearer of the two lies in front: one division for the pair.
                float infront = z - 1.0 / max(ia, ib);
                float fade = 1.0 - smoothstep(contactRadius * 1.5, contactRadius * 3.0, infront);
                occlusion += clamp(rise / 0.25, 0.0, 1.0) * fade;
            }
            return 1.0 - contactShadow * occlusion / float(pairs);
        }

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        // Blends along the edge direction where the brightness changes sharply between neighbours.
        vec3 smoothed(vec2 uv)
        {
            vec3 m = texture(texture0, uv).rgb;
            float lm = luma(m);
            float nw = luma(texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb);
            float ne = luma(texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb);
            float sw = luma(texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb);
            float se = luma(texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb);
            float lowest = min(lm, min(min(nw, ne), min(sw, se)));
            float highest = max(lm, max(max(nw, ne), max(sw, se)));
            if (highest - lowest < max(0.0312, highest * 0.125)) { return m; }
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 0.0078125);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 inner = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 outer = inner * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lo = luma(outer);
            return (lo < lowest || lo > highest) ? inner : outer;
        }

        void main()
        {
        #ifdef SMOOTH_EDGES
            vec3 colour = smoothed(fragTexCoord);
        #else
            vec3 colour = texture(texture0, fragTexCoord).rgb;
        #endif
        #ifdef CONTACT_SHADOWS
            colour *= contact(fragTexCoord);
        #endif
            finalColor = vec4(colour, 1.0);
        }
        """;

    // By effects: bit 0 smoothing, bit 1 contact shadows; slot 0 (no effect) stays empty.
    private readonly Variant[] _variants = new Variant[4];

    /// <summary>Compiles a shader for each set of effects; needs the window.</summary>
    public void Load()
    {
        for (int effects = 1; effects < _variants.Length; effects++)
        {
            _variants[effects] = Variant.Load((effects & 1) != 0, (effects & 2) != 0);
        }
    }

    /// <summary>Draws <paramref name="target"/> over the window; contact shadows only with <paramref name="depth"/> and a camera.</summary>
    public void Present(SceneTarget target, Camera? camera, bool smoothEdges, bool depth)
    {
        bool contact = depth && camera is not null;
        int effects = (smoothEdges ? 1 : 0) | (contact ? 2 : 0);
        if (effects == 0)
        {
            target.Present();
            return;
        }
        Variant variant = _variants[effects];
        Raylib.BeginShaderMode(variant.Shader);
        variant.Set(target, contact ? camera : null);
        target.Present();
        Raylib.EndShaderMode();
    }

    /// <summary>Frees the shader.</summary>
    public void Unload()
    {
        for (int effects = 1; effects < _variants.Length; effects++)
        {
            if (_variants[effects].Shader.Id != 0)
            {
                Raylib.UnloadShader(_variants[effects].Shader);
            }
            _variants[effects] = default;
        }
    }

    /// <summary>One compiled set of effects and where its uniforms are.</summary>
    private readonly record struct Variant(Shader Shader, int Texel, int DepthTexture, int InverseNear, int InverseFar, int PixelsPerUnit)
    {
        public static Variant Load(bool smoothEdges, bool contactShadows)
        {
            string defines = (smoothEdges ? "#define SMOOTH_EDGES\n" : "") + (contactShadows ? "#define CONTACT_SHADOWS\n" : "");
            Shader shader = Raylib.LoadShaderFromMemory(null, "#version 330\n" + defines + FragmentSource);
            if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            {
                throw new InvalidOperationException("The post-pass shader did not compile; raylib's log above says why.");
            }
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "contactRadius"), ContactRadius, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "contactShadow"), ContactShadowStrength, ShaderUniformDataType.Float);
            return new Variant(shader, Raylib.GetShaderLocation(shader, "texel"), Raylib.GetShaderLocation(shader, "depthTexture"),
                Raylib.GetShaderLocation(shader, "inverseNear"), Raylib.GetShaderLocation(shader, "inverseFar"),
                Raylib.GetShaderLocation(shader, "pixelsPerUnit"));
        }

        /// <summary>This frame's uniforms, after BeginShaderMode; the camera's only for contact shadows.</summary>
        public void Set(SceneTarget target, Camera? camera)
        {
            Raylib.SetShaderValue(Shader, Texel, new System.Numerics.Vector2(1f / target.Width, 1f / target.Height), ShaderUniformDataType.Vec2);
            if (camera is null)
            {
                return;
            }
            // Pixels of the picture per world unit at a depth of 1 in front of the camera.
            float perUnit = target.Height * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            Raylib.SetShaderValue(Shader, InverseNear, 1f / camera.NearPlane, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, InverseFar, 1f / camera.FarPlane, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, PixelsPerUnit, perUnit, ShaderUniformDataType.Float);
            Raylib.SetShaderValueTexture(Shader, DepthTexture, target.Depth);
        }
    }
}
