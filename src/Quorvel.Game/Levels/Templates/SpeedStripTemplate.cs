/*
 * Builds one speed strip from its level entry: a root object with the controller and trigger box,
 * and the arrow pad and two rails as its children. The root stands at the strip's middle, so the
 * box and the children are laid out around that point.
 */
using Quorvel.Game.Track;

namespace Quorvel.Game.Levels.Templates;

/// <summary>A speed strip: a pad of arrows with bright rails down its sides, over a trigger volume as long as the strip.</summary>
internal static class SpeedStripTemplate
{
    public static GameObject Create(SpeedStripObject entry)
    {
        var strip = new GameObject(entry.SpeedDirection == SpeedPathController.SpeedDirections.Backward ? "Slow Strip" : "Speed Strip");
        // The entry's z is the near end, hence the half length: z 10 and length 6 centre the strip
        // at 13, covering 10 to 16.
        strip.Transform.LocalPosition = new Vector3(entry.X, 0f, entry.Z + entry.Length / 2f);
        var controller = strip.AddComponent<SpeedPathController>();
        controller._speedDirection = entry.SpeedDirection;
        controller._forwardSpeedBoostMultiplier = entry.ForwardSpeedBoostMultiplier;
        controller._backwardSpeedBoostMultiplier = entry.BackwardSpeedBoostMultiplier;
        strip.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(entry.Width, 1.2f, entry.Length);
            c.Center = new Vector3(0f, 0.6f, 0f);
        });

        // Lifted slightly because the platform's top is also at height 0, and two planes at one
        // height would flicker.
        var pad = Shapes.Child(strip, "Arrows", new Vector3(0f, 0.012f, 0f));
        // Brighter than white in green: the pattern's dark ground comes out a lively green, the arrows almost white.
        var arrows = new Material("speed-arrows", new Color(0.5f, 1.55f, 0.75f))
        {
            Texture = TextureLibrary.Arrows,
            Shading = ShadingMode.Unlit,
            Emission = 0.2f,
        };
        var renderer = Shapes.AddRenderer(pad, Primitives.Plane(entry.Width, entry.Length, 1, 1, tileSize: entry.Width), arrows);
        renderer.CastsShadow = false;
        controller._arrowMesh = renderer;

        var rail = new Material("speed-rail", entry.SpeedDirection == SpeedPathController.SpeedDirections.Backward ? new Color(1f, 0.45f, 0.3f) : new Color(1f, 0.9f, 0.3f))
        {
            Emission = 0.35f,
        };
        // Length is the only size that varies, so it alone is in the key; another variable size
        // must join it, or strips would share a wrong mesh.
        var railMesh = Shapes.Cached($"speed-rail-{entry.Length:0.###}", () => Primitives.RoundedBox(new Vector3(0.1f, 0.05f, entry.Length), 0.02f, 2));
        foreach (float side in new[] { -1f, 1f })
        {
            // A width of 1.4 puts the rail centres at 0.72 either side, so each rail overlaps the
            // pad's edge by 0.03.
            var part = Shapes.Child(strip, "Rail", new Vector3(side * (entry.Width / 2f + 0.02f), 0.025f, 0f));
            Shapes.AddRenderer(part, railMesh, rail).CastsShadow = false;
        }
        return strip;
    }
}
