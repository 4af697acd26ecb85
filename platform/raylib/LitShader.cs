using System.Numerics;
using Raylib_cs;
using Vorn.Platform.Logging;
using RL = Raylib_cs.Raylib;

namespace Vorn.Platform.Raylib;

/// <summary>
/// The mesh shader: a directional light with a wrapped diffuse term, a sky/ground ambient and a touch of rim light
/// (worked out per vertex), textured and tinted by the material colour or, instanced, by each instance's colour; for
/// instances without a picture the colour is finished per vertex.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // The lighting every vertex shader shares: the light and sky uniforms and the shading function.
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
        """;

    // What the textured fragment shader takes in.
    private const string TexturedOutputs = """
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
        """ + "\n" + ShadingSource + "\n" + TexturedOutputs + "\n" + """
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
    // a red above 1.5 marks an unlit instance. The transform comes from the instance attribute or, grouped, from the
    // draw's array of transforms at the index the vertex's copy carries in its first texture coordinate.
    private const string InstanceInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        """;

    private const string InstanceAttribute = """
        in mat4 instanceTransform;
        """;

    private static readonly string s_groupUniform = $$"""
        uniform mat4 instances[{{PrimitiveMeshes.GroupSize}}];
        #define instanceTransform instances[int(vertexTexCoord.x + 0.5)]
        """;

    private const string ShadeInstanceSource = ShadingSource + "\n" + """
        void shadeInstance(out vec3 light, out vec3 rim, out vec3 tint, out float unlit)
        {
            mat4 m = instanceTransform;
            tint = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            unlit = tint.r > 1.5 ? 1.0 : 0.0;
            tint.r -= 2.0 * unlit;
            vec4 world = m * vec4(vertexPosition, 1.0);
            // Rotation times scale: dividing by the squared axis lengths gives the inverse-transpose's direction.
            mat3 r = mat3(m);
            vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
            vec3 n = normalize(r * (vertexNormal / max(s2, vec3(1e-8))));
            light = shade(n, world.xyz, rim);
            gl_Position = mvp * world;
        }
        """;

    private const string InstanceSource = InstanceInputs + "\n" + InstanceAttribute + "\n" + ShadeInstanceSource;

    private const string InstancedVertexSource = InstanceSource + "\n" + TexturedOutputs + "\n" + """
        void main()
        {
            vec3 tint;
            float unlit;
            shadeInstance(fragLight, fragRim, tint, unlit);
            fragTexCoord = vertexTexCoord;
            fragTint = vec4(tint, 1.0 + unlit);
        }
        """;

    // Instanced without a picture: the colour is the same over each instance, so the lit colour is finished per vertex
    // and only that is carried to the pixels (what the textured shader gives with a white picture, for less work per
    // triangle and per pixel).
    private const string PlainMain = """
        out vec3 fragColor;
        void main()
        {
            vec3 light;
            vec3 rim;
            vec3 tint;
            float unlit;
            shadeInstance(light, rim, tint, unlit);
            fragColor = mix(tint * light + rim, tint, unlit);
        }
        """;

    private const string PlainVertexSource = InstanceSource + "\n" + PlainMain;

    private static readonly string s_groupedVertexSource = InstanceInputs + "\n" + s_groupUniform + "\n" + ShadeInstanceSource + "\n" + PlainMain;

    private const string PlainFragmentSource = """
        #version 330
        in vec3 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor, 1.0);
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
    private readonly int _instances = -1;
    private float _lastUnlit = -1;

    /// <summary>
    /// A mesh shader; <paramref name="textured"/> false gives the instanced one for meshes without a picture, and
    /// <paramref name="grouped"/> that one taking its transforms from an array (<see cref="SetGroup"/>) instead.
    /// </summary>
    public unsafe LitShader(bool instanced, bool textured = true, bool grouped = false)
    {
        if ((!textured || grouped) && !instanced)
        {
            throw new ArgumentException("The shaders for meshes without a picture are instanced.", nameof(textured));
        }

        Grouped = grouped;
        Shader = textured
            ? RL.LoadShaderFromMemory(instanced ? InstancedVertexSource : VertexSource, FragmentSource)
            : RL.LoadShaderFromMemory(grouped ? s_groupedVertexSource : PlainVertexSource, PlainFragmentSource);
        if (!RL.IsShaderValid(Shader) || Shader.Locs == null)
        {
            DebugLog.LogError("The mesh shader did not compile; meshes are drawn with Raylib's default shader, unlit.");
            Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }
        else if (grouped)
        {
            _instances = RL.GetShaderLocation(Shader, "instances");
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

    /// <summary>Whether this is the grouped shader.</summary>
    public bool Grouped { get; }

    /// <summary>Whether this is the grouped shader and it compiled with its transform array.</summary>
    public bool HasGroup => Grouped && _instances >= 0;

    /// <summary>Hands the grouped shader the transforms of the copies of the next draw (at most <see cref="PrimitiveMeshes.GroupSize"/>).</summary>
    public unsafe void SetGroup(ReadOnlySpan<Matrix4x4> transforms)
    {
        Rlgl.EnableShader(Shader.Id);
        fixed (Matrix4x4* first = transforms)
        {
            Rlgl.SetUniformMatrices(_instances, first, transforms.Length);
        }
    }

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
