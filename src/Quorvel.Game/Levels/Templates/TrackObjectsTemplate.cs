/*
 * Turns a level's list of track entries into game objects, picking the template by each entry's
 * runtime type and gathering the results under one root.
 */
namespace Quorvel.Game.Levels.Templates;

/// <summary>Everything a level puts on its track, built from the level's objects under one root, each at its place.</summary>
internal static class TrackObjectsTemplate
{
    public static GameObject Create(IReadOnlyList<TrackObject> objects)
    {
        var root = new GameObject("Track Objects");
        foreach (var entry in objects)
        {
            foreach (var obj in Build(entry))
                obj.Transform.SetParent(root.Transform, keepWorldPlacement: true);
        }
        return root;
    }

    /// <summary>
    /// Returns a sequence because a money line can yield several objects, while the other kinds
    /// wrap their one. A new kind of track object needs an arm here, or building the level throws.
    /// </summary>
    private static IEnumerable<GameObject> Build(TrackObject entry) => entry switch
    {
        GateGroupObject gates => [GateTemplate.Create(gates)],
        BucketObject bucket => [BucketTemplate.Create(bucket)],
        ObstacleObject obstacle => [ObstacleTemplate.Create(obstacle)],
        MoneyLineObject money => MoneyTemplate.CreateLine(money),
        SpeedStripObject strip => [SpeedStripTemplate.Create(strip)],
        _ => throw new InvalidOperationException($"No template builds a track object of kind {entry.GetType().Name}."),
    };
}
