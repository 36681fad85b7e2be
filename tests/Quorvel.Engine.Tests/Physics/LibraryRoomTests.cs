using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>
/// The physics library's tables that a new contact grows (the world's table of contacts, a body's contacts and the
/// bodies it touches, an island's bodies) have room before play, so bodies that start and stop touching, in numbers
/// and piles, allocate nothing inside the library's steps.
/// </summary>
public sealed class LibraryRoomTests
{
    [Fact]
    public void Every_library_table_it_makes_room_in_is_found()
    {
        Assert.Empty(LibraryRoom.Missing());
    }

    [Fact]
    public void Piles_of_moving_bodies_landing_and_parting_allocate_nothing_inside_the_library()
    {
        // A world's tables are its own: a later world counts what a world of its own grows, after anything the
        // process does once (its first steps of each kind) happened in the first. Now and then the runtime itself
        // allocates a few KB once on the thread, at any moment (on a loaded machine twice in a row has been seen):
        // a world that allocated is played again, up to three in all; one that allocates every time still counts.
        var counts = new List<long>();
        for (int play = 0; play < 3 && (counts.Count == 0 || counts[^1] != 0); play++)
            counts.Add(LandAndPart());

        Assert.True(counts[^1] == 0, $"bytes allocated inside the library, play by play: {string.Join(", ", counts)}");
    }

    private static long LandAndPart()
    {
        using var h = new PhysicsHarness();
        h.Floor();
        // Four piles of three balls on the floor, then a fifth ball dropped on each: about 16 contacts at once,
        // the floor in a dozen of them and islands of four bodies.
        for (int pile = 0; pile < 4; pile++)
        {
            for (int level = 0; level < 3; level++)
                h.Sphere($"Ball {pile}.{level}", new Vector3(pile * 3f, 0.5f + level * 1.05f, 0f), motion: Motion.Dynamic);
        }
        h.RunSteps(60);
        long before = h.Physics.LibraryAllocatedBytes;
        var dropped = new List<Quorvel.Engine.Scenes.GameObject>();
        for (int pile = 0; pile < 4; pile++)
            dropped.Add(h.Sphere($"Dropped {pile}", new Vector3(pile * 3f + 0.2f, 6f, 0f), motion: Motion.Dynamic));
        h.RunSteps(90);
        // The piles fall apart as balls are taken away: contacts end and islands part.
        foreach (var ball in dropped)
        {
            h.Runtime.Destroy(ball);
            h.RunSteps(10);
        }
        return h.Physics.LibraryAllocatedBytes - before;
    }
}
