using System.Numerics;
using Quorvel.Engine.Rendering;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws the gathered mesh renderers: solid surfaces first (copies of one mesh and material in one instanced call),
/// then blob shadows, then blended surfaces from the farthest to the nearest so they mix over what lies behind them.
/// </summary>
internal sealed class MeshPass
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>Meshes with fewer corners than this (planes, boxes) are lit at every pixel.</summary>
    private const int MinVerticesLitPerVertex = 40;

    /// <summary>Meshes longer than this in the world (world units) are lit at every pixel.</summary>
    private const float MaxSizeLitPerVertex = 6f;

    /// <summary>Solid draw calls sent between two hand-overs to the GL (<see cref="SendPartly"/>).</summary>
    private const int SolidDrawsPerPart = 20;

    /// <summary>
    /// A blended surface of this many triangles or more (the phone glass) is handed to the GL as soon as it is sent,
    /// so its pixels are filled while the small surfaces over it (the bubbles) are sent.
    /// </summary>
    private const int BlendedTrianglesHandedOver = 2000;

    // A cached delegate: sorting with a comparer object would wrap it in a new delegate every frame.
    private static readonly Comparison<(float Distance, MeshDraw Draw)> _farthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly LitShader _shader;
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private readonly GpuPaintMaskCache _paintMasks;
    private readonly BlobShadows _shadows;
    private readonly List<(float Distance, MeshDraw Draw)> _blended = new(512);
    private readonly List<SolidDraw> _solids = new(1024);
    // Each mesh and look met this frame, by its first copy's group number; a group's copies are chained in order.
    private readonly Dictionary<CopyKey, int> _groupOf = new(512);
    private int[] _nextCopy = new int[1024];
    private int[] _lastCopy = new int[512];
    private int[] _copies = new int[512];
    private Matrix4x4[] _copyModels = new Matrix4x4[256];
    private MeshDetail _detail;
    private Matrix4x4 _viewProjection;

    public MeshPass(LitShader shader, GpuMeshCache meshes, GpuTextureCache textures, GpuPaintMaskCache paintMasks)
    {
        _shader = shader;
        _meshes = meshes;
        _textures = textures;
        _paintMasks = paintMasks;
        _shadows = new BlobShadows();
    }

    /// <summary>Hands the GL the meshes sent so far; called after every <see cref="SolidDrawsPerPart"/> solid draw calls.</summary>
    public Action? SendPartly { get; set; }

    /// <summary>Meshes of the last frame left out as outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Triangles of the meshes the last frame drew, at the detail each was drawn at.</summary>
    public int Triangles { get; private set; }

    public void Draw(SceneCollector scene, Camera camera, RenderSettings settings, long frame, int viewportWidth, int viewportHeight)
    {
        var lightDirection = SetSceneUniforms(scene.Light, camera, settings);
        var eye = camera.Transform.Position;
        _detail = new MeshDetail(eye, camera.FieldOfView, viewportHeight, viewportWidth);
        var viewProjection = Engine.Rendering.ClipSpace.ViewProjection(camera);
        _viewProjection = viewProjection;
        _blended.Clear();
        Culled = 0;
        Triangles = 0;
        foreach (var draw in scene.Meshes)
        {
            if (!ViewCulling.MaySee(viewProjection, draw.Mesh.Bounds, draw.Model))
            {
                Culled++;
                continue;
            }
            if (draw.Material.Transparent)
            {
                var centre = Vector3.Transform(MeshCentre(draw.Mesh), draw.Model);
                _blended.Add((Vector3.DistanceSquared(centre, eye), draw));
                continue;
            }
            GatherSolid(draw, frame);
        }
        DrawSolids(frame);

        // Blended surfaces and shadows are tested against the depth of solid ones but do not hide each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        if (settings.BlobShadows)
            _shadows.Draw(scene.Meshes, lightDirection, settings, _textures.Get(TextureLibrary.SoftCircle), viewProjection, eye, camera.BackgroundColor.ToVector3());
        _blended.Sort(_farthestFirst);
        foreach (var (_, draw) in _blended)
        {
            int before = Triangles;
            DrawOne(draw, frame);
            if (Triangles - before >= BlendedTrianglesHandedOver)
                SendPartly?.Invoke();
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Notes a solid surface for <see cref="DrawSolids"/>: the mesh at the detail it is drawn at, and, chained to it,
    /// the copies of the same mesh at that detail with the same material, light and facing seen before it this frame.
    /// </summary>
    private void GatherSolid(in MeshDraw draw, long frame)
    {
        var mesh = draw.Mesh;
        if (mesh.Indices.Length == 0)
            return;
        var gpu = _meshes.Get(_detail.For(mesh, draw.Model), frame, _viewProjection, draw.Model, _detail.GridView);
        var material = draw.Material;
        bool perVertex = LightPerVertex(mesh, draw.Model);
        bool mirrored = ClipSpace.Mirrors(draw.Model);
        int index = _solids.Count;
        int group = -1;
        // A painted surface (the glass) is drawn alone: its mask and film are its own.
        if (material.PaintMask is null)
        {
            var key = new CopyKey(gpu.VaoId, material, perVertex, mirrored);
            if (_groupOf.TryGetValue(key, out group))
            {
                _nextCopy[_lastCopy[group]] = index;
            }
            else
            {
                group = _groupOf.Count;
                _groupOf.Add(key, group);
                EnsureRoom(ref _lastCopy, group);
                EnsureRoom(ref _copies, group);
                _copies[group] = 0;
            }
            _lastCopy[group] = index;
            _copies[group]++;
        }
        EnsureRoom(ref _nextCopy, index);
        _nextCopy[index] = -1;
        _solids.Add(new SolidDraw(draw, gpu, group, perVertex, mirrored));
    }

    /// <summary>
    /// Draws the gathered solid surfaces in their order, a mesh with copies as one instanced call where its first copy
    /// stands (depth decides what shows of solid surfaces, whatever their order), and hands the GL its work after
    /// every few calls.
    /// </summary>
    private void DrawSolids(long frame)
    {
        int calls = 0;
        for (int i = 0; i < _solids.Count; i++)
        {
            var solid = _solids[i];
            int group = solid.Group;
            if (group < 0 || _copies[group] == 1)
            {
                DrawOne(solid.Draw, frame, solid.Gpu, solid.PerVertex);
            }
            else if (_copies[group] > 1)
            {
                int count = 0;
                for (int j = i; j >= 0; j = _nextCopy[j])
                {
                    EnsureRoom(ref _copyModels, count);
                    _copyModels[count++] = _solids[j].Draw.Model;
                }
                // Drawn: the later copies are passed over.
                _copies[group] = 0;
                DrawCopies(solid, _copyModels.AsSpan(0, count));
            }
            else
            {
                continue;
            }
            if (++calls % SolidDrawsPerPart == 0)
                SendPartly?.Invoke();
        }
        _solids.Clear();
        _groupOf.Clear();
    }

    private void DrawCopies(in SolidDraw first, ReadOnlySpan<Matrix4x4> models)
    {
        var material = first.Draw.Material;
        Triangles += first.Gpu.TriangleCount * models.Length;
        if (first.Mirrored)
            Rlgl.SetCullFace(CullFront);
        _shader.DrawInstanced(
            first.Gpu,
            models,
            Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()),
            material.Texture is null ? null : _textures.Get(material.Texture),
            material.Color.ToVector4(),
            material.TextureScale,
            material.TextureOffset,
            material.Shading == ShadingMode.Unlit,
            Engine.MathUtil.Clamp01(material.Emission),
            first.PerVertex);
        if (first.Mirrored)
            Rlgl.SetCullFace(CullBack);
    }

    private static void EnsureRoom<T>(ref T[] array, int index)
    {
        if (index >= array.Length)
            Array.Resize(ref array, Math.Max(index + 1, array.Length * 2));
    }

    /// <summary>Hands the light and camera to the shader and returns the way the light travels.</summary>
    private Vector3 SetSceneUniforms(DirectionalLight? light, Camera camera, RenderSettings settings)
    {
        // With no light in the scene, a soft light from above and behind the camera keeps shapes readable.
        var direction = light is not null ? light.Direction : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));
        var colour = light is not null ? light.Color.ToVector3() * light.Intensity : Vector3.One;
        var ambient = light is not null ? light.Ambient.ToVector3() : new Vector3(0.6f, 0.62f, 0.7f);
        direction = Vector3.Normalize(direction);
        _shader.SetScene(direction, colour, ambient, camera.Transform.Position, camera.BackgroundColor.ToVector3(), settings);
        return direction;
    }

    private void DrawOne(in MeshDraw draw, long frame)
    {
        var mesh = draw.Mesh;
        if (mesh.Indices.Length == 0)
            return;
        DrawOne(draw, frame, _meshes.Get(_detail.For(mesh, draw.Model), frame, _viewProjection, draw.Model, _detail.GridView), LightPerVertex(mesh, draw.Model));
    }

    private void DrawOne(in MeshDraw draw, long frame, Raylib_cs.Mesh gpu, bool lightPerVertex)
    {
        Triangles += gpu.TriangleCount;
        var material = draw.Material;
        // A mirrored object turns its triangles inside out; culling the other side keeps its outside visible.
        bool mirrored = ClipSpace.Mirrors(draw.Model);
        if (mirrored)
            Rlgl.SetCullFace(CullFront);
        _shader.Draw(
            gpu,
            draw.Model,
            material.Texture is null ? null : _textures.Get(material.Texture),
            material.Color.ToVector4(),
            material.TextureScale,
            material.TextureOffset,
            material.Shading == ShadingMode.Unlit,
            Engine.MathUtil.Clamp01(material.Emission),
            opaque: !material.Transparent,
            material.PaintMask is { } mask ? _paintMasks.Get(mask, frame) : null,
            material.FilmColor.ToVector4(),
            lightPerVertex);
        if (mirrored)
            Rlgl.SetCullFace(CullBack);
    }

    /// <summary>
    /// Whether a mesh is small and finely divided enough to be lit at its corners: its light then changes little
    /// from one corner to the next, so the picture is the same. Big or coarse shapes (the track, the sea, boxes) keep
    /// the light worked out at every pixel, where their highlights, rims and fog change across a face.
    /// </summary>
    private static bool LightPerVertex(Engine.Rendering.Mesh mesh, in Matrix4x4 model)
    {
        if (mesh.Positions.Length < MinVerticesLitPerVertex)
            return false;
        var size = mesh.Bounds.Max - mesh.Bounds.Min;
        // The longest side of the mesh in the world: each world axis gathers the scaled local sides.
        float x = MathF.Abs(model.M11) * size.X + MathF.Abs(model.M21) * size.Y + MathF.Abs(model.M31) * size.Z;
        float y = MathF.Abs(model.M12) * size.X + MathF.Abs(model.M22) * size.Y + MathF.Abs(model.M32) * size.Z;
        float z = MathF.Abs(model.M13) * size.X + MathF.Abs(model.M23) * size.Y + MathF.Abs(model.M33) * size.Z;
        return MathF.Max(x, MathF.Max(y, z)) <= MaxSizeLitPerVertex;
    }

    private static Vector3 MeshCentre(Engine.Rendering.Mesh mesh) => (mesh.Bounds.Min + mesh.Bounds.Max) / 2f;

    /// <summary>What makes two solid surfaces copies of one another: the mesh on the card, the material, the light and the facing.</summary>
    private readonly record struct CopyKey(uint Vao, Engine.Rendering.Material Material, bool PerVertex, bool Mirrored);

    private readonly record struct SolidDraw(MeshDraw Draw, Raylib_cs.Mesh Gpu, int Group, bool PerVertex, bool Mirrored);
}
