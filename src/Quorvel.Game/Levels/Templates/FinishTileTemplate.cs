namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// One finish tile: a pale slab on the finish-ground layer from its origin forward, its face the first renderer
/// (the one the character colours) and its multiplier label floating over it.
/// </summary>
internal static class FinishTileTemplate
{
    public static readonly Color Base = new(0.74f, 0.77f, 0.9f);

    public static GameObject Create()
    {
        float depth = Finish.EndGameController.TileSpacing;
        var tile = new GameObject("Finish Tile") { Layer = GameLayers.FinishGround };
        tile.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(FinishRunTemplate.Width, 0.3f, depth);
            c.Center = new Vector3(0f, 0f, depth / 2f);
        });
        var face = Shapes.Part(tile, "Face", Shapes.RoundedCube, new Material("finish-tile", Base),
            new Vector3(0f, 0f, depth / 2f), new Vector3(FinishRunTemplate.Width - 0.12f, 0.16f, depth - 0.22f));
        face.GetComponent<MeshRenderer>()!.CastsShadow = false;
        // The multiplier is painted on the slab near its front edge, reading toward the runner.
        var label = Shapes.Child(tile, "Multiplier", new Vector3(0f, 0.085f, 1.7f));
        label.Transform.LocalRotation = Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        label.AddComponent<WorldText>(t =>
        {
            t.FontSize = 1.3f;
            t.Color = Color.White;
            t.OutlineColor = new Color(0.14f, 0.17f, 0.38f, 1f);
            t.FacesCamera = false;
        });
        return tile;
    }
}
