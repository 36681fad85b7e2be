using Quorvel.Game.Track;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The ground the character runs on: a tiled platform from behind the start to past the track's end, with
/// rounded kerbs, standing on pillars over the sea (the scenery around it is <see cref="SceneryTemplate"/>'s).
/// </summary>
internal static class TrackTemplate
{
    /// <summary>Half the platform's width; a little wider than the steering limit so the character never hangs over.</summary>
    public const float HalfWidth = 2.2f;

    public const float StartMargin = 12f;

    /// <summary>Platform beyond the track's end, where what follows the track stands.</summary>
    public const float EndMargin = 20f;

    public static GameObject Create(TrackSection track, Material platform, float extraLength = 0f)
    {
        var root = new GameObject("Track");
        float length = track.Length + StartMargin + EndMargin + extraLength;
        float centreZ = -StartMargin + length / 2f;

        // The platform's top carries the tile pattern; its colour is the platform material's (the tuning panel's).
        platform.Texture = TextureLibrary.Checker;
        platform.TextureScale = new Vector2(HalfWidth, length / 2.2f);
        var top = Shapes.Child(root, "Platform", new Vector3(0f, 0f, centreZ));
        Shapes.AddRenderer(top, Primitives.Plane(HalfWidth * 2f, length), platform).CastsShadow = false;
        var sides = new Material("platform-side", Palette.PlatformEdge);
        var body = Shapes.Part(root, "Platform Body", Shapes.Box, sides, new Vector3(0f, -0.36f, centreZ), new Vector3(HalfWidth * 2f, 0.7f, length));
        body.GetComponent<MeshRenderer>()!.CastsShadow = false;
        // Solid ground for what falls on the track (thrown planks). Its top sits a hair below the surface, so the
        // player's volume, which stands on the surface, never touches it.
        body.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        root.AddComponent<TrackEnd>(t => t.Length = track.Length);

        var kerb = new Material("kerb", new Color(1f, 1f, 1f));
        foreach (float side in new[] { -1f, 1f })
        {
            var rail = Shapes.Part(root, side < 0 ? "Kerb Left" : "Kerb Right", Shapes.RoundedCube, kerb,
                new Vector3(side * (HalfWidth + 0.08f), 0.06f, centreZ), new Vector3(0.22f, 0.24f, length));
            rail.GetComponent<MeshRenderer>()!.CastsShadow = false;
        }

        var pillar = new Material("pillar", new Color(0.55f, 0.6f, 0.78f));
        for (float z = -StartMargin + 6f; z < -StartMargin + length; z += 18f)
            Shapes.Part(root, "Pillar", Shapes.Cylinder, pillar, new Vector3(0f, -4f, z), new Vector3(1.6f, 7f, 1.6f)).GetComponent<MeshRenderer>()!.CastsShadow = false;

        return root;
    }
}
