using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vorn.Platform.Raylib;

/// <summary>
/// The flat UI's quads gathered in managed arrays and drawn in as few calls as Raylib's own batch would make: one
/// upload of the vertices per flush and one draw per run of quads on the same texture, with Raylib's default
/// shader and the matrices in force. Raylib's immediate mode costs a native call per corner and attribute; here a
/// quad costs none. The corners go to the renderer exactly as the immediate mode would send them (same vertex
/// order, same two triangles, same shader and matrix), so the picture is the same.
/// <code>
/// batch.Quad(texture, colour, corners...);   // any number, in drawing order
/// batch.Flush();                             // before any other drawing or state change (a scissor)
/// </code>
/// The vertex array lives in the window's graphics context and goes with it.
/// </summary>
internal sealed unsafe class UiQuadBatch : IDisposable
{
    /// <summary>Quads per upload: their corners are counted by 16-bit indices.</summary>
    public const int MaxQuads = 65536 / 4;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    /// <summary>Depth of the flat UI's corners: any inside the 2D projection's near and far planes (depth is neither tested nor written).</summary>
    private const float FlatDepth = -0.5f;

    private float[] _positions = new float[256 * 4 * 3];
    private float[] _texcoords = new float[256 * 4 * 2];
    private byte[] _colours = new byte[256 * 4 * 4];
    private readonly List<Run> _runs = [];
    private int _quads;
    private uint _runTexture;
    private int _runFirst;
    private int _capacity;
    private uint _vao;
    private uint _positionBuffer;
    private uint _texcoordBuffer;
    private uint _colourBuffer;
    private uint _indexBuffer;

    /// <summary>Adds one quad, corners in the order of the two triangles (a, b, c) and (a, c, d).</summary>
    public void Quad(uint texture, Raylib_cs.Color colour, Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC, Vector2 d, Vector2 uvD)
    {
        if (_quads == MaxQuads)
        {
            Flush();
        }

        if (_quads == 0 || _runTexture != texture)
        {
            EndRun();
            _runTexture = texture;
            _runFirst = _quads;
        }

        Reserve(_quads + 1);
        var v = _quads * 4;
        Corner(v, a, uvA, colour);
        Corner(v + 1, b, uvB, colour);
        Corner(v + 2, c, uvC, colour);
        Corner(v + 3, d, uvD, colour);
        _quads++;
    }

    /// <summary>Draws the quads gathered so far, in order, and empties the batch.</summary>
    public void Flush()
    {
        if (_quads == 0)
        {
            return;
        }

        EndRun();
        EnsureBuffers();
        fixed (float* p = _positions)
        fixed (float* t = _texcoords)
        fixed (byte* k = _colours)
        {
            Rlgl.UpdateVertexBuffer(_positionBuffer, p, _quads * 4 * 3 * sizeof(float), 0);
            Rlgl.UpdateVertexBuffer(_texcoordBuffer, t, _quads * 4 * 2 * sizeof(float), 0);
            Rlgl.UpdateVertexBuffer(_colourBuffer, k, _quads * 4 * 4, 0);
        }

        var shader = Rlgl.GetShaderIdDefault();
        var locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], ModelViewProjection(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        foreach (var run in _runs)
        {
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArrayElements(run.First * 6, run.Quads * 6, null);
        }

        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _runs.Clear();
        _quads = 0;
        _runFirst = 0;
    }

    /// <summary>
    /// The product Raylib's batch uploads, modelview times projection in its own column layout and summing order,
    /// so the corners land on the very same raster positions.
    /// </summary>
    internal static Matrix4x4 ModelViewProjection(in Matrix4x4 modelView, in Matrix4x4 projection)
    {
        // A Raylib matrix crosses over with its m0, m4, m8, m12 as the first row: element n lies at 4 * (n % 4) + n / 4.
        ReadOnlySpan<float> l = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.AsRef(in modelView.M11), 16);
        ReadOnlySpan<float> r = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.AsRef(in projection.M11), 16);
        var result = default(Matrix4x4);
        var o = MemoryMarshal.CreateSpan(ref result.M11, 16);
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                o[At((4 * i) + j)] = (l[At(4 * i)] * r[At(j)]) + (l[At((4 * i) + 1)] * r[At(4 + j)]) + (l[At((4 * i) + 2)] * r[At(8 + j)]) + (l[At((4 * i) + 3)] * r[At(12 + j)]);
            }
        }

        return result;
    }

    private static int At(int n) => (4 * (n % 4)) + (n / 4);

    /// <summary>Closes the run of quads on one texture gathered since the last texture change.</summary>
    private void EndRun()
    {
        if (_quads > _runFirst)
        {
            _runs.Add(new Run(_runTexture, _runFirst, _quads - _runFirst));
        }

        _runFirst = _quads;
    }

    private void Corner(int v, Vector2 p, Vector2 uv, Raylib_cs.Color colour)
    {
        var pi = v * 3;
        _positions[pi] = p.X;
        _positions[pi + 1] = p.Y;
        _positions[pi + 2] = FlatDepth;
        var ti = v * 2;
        _texcoords[ti] = uv.X;
        _texcoords[ti + 1] = uv.Y;
        var ci = v * 4;
        _colours[ci] = colour.R;
        _colours[ci + 1] = colour.G;
        _colours[ci + 2] = colour.B;
        _colours[ci + 3] = colour.A;
    }

    private void Reserve(int quads)
    {
        if (quads * 4 * 3 <= _positions.Length)
        {
            return;
        }

        var size = Math.Min(MaxQuads, Math.Max(quads, _positions.Length / 6));
        Array.Resize(ref _positions, size * 4 * 3);
        Array.Resize(ref _texcoords, size * 4 * 2);
        Array.Resize(ref _colours, size * 4 * 4);
    }

    /// <summary>The vertex array and its buffers, made (again, larger) when the quads gathered outgrow them.</summary>
    private void EnsureBuffers()
    {
        if (_vao != 0 && _quads <= _capacity)
        {
            return;
        }

        ReleaseBuffers();
        _capacity = Math.Max(_quads, _positions.Length / 12);
        var locs = Rlgl.GetShaderLocsDefault();
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _positionBuffer = Attribute(locs[(int)ShaderLocationIndex.VertexPosition], _capacity * 4 * 3 * sizeof(float), 3, GlFloat, false);
        _texcoordBuffer = Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], _capacity * 4 * 2 * sizeof(float), 2, GlFloat, false);
        _colourBuffer = Attribute(locs[(int)ShaderLocationIndex.VertexColor], _capacity * 4 * 4, 4, GlUnsignedByte, true);

        // Quad k's corners 4k .. 4k + 3 make the triangles (0, 1, 2) and (0, 2, 3), as in Raylib's batch.
        var indices = new ushort[_capacity * 6];
        for (var k = 0; k < _capacity; k++)
        {
            var v = (ushort)(k * 4);
            indices[(k * 6) + 0] = v;
            indices[(k * 6) + 1] = (ushort)(v + 1);
            indices[(k * 6) + 2] = (ushort)(v + 2);
            indices[(k * 6) + 3] = v;
            indices[(k * 6) + 4] = (ushort)(v + 2);
            indices[(k * 6) + 5] = (ushort)(v + 3);
        }

        fixed (ushort* p = indices)
        {
            _indexBuffer = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
    }

    private static uint Attribute(int location, int bytes, int components, int type, bool normalised)
    {
        var buffer = Rlgl.LoadVertexBuffer(null, bytes, true);
        if (location >= 0)
        {
            Rlgl.SetVertexAttribute((uint)location, components, type, normalised, 0, 0);
            Rlgl.EnableVertexAttribute((uint)location);
        }

        return buffer;
    }

    /// <summary>Lets go of the vertex array and its buffers (while the window's context is still open).</summary>
    public void Dispose() => ReleaseBuffers();

    private void ReleaseBuffers()
    {
        if (_vao == 0)
        {
            return;
        }

        Rlgl.UnloadVertexBuffer(_positionBuffer);
        Rlgl.UnloadVertexBuffer(_texcoordBuffer);
        Rlgl.UnloadVertexBuffer(_colourBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
        _capacity = 0;
    }

    /// <summary>Quads <see cref="First"/> onwards drawn from one texture.</summary>
    private readonly record struct Run(uint Texture, int First, int Quads);
}
