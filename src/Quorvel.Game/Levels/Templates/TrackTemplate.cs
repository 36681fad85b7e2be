using Quorvel.Game.Track;

namespace Quorvel.Game.Levels.Templates;

/// <summary>The ground the character runs on: a platform from behind the start to past the track's end, with kerbs.</summary>
internal static class TrackTemplate
{
    /// <summary>Half the platform's width; a little wider than the steering limit so the character never hangs over.</summary>
    public const float HalfWidth = 2.2f;

    public const float StartMargin = 12f;

    public static GameObject Create(TrackSection track, Material platform)
    {
        var root = new GameObject("Track");
        float length = track.Length + StartMargin + 20f;
        float centreZ = -StartMargin + length / 2f;
        var ground = Shapes.Child(root, "Platform", new Vector3(0f, -0.25f, centreZ), new Vector3(HalfWidth * 2f, 0.5f, length));
        Shapes.AddRenderer(ground, Shapes.Box, platform);
        // Solid ground for what falls on the track (thrown planks). Its top sits a hair below the surface, so the
        // player's volume, which stands on the surface, never touches it.
        ground.AddComponent<BoxCollider>(c => { c.Size = Vector3.One; c.Center = new Vector3(0f, -0.04f, 0f); });
        root.AddComponent<TrackEnd>(t => t.Length = track.Length);
        var edge = new Material("platform-edge", Palette.PlatformEdge);
        foreach (float side in new[] { -1f, 1f })
        {
            var kerb = Shapes.Child(root, side < 0 ? "Kerb Left" : "Kerb Right", new Vector3(side * (HalfWidth + 0.1f), -0.1f, centreZ), new Vector3(0.2f, 0.5f, length));
            Shapes.AddRenderer(kerb, Shapes.Box, edge);
        }
        return root;
    }
}
