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

    [Theory]
    [InlineData(500f, 520f, new[] { 1 })]
    [InlineData(560f, 580f, new[] { 2 })]
    [InlineData(585f, 597f, new[] { 2, 3 })]
    [InlineData(604f, 650f, new[] { 3 })]
    [InlineData(700f, 720f, new int[0])]
    public void A_thing_going_back_and_forth_is_looked_at_while_its_stretch_is_within_reach_wherever_it_is_on_it(float from, float to, int[] expected)
    {
        var index = new TrackLookAhead();
        // Stretches of 480-484 (behind the first window), 515-519, 575-590 and 600-603; each thing stands at the far
        // end of the track, where its place would be read if it were looked at by place.
        float[][] spans = [[480f, 484f], [515f, 519f], [575f, 590f], [600f, 603f]];
        for (int i = 0; i < spans.Length; i++)
        {
            var thing = Thing(z: 5000f, moves: true);
            thing.GameObject.GetComponent<GateGroupController>()!.SpanZ = (spans[i][0], spans[i][1]);
            index.Add(0, i, thing, before: 2f, after: 1f);
        }
        index.Seal();

        Assert.Equal(expected, index.Near(from, to).ToArray());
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
