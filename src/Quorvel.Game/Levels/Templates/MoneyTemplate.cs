/*
 * Builds rows of coin pickups from a level entry: CreateLine works out the places and Create
 * assembles the pickup for each. The row is a lazy iterator, so nothing is built until the caller
 * enumerates it, and enumerating again builds new pickups.
 */
using Quorvel.Game.Presentation;
using Quorvel.Game.Track;

namespace Quorvel.Game.Levels.Templates;

/// <summary>Money pickups: gold coins spinning and bobbing over the track, each in a trigger sphere.</summary>
internal static class MoneyTemplate
{
    public const float CoinHeight = 0.62f;

    /// <summary>The pickups of a line, from its first place to its last.</summary>
    public static IEnumerable<GameObject> CreateLine(MoneyLineObject entry)
    {
        float endX = entry.EndX ?? entry.X;
        for (int i = 0; i < entry.Count; i++)
        {
            // Goes from 0 to 1 over the row, so five coins from X 0 to 2 stand at 0, 0.5, 1, 1.5
            // and 2. A single coin stays at X, avoiding a division by zero.
            float t = entry.Count > 1 ? i / (entry.Count - 1f) : 0f;
            yield return Create(new Vector3(entry.X + (endX - entry.X) * t, 0f, entry.Z + i * entry.Spacing), i);
        }
    }

    public static GameObject Create(Vector3 position, int index)
    {
        var pickup = new GameObject("Money");
        pickup.Transform.LocalPosition = position;
        pickup.AddComponent<CollectMoneyController>();
        pickup.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.45f; c.Center = new Vector3(0f, CoinHeight, 0f); });

        // The motion sits on a child, so the trigger on the parent stays put while the coin moves.
        var spinner = Shapes.Child(pickup, "Spinner", new Vector3(0f, CoinHeight, 0f));
        spinner.AddComponent<SpinAndBob>(s => s.Phase = index * 0.55f);
        var gold = new Material("coin", new Color(1f, 0.96f, 0.82f)) { Texture = TextureLibrary.Coin, Emission = 0.2f };
        Shapes.Part(spinner, "Coin", Shapes.Cached("coin", () => Primitives.Cylinder(0.3f, 0.07f, 32)), gold, Vector3.Zero, Vector3.One, new Vector3(90f, 0f, 0f));
        return pickup;
    }
}
