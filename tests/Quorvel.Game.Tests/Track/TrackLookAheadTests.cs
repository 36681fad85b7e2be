using Quorvel.Game.Autoplay;
using Quorvel.Game.Track;

namespace Quorvel.Game.Tests.Track;

/// <summary>The bot's index of the track hands a frame only the things within reach of the stretch it plans.</summary>
public sealed class TrackLookAheadTests
{
    [Fact]
    public void A_stretch_gets_the_placed_things_and_the_movers_within_reach_wherever_the_movers_have_gone()
    {
        var index = new TrackLookAhead();
        var things = new List<Transform>();
        for (int i = 0; i < 100; i++)
            things.Add(Thing(z: i * 10f, moves: false));
        var nearMover = Thing(z: 505f, moves: true);
        var farMover = Thing(z: 900f, moves: true);
        for (int i = 0; i < things.Count; i++)
            index.Add(0, i, things[i], before: 2f, after: 1f);
        index.Add(1, 0, nearMover, before: 2f, after: 1f);
        index.Add(1, 1, farMover, before: 2f, after: 1f);
        index.Seal();

        Assert.Equal([50, 51, 52, (1 << TrackLookAhead.IndexBits) | 0], index.Near(500f, 520f).ToArray());

        // A mover is read where it is now: the far one has come into the stretch, the near one has left it.
        farMover.Position = new Vector3(0f, 0f, 510f);
        nearMover.Position = new Vector3(0f, 0f, 700f);
        Assert.Equal([50, 51, 52, (1 << TrackLookAhead.IndexBits) | 1], index.Near(500f, 520f).ToArray());
    }

    private static Transform Thing(float z, bool moves)
    {
        var obj = new GameObject("Thing");
        obj.Transform.Position = new Vector3(0f, 0f, z);
        if (moves)
            obj.AddComponent<GateGroupController>(g => g._movementType = MovementHelper.MovementTypes.PingPong);
        return obj.Transform;
    }
}
