/*
 * Draws a finished scene picture over the window through one fragment shader that darkens creases
 * and can smooth edges. Load compiles the shader and looks up where its uniforms live, and it has
 * to run before Present, which uses those locations each time it draws. Present passes the frame's
 * sizes, switches and camera values, then has the scene target draw itself while the shader is
 * active. Unload releases the shader at the end.
 */
using Raylib_cs;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// The pass that puts the scene picture on the window: soft contact shadows from the depth
/// texture where things meet (darkening creases, never open ground or outer edges), then edge
/// smoothing when the quality asks for it. Needs the window.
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

    /// <summary>
    /// viewDepth turns the stored 0 to 1 depth back into distance: 0 gives nearPlane, 1 gives
    /// farPlane. In contact, a pixel at z = 10 whose mirrored samples both lie at 9.9 has a rise of
    /// (1.0101 + 1.0101 - 2) * 10, about 0.2, so that pair counts for about 0.8 of a full one. With
    /// all eight pairs full, the colour is multiplied by 1 - 0.55 = 0.45. In smoothed, a brightest
    /// neighbour of 0.8 needs a spread of at least 0.1 before anything is blended, and the wider
    /// blend is dropped when its brightness leaves the neighbourhood's range.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        uniform vec2 texel;
        uniform float nearPlane;
        uniform float farPlane;
        uniform float pixelsPerUnit;
        uniform float contactShadow;
        uniform float contactRadius;
        uniform int smoothEdges;
        out vec4 finalColor;

        float viewDepth(vec2 uv)
        {
            float d = texture(depthTexture, uv).r;
            return nearPlane * farPlane / (farPlane - d * (farPlane - nearPlane));
        }

        // A plane's inverse depth is linear across the picture, so two samples mirrored about a pixel
        // average to the pixel's own on a flat or sloped surface, come out nearer in a crease and
        // farther on an outer edge. Only creases darken; samples far in front count for nothing.
        float contact(vec2 uv)
        {
            float z = viewDepth(uv);
            if (z > farPlane * 0.98) { return 1.0; }
            float radius = contactRadius * pixelsPerUnit / z;
            float occlusion = 0.0;
            const int pairs = 8;
            // Turned per pixel so the samples' shifted copies of an edge blur into a soft fringe.
            float turn = 6.2832 * fract(52.9829 * fract(dot(gl_FragCoord.xy, vec2(0.06711, 0.00584))));
            for (int i = 0; i < pairs; i++)
            {
                float angle = float(i) * 2.39996 + turn;
                float reach = sqrt((float(i) + 0.5) / float(pairs)) * radius;
                vec2 offset = vec2(cos(angle), sin(angle)) * reach * texel;
                float a = viewDepth(uv + offset);
                float b = viewDepth(uv - offset);
                float rise = (z / a + z / b - 2.0) * z;
                float infront = max(z - a, z - b);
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
            vec3 colour = smoothEdges != 0 ? smoothed(fragTexCoord) : texture(texture0, fragTexCoord).rgb;
            if (contactShadow > 0.0) { colour *= contact(fragTexCoord); }
            finalColor = vec4(colour, 1.0);
        }
        """;

    /// <summary>
    /// Id 0 means that no shader is held, which Unload relies on.
    /// </summary>
    private Shader _shader;
    /// <summary>
    /// This and the fields below are uniform locations inside _shader, valid only for the program
    /// they were looked up in, so a new shader needs all of them looked up again.
    /// </summary>
    private int _depthTexture;
    private int _texel;
    private int _nearPlane;
    private int _farPlane;
    private int _pixelsPerUnit;
    private int _contactShadow;
    private int _contactRadius;
    private int _smoothEdges;

    /// <summary>Compiles the shader; needs the window.</summary>
    public void Load()
    {
        // The null vertex source selects raylib's default vertex shader, which supplies the
        // fragTexCoord that the fragment code reads.
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        // The Id has to be compared as well, because raylib's fallback shader is itself a valid
        // one and would draw the picture without any of these effects.
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The post-pass shader did not compile; raylib's log above says why.");
        }
        _depthTexture = Raylib.GetShaderLocation(_shader, "depthTexture");
        _texel = Raylib.GetShaderLocation(_shader, "texel");
        _nearPlane = Raylib.GetShaderLocation(_shader, "nearPlane");
        _farPlane = Raylib.GetShaderLocation(_shader, "farPlane");
        _pixelsPerUnit = Raylib.GetShaderLocation(_shader, "pixelsPerUnit");
        _contactShadow = Raylib.GetShaderLocation(_shader, "contactShadow");
        _contactRadius = Raylib.GetShaderLocation(_shader, "contactRadius");
        _smoothEdges = Raylib.GetShaderLocation(_shader, "smoothEdges");
        // Uniform values stay with the shader program, so this constant is set once here and not
        // on each Present.
        Raylib.SetShaderValue(_shader, _contactRadius, ContactRadius, ShaderUniformDataType.Float);
    }

    /// <summary>Draws <paramref name="target"/> over the window; contact shadows only with <paramref name="depth"/> and a camera.</summary>
    public void Present(SceneTarget target, Camera? camera, bool smoothEdges, bool depth)
    {
        // Has to come before the depth texture is set: switching shaders flushes raylib's batch,
        // and a flush clears the extra textures registered for it.
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _texel, new System.Numerics.Vector2(1f / target.Width, 1f / target.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _smoothEdges, smoothEdges ? 1 : 0, ShaderUniformDataType.Int);
        // At 0 the shader skips contact altogether, so the plane and scale uniforms left unset
        // without a camera are never used.
        float contact = depth && camera is not null ? ContactShadowStrength : 0f;
        Raylib.SetShaderValue(_shader, _contactShadow, contact, ShaderUniformDataType.Float);
        if (camera is not null)
        {
            // Pixels of the picture per world unit at a depth of 1 in front of the camera.
            float perUnit = target.Height * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            Raylib.SetShaderValue(_shader, _nearPlane, camera.NearPlane, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _farPlane, camera.FarPlane, ShaderUniformDataType.Float);
            // FieldOfView is in degrees, and PI / 360 halves it and converts to radians in one
            // step. With a height of 1080 and a field of view of 60, this is 540 / tan(30°), about
            // 935, so at depth 10 the contact radius covers 0.35 * 935 / 10, about 33 pixels.
            Raylib.SetShaderValue(_shader, _pixelsPerUnit, perUnit, ShaderUniformDataType.Float);
            // Needed on every Present, since raylib forgets extra textures once the batch is
            // drawn.
            Raylib.SetShaderValueTexture(_shader, _depthTexture, target.Depth);
        }
        target.Present();
        Raylib.EndShaderMode();
    }

    /// <summary>Frees the shader.</summary>
    public void Unload()
    {
        if (_shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
            // Clearing the handle makes a second Unload do nothing.
            _shader = default;
        }
    }
}
