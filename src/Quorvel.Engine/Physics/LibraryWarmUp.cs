using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Grows the physics library's own tables while a scene's world is made, so play does not grow them: the broad
/// phase keeps a list of the tree nodes freed by bodies that left (objects collected or broken during a level), the
/// solver its contact storage, and each grows by doubling the first times it is needed. Bodies are made far below
/// the scene, some of them touching in pairs or in a row, stepped twice and removed; the world is then empty again,
/// as new. What a new contact grows that the steps here do not reach is made room for by <see cref="LibraryRoom"/>.
/// </summary>
internal static class LibraryWarmUp
{
    /// <summary>Bodies made and removed: more than a level's objects take out of the world during play.</summary>
    public const int Bodies = 256;

    /// <summary>Touching pairs among them: more contacts than start at once in a level.</summary>
    public const int TouchingPairs = 32;

    /// <summary>
    /// Moving bodies in a row, each touching the next: one island, which parts in two when the middle one goes, so the
    /// library's search of an island's parts (lists it keeps for the process) has held more bodies than a level's
    /// island holds (five at most).
    /// </summary>
    public const int Row = 17;

    private const float Below = -1e6f;
    private const float Spacing = 1000f;

    // Every kind of volume meets every kind, its own too, among the pairs, so each collision test has run once.
    private static RigidBodyShape ShapeOfKind(int kind) => (kind % 3) switch
    {
        0 => new SphereShape(0.5f),
        1 => new BoxShape(0.8f),
        _ => new CapsuleShape(0.3f, 0.6f),
    };

    public static void Run(World world)
    {
        var made = new List<RigidBody>(Bodies + 2 * TouchingPairs);
        for (int i = 0; i < Bodies; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new SphereShape(0.1f));
            body.Position = new JVector(i * Spacing, Below, 0f);
            body.MotionType = MotionType.Static;
            made.Add(body);
        }
        for (int i = 0; i < TouchingPairs; i++)
        {
            for (int k = 0; k < 2; k++)
            {
                var body = world.CreateRigidBody();
                body.AddShape(ShapeOfKind(k == 0 ? i : i / 3));
                body.Position = new JVector(i * Spacing, 2f * Below + k * 0.5f, 0f);
                body.AffectedByGravity = false;
                made.Add(body);
            }
        }
        var row = new List<RigidBody>(Row);
        for (int i = 0; i < Row; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new SphereShape(0.5f));
            body.Position = new JVector(i * 0.9f, 3f * Below, 0f);
            body.AffectedByGravity = false;
            row.Add(body);
        }
        world.Step(0.02f, false);
        world.Step(0.02f, false);
        world.Remove(row[Row / 2]);
        row.RemoveAt(Row / 2);
        made.AddRange(row);
        foreach (var body in made)
            world.Remove(body);
        world.Step(0.02f, false);
    }
}
