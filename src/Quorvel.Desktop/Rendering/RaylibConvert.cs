using System.Numerics;
using Quorvel.Engine.Widgets;

namespace Quorvel.Desktop.Rendering;

/// <summary>Conversions between the engine's value types and Raylib's.</summary>
internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this Engine.Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Raylib_cs.Rectangle ToRaylib(this CanvasRect r) => new(r.X, r.Y, r.Width, r.Height);

    public static Vector3 ToVector3(this Engine.Color c) => new(c.R, c.G, c.B);

    public static Vector4 ToVector4(this Engine.Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Raylib reads matrices as column vectors; System.Numerics writes row vectors. Transposing hands the same
    /// transform over.
    /// </summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
