using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vorn.Platform.Raylib;

/// <summary>
/// The mesh shader: a directional light with a wrapped diffuse term, a sky/ground ambient and a touch of rim light
/// (worked out per vertex), textured and tinted by the material colour or, instanced, by each instance's colour.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // The lighting both vertex shaders share: the light and sky uniforms, the shading function and the outputs.
    private const string ShadingSource = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 viewPosition;
        vec3 shade(vec3 n, vec3 position, out vec3 rim)
        {
            float facing = dot(n, -lightDirection);
            float diffuse = max(facing, 0.0) * 0.85 + 0.15 * max(facing * 0.5 + 0.5, 0.0);
            float up = n.y * 0.5 + 0.5;
            vec3 ambient = mix(ambientColor * 0.7, mix(ambientColor, skyColor, 0.35), up);
            float edge = 1.0 - max(dot(n, normalize(viewPosition - position)), 0.0);
            rim = skyColor * (edge * edge * edge * 0.18);
            return ambient + lightColor * diffuse;
        }
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out vec3 fragRim;
        out vec4 fragTint;
        """;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """ + "\n" + ShadingSource + "\n" + """
        void main()
        {
            fragTexCoord = vertexTexCoord;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLight = shade(n, vec3(matModel * vec4(vertexPosition, 1.0)), fragRim);
            fragTint = vec4(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Instanced: each instance's transform carries its colour in the bottom row (unused by affine transforms);
    // a red above 1.5 marks an unlit instance.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        """ + "\n" + ShadingSource + "\n" + """
        void main()
        {
            mat4 m = instanceTransform;
            vec3 tint3 = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            float unlit = tint3.r > 1.5 ? 1.0 : 0.0;
            tint3.r -= 2.0 * unlit;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord;
            // Rotation times scale: dividing by the squared axis lengths gives the inverse-transpose's direction.
            mat3 r = mat3(m);
            vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
            vec3 n = normalize(r * (vertexNormal / max(s2, vec3(1e-8))));
            fragLight = shade(n, world.xyz, fragRim);
            fragTint = vec4(tint3, 1.0 + unlit);
            gl_Position = mvp * world;
        }
        """;

    // Lighting is worked out per vertex (the shapes are smooth or flat enough), so each pixel only samples and tints:
    // the software renderer's cost is in the pixels.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in vec3 fragRim;
        in vec4 fragTint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            float flatness = max(unlit, fragTint.a - 1.0);
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * vec4(fragTint.rgb, 1.0);
            vec3 lit = base.rgb * fragLight + fragRim;
            finalColor = vec4(mix(lit, base.rgb, flatness), base.a);
        }
        """;


    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _sky;
    private readonly int _view;
    private readonly int _unlit;
    private float _lastUnlit = -1;

    public unsafe LitShader(bool instanced)
    {
        Shader = RL.LoadShaderFromMemory(instanced ? InstancedVertexSource : VertexSource, FragmentSource);
        if (!RL.IsShaderValid(Shader) || Shader.Locs == null)
        {
            DebugLog.LogError("The mesh shader did not compile; meshes are drawn with Raylib's default shader, unlit.");
            Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }
        else if (instanced)
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        _lightDirection = RL.GetShaderLocation(Shader, "lightDirection");
        _lightColor = RL.GetShaderLocation(Shader, "lightColor");
        _ambient = RL.GetShaderLocation(Shader, "ambientColor");
        _sky = RL.GetShaderLocation(Shader, "skyColor");
        _view = RL.GetShaderLocation(Shader, "viewPosition");
        _unlit = RL.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; private set; }

    public bool IsValid => RL.IsShaderValid(Shader);

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 sky, Vector3 viewPosition)
    {
        RL.SetShaderValue(Shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _sky, sky, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _view, viewPosition, ShaderUniformDataType.Vec3);
        _lastUnlit = -1;
        SetUnlit(false);
    }

    public void SetUnlit(bool unlit)
    {
        var value = unlit ? 1f : 0f;
        if (value != _lastUnlit)
        {
            _lastUnlit = value;
            RL.SetShaderValue(Shader, _unlit, value, ShaderUniformDataType.Float);
        }
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
