using Quorvel.Game.Track;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The ground the character runs on: a tiled platform from behind the start to past the track's end, with
/// rounded kerbs, standing on pillars over the sea, with a few islands drifting far off to the sides.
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

        var sea = new Material("sea", new Color(0.36f, 0.7f, 0.93f)) { Texture = TextureLibrary.Stripes, TextureScale = new Vector2(8f, length / 6f) };
        Shapes.AddRenderer(Shapes.Child(root, "Sea", new Vector3(0f, -7f, centreZ)), Primitives.Plane(400f, length + 200f), sea).CastsShadow = false;

        AddIslands(root, -StartMargin, -StartMargin + length);
        return root;
    }

    /// <summary>Islands far to either side, placed by a fixed pattern so every run of a level looks the same.</summary>
    private static void AddIslands(GameObject root, float fromZ, float toZ)
    {
        var grass = new Material("island-grass", new Color(0.45f, 0.82f, 0.45f));
        var rock = new Material("island-rock", new Color(0.93f, 0.82f, 0.6f));
        int n = 0;
        for (float z = fromZ; z < toZ + 60f; z += 26f, n++)
        {
            float side = n % 2 == 0 ? -1f : 1f;
            float wobble = (n * 7919 % 13) / 13f;
            float x = side * (14f + wobble * 12f);
            float size = 3f + (n * 104729 % 7) * 0.7f;
            var island = Shapes.Child(root, "Island", new Vector3(x, -7f, z + wobble * 10f));
            Shapes.Part(island, "Rock", Shapes.Cylinder, rock, new Vector3(0f, 0.4f, 0f), new Vector3(size, 1.2f, size * 0.8f)).GetComponent<MeshRenderer>()!.CastsShadow = false;
            Shapes.Part(island, "Grass", Shapes.Sphere, grass, new Vector3(0f, 1.1f, 0f), new Vector3(size * 0.9f, size * 0.45f, size * 0.7f)).GetComponent<MeshRenderer>()!.CastsShadow = false;
        }
    }
}
