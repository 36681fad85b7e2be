using System.Numerics;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// A soft dark disc on the ground plane (y = 0) under each renderer that casts a shadow, sized by the object's
/// footprint and fading as it rises. Flat pieces (the track itself) cast none. All discs go to the card in one
/// batch of quads (a draw call each cost more than the disc's pixels); each disc takes the fog of its middle.
/// </summary>
internal sealed class BlobShadows
{
    /// <summary>Objects thinner than this are ground pieces and cast no shadow.</summary>
    private const float MinHeight = 0.05f;

    /// <summary>The disc sits a little above the ground so the ground does not hide it.</summary>
    private const float Lift = 0.025f;

    /// <summary>The colour of a shadow before the fog.</summary>
    private static readonly Vector3 _shade = new(0.02f, 0.03f, 0.1f);

    public Engine.Rendering.Mesh Disc { get; } = Engine.Rendering.Primitives.Plane(1f, 1f);

    public void Draw(List<MeshDraw> draws, Vector3 lightDirection, RenderSettings settings, Texture2D softCircle, in Matrix4x4 viewProjection, Vector3 eye, Vector3 fogColour)
    {
        // Seen from below (a camera under the ground) the discs face away; they are drawn from both sides.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(softCircle.Id);
        Rlgl.Begin(DrawMode.Quads);
        // The shadow leans a little the way the light travels, so it peeks out from under its object.
        var lean = new Vector2(lightDirection.X, lightDirection.Z);
        lean = lean.LengthSquared() > 1e-6f ? Vector2.Normalize(lean) * MathF.Min(0.6f, lean.Length() * 1.5f) : Vector2.Zero;
        foreach (var draw in draws)
        {
            // A mesh of several surfaces casts one shadow, for all of it, with its first surface.
            if (!draw.Renderer.CastsShadow || draw.Surface > 0)
                continue;
            var (min, max) = WorldBounds(draw.Renderer.Mesh!.Bounds, draw.Model);
            float height = max.Y - min.Y;
            if (height < MinHeight || max.Y < 0f || min.Y > settings.ShadowFadeHeight)
                continue;
            float rise = Engine.MathUtil.Clamp01(MathF.Max(0f, min.Y) / settings.ShadowFadeHeight);
            float fade = (1f - rise) * (1f - rise);
            float alpha = settings.ShadowStrength * fade * MathF.Min(1f, draw.Material.Color.A);
            if (alpha < 0.01f)
                continue;
            // The disc fades from its middle, so it is drawn well wider than the footprint, and wider still with height.
            float spread = 2.1f + rise * 0.8f;
            float width = (max.X - min.X) * spread;
            float depth = (max.Z - min.Z) * spread;
            float shift = MathF.Min(height, 2f) * 0.18f;
            var centre = new Vector2((min.X + max.X) / 2f, (min.Z + max.Z) / 2f) + lean * shift;
            var model = Matrix4x4.CreateScale(width, 1f, depth) * Matrix4x4.CreateTranslation(centre.X, Lift, centre.Y);
            if (!ViewCulling.MaySee(viewProjection, Disc.Bounds, model))
                continue;
            float distance = Vector3.Distance(eye, new Vector3(centre.X, Lift, centre.Y));
            float fog = SmoothStep(settings.FogStart, MathF.Max(settings.FogEnd, settings.FogStart + 0.01f), distance) * settings.FogStrength;
            var colour = Vector3.Lerp(_shade, fogColour, fog);
            Quad(centre, width / 2f, depth / 2f, new Color(ToByte(colour.X), ToByte(colour.Y), ToByte(colour.Z), ToByte(alpha)));
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    private static void Quad(Vector2 centre, float halfWidth, float halfDepth, Color colour)
    {
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Normal3f(0f, 1f, 0f);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(centre.X - halfWidth, Lift, centre.Y - halfDepth);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(centre.X - halfWidth, Lift, centre.Y + halfDepth);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(centre.X + halfWidth, Lift, centre.Y + halfDepth);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(centre.X + halfWidth, Lift, centre.Y - halfDepth);
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Engine.MathUtil.Clamp01(value) * 255f);

    private static float SmoothStep(float from, float to, float value)
    {
        float t = Engine.MathUtil.Clamp01((value - from) / (to - from));
        return t * t * (3f - 2f * t);
    }

    /// <summary>The world-axis box around a local box under a matrix.</summary>
    private static (Vector3 Min, Vector3 Max) WorldBounds((Vector3 Min, Vector3 Max) local, in Matrix4x4 model)
    {
        var centre = Vector3.Transform((local.Min + local.Max) / 2f, model);
        var half = (local.Max - local.Min) / 2f;
        // Each world axis gathers the absolute contributions of the local axes.
        var extent = new Vector3(
            MathF.Abs(model.M11) * half.X + MathF.Abs(model.M21) * half.Y + MathF.Abs(model.M31) * half.Z,
            MathF.Abs(model.M12) * half.X + MathF.Abs(model.M22) * half.Y + MathF.Abs(model.M32) * half.Z,
            MathF.Abs(model.M13) * half.X + MathF.Abs(model.M23) * half.Y + MathF.Abs(model.M33) * half.Z);
        return (centre - extent, centre + extent);
    }
}
