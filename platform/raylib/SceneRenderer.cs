using System.Numerics;
using Raylib_cs;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Rendering;
using RL = Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Vorn.Platform.Raylib;

/// <summary>
/// The 3D pass through the main camera: sky gradient, lit meshes (opaque, then translucent back to front), soft
/// round contact shadows, polyline ribbons, world sprites and particle quads.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // Each detail serves the sizes at which its outline strays from the true circle by about a pixel or less:
    // a ring of n segments at a radius of r pixels strays r (1 - cos(pi / n)).

    /// <summary>Meshes showing a larger radius than this on screen (in pixels) use the full-detail shapes.</summary>
    private const float FullDetailPixels = 32f;

    /// <summary>Meshes showing a smaller radius than this use the tiny-detail shapes.</summary>
    private const float TinyDetailPixels = 10f;

    /// <summary>Meshes showing a smaller radius than this use the fewest segments.</summary>
    private const float SpeckDetailPixels = 4f;

    /// <summary>Meshes smaller than this cover no pixel centre worth the triangles and are left out.</summary>
    private const float UnseenPixels = 0.3f;

    private readonly PrimitiveMeshes _meshes = new();
    private MeshShaders? _shading;
    private static readonly int s_details = Enum.GetValues<MeshDetail>().Length;
    private readonly List<InstanceBatch> _batches = [];
    private readonly InstanceBatch?[] _plainBatches = new InstanceBatch?[Enum.GetValues<MeshShape>().Length * s_details];
    private readonly TextureCache _textures;
    private readonly RTexture _softDot;
    private readonly List<MeshRenderer> _translucent = [];
    private readonly List<float> _translucentDepth = [];
    private readonly List<MeshRenderer> _shadowCasters = [];
    private readonly List<WorldSprite> _sprites = [];
    private readonly List<float> _spriteDepth = [];
    private readonly Vector3[] _corners = new Vector3[4];
    private MeshPlacement[] _placements = [];

    /// <summary>Meshes one worker places at a time: enough to outweigh handing the work out.</summary>
    private const int PlacementChunk = 1024;

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        var dot = RL.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _softDot = RL.LoadTextureFromImage(dot);
        RL.UnloadImage(dot);
        RL.SetTextureFilter(_softDot, TextureFilter.Bilinear);
    }

    public int DrawnMeshes { get; private set; }

    /// <summary>The mesh shaders, compiled when the scene first has meshes.</summary>
    private MeshShaders Shading => _shading ??= new MeshShaders();

    public int DrawnParticles { get; private set; }

    public int DrawnSprites { get; private set; }

    /// <summary>Triangles of the opaque meshes drawn in the last frame (the software renderer's vertex work).</summary>
    public int DrawnTriangles { get; private set; }

    /// <summary>Draw calls of the opaque meshes in the last frame.</summary>
    public int MeshDrawCalls { get; private set; }

    public void Draw(World world, int width, int height)
    {
        var settings = RenderSettings.Of(world);
        var camera = Camera.MainOf(world);

        // Clears colour and depth; the sky is painted where the opaque meshes left the background.
        RL.ClearBackground(camera?.BackgroundColor.ToRaylib() ?? settings.SkyBottom.ToRaylib());
        if (camera is null || width <= 0 || height <= 0)
        {
            RL.DrawRectangleGradientV(0, 0, width, height, settings.SkyTop.ToRaylib(), settings.SkyBottom.ToRaylib());
            return;
        }

        var registry = SceneRegistry.Of(world);
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;

        // Begin/End keep Raylib's own matrix stack in order; the matrices themselves are the camera's.
        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projection.ToRaylib());
        Rlgl.SetMatrixModelView(view.ToRaylib());

        var light = registry.Lights.Count > 0 ? registry.Lights[0] : null;
        var lightDir = light is not null ? light.Transform.Forward : settings.FallbackLightDirection;
        var lightColour = light is not null ? light.Color.Rgb() * light.Intensity : new Vector3(0.9f);
        if (registry.Meshes.Count > 0)
        {
            Shading.SetFrame(Vector3.Normalize(lightDir), lightColour, settings.AmbientColor.Rgb(), settings.SkyTop.Rgb(), camera.Transform.Position);
        }

        var frustum = new ViewFrustum(camera, view);
        DrawMeshes(registry, camera, frustum, height);
        if (camera.ClearSky)
        {
            DrawSkyBehind(settings, projection, view);
        }

        DrawContactShadows(settings);
        DrawPolylines(registry, camera);
        DrawWorldSprites(registry, camera, frustum, view);
        DrawParticles(registry, camera, frustum);
        DrawTranslucentMeshes();

        RL.EndMode3D();
    }

    private void DrawMeshes(SceneRegistry registry, Camera camera, ViewFrustum frustum, int height)
    {
        _translucent.Clear();
        _translucentDepth.Clear();
        _shadowCasters.Clear();
        var meshes = registry.Meshes;
        PlaceAll(meshes, camera.CullingMask, frustum, height);

        // In the registry's order, so that the draw order is the same however the placing was shared out.
        var drawn = 0;
        var white = _textures.White;
        for (var i = 0; i < meshes.Count; i++)
        {
            ref var p = ref _placements[i];
            if (p.Seen == Sight.Hidden)
            {
                continue;
            }

            var r = meshes[i];
            if (r.CastShadows && r.Shape != MeshShape.Plane)
            {
                _shadowCasters.Add(r);
            }

            if (p.Seen == Sight.Translucent)
            {
                _translucent.Add(r);
                _translucentDepth.Add(p.Depth);
                continue;
            }

            if (p.Seen == Sight.Opaque)
            {
                var texture = r.Texture is { } picture && _textures.Resolve(picture) is { } tex ? tex : white;
                BatchFor(r.Shape, p.Detail, texture).Add(p.LocalToWorld, r.Color, r.Unlit);
                drawn++;
            }
        }

        DrawBatches();
        DrawnMeshes = drawn + _translucent.Count;
    }

    /// <summary>
    /// Works out where each mesh is, whether the camera sees it and at what detail. Placing a mesh only reads the
    /// scene (and brings its transform's matrix up to date), so a large scene is shared out over worker threads.
    /// </summary>
    private void PlaceAll(SlotList<MeshRenderer> meshes, int cullingMask, ViewFrustum frustum, int height)
    {
        var count = meshes.Count;
        if (_placements.Length < count)
        {
            _placements = new MeshPlacement[Math.Max(count, _placements.Length * 2)];
        }

        var chunks = (count + PlacementChunk - 1) / PlacementChunk;
        if (chunks <= 1)
        {
            for (var i = 0; i < count; i++)
            {
                _placements[i] = Place(meshes[i], cullingMask, frustum, height);
            }

            return;
        }

        var placements = _placements;
        Parallel.For(0, chunks, chunk =>
        {
            var end = Math.Min(count, (chunk + 1) * PlacementChunk);
            for (var i = chunk * PlacementChunk; i < end; i++)
            {
                placements[i] = Place(meshes[i], cullingMask, frustum, height);
            }
        });
    }

    private static MeshPlacement Place(MeshRenderer r, int cullingMask, in ViewFrustum frustum, int height)
    {
        var colour = r.Color;
        if ((cullingMask & (1 << (r.GameObject.Layer & 31))) == 0 || colour.A <= 0.001f)
        {
            return default;
        }

        var shape = r.Shape;
        var localToWorld = r.Transform.LocalToWorld;
        var bounds = PrimitiveBounds.Of(shape).Transformed(localToWorld);
        if (!frustum.Intersects(bounds, out var depth))
        {
            return default;
        }

        if (colour.A < 0.999f)
        {
            return new MeshPlacement(Sight.Translucent, localToWorld, depth, MeshDetail.Full);
        }

        var detail = MeshDetail.Full;
        if (shape is not (MeshShape.Cube or MeshShape.Plane))
        {
            // The longest half-side of the box is the shape's silhouette radius (its diagonal overstates it).
            var e = bounds.Extents;
            var pixels = frustum.ProjectedRadiusAtDepth(depth, MathF.Max(e.X, MathF.Max(e.Y, e.Z)), height);
            if (pixels < UnseenPixels)
            {
                return new MeshPlacement(Sight.TooSmall, localToWorld, depth, detail);
            }

            detail = DetailFor(pixels);
        }

        return new MeshPlacement(Sight.Opaque, localToWorld, depth, detail);
    }

    /// <summary>What the camera makes of a mesh: not seen, seen through, drawn, or in view but smaller than a pixel (it still casts its shadow).</summary>
    private enum Sight : byte
    {
        Hidden,
        Translucent,
        Opaque,
        TooSmall,
    }

    private readonly record struct MeshPlacement(Sight Seen, Matrix4x4 LocalToWorld, float Depth, MeshDetail Detail);

    /// <summary>The detail for a mesh showing a radius of <paramref name="pixels"/> on screen.</summary>
    internal static MeshDetail DetailFor(float pixels) =>
        pixels >= FullDetailPixels ? MeshDetail.Full : pixels >= TinyDetailPixels ? MeshDetail.Low : pixels >= SpeckDetailPixels ? MeshDetail.Tiny : MeshDetail.Speck;

    private InstanceBatch BatchFor(MeshShape shape, MeshDetail detail, RTexture texture)
    {
        // Most meshes have no picture: their batches are found by shape and detail alone.
        var plain = texture.Id == _textures.White.Id;
        var slot = ((int)shape * s_details) + (int)detail;
        if (plain && _plainBatches[slot] is { } known)
        {
            return known;
        }

        foreach (var b in _batches)
        {
            if (b.Shape == shape && b.Detail == detail && b.Texture.Id == texture.Id)
            {
                return b;
            }
        }

        var made = new InstanceBatch(shape, detail, texture);
        _batches.Add(made);
        if (plain)
        {
            _plainBatches[slot] = made;
        }

        return made;
    }

    private unsafe void DrawBatches()
    {
        var shading = Shading;
        var map = &shading.InstancedMaterial.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = new Raylib_cs.Color(255, 255, 255, 255);
        var triangles = 0;
        var calls = 0;
        foreach (var b in _batches)
        {
            if (b.Count == 0)
            {
                continue;
            }

            // Without a picture: the welded shape and the shader that finishes the colour per vertex, in groups of copies
            // of one mesh where the shader has its transform array (the software renderer pays for every instance).
            var plain = b.Texture.Id == _textures.White.Id;
            if (plain && shading.Group.HasGroup)
            {
                var (group, copies) = _meshes.GetGroup(b.Shape, b.Detail);
                var perCopy = group.TriangleCount / copies;
                for (var first = 0; first < b.Count; first += copies)
                {
                    var n = Math.Min(copies, b.Count - first);
                    shading.Group.SetGroup(b.Transforms.AsSpan(first, n));
                    var part = group;
                    part.TriangleCount = perCopy * n;
                    RL.DrawMesh(part, shading.GroupMaterial, Matrix4x4.Identity);
                    calls++;
                }

                triangles += perCopy * b.Count;
                b.Clear();
                continue;
            }

            map->Texture = b.Texture;
            var mesh = plain ? _meshes.GetPlain(b.Shape, b.Detail) : _meshes.Get(b.Shape, b.Detail);
            RL.DrawMeshInstanced(mesh, plain ? shading.PlainMaterial : shading.InstancedMaterial, b.Transforms, b.Count);
            triangles += mesh.TriangleCount * b.Count;
            calls++;
            b.Clear();
        }

        DrawnTriangles = triangles;
        MeshDrawCalls = calls;
    }

    private unsafe void DrawMesh(MeshRenderer r)
    {
        var shading = Shading;
        shading.Lit.SetUnlit(r.Unlit);
        var map = &shading.Material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = r.Color.ToRaylib();
        map->Texture = r.Texture is { } picture && _textures.Resolve(picture) is { } tex ? tex : _textures.White;
        RL.DrawMesh(_meshes[r.Shape], shading.Material, r.Transform.LocalToWorld.ToRaylib());
    }

    private void DrawTranslucentMeshes()
    {
        if (_translucent.Count == 0)
        {
            return;
        }

        // Far to near so nearer translucent meshes blend over farther ones.
        for (var pass = 0; pass < _translucent.Count; pass++)
        {
            var best = -1;
            var bestDepth = float.NegativeInfinity;
            for (var i = 0; i < _translucent.Count; i++)
            {
                if (_translucentDepth[i] > bestDepth && !float.IsNaN(_translucentDepth[i]))
                {
                    best = i;
                    bestDepth = _translucentDepth[i];
                }
            }

            if (best < 0)
            {
                break;
            }

            _translucentDepth[best] = float.NaN;
            DrawMesh(_translucent[best]);
        }
    }

    /// <summary>
    /// The sky's gradient over the whole view on the far plane, after the opaque meshes: the depth test leaves it only
    /// where nothing was drawn, so a view filled by the ground fills no pixel twice.
    /// </summary>
    private static void DrawSkyBehind(RenderSettings settings, Matrix4x4 projection, Matrix4x4 view)
    {
        var top = settings.SkyTop.ToRaylib();
        var bottom = settings.SkyBottom.ToRaylib();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(-1, 1, 1);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(-1, -1, 1);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(1, -1, 1);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(1, 1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection.ToRaylib());
        Rlgl.SetMatrixModelView(view.ToRaylib());
    }

    private void DrawContactShadows(RenderSettings settings)
    {
        var strength = settings.ContactShadowStrength;
        if (strength <= 0 || _shadowCasters.Count == 0)
        {
            return;
        }

        var ground = settings.ShadowGroundHeight + 0.02f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_softDot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var r in _shadowCasters)
        {
            var b = r.Bounds;
            var height = b.Min.Y - ground;
            if (height < -0.5f || height > 6f)
            {
                continue;
            }

            // Fades and widens as the mesh rises from the ground.
            var fade = Math.Clamp(1f - (MathF.Max(height, 0) / 6f), 0f, 1f) * r.Color.A;
            var alpha = (byte)(255 * strength * fade);
            var rx = (b.Extents.X * 1.25f) + (MathF.Max(height, 0) * 0.15f);
            var rz = (b.Extents.Z * 1.25f) + (MathF.Max(height, 0) * 0.15f);
            var c = b.Center;
            Rlgl.Color4ub(0, 0, 0, alpha);
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex3f(c.X - rx, ground, c.Z - rz);
            Rlgl.TexCoord2f(0, 1);
            Rlgl.Vertex3f(c.X - rx, ground, c.Z + rz);
            Rlgl.TexCoord2f(1, 1);
            Rlgl.Vertex3f(c.X + rx, ground, c.Z + rz);
            Rlgl.TexCoord2f(1, 0);
            Rlgl.Vertex3f(c.X + rx, ground, c.Z - rz);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawPolylines(SceneRegistry registry, Camera camera)
    {
        var lines = registry.Polylines;
        if (lines.Count == 0)
        {
            return;
        }

        var eye = camera.Transform.Position;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_textures.White.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var n = line.PositionCount;
            if (n < 2 || (camera.CullingMask & (1 << (line.GameObject.Layer & 31))) == 0)
            {
                continue;
            }

            var half = line.EffectiveWidth * 0.5f;
            var colour = line.Color.ToRaylib();
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            var segments = line.Loop ? n : n - 1;
            var prevSide = Side(line, eye, 0, n);
            for (var s = 0; s < segments; s++)
            {
                var a = line.GetWorldPosition(s);
                var b = line.GetWorldPosition((s + 1) % n);
                var nextSide = Side(line, eye, (s + 1) % n, n);
                var sa = prevSide * half;
                var sb = nextSide * half;
                Rlgl.TexCoord2f(0, 0);
                Rlgl.Vertex3f(a.X - sa.X, a.Y - sa.Y, a.Z - sa.Z);
                Rlgl.TexCoord2f(1, 0);
                Rlgl.Vertex3f(a.X + sa.X, a.Y + sa.Y, a.Z + sa.Z);
                Rlgl.TexCoord2f(1, 1);
                Rlgl.Vertex3f(b.X + sb.X, b.Y + sb.Y, b.Z + sb.Z);
                Rlgl.TexCoord2f(0, 1);
                Rlgl.Vertex3f(b.X - sb.X, b.Y - sb.Y, b.Z - sb.Z);
                prevSide = nextSide;
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The ribbon's sideways direction at point <paramref name="i"/>: across the line's tangent, facing the camera.</summary>
    private static Vector3 Side(PolylineRenderer line, Vector3 eye, int i, int n)
    {
        var p = line.GetWorldPosition(i);
        var prev = i > 0 ? line.GetWorldPosition(i - 1) : line.Loop ? line.GetWorldPosition(n - 1) : p;
        var next = i < n - 1 ? line.GetWorldPosition(i + 1) : line.Loop ? line.GetWorldPosition(0) : p;
        var tangent = next - prev;
        if (tangent.LengthSquared() < 1e-10f)
        {
            tangent = Vector3.UnitX;
        }

        var side = Vector3.Cross(Vector3.Normalize(tangent), eye - p);
        return side.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(side);
    }

    /// <summary>World sprites, far to near, depth-tested without writing depth, one texture switch per change of picture.</summary>
    private void DrawWorldSprites(SceneRegistry registry, Camera camera, ViewFrustum frustum, Matrix4x4 view)
    {
        var all = registry.WorldSprites;
        _sprites.Clear();
        _spriteDepth.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            var ws = all[i];
            if (ws.Color.A <= 0.001f || (camera.CullingMask & (1 << (ws.GameObject.Layer & 31))) == 0 || !frustum.Intersects(ws.Bounds))
            {
                continue;
            }

            _sprites.Add(ws);
            _spriteDepth.Add(Vector3.Transform(ws.Transform.Position, view).Z);
        }

        DrawnSprites = _sprites.Count;
        if (_sprites.Count == 0)
        {
            return;
        }

        // View space looks down -Z: the farthest has the most negative depth and is drawn first.
        for (var i = 1; i < _sprites.Count; i++)
        {
            var d = _spriteDepth[i];
            var sprite = _sprites[i];
            var j = i - 1;
            while (j >= 0 && _spriteDepth[j] > d)
            {
                _spriteDepth[j + 1] = _spriteDepth[j];
                _sprites[j + 1] = _sprites[j];
                j--;
            }

            _spriteDepth[j + 1] = d;
            _sprites[j + 1] = sprite;
        }

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        uint bound = uint.MaxValue;
        foreach (var ws in _sprites)
        {
            var (handle, uv) = ws.Picture;
            var texture = handle is not null && _textures.Resolve(handle) is { } tex ? tex : _textures.White;
            if (texture.Id != bound)
            {
                if (bound != uint.MaxValue)
                {
                    Rlgl.End();
                }

                Rlgl.SetTexture(texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                bound = texture.Id;
            }

            ws.GetWorldCorners(right, up, _corners);
            var c = ws.Color.ToRaylib();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(uv.X, uv.W);
            Rlgl.Vertex3f(_corners[0].X, _corners[0].Y, _corners[0].Z);
            Rlgl.TexCoord2f(uv.Z, uv.W);
            Rlgl.Vertex3f(_corners[3].X, _corners[3].Y, _corners[3].Z);
            Rlgl.TexCoord2f(uv.Z, uv.Y);
            Rlgl.Vertex3f(_corners[2].X, _corners[2].Y, _corners[2].Z);
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex3f(_corners[1].X, _corners[1].Y, _corners[1].Z);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(SceneRegistry registry, Camera camera, ViewFrustum frustum)
    {
        var systems = registry.ParticleSystems;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var count = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_softDot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.ParticleCount == 0 || (camera.CullingMask & (1 << (ps.GameObject.Layer & 31))) == 0)
            {
                continue;
            }

            var local = ps.SimulationSpace == ParticleSimulationSpace.Local;
            var toWorld = local ? ps.Transform.LocalToWorld : Matrix4x4.Identity;
            foreach (ref readonly var p in ps.Particles)
            {
                var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var half = p.Size * 0.5f;
                if (!frustum.Intersects(pos, half))
                {
                    continue;
                }

                var c = p.Color.ToRaylib();
                var r = right * half;
                var u = up * half;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(0, 1);
                Rlgl.Vertex3f(pos.X - r.X - u.X, pos.Y - r.Y - u.Y, pos.Z - r.Z - u.Z);
                Rlgl.TexCoord2f(1, 1);
                Rlgl.Vertex3f(pos.X + r.X - u.X, pos.Y + r.Y - u.Y, pos.Z + r.Z - u.Z);
                Rlgl.TexCoord2f(1, 0);
                Rlgl.Vertex3f(pos.X + r.X + u.X, pos.Y + r.Y + u.Y, pos.Z + r.Z + u.Z);
                Rlgl.TexCoord2f(0, 0);
                Rlgl.Vertex3f(pos.X - r.X + u.X, pos.Y - r.Y + u.Y, pos.Z - r.Z + u.Z);
                count++;
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        DrawnParticles = count;
    }

    public void Dispose()
    {
        RL.UnloadTexture(_softDot);
        _shading?.Dispose();
        _meshes.Dispose();
    }
}
