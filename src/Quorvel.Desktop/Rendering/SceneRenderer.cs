using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Services;
using Quorvel.Engine.Widgets;
using Raylib_cs;
using Transform = Quorvel.Engine.Scenes.Transform;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws a scene into the letterboxed viewport of the window: the sky, the meshes lit by the scene's light with
/// blob shadows and fog, the world bars and labels, then the canvases of widgets on top. Needs an open window.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Meshes no renderer drew lately are let go every this many frames.</summary>
    private const long MeshSweepInterval = 300;

    private readonly SceneCollector _collector = new();
    private readonly LitShader _shader;
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private readonly GpuPaintMaskCache _paintMasks = new();
    private readonly TextPainter _text;
    private readonly MeshPass _meshPass;
    private readonly WorldImagePass _worldImages = new();
    private readonly WorldTextPass _worldText = new();
    private readonly FlatTextPass _flatText = new();
    private readonly WidgetPass _widgets;
    private readonly ParticlePass _particles;
    private readonly CacheWarmer _warmer;
    private long _frame;
    private int _shadersPrepared;

    /// <summary>Loads the shader, the font and the caches; call after the window is open.</summary>
    public SceneRenderer(ILog log)
    {
        _shader = new LitShader();
        _meshes = new GpuMeshCache();
        _textures = new GpuTextureCache(log);
        _text = TextPainter.Load(log);
        _meshPass = new MeshPass(_shader, _meshes, _textures, _paintMasks);
        _widgets = new WidgetPass(_textures, _text);
        _particles = new ParticlePass(_textures);
        _warmer = new CacheWarmer(_shader, _meshes, _textures, _paintMasks);
    }

    public RenderSettings Settings { get; } = new();

    /// <summary>The game's font, for what the desktop draws over the scene (the designer's banner).</summary>
    internal TextPainter Text => _text;

    /// <summary>
    /// Gives the world matrix (scale included) to draw a transform with instead of its own, or null to use its own;
    /// physics interpolation sets it so bodies move smoothly between physics steps. Children follow an overridden parent.
    /// </summary>
    public Func<Transform, Matrix4x4?>? PoseOverride
    {
        get => _collector.PoseOverride;
        set => _collector.PoseOverride = value;
    }

    /// <summary>
    /// Called once the world (sky, meshes, particles, world labels) is drawn and before the widgets are: the window
    /// resolves its multisampled framebuffer here, so the canvases are drawn straight into the window.
    /// </summary>
    public Action? WorldDrawn { get; set; }

    /// <summary>
    /// Hands the GL what the frame has sent so far, without waiting for it (glFlush); called after every few solid
    /// meshes and after a large blended one (the phone glass). A GL that draws on the processor (llvmpipe) fills the pixels of what it was sent only when it is
    /// handed them, so without this its threads wait while the whole frame is sent and the sender then waits on
    /// them; handed the frame in parts, they fill the first meshes while the next are sent. Null sends the frame whole.
    /// </summary>
    public Action? SendPartly
    {
        get => _meshPass.SendPartly;
        set => _meshPass.SendPartly = value;
    }

    /// <summary>What the last frame drew: the measuring command builds its bare comparison loop from these.</summary>
    public RenderCounts LastCounts { get; private set; }

    /// <summary>Meshes on the graphics card now.</summary>
    public int UploadedMeshCount => _meshes.Count;

    /// <summary>
    /// Compiles one more kind of the mesh shader ahead of its first use (textured or not, lit or not, painted or
    /// not); false once every kind is. The window calls it while the game loads, so a level's first frame does not
    /// wait on the GL compiling them.
    /// </summary>
    public bool PrepareNextShader()
    {
        const int kinds = 8;
        if (_shadersPrepared >= kinds)
            return false;
        int kind = _shadersPrepared++;
        _shader.Prepare(textured: (kind & 1) != 0, lit: (kind & 2) != 0, painted: (kind & 4) != 0);
        return true;
    }

    /// <summary>
    /// Clears the frame and draws <paramref name="scene"/> (nothing but the bars when null) between BeginDrawing and
    /// EndDrawing; what is drawn before it in the frame is cleared away.
    /// </summary>
    public void Draw(Scene? scene, CanvasViewport viewport)
    {
        _frame++;
        _text.ResetCounts();
        _warmer.WarmFor(scene, _frame);
        _collector.Collect(scene);
        _paintMasks.SendChanges(_collector.Meshes, _frame);
        var camera = _collector.Camera;
        // The frame is cleared here, to the sky's colour where the picture fills the target, else to the bars'.
        bool skyCleared = camera is not null && SkyBackdrop.CoversTarget(viewport);
        Raylib.ClearBackground((skyCleared ? SkyBackdrop.HorizonColour(camera!) : Settings.BarColor).ToRaylib());
        if (camera is not null)
        {
            SkyBackdrop.Draw(camera, viewport, Settings, skyCleared);
            WorldView.Begin(camera, viewport);
            _meshPass.Draw(_collector, camera, Settings, _frame, viewport.Width, viewport.Height);
            _flatText.Draw(_collector.FlatTexts, _text);
            _particles.Draw(_collector.Emitters, camera);
            WorldView.End();
            Raylib.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
            _worldImages.Draw(_collector.Images, camera, viewport);
            _worldText.Draw(_collector.Texts, camera, viewport, _text);
            Raylib.EndScissorMode();
        }
        WorldDrawn?.Invoke();
        _widgets.Draw(_collector.Canvases, viewport);
        LastCounts = new RenderCounts(_collector.Meshes.Count, _text.Blocks, _text.TextDraws, camera is null ? 0 : _meshPass.Culled, camera is null ? 0 : _meshPass.Triangles);
        _text.EndFrame();
        if (_frame % MeshSweepInterval == 0)
        {
            _meshes.UnloadUnused(_frame);
            _paintMasks.UnloadUnused(_frame);
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _paintMasks.Dispose();
        _textures.Dispose();
        _text.Dispose();
        _shader.Dispose();
    }
}

/// <summary>
/// Meshes (culled ones among them), labels (blocks of text) and text draw calls of one drawn frame, and the
/// triangles of the meshes it drew.
/// </summary>
public readonly record struct RenderCounts(int Meshes, int Labels, int TextDraws, int Culled, int Triangles = 0);
