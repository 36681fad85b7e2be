using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>
/// A long static body (a long track's platform) has room in the physics library for the contacts that gather all
/// along it. Alone: with worlds stepping on other threads beside it, the library's steps here have been seen to
/// allocate a few KB that a run alone never does.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class LongFloorRoomTests
{
    [Fact]
    public void Bodies_coming_to_lie_all_along_a_long_floor_allocate_nothing_inside_the_library()
    {
        // As thrown planks gather on a long track's platform: one contact more with the floor every few steps, 70 in
        // all, far more than a body of ordinary size has room for. Played again as above if the runtime got in.
        var counts = new List<long>();
        for (int play = 0; play < 3 && (counts.Count == 0 || counts[^1] != 0); play++)
            counts.Add(LieAlongALongFloor());

        Assert.True(counts[^1] == 0, $"bytes allocated inside the library, play by play: {string.Join(", ", counts)}");
    }

    private static long LieAlongALongFloor()
    {
        using var h = new PhysicsHarness();
        h.Box("Platform", new Vector3(0f, -0.5f, 500f), new Vector3(4f, 1f, 1008f));
        h.Sphere("First", new Vector3(0f, 0.5f, 0f), motion: Motion.Dynamic);
        h.RunSteps(30);
        long before = h.Physics.LibraryAllocatedBytes;
        for (int i = 1; i <= 70; i++)
        {
            h.Sphere($"Ball {i}", new Vector3(0f, 0.6f, i * 14f), motion: Motion.Dynamic);
            h.RunSteps(4);
        }
        h.RunSteps(60);
        return h.Physics.LibraryAllocatedBytes - before;
    }

}
