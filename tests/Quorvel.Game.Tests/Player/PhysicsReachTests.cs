using Quorvel.Game.Player;
using Quorvel.Game.Tests.Support;
using Quorvel.Game.Tests.Track;
using Quorvel.Game.Track;
using static Quorvel.Game.Track.MovementHelper;

namespace Quorvel.Game.Tests.Player;

/// <summary>
/// The physics keeps stepping the bodies around the stretch bullets fly over, ahead of the player, and around the
/// player itself; the reach around it is wide enough for what a bullet meets and for as far as anything of the level
/// moves on its own while its body rests.
/// </summary>
public sealed class PhysicsReachTests
{
    public static TheoryData<string, MovementTypes, float, float, float, float> Travels => new()
    {
        // name, pattern, start x, horizontal offset, ping-pong offset, travel
        { "edge to edge from the centre", MovementTypes.Horizontal, 0f, 0f, 3f, 3.3f },
        { "edge to edge from beyond the edge", MovementTypes.Horizontal, 2.5f, 0f, 3f, 4.15f },
        { "around the start", MovementTypes.Horizontal, 0.8f, 0.6f, 3f, 1.2f },
        { "around the start, left first", MovementTypes.Horizontal, 0f, -0.8f, 3f, 1.6f },
        { "back and forth", MovementTypes.PingPong, 0f, 0f, 4f, 4f },
        { "back and forth toward the player", MovementTypes.PingPong, 0.5f, 1f, -6f, 6f },
        { "a leg that waits for a hit", MovementTypes.Forward, 0f, 0f, 3f, 0f },
        { "a cross that waits for a hit", MovementTypes.Cross, 0f, 1f, 3f, 0f },
        { "standing", MovementTypes.Standard, 0f, 1f, 3f, 0f },
    };

    [Theory]
    [MemberData(nameof(Travels))]
    public void A_pattern_that_runs_from_its_creation_keeps_within_its_travel_of_every_earlier_place(string name, MovementTypes type, float x, float horizontal, float pingPong, float travel)
    {
        Assert.NotEmpty(name);
        Assert.Equal(travel, Travel(type, x, horizontal, pingPong), 0.0001f);

        using var host = new HeadlessHost(new LambdaScenes(_ => { }), EngineServices.InMemory());
        host.Boot(0);
        var obj = host.Scene!.Add(new GameObject("Mover"));
        obj.Transform.Position = new Vector3(x, 0f, 20f);
        if (type is MovementTypes.Horizontal or MovementTypes.PingPong)
            SetMovement(obj.Transform, type, 2.5f, horizontal, 0f, pingPong);
        var places = new List<Vector3> { obj.Transform.Position };
        for (int frame = 0; frame < 600; frame++)
        {
            host.RunFrame();
            places.Add(obj.Transform.Position);
        }
        float widest = 0f;
        foreach (var a in places)
        {
            foreach (var b in places)
                widest = MathF.Max(widest, Vector3.Distance(a, b));
        }
        Assert.InRange(widest, travel - 0.05f, travel + 0.0001f);
    }

    [Fact]
    public void The_reach_is_the_allowance_and_the_levels_widest_travel_and_reaches_ahead_to_the_farthest_landing()
    {
        using var game = TrackGame.With("""
            [
              { "type": "gates", "z": 40, "single": { "skillType": "Range", "skillAmount": 10 }, "movementType": "PingPong", "pingPongOffset": 4.5 },
              { "type": "bucket", "z": 60, "cells": 10, "movementType": "Horizontal" }
            ]
            """, length: 200f);
        var physics = game.Host.Runtime.Physics;
        var attack = game.Find<PlayerAttackController>();
        var player = game.Find<PlayerController>();
        Assert.Equal(float.NegativeInfinity, physics.FocusAheadTo);

        game.TapToStart();
        Assert.Equal(PlayerAttackController.ReachBeyondRange + 4.5f, physics.FocusRadius);
        // The first bullet lands its range beyond the gun's muzzle, a little ahead of the player.
        float landing = physics.FocusAheadTo;
        Assert.InRange(landing - player.Transform.Position.Z - attack.Range, 0f, 1f);

        // Thrown back, the player fires bullets that land short of those in flight: the stretch keeps its end.
        player.Transform.Position -= new Vector3(0f, 0f, 12f);
        int shots = attack.ShotsFired;
        while (attack.ShotsFired == shots)
            game.Host.RunFrame();
        Assert.Equal(landing, physics.FocusAheadTo);

        // Running on, the next bullets land farther again.
        game.Host.RunSeconds(3f);
        Assert.True(physics.FocusAheadTo > landing);
    }
}
