using System.Numerics;
using Raylib_cs;

namespace Vornhale.Desktop;

/// <summary>
/// The scene's one lighting model as a raylib material: a directional key light with soft
/// wrap-around shading and filtered shadows from a shadow map, a sky-to-ground ambient term, fog
/// into the horizon, all times the tint, the vertex colour and the texture (raylib's white texel
/// when there is none). Built from one source in four forms: per mesh (model matrix and tint as
/// uniforms) or instanced (model matrix per instance, tint packed into its bottom row), each
/// either lit or depth-only for the shadow pass. Each form owns its shader, since unloading a
/// material unloads its shader.
/// </summary>
internal sealed unsafe class LitMaterial
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        // One fixed location in every instanced form: an instanced draw leaves the matrix bound at
        // this location in the mesh's attribute state, where another form's normals must not be.
        layout(location = 10) in mat4 instanceTransform;
        // The host packs each instance's tint into the bottom row, which is (0, 0, 0, 1) for any placement.
        vec4 tint() { return vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]); }
        mat4 model()
        {
            mat4 m = instanceTransform;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            return m;
        }
        #else
        uniform mat4 matModel;
        vec4 tint() { return vec4(1.0); }
        mat4 model() { return matModel; }
        #endif
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 lightMatrix;
        out vec3 fragNormal;
        out vec3 fragWorld;
        // Where the vertex lies in the shadow map (x, y) and its depth there (z), from 0 to 1. The
        // light's view is orthographic, so this is exact between vertices too.
        out vec3 fragShadow;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            mat4 placement = model();
            mat3 m = mat3(placement);
            // The cofactor matrix: the inverse transpose up to scale, so normals stay upright under any scale.
            fragNormal = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal;
            vec4 world = placement * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragShadow = (lightMatrix * world).xyz * 0.5 + 0.5;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor * tint();
            // Vector by vector: a matrix times a matrix first would cost four times the work, every vertex.
            gl_Position = matProjection * (matView * world);
        }
        """;

    private const string LitFragmentSource = """
        in vec3 fragNormal;
        in vec3 fragWorld;
        in vec3 fragShadow;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform mat4 lightMatrix;
        // x: 1 with a shadow map, 0 without; y: one texel of it; z: depth units per world unit; w: strength.
        uniform vec4 shadowParams;
        uniform vec3 eyePosition;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        out vec4 finalColor;
        // How far the light wraps past the terminator: faces turned away fade instead of going flat.
        const float wrap = 0.35;

        // 1 where the point at map position uv and depth z sees the light, 0 where something is nearer to it.
        float lightAt(vec2 uv, float z) { return z > texture(shadowMap, uv).r ? 0.0 : 1.0; }

        float lit(vec3 n, float facing)
        {
            if (shadowParams.x < 0.5) return 1.0;
            // Pushed out along the normal by about a texel, so curved faces don't shadow themselves.
            vec3 s = fragShadow + mat3(lightMatrix) * (n * 0.03) * 0.5;
            if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
            // Slope-scaled: steep faces need more bias than faces turned to the light.
            float slope = sqrt(max(1.0 - facing * facing, 0.0)) / max(facing, 0.05);
            float bias = min(0.012 + 0.02 * slope, 0.08) * shadowParams.z;
            vec2 step = vec2(shadowParams.y * 1.25);
            float z = s.z - bias;
            // The middle and the four corners first: where they agree, as on most open ground, so
            // would the rest, and the filter is done with five taps instead of nine.
            float sum = lightAt(s.xy, z) + lightAt(s.xy + vec2(-step.x, -step.y), z) + lightAt(s.xy + vec2(step.x, -step.y), z)
                + lightAt(s.xy + vec2(-step.x, step.y), z) + lightAt(s.xy + step, z);
            if (sum > 0.5 && sum < 4.5)
            {
                sum += lightAt(s.xy + vec2(-step.x, 0.0), z) + lightAt(s.xy + vec2(step.x, 0.0), z)
                    + lightAt(s.xy + vec2(0.0, -step.y), z) + lightAt(s.xy + vec2(0.0, step.y), z);
            }
            else
            {
                sum *= 9.0 / 5.0;
            }
            return mix(1.0, sum / 9.0, shadowParams.w);
        }

        void main()
        {
        #ifdef TEXTURED
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 albedo = colDiffuse * fragColor;
        #endif
            vec3 n = normalize(fragNormal);
            float facing = dot(n, -lightDirection);
            float diffuse = max((facing + wrap) / (1.0 + wrap), 0.0);
            // Faces the light doesn't reach need no shadow taps: there the shadow multiplies nothing.
            float shadow = diffuse > 0.0 ? lit(n, max(facing, 0.05)) : 1.0;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 colour = albedo.rgb * (ambient + lightColour * diffuse * shadow);
            // Most of what shows is nearer than the fog: there it costs no square root.
            float fog = 0.0;
            vec3 fromEye = fragWorld - eyePosition;
            float reach = dot(fromEye, fromEye);
            if (reach > fogRange.x * fogRange.x)
            {
                fog = smoothstep(fogRange.x, fogRange.y, sqrt(reach));
            }
            finalColor = vec4(mix(colour, fogColour, fog), albedo.a);
        }
        """;

    private const string DepthFragmentSource = """
        #version 330
        void main() { }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColour;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _lightMatrix;
    private readonly int _shadowParams;
    private readonly int _eyePosition;
    private readonly int _fogColour;
    private readonly int _fogRange;

    private LitMaterial(Material material)
    {
        Material = material;
        WhiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _lightDirection = Raylib.GetShaderLocation(material.Shader, "lightDirection");
        _lightColour = Raylib.GetShaderLocation(material.Shader, "lightColour");
        _skyAmbient = Raylib.GetShaderLocation(material.Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(material.Shader, "groundAmbient");
        _lightMatrix = Raylib.GetShaderLocation(material.Shader, "lightMatrix");
        _shadowParams = Raylib.GetShaderLocation(material.Shader, "shadowParams");
        _eyePosition = Raylib.GetShaderLocation(material.Shader, "eyePosition");
        _fogColour = Raylib.GetShaderLocation(material.Shader, "fogColour");
        _fogRange = Raylib.GetShaderLocation(material.Shader, "fogRange");
    }

    public Material Material { get; }

    /// <summary>raylib's one white texel, sampled when a mesh has no texture.</summary>
    public Texture2D WhiteTexture { get; }

    /// <summary>
    /// Compiles the shader and makes its material; needs the window. A depth-only form writes depth
    /// and nothing else; an untextured form skips the texture lookup (the same colours for meshes
    /// without a texture, for less work per pixel).
    /// </summary>
    public static LitMaterial Load(bool instanced, bool depthOnly = false, bool textured = true)
    {
        string vertex = "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + VertexSource;
        string fragment = depthOnly ? DepthFragmentSource : "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + LitFragmentSource;
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib falls back to its own shader when ours fails to compile or link.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {(instanced ? "instanced " : "")}{(depthOnly ? "shadow " : "scene ")}shader did not compile; raylib's log above says why.");
        }
        if (instanced)
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        if (!depthOnly)
        {
            // The shadow map rides in the occlusion slot, which raylib binds for every draw.
            shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(shader, "shadowMap");
        }
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return new LitMaterial(material);
    }

    /// <summary>The light for this frame: the direction it travels, its colour times intensity, and the ambient from above and below.</summary>
    public void SetLight(Vector3 direction, Vector3 colour, Vector3 skyAmbient, Vector3 groundAmbient)
    {
        SetVector(_lightDirection, direction);
        SetVector(_lightColour, colour);
        SetVector(_skyAmbient, skyAmbient);
        SetVector(_groundAmbient, groundAmbient);
    }

    /// <summary>
    /// The shadow map for this frame, or none (<paramref name="map"/> with Id 0): the light's
    /// world-to-clip matrix (System.Numerics convention), one texel's width in map units, depth
    /// units per world unit, and how dark a full shadow is.
    /// </summary>
    public void SetShadows(Texture2D map, Matrix4x4 lightMatrix, float texel, float depthPerUnit, float strength)
    {
        bool on = map.Id != 0;
        Material.Maps[(int)MaterialMapIndex.Occlusion].Texture = on ? map : WhiteTexture;
        Raylib.SetShaderValueMatrix(Material.Shader, _lightMatrix, Matrix4x4.Transpose(lightMatrix));
        Raylib.SetShaderValue(Material.Shader, _shadowParams, new Vector4(on ? 1f : 0f, texel, depthPerUnit, strength), ShaderUniformDataType.Vec4);
    }

    /// <summary>Where the eye is and how distant things fade into <paramref name="fogColour"/> (between the two distances).</summary>
    public void SetFog(Vector3 eye, Vector3 fogColour, float start, float end)
    {
        SetVector(_eyePosition, eye);
        SetVector(_fogColour, fogColour);
        Raylib.SetShaderValue(Material.Shader, _fogRange, new Vector2(start, MathF.Max(end, start + 1e-3f)), ShaderUniformDataType.Vec2);
    }

    /// <summary>Sets what the next draw is tinted and textured with.</summary>
    public void Use(Color tint, Texture2D texture)
    {
        MaterialMap* albedo = &Material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = tint;
        albedo->Texture = texture;
    }

    /// <summary>Frees the material and its shader, but not the textures it last used: their owners free those.</summary>
    public void Unload()
    {
        Use(Color.White, WhiteTexture);
        Material.Maps[(int)MaterialMapIndex.Occlusion].Texture = WhiteTexture;
        Raylib.UnloadMaterial(Material);
    }

    private void SetVector(int location, Vector3 value) =>
        Raylib.SetShaderValue(Material.Shader, location, value, ShaderUniformDataType.Vec3);
}
