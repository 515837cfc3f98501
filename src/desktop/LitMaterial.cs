using System.Numerics;
using Raylib_cs;

namespace Vornhale.Desktop;

/// <summary>
/// The scene's one lighting model as a raylib material: a directional light with soft wrap-around
/// shading plus ambient, times the tint, the vertex colour and the texture (raylib's white texel
/// when there is none). Built in two forms from one source: per mesh (model matrix and tint as
/// uniforms) and instanced (model matrix per instance, with the tint packed into its bottom row).
/// Each form owns its shader, since unloading a material unloads its shader.
/// </summary>
internal sealed unsafe class LitMaterial
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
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
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            mat4 placement = model();
            mat3 m = mat3(placement);
            // The cofactor matrix: the inverse transpose up to scale, so normals stay upright under any scale.
            fragNormal = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor * tint();
            gl_Position = matProjection * matView * placement * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 ambientColour;
        out vec4 finalColor;
        // How far the light wraps past the terminator: faces turned away fade instead of going flat.
        const float wrap = 0.35;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float diffuse = max((dot(n, -lightDirection) + wrap) / (1.0 + wrap), 0.0);
            finalColor = vec4(albedo.rgb * (ambientColour + lightColour * diffuse), albedo.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColour;
    private readonly int _ambientColour;

    private LitMaterial(Material material)
    {
        Material = material;
        WhiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _lightDirection = Raylib.GetShaderLocation(material.Shader, "lightDirection");
        _lightColour = Raylib.GetShaderLocation(material.Shader, "lightColour");
        _ambientColour = Raylib.GetShaderLocation(material.Shader, "ambientColour");
    }

    public Material Material { get; }

    /// <summary>raylib's one white texel, sampled when a mesh has no texture.</summary>
    public Texture2D WhiteTexture { get; }

    /// <summary>Compiles the shader and makes its material; needs the window.</summary>
    public static LitMaterial Load(bool instanced)
    {
        string vertex = "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + VertexSource;
        Shader shader = Raylib.LoadShaderFromMemory(vertex, FragmentSource);
        // raylib falls back to its own shader when ours fails to compile or link.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {(instanced ? "instanced " : "")}scene shader did not compile; raylib's log above says why.");
        }
        if (instanced)
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return new LitMaterial(material);
    }

    /// <summary>The light for this frame: the direction it travels, its colour times intensity, and ambient.</summary>
    public void SetLight(Vector3 direction, Vector3 colour, Vector3 ambient)
    {
        Raylib.SetShaderValue(Material.Shader, _lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, _lightColour, colour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, _ambientColour, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets what the next draw is tinted and textured with.</summary>
    public void Use(Color tint, Texture2D texture)
    {
        MaterialMap* albedo = &Material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = tint;
        albedo->Texture = texture;
    }

    /// <summary>Frees the material and its shader, but not the last texture used: the texture cache owns those.</summary>
    public void Unload()
    {
        Use(Color.White, WhiteTexture);
        Raylib.UnloadMaterial(Material);
    }
}
