using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Services;
using Quorvel.Engine.Widgets;
using Quorvel.Game.Autoplay;
using Quorvel.Game.Core;
using Quorvel.Game.Levels;
using Raylib_cs;

namespace Quorvel.Benchmarks.Bench;

/// <summary>
/// The window's yardstick: the same level, seed and bot as the game's window, stepped the same way (each frame one
/// step of the time the last frame took, an ordinary frame after a stall), and each frame drawn the plain way with
/// Raylib alone. Every mesh the game's renderer gathers that frame (active, enabled renderers, before it culls) at
/// its full detail, each its own draw call with its model matrix, its colour and the light uploaded before it,
/// through a plain shader lit per pixel (with the surface's texture); the same camera; the same world labels and
/// widget texts, each line drawn every frame with its outline as a shadow, eight offset copies and the face; the
/// widgets' panels and pictures as Raylib rectangles and textures. No culling, no caching, no batching.
/// </summary>
internal static class NaiveSceneLoop
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 uvTransform;
        out vec3 normal;
        out vec2 uv;
        void main()
        {
            normal = mat3(matModel) * vertexNormal;
            uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            uv = vec2(uv.x, 1.0 - uv.y);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 normal;
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            float d = max(dot(normalize(normal), -lightDirection), 0.0);
            vec4 albedo = texture(texture0, uv) * tint;
            finalColor = vec4(albedo.rgb * (ambientColor + lightColor * d), albedo.a);
        }
        """;

    /// <summary>
    /// Plays <paramref name="frames"/> frames after the warm-up. With <paramref name="fixedStep"/> each frame steps
    /// the game by that much instead of the time it took (for a picture of the same moment as the game's);
    /// <paramref name="screenshot"/> saves the last frame.
    /// </summary>
    public static WindowLoopResult Run(LevelCatalog catalog, int buildIndex, ulong seed, int frames, int width, int height, float? fixedStep = null, string? screenshot = null)
    {
        GameStatics.Reset();
        var pointer = new ScriptedPointer();
        using var runtime = new GameRuntime(EngineServices.InMemory(seed), new QuorvelScenes(catalog), pointer);
        _ = new AutoplayBot(runtime, pointer, levelsToPlay: 0);
        runtime.Scenes.LoadNow(buildIndex);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "naive");
        Raylib.SetTargetFPS(0);
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        var at = new Uniforms(shader);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var store = new NaiveGpuStore();
        var text = new NaiveText();
        var overlay = new NaiveOverlay(text, store);
        var scene = new SceneCollector
        {
            PoseOverride = transform => runtime.Physics.TryGetInterpolatedPose(transform, out var position, out var rotation)
                ? Matrix4x4.CreateScale(transform.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position)
                : null,
        };
        // What the scene holds at load goes to the card before the first frame; what comes later, when first drawn.
        scene.Collect(runtime.Scenes.ActiveScene);
        foreach (var draw in scene.Meshes)
        {
            store.Mesh(draw.Mesh);
            store.Texture(draw.Material.Texture);
        }

        var times = new List<double>();
        double meshes = 0, triangles = 0, labels = 0, draws = 0, simulation = 0;
        int total = frames + GameWindowRun.WarmUpFrames;
        long last = BenchClock.Now();
        for (int frame = 1; frame <= total && !Raylib.WindowShouldClose(); frame++)
        {
            long start = BenchClock.Now();
            runtime.RunFrame(fixedStep ?? GameStep(Raylib.GetFrameTime()));
            double simulated = BenchClock.MicrosecondsSince(start) / 1000.0;

            Raylib.BeginDrawing();
            text.ResetCounts();
            var (drawnMeshes, drawnTriangles) = DrawFrame(runtime, scene, store, overlay, material, at);
            if (frame == total && screenshot is not null)
                SaveScreen(screenshot);
            Raylib.EndDrawing();

            long now = BenchClock.Now();
            if (frame > GameWindowRun.WarmUpFrames)
            {
                times.Add(BenchClock.Microseconds(last, now) / 1000.0);
                meshes += drawnMeshes;
                triangles += drawnTriangles;
                labels += text.Blocks;
                draws += text.Draws;
                simulation += simulated;
            }
            last = now;
        }
        double played = runtime.Clock.UnscaledTime;
        text.Dispose();
        store.Dispose();
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        GameStatics.Reset();
        int n = Math.Max(1, times.Count);
        return new WindowLoopResult(times, meshes / n, labels / n, draws / n, simulation / n, 0, triangles / n, played);
    }

    /// <summary>The game time a window frame steps: the frame's own, or an ordinary frame after a stall.</summary>
    private static float GameStep(float seconds) =>
        float.IsFinite(seconds) && seconds >= 0f && seconds <= 0.1f ? seconds : 1f / 60f;

    private static (int Meshes, long Triangles) DrawFrame(GameRuntime runtime, SceneCollector scene, NaiveGpuStore store, NaiveOverlay overlay, Raylib_cs.Material material, Uniforms at)
    {
        scene.Collect(runtime.Scenes.ActiveScene);
        var viewport = CanvasViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Canvas.DefaultReferenceSize);
        var camera = scene.Camera;
        Raylib.ClearBackground(camera is null ? Color.Black : NaiveText.ToRaylib(camera.BackgroundColor));
        int meshes = 0;
        long triangles = 0;
        if (camera is not null)
        {
            // The game's camera into the letterboxed viewport, set up as the game's renderer does.
            WorldView.Begin(camera, viewport);
            var light = scene.Light;
            var direction = Vector3.Normalize(light?.Direction ?? new Vector3(-0.3f, -1f, 0.5f));
            var colour = light is null ? Vector3.One : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            var ambient = light is null ? new Vector3(0.6f, 0.62f, 0.7f) : new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
            Raylib.SetShaderValue(at.Shader, at.LightColor, colour, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(at.Shader, at.Ambient, ambient, ShaderUniformDataType.Vec3);
            // Solid surfaces first, then the blended ones over them without writing depth, each in the scene's order.
            foreach (bool blended in (ReadOnlySpan<bool>)[false, true])
            {
                if (blended)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableDepthMask();
                }
                foreach (var draw in scene.Meshes)
                {
                    if (draw.Material.Transparent != blended || draw.Mesh.Indices.Length == 0)
                        continue;
                    DrawMesh(draw, store, material, at, direction);
                    meshes++;
                    triangles += draw.Mesh.Indices.Length / 3;
                }
                if (blended)
                    Rlgl.EnableDepthMask();
            }
            overlay.DrawFlat(scene);
            WorldView.End();
            overlay.DrawWorld(scene, camera, viewport);
        }
        overlay.DrawWidgets(scene, viewport);
        return (meshes, triangles);
    }

    private static unsafe void DrawMesh(in MeshDraw draw, NaiveGpuStore store, Raylib_cs.Material material, Uniforms at, Vector3 light)
    {
        var surface = draw.Material;
        var c = surface.Color;
        Raylib.SetShaderValue(at.Shader, at.Light, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(at.Shader, at.Tint, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(at.Shader, at.UvTransform, new Vector4(surface.TextureScale, surface.TextureOffset.X, surface.TextureOffset.Y), ShaderUniformDataType.Vec4);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = store.Texture(surface.Texture);
        // A mirrored object turns its triangles inside out; culling the other side keeps its outside visible.
        bool mirrored = ClipSpace.Mirrors(draw.Model);
        if (mirrored)
            Rlgl.SetCullFace(0);
        Raylib.DrawMesh(store.Mesh(draw.Mesh), material, Matrix4x4.Transpose(draw.Model));
        if (mirrored)
            Rlgl.SetCullFace(1);
    }

    private static void SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    private sealed class Uniforms(Shader shader)
    {
        public Shader Shader { get; } = shader;

        public int Tint { get; } = Raylib.GetShaderLocation(shader, "tint");

        public int Light { get; } = Raylib.GetShaderLocation(shader, "lightDirection");

        public int LightColor { get; } = Raylib.GetShaderLocation(shader, "lightColor");

        public int Ambient { get; } = Raylib.GetShaderLocation(shader, "ambientColor");

        public int UvTransform { get; } = Raylib.GetShaderLocation(shader, "uvTransform");
    }
}
