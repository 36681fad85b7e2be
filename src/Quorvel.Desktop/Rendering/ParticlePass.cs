using System.Numerics;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Rendering;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws live particles as camera-facing quads inside the world view: glowing dots as soft discs blended by adding
/// light, chips and cubes as small spinning tiles in their own colour. They are tested against the depth of solid
/// surfaces but do not hide one another.
/// </summary>
internal sealed class ParticlePass
{
    private readonly GpuTextureCache _textures;

    public ParticlePass(GpuTextureCache textures) => _textures = textures;

    public void Draw(List<ParticleEmitter> emitters, Camera camera)
    {
        if (emitters.Count == 0)
            return;
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        // Solid bits first with ordinary blending, then the glows added on top.
        Batch(emitters, right, up, glow: false, _textures.White);
        Raylib.BeginBlendMode(BlendMode.Additive);
        Batch(emitters, right, up, glow: true, _textures.Get(TextureLibrary.SoftCircle));
        Raylib.EndBlendMode();

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Batch(List<ParticleEmitter> emitters, Vector3 right, Vector3 up, bool glow, Texture2D texture)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var emitter in emitters)
        {
            var particles = emitter.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Burst is not { } burst || (burst.Glow && burst.Shape == ParticleShape.Sphere) != glow)
                    continue;
                if (Rlgl.CheckRenderBatchLimit(4))
                {
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.SetTexture(texture.Id);
                }
                Quad(p, right, up, glow);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(in Particle p, Vector3 right, Vector3 up, bool glow)
    {
        float half = MathF.Max(p.Size, 0f) * (glow ? 1.4f : 0.6f);
        var colour = p.Color;
        var (sin, cos) = glow ? (0f, 1f) : MathF.SinCos(p.Angle);
        var axisA = (right * cos + up * sin) * half;
        var axisB = (up * cos - right * sin) * half;
        if (p.Burst!.Shape == ParticleShape.Chip)
            axisB *= 0.55f;
        Rlgl.Color4f(colour.R, colour.G, colour.B, colour.A);
        Corner(p.Position - axisA - axisB, 0f, 1f);
        Corner(p.Position + axisA - axisB, 1f, 1f);
        Corner(p.Position + axisA + axisB, 1f, 0f);
        Corner(p.Position - axisA + axisB, 0f, 0f);
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
