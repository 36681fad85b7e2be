namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The world around the platform, by the level's environment: the sea below, islands far off to the sides and
/// props standing in the water beside the track. All of it is placed by a fixed pattern (no randomness), so
/// every run of a level looks the same, and none of it has a volume: nothing here takes part in play.
/// </summary>
internal static class SceneryTemplate
{
    /// <summary>Height of the sea's surface; the platform's top is at 0.</summary>
    public const float SeaLevel = -7f;

    /// <summary>Props stand this far from the centre line and more, clear of the platform and its pillars.</summary>
    public const float PropNearX = 4.8f;

    /// <summary>Props stand in this band beyond <see cref="PropNearX"/>.</summary>
    public const float PropBand = 2.2f;

    public const float IslandNearX = 14f;

    public const float IslandBand = 12f;

    /// <param name="fromZ">Where the platform begins.</param>
    /// <param name="toZ">Where it ends.</param>
    public static GameObject Create(EnvironmentSection? environment, float fromZ, float toZ)
    {
        environment ??= new EnvironmentSection();
        var looks = SceneryLooks.For(environment.Theme);
        var root = new GameObject("Scenery");
        float length = toZ - fromZ;

        var seaColour = environment.SeaColor is { } c ? new Color(c.R, c.G, c.B) : looks.Sea;
        var sea = new Material("sea", seaColour) { Texture = TextureLibrary.Stripes, TextureScale = new Vector2(8f, (length + 200f) / 6f) };
        Shapes.AddRenderer(Shapes.Child(root, "Sea", new Vector3(0f, SeaLevel, (fromZ + toZ) / 2f)), Primitives.Plane(400f, length + 200f), sea).CastsShadow = false;

        // Islands reach on past the platform's end, to fill the view ahead at the finish.
        Scatter(root, "Island", environment.Islands, fromZ, toZ + 60f, IslandNearX, IslandBand, looks.Island);
        Scatter(root, "Prop", environment.Props, fromZ, toZ, PropNearX, PropBand, looks.Prop);
        return root;
    }

    /// <summary>
    /// <paramref name="perHundred"/> things per 100 units along the track, evenly spaced with a fixed wobble, on
    /// alternating sides (with a skip now and then, so the two sides do not read as a pattern).
    /// </summary>
    private static void Scatter(GameObject root, string name, float perHundred, float fromZ, float toZ, float nearX, float band, Action<GameObject, int> build)
    {
        if (perHundred <= 0f)
            return;
        float spacing = 100f / perHundred;
        int n = 0;
        for (float z = fromZ + spacing / 2f; z < toZ; z += spacing, n++)
        {
            float wobble = Hash(n, 7919);
            float side = (n + (n / 5)) % 2 == 0 ? -1f : 1f;
            float x = side * (nearX + Hash(n, 104729) * band);
            // Turned so that its local +X points away from the track (give or take a little), so a prop that leans
            // leans outward.
            float yaw = (side > 0f ? 0f : 180f) + (wobble - 0.5f) * 50f;
            var thing = Shapes.Child(root, name, new Vector3(x, SeaLevel, z + (wobble - 0.5f) * spacing * 0.5f), localEuler: new Vector3(0f, yaw, 0f));
            build(thing, n);
        }
    }

    /// <summary>A fixed number from 0 to 1 for the n-th thing (a cheap, well-spread hash).</summary>
    internal static float Hash(int n, int salt) => (uint)((n + 1) * salt * 2654435761u) % 1000u / 1000f;
}
