/*
 * Assembles a barrier from a level entry: the root carries the Obstacles component and a single
 * trigger box, and the visible parts hang under it. The entry's width drives the trigger, the post
 * positions and the boards alike, so they stay in step. Heights are measured from the root, which
 * stands at Y 0.
 */
using Quorvel.Game.Track;

namespace Quorvel.Game.Levels.Templates;

/// <summary>A barrier: two posts carrying two boards of running red and white warning bands, behind a trigger volume.</summary>
internal static class ObstacleTemplate
{
    public const float Height = 1.25f;

    /// <summary>Depth of the trigger volume: deep enough that a bullet cannot pass between two physics steps.</summary>
    public const float VolumeDepth = 1.2f;

    public static GameObject Create(ObstacleObject entry)
    {
        var root = new GameObject("Obstacle");
        root.Transform.LocalPosition = new Vector3(entry.X, 0f, entry.Z);
        root.AddComponent<Obstacles>();
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(entry.Width, 1.6f, VolumeDepth);
            // Half the 1.6 height, so the box stands on the root's level instead of reaching below
            // it.
            c.Center = new Vector3(0f, 0.8f, 0f);
        });

        var post = new Material("barrier-post", new Color(0.2f, 0.22f, 0.3f));
        var foot = new Material("barrier-foot", new Color(0.14f, 0.15f, 0.2f));
        var lamp = new Material("barrier-lamp", new Color(1f, 0.7f, 0.1f)) { Emission = 0.9f, Shading = ShadingMode.Unlit };
        float half = entry.Width / 2f;
        foreach (float side in new[] { -1f, 1f })
        {
            // Insets the posts from the ends: a width of 2 puts them at -0.93 and 0.93.
            float x = side * (half - 0.07f);
            Shapes.Part(root, "Post", Shapes.RoundedCube, post, new Vector3(x, Height / 2f, 0f), new Vector3(0.12f, Height, 0.12f));
            Shapes.Part(root, "Foot", Shapes.RoundedCube, foot, new Vector3(x, 0.04f, 0f), new Vector3(0.2f, 0.08f, 0.5f));
            Shapes.Part(root, "Lamp", Shapes.Sphere, lamp, new Vector3(x, Height + 0.07f, 0f), new Vector3(0.13f));
        }
        float boardWidth = entry.Width - 0.04f;
        // The width is baked into the mesh, so it must be part of the cache key; widths that agree
        // to three decimals share one mesh.
        var boardMesh = Shapes.Cached($"barrier-board-{boardWidth:0.###}", () => Primitives.RoundedBox(new Vector3(boardWidth, 0.3f, 0.1f), 0.04f, 2));
        foreach (float y in new[] { 0.5f, 1.0f })
        {
            // Repeats the texture once per 0.6 of board, so bands keep their size at any width: a
            // 2.4 board gets 4 repeats.
            var bands = new Material("barrier-board", Color.White) { Texture = TextureLibrary.Hazard, TextureScale = new Vector2(boardWidth / 0.6f, 1f) };
            var board = Shapes.Child(root, "Board", new Vector3(0f, y, -0.02f));
            Shapes.AddRenderer(board, boardMesh, bands);
            board.AddComponent<SlideTextureController>();
        }
        return root;
    }
}
