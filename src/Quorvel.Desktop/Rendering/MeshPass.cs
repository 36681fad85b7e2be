using System.Numerics;
using Quorvel.Engine.Rendering;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws the gathered mesh renderers: solid surfaces first, then blob shadows, then blended surfaces from the
/// farthest to the nearest so they mix over what lies behind them.
/// </summary>
internal sealed class MeshPass
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>Meshes with fewer corners than this (planes, boxes) are lit at every pixel.</summary>
    private const int MinVerticesLitPerVertex = 40;

    /// <summary>Meshes longer than this in the world (world units) are lit at every pixel.</summary>
    private const float MaxSizeLitPerVertex = 6f;

    /// <summary>Solid meshes sent between two hand-overs to the GL (<see cref="SendPartly"/>).</summary>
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

    /// <summary>Hands the GL the meshes sent so far; called after every <see cref="SolidDrawsPerPart"/> solid ones.</summary>
    public Action? SendPartly { get; set; }

    /// <summary>Meshes of the last frame left out as outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Triangles of the meshes the last frame drew, at the detail each was drawn at.</summary>
    public int Triangles { get; private set; }

    public void Draw(SceneCollector scene, Camera camera, RenderSettings settings, long frame, int viewportHeight)
    {
        var lightDirection = SetSceneUniforms(scene.Light, camera, settings);
        var eye = camera.Transform.Position;
        _detail = new MeshDetail(eye, camera.FieldOfView, viewportHeight);
        var viewProjection = Engine.Rendering.ClipSpace.ViewProjection(camera);
        _viewProjection = viewProjection;
        _blended.Clear();
        Culled = 0;
        Triangles = 0;
        int solidDrawn = 0;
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
            DrawOne(draw, frame);
            if (++solidDrawn % SolidDrawsPerPart == 0)
                SendPartly?.Invoke();
        }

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
        var gpu = _meshes.Get(_detail.For(mesh, draw.Model), frame, _viewProjection, draw.Model);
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
            LightPerVertex(mesh, draw.Model));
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
}
