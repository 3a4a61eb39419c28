using System.Numerics;
using Raylib_cs;

namespace Frostline.Desktop;

/// <summary>
/// The 3D shader: vertex colour x renderer colour (x texture in the textured variant), one directional light,
/// ambient light and exponential fog. Untextured geometry, most of the world, skips the texture fetch per pixel.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Meshes carry one normal per face, so lighting per vertex is flat shading at a fraction of the cost;
    // fog stays per pixel because large ground triangles span a wide range of distances.
    // The instanced variant (INSTANCED defined) takes each copy's model matrix and colour as vertex attributes and
    // mvp as the camera's view-projection; its normal matrix is worked out per vertex since limbs carry non-uniform
    // scale.
    private const string VertexTemplate = """
        #version 330
        DEFINES
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        in vec4 instanceColor;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        out vec3 fragWorld;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            mat3 normalMatrix = transpose(inverse(mat3(instanceTransform)));
        #else
            mat4 model = matModel;
            mat3 normalMatrix = mat3(matNormal);
        #endif
        #ifdef INSTANCED
            vec4 base = vertexColor * instanceColor;
        #else
            vec4 base = vertexColor * colDiffuse;
        #endif
            if (unlit < 0.5)
            {
                vec3 n = normalize(normalMatrix * vertexNormal);
                base.rgb *= ambient + lightColor * max(dot(n, -lightDir), 0.0);
            }
            fragColor = base;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragTexCoord = vertexTexCoord;
        #ifdef INSTANCED
            gl_Position = mvp * world;
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    private const string FragmentTemplate = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec4 c = BASE;
            if (fogDensity > 0.0)
            {
                float f = exp(-fogDensity * distance(fragWorld, viewPos));
                c.rgb = mix(fogColor, c.rgb, clamp(f, 0.0, 1.0));
            }
            finalColor = c;
        }
        """;

    private readonly int locMvp, locModel, locNormal, locColor, locLightDir, locLightColor, locAmbient, locView, locFogColor, locFogDensity, locUnlit;

    public LitShader(bool textured, bool instanced = false)
    {
        Textured = textured;
        Instanced = instanced;
        string fragment = FragmentTemplate.Replace("BASE", textured ? "texture(texture0, fragTexCoord) * fragColor" : "fragColor");
        string vertex = VertexTemplate.Replace("DEFINES", instanced ? "#define INSTANCED" : "");
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        InstanceLocation = instanced ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform") : -1;
        InstanceColorLocation = instanced ? Raylib.GetShaderLocationAttrib(Shader, "instanceColor") : -1;
        locMvp = Loc("mvp"); locModel = Loc("matModel"); locNormal = Loc("matNormal"); locColor = Loc("colDiffuse");
        locLightDir = Loc("lightDir"); locLightColor = Loc("lightColor"); locAmbient = Loc("ambient");
        locView = Loc("viewPos"); locFogColor = Loc("fogColor"); locFogDensity = Loc("fogDensity"); locUnlit = Loc("unlit");
    }

    public Shader Shader { get; }
    public bool Textured { get; }
    public bool Instanced { get; }
    /// <summary>The first of the four attribute slots holding the per-copy model matrix (instanced variant only).</summary>
    public int InstanceLocation { get; }
    /// <summary>The attribute slot holding the per-copy colour (instanced variant only).</summary>
    public int InstanceColorLocation { get; }
    /// <summary>The camera whose scene uniforms this program holds.</summary>
    public int SceneStamp { get; set; } = -1;
    public bool Valid => Raylib.IsShaderValid(Shader) && (!Instanced || (InstanceLocation >= 0 && InstanceColorLocation >= 0));

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Begin() => Rlgl.EnableShader(Shader.Id);
    public void End() => Rlgl.DisableShader();

    // rlgl reads raylib matrices column by column; a System.Numerics matrix read that way is its transpose.
    private static void Mat(int loc, Matrix4x4 m) { if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m)); }

    private static void Vec3(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }

    private static void Float(int loc, float f) { if (loc >= 0) Rlgl.SetUniform(loc, &f, (int)ShaderUniformDataType.Float, 1); }

    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, float fogDensity)
    {
        Vec3(locLightDir, lightDir); Vec3(locLightColor, lightColor); Vec3(locAmbient, ambient);
        Vec3(locView, viewPos); Vec3(locFogColor, fogColor); Float(locFogDensity, fogDensity);
    }

    public void SetObject(Matrix4x4 model, Matrix4x4 normal, Matrix4x4 mvp, Vector4 color, bool unlit)
    {
        Mat(locMvp, mvp); Mat(locModel, model); Mat(locNormal, normal);
        if (locColor >= 0) Rlgl.SetUniform(locColor, &color, (int)ShaderUniformDataType.Vec4, 1);
        Float(locUnlit, unlit ? 1f : 0f);
    }

    /// <summary>Uniforms of an instanced run: the models and colours come from the instance buffer.</summary>
    public void SetGroup(Matrix4x4 viewProjection, bool unlit)
    {
        Mat(locMvp, viewProjection);
        Float(locUnlit, unlit ? 1f : 0f);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
