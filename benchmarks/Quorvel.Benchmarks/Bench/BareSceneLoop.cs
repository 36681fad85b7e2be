using System.Numerics;
using Raylib_cs;

namespace Quorvel.Benchmarks.Bench;

/// <summary>
/// The window's yardstick: a bare Raylib loop that draws what the game's frame drew, the plain way. As many lit
/// cubes as the game drew meshes, each its own draw call with its colour uploaded before it, spread down a track in
/// front of a camera like the game's; as many outlined labels as the game drew, each outline drawn as eight offset
/// copies and a shadow under the letters, with the game's font. Same window size and flags as the game's.
/// </summary>
internal static class BareSceneLoop
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 normal;
        void main() { normal = normalize(mat3(matModel) * vertexNormal); gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 normal;
        uniform vec4 tint;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main() { float d = max(dot(normal, -lightDirection), 0.0); finalColor = vec4(tint.rgb * (0.35 + 0.65 * d), tint.a); }
        """;

    public static WindowLoopResult Run(int meshes, int labels, int frames, int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "bare");
        Raylib.SetTargetFPS(0);
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        int tintAt = Raylib.GetShaderLocation(shader, "tint");
        int lightAt = Raylib.GetShaderLocation(shader, "lightDirection");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        string fontPath = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans-Bold.ttf");
        var font = File.Exists(fontPath) ? Raylib.LoadFontEx(fontPath, 96, null, 0) : Raylib.GetFontDefault();
        var camera = new Camera3D(new Vector3(0f, 7f, -9f), new Vector3(0f, 0f, 8f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var light = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));

        var times = new List<double>();
        long last = BenchClock.Now();
        for (int frame = 0; frame < frames + GameWindowRun.WarmUpFrames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(120, 190, 255, 255));
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < meshes; i++)
            {
                var place = new Vector3((i % 5 - 2) * 1.2f, 0.5f, (i / 5) * 1.5f);
                var model = Matrix4x4.Transpose(Matrix4x4.CreateRotationY(i * 0.3f) * Matrix4x4.CreateTranslation(place));
                Raylib.SetShaderValue(shader, lightAt, light, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(shader, tintAt, new Vector4((i * 37 % 100) / 100f, 0.6f, 0.8f, 1f), ShaderUniformDataType.Vec4);
                Raylib.DrawMesh(cube, material, model);
            }
            Raylib.EndMode3D();
            for (int i = 0; i < labels; i++)
            {
                var at = new Vector2(40 + i % 4 * 120, 80 + i / 4 * 50 % (height - 120));
                DrawOutlined(font, "+" + (i % 90 + 10).ToString(System.Globalization.CultureInfo.InvariantCulture), at, 34f);
            }
            Raylib.EndDrawing();
            long now = BenchClock.Now();
            if (frame >= GameWindowRun.WarmUpFrames)
                times.Add(BenchClock.Microseconds(last, now) / 1000.0);
            last = now;
        }
        Raylib.UnloadMesh(cube);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return new WindowLoopResult(times, meshes, labels, labels * 10);
    }

    private static void DrawOutlined(Font font, string text, Vector2 at, float size)
    {
        float r = MathF.Max(1.5f, size * 0.065f);
        var rim = new Color(40, 40, 60, 255);
        Raylib.DrawTextEx(font, text, at + new Vector2(0f, r * 1.6f), size, 1f, rim);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            Raylib.DrawTextEx(font, text, at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r, size, 1f, rim);
        }
        Raylib.DrawTextEx(font, text, at, size, 1f, Color.White);
    }
}
