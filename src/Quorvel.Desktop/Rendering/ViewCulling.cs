using System.Numerics;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Whether a mesh can show in the camera's view: its bounding box, grown a little for what deformers raise off it,
/// is put through the view and projection, and a box whose eight corners all lie beyond one side of the view (or
/// behind the near plane) is left out. A software renderer pays for every vertex it is handed, seen or not.
/// </summary>
internal static class ViewCulling
{
    /// <summary>How far a box is grown on every side, in its own units, before the test.</summary>
    private const float Slack = 0.25f;

    public static bool MaySee(in Matrix4x4 viewProjection, (Vector3 Min, Vector3 Max) bounds, in Matrix4x4 model) =>
        MaySee(viewProjection, bounds, model, Slack);

    /// <summary>The same with a box grown by <paramref name="slack"/> (a box of corners where they are drawn needs little).</summary>
    public static bool MaySee(in Matrix4x4 viewProjection, (Vector3 Min, Vector3 Max) bounds, in Matrix4x4 model, float slack)
    {
        var min = bounds.Min - new Vector3(slack);
        var max = bounds.Max + new Vector3(slack);
        var worldToClip = model * viewProjection;
        int left = 0, right = 0, below = 0, above = 0, near = 0, far = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), worldToClip);
            if (c.X < -c.W) left++;
            if (c.X > c.W) right++;
            if (c.Y < -c.W) below++;
            if (c.Y > c.W) above++;
            if (c.Z < -c.W) near++;
            if (c.Z > c.W) far++;
        }
        return left < 8 && right < 8 && below < 8 && above < 8 && near < 8 && far < 8;
    }
}
