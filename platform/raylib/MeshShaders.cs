using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vorn.Platform.Raylib;

/// <summary>
/// The mesh shaders and their materials: one for single textured meshes, one for instanced textured copies, one for
/// instanced meshes without a picture and one for groups of those. Compiling them takes the software renderer a
/// while, so the scene makes them only once it has meshes to draw (a screen of pictures alone never needs them).
/// </summary>
internal sealed class MeshShaders : IDisposable
{
    private Material _material;
    private Material _instancedMaterial;
    private Material _plainMaterial;
    private Material _groupMaterial;

    public MeshShaders()
    {
        _material = WithShader(Lit.Shader);
        _instancedMaterial = WithShader(Instanced.Shader);
        _plainMaterial = WithShader(Plain.Shader);
        _groupMaterial = WithShader(Group.Shader);
    }

    public LitShader Lit { get; } = new(instanced: false);

    public LitShader Instanced { get; } = new(instanced: true);

    public LitShader Plain { get; } = new(instanced: true, textured: false);

    public LitShader Group { get; } = new(instanced: true, textured: false, grouped: true);

    public ref Material Material => ref _material;

    public ref Material InstancedMaterial => ref _instancedMaterial;

    public ref Material PlainMaterial => ref _plainMaterial;

    public ref Material GroupMaterial => ref _groupMaterial;

    /// <summary>Hands every shader the frame's light, sky and eye.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColour, Vector3 ambient, Vector3 sky, Vector3 eye)
    {
        Lit.SetFrame(lightDirection, lightColour, ambient, sky, eye);
        Instanced.SetFrame(lightDirection, lightColour, ambient, sky, eye);
        Plain.SetFrame(lightDirection, lightColour, ambient, sky, eye);
        Group.SetFrame(lightDirection, lightColour, ambient, sky, eye);
    }

    public void Dispose()
    {
        Lit.Dispose();
        Instanced.Dispose();
        Plain.Dispose();
        Group.Dispose();
    }

    private static Material WithShader(Shader shader)
    {
        var material = RL.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }
}
