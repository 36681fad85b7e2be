/*
 * Each method makes its theme's materials once and returns a delegate that builds one island from
 * simple shapes under the node it is given. The islands of one call therefore share materials,
 * while another call makes new ones. The island's number n feeds a hash that sets its size, so the
 * same number gives the same island each time.
 */
using static Quorvel.Game.Levels.Templates.SceneryParts;

namespace Quorvel.Game.Levels.Templates;

/// <summary>The islands far off to the sides, one look per theme; each is given its place at sea level.</summary>
internal static class SceneryIslands
{
    public static Action<GameObject, int> Lagoon()
    {
        var sand = new Material("island-sand", new Color(0.93f, 0.82f, 0.6f));
        var grass = new Material("island-grass", new Color(0.45f, 0.82f, 0.45f));
        return (island, n) =>
        {
            float size = Size(n, 3f, 4.2f);
            // The rock's height and centre are fixed and only its width and depth follow the size,
            // so a large island is broader but its rock is no taller. The grass dome grows in all
            // directions.
            Piece(island, "Rock", Shapes.Cylinder, sand, new Vector3(0f, 0.4f, 0f), new Vector3(size, 1.2f, size * 0.8f));
            Piece(island, "Grass", Shapes.Sphere, grass, new Vector3(0f, 1.1f, 0f), new Vector3(size * 0.9f, size * 0.45f, size * 0.7f));
        };
    }

    public static Action<GameObject, int> Sunset()
    {
        var rock = new Material("island-dusk-rock", new Color(0.55f, 0.4f, 0.6f));
        var top = new Material("island-dusk-top", new Color(0.93f, 0.62f, 0.42f));
        return (island, n) =>
        {
            float size = Size(n, 3.5f, 4.5f);
            // The centre lies at half the height, which puts the base at sea level: a size of 4
            // gives a height of 3.6 centred at 1.8.
            Piece(island, "Rock", Cone, rock, new Vector3(0f, size * 0.45f, 0f), new Vector3(size, size * 0.9f, size * 0.85f));
            Piece(island, "Top", Shapes.Sphere, top, new Vector3(size * 0.05f, size * 0.8f, 0f), new Vector3(size * 0.45f, size * 0.3f, size * 0.4f));
        };
    }

    public static Action<GameObject, int> Arctic()
    {
        var ice = new Material("iceberg", new Color(0.95f, 0.98f, 1f));
        var shade = new Material("iceberg-shade", new Color(0.7f, 0.86f, 0.96f));
        return (island, n) =>
        {
            float size = Size(n, 3f, 4.5f);
            Piece(island, "Base", Shapes.RoundedCube, shade, new Vector3(0f, 0.4f, 0f), new Vector3(size * 1.3f, 1.2f, size));
            Piece(island, "Peak", Cone, ice, new Vector3(-size * 0.15f, size * 0.75f, 0f), new Vector3(size, size * 1.5f, size * 0.8f));
            // A lower second cone, moved to the right while the main peak stands left of the
            // middle, breaks the symmetry.
            Piece(island, "Shoulder", Cone, ice, new Vector3(size * 0.4f, size * 0.45f, size * 0.1f), new Vector3(size * 0.6f, size * 0.8f, size * 0.5f));
        };
    }

    public static Action<GameObject, int> Desert()
    {
        var sandstone = new Material("mesa", new Color(0.86f, 0.55f, 0.34f));
        var band = new Material("mesa-band", new Color(0.95f, 0.74f, 0.5f));
        return (island, n) =>
        {
            float size = Size(n, 3.5f, 5f);
            // Hashing n with a different second number lets the height vary apart from the size.
            // With size 4 and a hash of 0.5 it is 4 * 0.95 = 3.8.
            float height = size * (0.7f + SceneryTemplate.Hash(n, 31) * 0.5f);
            // The three layers meet without gaps, in shares of the height: foot 0 to 0.4, mesa 0.4
            // to 0.9, cap 0.9 to 0.96. Change one and its neighbours must follow.
            Piece(island, "Foot", Shapes.Cylinder, band, new Vector3(0f, height * 0.2f, 0f), new Vector3(size * 1.2f, height * 0.4f, size));
            Piece(island, "Mesa", Shapes.Cylinder, sandstone, new Vector3(0f, height * 0.65f, 0f), new Vector3(size * 0.9f, height * 0.5f, size * 0.75f));
            Piece(island, "Cap", Shapes.Cylinder, band, new Vector3(0f, height * 0.93f, 0f), new Vector3(size * 0.92f, height * 0.06f, size * 0.77f));
        };
    }

    public static Action<GameObject, int> Volcano()
    {
        var basalt = new Material("volcano-rock", new Color(0.24f, 0.21f, 0.24f));
        var lava = Glow("lava", new Color(1f, 0.42f, 0.12f));
        return (island, n) =>
        {
            float size = Size(n, 4f, 5f);
            Piece(island, "Cone", Cone, basalt, new Vector3(0f, size * 0.6f, 0f), new Vector3(size * 1.3f, size * 1.2f, size * 1.1f));
            // The flat glowing sphere spans 1.05 to 1.19 of the size, around the cone's top at
            // 1.2.
            Piece(island, "Crater", Shapes.Sphere, lava, new Vector3(0f, size * 1.12f, 0f), new Vector3(size * 0.42f, size * 0.14f, size * 0.36f));
        };
    }

    /// <summary>A size from <paramref name="least"/> up by as much as <paramref name="spread"/>, fixed for the n-th island.</summary>
    private static float Size(int n, float least, float spread) => least + SceneryTemplate.Hash(n, 6151) * spread;
}
