/*
 * Checks how gates take bullets, grant their skill to the player and break out of a wooden lock.
 * Each test builds a small level through TrackGame, whose JSON passes through the level reader and
 * builder, then fires bullets or walks a probe so that contacts come from the physics. The results
 * are read back from the gate's amount, label, materials and planks, and from the haptics recorder
 * and EventManager. PersistData and EventManager are static state, and TrackGame calls
 * GameStatics.Reset when it is made and when it is disposed, so a test sets bullet power and
 * subscribes after TrackGame.With.
 */
using Quorvel.Game.Track;
using static Quorvel.Game.Track.GateController;

namespace Quorvel.Game.Tests.Track;

public sealed class GateTests
{
    /// <summary>
    /// FindAll returns the left gate at index 0 and the right one at index 1, and the tests below
    /// rely on that order. The left starts below zero and the right above it, so the two need
    /// different colours from the start.
    /// </summary>
    private const string Pair = """
        [ { "type": "gates", "z": 10,
            "left": { "skillType": "FireRate", "skillAmount": -5 },
            "right": { "skillType": "Range", "skillAmount": 4 } } ]
        """;

    [Fact]
    public void Bullets_grow_the_amount_by_the_bullet_power_and_the_gate_turns_green_when_it_reaches_zero()
    {
        using var game = TrackGame.With("""[ { "type": "gates", "z": 10, "single": { "skillType": "Range", "skillAmount": -5 } } ]""");
        // With a power of 2 the three hits give -5 + 2 = -3, then -1, then +1, so the sign changes
        // on the third.
        PersistData.Instance.BulletPower = 2f;
        var gate = game.Find<GateController>();
        var label = gate._skillAmountText!;
        var frame = gate._gateMesh!;
        Assert.Equal("-5", label.Text);
        Assert.Equal("Range", gate._skillNameText!.Text);
        Assert.Equal(NegativePanel, frame.Materials[1].Color);

        // Text and colours are copied after each hit, because label and frame are live objects
        // that would show just the last state at the end. Materials[1] is the panel and
        // Materials[0] the frame around it.
        var seen = new List<(string Text, Color Panel, Color Frame)>();
        for (int hit = 0; hit < 3; hit++)
        {
            Assert.True(game.FireAndWait(0.2f));
            seen.Add((label.Text, frame.Materials[1].Color, frame.Materials[0].Color));
        }

        Assert.Equal(
            [("-3", NegativePanel, NegativeFrame), ("-1", NegativePanel, NegativeFrame), ("+1", PositivePanel, PositiveFrame)],
            seen);
        Assert.Equal(1f, gate.SkillAmount);
        // One soft vibration per hit on an open gate; hits on a lock are counted as medium ones
        // further down.
        Assert.Equal(3, game.Haptics.SoftCount);
    }

    [Fact]
    public void With_a_bought_bullet_power_of_1_25_the_label_rounds_the_half_after_two_hits_to_even()
    {
        using var game = TrackGame.With("""[ { "type": "gates", "z": 10, "single": { "skillType": "Range", "skillAmount": 0 } } ]""");
        // The true amounts are 1.25, 2.5, 3.75 and 5, all exact in binary. The 2.5 shows as +2
        // because a half goes to the even neighbour, and the next hit still adds to 2.5 rather
        // than to the rounded 2, giving 3.75 and so +4.
        PersistData.Instance.BulletPower = 1.25f;
        var label = game.Find<GateController>()._skillAmountText!;

        var seen = new List<string>();
        for (int hit = 0; hit < 4; hit++)
        {
            Assert.True(game.FireAndWait(0.2f));
            seen.Add(label.Text);
        }

        Assert.Equal(["+1", "+2", "+4", "+5"], seen);
    }

    /// <summary>
    /// 2.5 and 3.5 pin down the rounding: to even they give 2 and 4, while rounding halves up would
    /// give 3 and 4. The -0 case needs a plus sign too, so the sign must come from a comparison
    /// with zero and not from the number's own sign.
    /// </summary>
    [Theory]
    [InlineData("12", "+12")]
    [InlineData("-3", "-3")]
    [InlineData("0", "+0")]
    [InlineData("-0", "+0")]
    [InlineData("2.5", "+2")]
    [InlineData("3.5", "+4")]
    [InlineData("0.5", "+0")]
    [InlineData("2.75", "+3")]
    [InlineData("-2.5", "-2")]
    [InlineData("-3.5", "-4")]
    public void The_amount_label_has_a_plus_from_zero_up_and_no_decimals_rounding_halves_to_even(string amount, string expected)
    {
        using var game = TrackGame.With($$"""[ { "type": "gates", "z": 10, "single": { "skillAmount": {{amount}} } } ]""");
        var gate = game.Find<GateController>();
        Assert.Equal(expected, gate._skillAmountText!.Text);
        // The panel colour must agree with the sign on the label, so an amount of 0 counts as
        // positive.
        Assert.Equal(expected.StartsWith('-') ? NegativePanel : PositivePanel, gate._gateMesh!.Materials[1].Color);
    }

    [Fact]
    public void Each_gate_recolours_its_own_materials()
    {
        using var game = TrackGame.With(Pair);
        var gates = game.FindAll<GateController>();
        Assert.Equal(NegativePanel, gates[0]._gateMesh!.Materials[1].Color);
        Assert.Equal(PositivePanel, gates[1]._gateMesh!.Materials[1].Color);
        // Were the material shared, recolouring one gate would recolour its neighbour, and the two
        // colour checks above could not both hold.
        Assert.NotSame(gates[0]._gateMesh!.Materials[1], gates[1]._gateMesh!.Materials[1]);
    }

    /// <summary>
    /// The first two rows sit on the boundary: -0.01 belongs to the left gate, and exactly 0 to the
    /// right one.
    /// </summary>
    [Theory]
    [InlineData(-0.01f, 0)]
    [InlineData(0f, 1)]
    [InlineData(-1.5f, 0)]
    [InlineData(1.5f, 1)]
    public void A_pair_routes_bullets_and_the_player_by_world_x_either_side_of_zero(float x, int expectedGate)
    {
        using var game = TrackGame.With(Pair);
        var gates = game.FindAll<GateController>();
        // Amounts before the shot, -5 and 4. The chosen gate must gain 1, the hit's worth at the
        // bullet power this test leaves unset, and the other must stay as it was.
        var before = gates.Select(g => g.SkillAmount).ToArray();

        Assert.True(game.FireAndWait(x));
        for (int i = 0; i < 2; i++)
            Assert.Equal(before[i] + (i == expectedGate ? 1f : 0f), gates[i].SkillAmount);

        var granted = new List<(SkillTypes, float)>();
        EventManager.OnUseSkill += (skill, amount) => granted.Add((skill, amount));
        // The probe starts at z 7, short of the gates at z 10, and is walked through to z 13 at
        // the same x as the bullet.
        var probe = game.Probe(x, 7f);
        game.Walk(probe, 13f);
        var taken = gates[expectedGate];
        // The grant carries the amount as grown by the bullet: -5 + 1 = -4 on the left, 4 + 1 = 5
        // on the right. Comparing with a one-item list also rules out a second grant from the same
        // contact.
        Assert.Equal([(taken.SkillType, taken.SkillAmount)], granted);
        Assert.True(taken.IsDestroyed);
        Assert.False(gates[1 - expectedGate].IsDestroyed);
    }

    [Fact]
    public void Running_into_a_locked_gate_grants_nothing_and_closes_the_group()
    {
        using var game = TrackGame.With("""
            [ { "type": "gates", "z": 10,
                "left": { "skillType": "FireRate", "skillAmount": 8, "woodenLockAmount": 0.5 },
                "right": { "skillType": "Range", "skillAmount": 4 } } ]
            """);
        game.Host.RunFrame();
        var group = game.Find<GateGroupController>();
        var (locked, open) = (game.FindAll<GateController>()[0], game.FindAll<GateController>()[1]);
        Assert.True(locked.IsLocked);
        int events = 0;
        // Subscribed before the first walk, and the count runs on through the second, so a grant
        // from either gate would show.
        EventManager.OnUseSkill += (_, _) => events++;

        var probe = game.Probe(-0.8f, 7f);
        game.Walk(probe, 13f);
        Assert.Equal(0, events);
        // Taking a gate gives one medium vibration, so zero here confirms that the locked gate was
        // not taken.
        Assert.Equal(0, game.Haptics.MediumCount);
        Assert.True(group.IsPassed);
        Assert.False(locked.IsDestroyed);

        // The other gate can no longer be shot or taken: bullets fly through the group.
        Assert.False(game.FireAndWait(0.8f, range: 20f));
        // The bullet's range of 20 carries it well past z 10 to its own end, which is why
        // FireAndWait reports no hit, and the amount is still the 4 from the level.
        Assert.Equal(4f, open.SkillAmount);
        var late = game.Probe(0.8f, 7f);
        game.Walk(late, 13f);
        Assert.Equal(0, events);
        Assert.False(open.IsDestroyed);
    }

    [Fact]
    public void A_lock_of_zero_with_ten_planks_throws_them_two_one_one_two_two_one_one_and_opens_on_the_seventh_hit()
    {
        // The Forward pattern lets the test see when the group begins to move: it has to stand
        // still while the lock holds and start once an open gate is hit.
        using var game = TrackGame.With("""[ { "type": "gates", "z": 10, "movementType": "Forward", "verticalMoveOffset": 3, "single": { "skillAmount": 5, "woodenLockAmount": 0, "planks": 10 } } ]""");
        game.Host.RunFrame();
        var gate = game.Find<GateController>();
        var group = game.Find<GateGroupController>();
        // The fill bar's parent is the whole lock display, which is switched on and off as one
        // object.
        var lockDisplay = gate._lockFillBar!.Transform.Parent!.GameObject;
        Assert.Equal(10, gate.Planks.Count);
        Assert.True(gate._woodenHolder!.GameObject.ActiveSelf);
        Assert.True(lockDisplay.ActiveSelf);
        // The bar shows what is left of the lock, 1 minus the lock amount: full at 0, half at 0.5
        // and empty once open.
        Assert.Equal(1f, gate._lockFillBar.FillAmount);

        var thrownPerHit = new List<int>();
        // Effects are counted by their life's id: a played-out effect is made new for a later one.
        var splinters = new HashSet<int>();
        int thrownSoFar = 0;
        for (int hit = 1; hit <= 7; hit++)
        {
            Assert.True(game.FireAndWait(0f));
            splinters.UnionWith(game.FindAll<Quorvel.Engine.Particles.ParticleEmitter>().Select(e => e.GameObject).Where(o => o.Name.StartsWith("Wood Splinters", StringComparison.Ordinal)).Select(o => o.InstanceId));
            // A plank hangs on the gate while kinematic and is handed to the physics when thrown,
            // so counting the non-kinematic ones gives the running total. Subtracting the previous
            // total leaves this hit's share.
            int thrown = gate.Planks.Count(p => !p.IsKinematic);
            thrownPerHit.Add(thrown - thrownSoFar);
            thrownSoFar = thrown;
            // The planks go in order, from the first.
            Assert.All(gate.Planks.Take(thrown), p => Assert.False(p.IsKinematic));
            Assert.Equal(hit < 7, gate.IsLocked);
            // While locked, and on the hit that opens the lock too, a bullet adds nothing to the
            // amount and does not set the group moving.
            Assert.Equal(5f, gate.SkillAmount);
            Assert.False(group.IsMoving);
        }

        // The running totals are 2, 3, 4, 6, 8, 9 and 10. They match 10 planks times 0.15 per hit
        // with halves rounded to even and a cap at 10: 1.5 gives 2, 4.5 gives 4 and 7.5 gives 8.
        Assert.Equal([2, 1, 1, 2, 2, 1, 1], thrownPerHit);
        Assert.False(lockDisplay.ActiveSelf);
        Assert.Equal(0f, gate._lockFillBar.FillAmount);
        Assert.Equal(7, game.Haptics.MediumCount);
        Assert.Equal(7, splinters.Count);

        // Open now: the next hit grows the amount and starts the group's movement.
        Assert.True(game.FireAndWait(0f));
        Assert.Equal(6f, gate.SkillAmount);
        Assert.True(group.IsMoving);
    }

    // Which plank each of the seven hits on a lock of 0 last throws; -1 where it throws none (planks already thrown are
    // skipped), and the splinters then burst in front of the gate instead.
    [Theory]
    [InlineData(3, new[] { -1, 0, -1, 1, -1, 2, -1 })]
    [InlineData(10, new[] { 1, 2, 3, 5, 7, 8, 9 })]
    public void Splinters_burst_behind_the_last_plank_a_hit_throws_or_in_front_of_the_gate(int planks, int[] lastThrown)
    {
        using var game = TrackGame.With($$"""[ { "type": "gates", "z": 10, "x": 0.4, "single": { "woodenLockAmount": 0, "planks": {{planks}} } } ]""");
        game.Host.RunFrame();
        var gate = game.Find<GateController>();
        // Taken before the first shot, since thrown planks leave these places and the bursts are
        // expected relative to them.
        var rest = gate.Planks.Select(p => p.Transform.Position).ToArray();
        // By the life's id: a played-out effect is made new for a later one.
        var seen = new HashSet<int>();

        var bursts = new List<Vector3>();
        for (int hit = 0; hit < lastThrown.Length; hit++)
        {
            Assert.True(game.FireAndWait(0.4f));
            // The name is tested first, so just splinter ids enter the set, and Add is true for a
            // new id alone. Effects still alive from earlier hits are thereby left out, and Single
            // demands exactly one new burst per hit.
            var burst = Assert.Single(game.Scene.Roots, r => r.Name.StartsWith("Wood Splinters", StringComparison.Ordinal) && seen.Add(r.InstanceId));
            bursts.Add(burst.Transform.Position);
        }

        var expected = lastThrown.Select(i => i < 0 ? gate.Transform.Position + new Vector3(0f, 1f, -1f) : rest[i] + new Vector3(0f, 0f, -1f));
        Assert.Equal(expected, bursts);
    }

    [Fact]
    public void Thrown_planks_fly_back_toward_the_player_tumble_and_land_on_the_track()
    {
        using var game = TrackGame.With("""[ { "type": "gates", "z": 10, "single": { "woodenLockAmount": 0, "planks": 6 } } ]""");
        game.Host.RunFrame();
        var gate = game.Find<GateController>();
        var planks = gate.Planks.ToArray();
        var restRotation = planks.Select(p => p.Transform.Rotation).ToArray();
        var rest = planks.Select(p => p.Transform.Position).ToArray();
        var highest = rest.Select(p => p.Y).ToArray();
        // The peak has to be tracked at the end of every frame, because by the time of the checks
        // the planks have already come down.
        game.Runtime.FrameEnded += () =>
        {
            for (int i = 0; i < planks.Length; i++)
                highest[i] = MathF.Max(highest[i], planks[i].Transform.Position.Y);
        };
        // Seven hits open a lock that starts at 0, so all six planks are loose before the four
        // seconds in which they land.
        for (int hit = 0; hit < 7; hit++)
            game.FireAndWait(0f);
        game.Host.RunSeconds(4f);

        for (int i = 0; i < planks.Length; i++)
        {
            var plank = planks[i];
            Assert.True(highest[i] > rest[i].Y + 0.15f, $"plank {i} rose from {rest[i].Y} to {highest[i]} only");
            Assert.False(plank.IsKinematic);
            // A thrown plank is detached from the gate, so its position and rotation no longer
            // follow it.
            Assert.Null(plank.Transform.Parent);
            var p = plank.Transform.Position;
            Assert.InRange(p.Y, -0.05f, 0.35f);
            Assert.True(p.Z < 10f, $"plank {i} landed at z {p.Z}, not in front of the gate");
            Assert.True(Rotation.Angle(restRotation[i], plank.Transform.Rotation) > 10f, $"plank {i} did not turn");
        }
    }

    /// <summary>
    /// A step of 0.15 a hit fits all three rows: seven steps pass 1 from 0, three steps from 0.5
    /// reach 0.95 and the fourth passes 1, and 0.85 needs a single one. Overshoot is cut off, as
    /// the amount must end at exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 7)]
    [InlineData(0.5f, 4)]
    [InlineData(0.85f, 1)]
    public void A_lock_opens_on_the_hit_that_brings_it_to_one(float lockAmount, int hitsToOpen)
    {
        // The invariant culture keeps the decimal point a dot; a comma from the machine's own
        // culture would break the JSON.
        using var game = TrackGame.With($$"""[ { "type": "gates", "z": 10, "single": { "skillAmount": 3, "woodenLockAmount": {{lockAmount.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "planks": 8 } } ]""");
        game.Host.RunFrame();
        var gate = game.Find<GateController>();
        int hits = 0;
        // The limit of 20 makes a lock that does not open fail the count below instead of looping
        // forever.
        while (gate.IsLocked && hits < 20)
        {
            Assert.True(game.FireAndWait(0f));
            hits++;
        }
        Assert.Equal(hitsToOpen, hits);
        Assert.Equal(1f, gate.WoodenLockAmount);
        Assert.All(gate.Planks, p => Assert.False(p.IsKinematic));
    }

    [Fact]
    public void A_lock_broken_in_part_from_the_start_has_only_the_rest_of_its_planks()
    {
        using var game = TrackGame.With("""[ { "type": "gates", "z": 10, "single": { "woodenLockAmount": 0.5, "planks": 10 } } ]""");
        var gate = game.Find<GateController>();
        game.Host.RunFrame();
        Assert.Equal(5, gate.Planks.Count);
        // The broken half is absent from the holder as well as from the list, so no stray plank
        // would be seen on the gate.
        Assert.Equal(5, gate._woodenHolder!.ChildCount);
        Assert.Equal(0.5f, gate._lockFillBar!.FillAmount);
    }

    [Fact]
    public void An_open_gate_never_shows_planks_or_the_lock_display()
    {
        // Neither gate in this pair states a woodenLockAmount, so this also covers the default,
        // which must mean open.
        using var game = TrackGame.With(Pair);
        game.Host.RunFrames(3);
        foreach (var gate in game.FindAll<GateController>())
        {
            Assert.False(gate.IsLocked);
            Assert.False(gate._woodenHolder!.GameObject.ActiveSelf);
            Assert.False(gate._lockFillBar!.Transform.Parent!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_second_hit_during_the_punch_restarts_it_and_the_gate_comes_back_to_rest()
    {
        using var game = TrackGame.With("""[ { "type": "gates", "z": 3, "single": { "skillAmount": 1 } } ]""");
        var gate = game.Find<GateController>();
        // Fire does not wait, so the two bullets fly three frames apart and the second lands while
        // the first hit's punch is still playing.
        game.Fire(0f);
        game.Host.RunFrames(3);
        game.Fire(0f);
        float largest = 1f;
        for (int frame = 0; frame < 40; frame++)
        {
            game.Host.RunFrame();
            largest = MathF.Max(largest, gate.Transform.LocalScale.X);
        }
        Assert.Equal(3f, gate.SkillAmount);
        // The lower bound shows that a punch took place. The upper one shows that the second did
        // not add its scale to the first, which would push the peak beyond a single punch's 1.07.
        Assert.InRange(largest, 1.02f, 1.07f + 1e-4f);
        // Exact equality, because a punch restarted from a scale in mid-swing would leave the gate
        // slightly too large or small.
        Assert.Equal(Vector3.One, gate.Transform.LocalScale);
    }

    [Fact]
    public void Taking_a_gate_hands_its_amount_to_the_shooting_and_removes_the_gate()
    {
        // An amount of 20 has to lower the fire rate from 0.5 to 0.3 or less. The check is an
        // upper bound, since the player's own bullets raise the amount by a number of hits that is
        // not fixed here.
        using var game = TrackGame.With("""[ { "type": "gates", "z": 6, "single": { "skillType": "FireRate", "skillAmount": 20 } } ]""");
        var attack = game.Find<Game.Player.PlayerAttackController>();
        game.TapToStart();
        var gate = game.Find<GateController>();
        Assert.True(game.Host.RunUntil(() => gate.IsDestroyed, 180));
        // Bullets of the real player hit the gate first and grew it on the way in.
        Assert.True(attack.FireRate < 0.5f - 0.2f + 1e-4f);
        Assert.Equal(1, game.Haptics.MediumCount);
    }
}
