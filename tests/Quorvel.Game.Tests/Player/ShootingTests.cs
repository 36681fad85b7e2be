/*
 * Checks when the player shoots, how far bullets fly and how gates change both. Saved values go
 * into PersistData before the game starts, since the attack component takes its fire rate and
 * range from there at the start. The fire rate is the wait in seconds between shots, so a smaller
 * one shoots faster. Timing is counted in frames at 60 a second, and the two frames of the
 * starting tap count too.
 */
using Quorvel.Game.Player;
using Quorvel.Game.Tests.Support;
using static Quorvel.Game.Track.GateController;

namespace Quorvel.Game.Tests.Player;

public sealed class ShootingTests
{
    /// <summary>
    /// A fire rate gate takes a hundredth of its amount off the wait, never below 0.075: 0.5 - 10 /
    /// 100 = 0.4, while an amount of 100 would give -0.5 and is held at 0.075. A range gate adds a
    /// fifth of its amount and keeps the result between 20 and an upper bound: 30 + 10 / 5 = 32,
    /// and 13 + 2 = 15 is raised to 20. The rows with 1e12 show that huge amounts stop at
    /// 2147483648 for either skill.
    /// </summary>
    public static TheoryData<SkillTypes, float, float, float, float> GateRule => new()
    {
        // skill, fire rate before, range before, amount, expected value of that skill after
        { SkillTypes.FireRate, 0.5f, 13f, 10f, 0.4f },
        { SkillTypes.FireRate, 0.4f, 13f, 10f, 0.3f },
        { SkillTypes.FireRate, 0.5f, 13f, 100f, 0.075f },
        { SkillTypes.FireRate, 0.5f, 13f, -30f, 0.8f },
        { SkillTypes.FireRate, 0.05f, 13f, 0f, 0.075f },
        { SkillTypes.FireRate, 0.5f, 13f, -1e12f, 2147483648f },
        { SkillTypes.Range, 0.5f, 13f, -50f, 20f },
        { SkillTypes.Range, 0.5f, 13f, 10f, 20f },
        { SkillTypes.Range, 0.5f, 30f, 10f, 32f },
        { SkillTypes.Range, 0.5f, 30f, 1e12f, 2147483648f },
    };

    [Theory]
    [MemberData(nameof(GateRule))]
    public void A_gate_changes_its_skill_within_the_bounds(SkillTypes skill, float fireRate, float range, float amount, float expected)
    {
        using var game = new GameHost().Open(2);
        PersistData.Instance.FireRate = fireRate;
        PersistData.Instance.Range = range;
        var attack = game.Find<PlayerAttackController>();
        // Loads the saved values; the gate then works on those, so both must be stored before this
        // call.
        attack.StartGame();
        attack.CalculateSkills(skill, amount);
        Assert.Equal(expected, skill == SkillTypes.FireRate ? attack.FireRate : attack.Range, 0.0001f);
        // The skill the gate is not for must stay exactly as saved, even when it lies outside the
        // gate's bounds, such as a range of 13.
        Assert.Equal(skill == SkillTypes.FireRate ? range : fireRate, skill == SkillTypes.FireRate ? attack.Range : attack.FireRate);
    }

    [Fact]
    public void A_fire_rate_below_the_gate_minimum_from_the_save_is_used_until_a_fire_rate_gate_clamps_it()
    {
        using var game = new GameHost().Open(2);
        PersistData.Instance.FireRate = 0.02f;
        var attack = game.Find<PlayerAttackController>();
        game.TapToStart();
        Assert.Equal(0.02f, attack.FireRate);
        EventManager.OnUseSkill?.Invoke(SkillTypes.Range, 10f);
        Assert.Equal(0.02f, attack.FireRate);
        // An amount of 0 changes nothing by itself, so the step from 0.02 to 0.075 comes from the
        // lower bound alone.
        EventManager.OnUseSkill?.Invoke(SkillTypes.FireRate, 0f);
        Assert.Equal(0.075f, attack.FireRate);
    }

    [Fact]
    public void The_first_shot_comes_with_the_tap_and_the_next_after_the_fire_rate()
    {
        using var game = new GameHost().Open(2);
        var attack = game.Find<PlayerAttackController>();
        game.TapToStart();
        Assert.Equal(1, attack.ShotsFired);

        // The tap took two frames (press, release); half a second is 30 frames from the press.
        game.Host.RunFrames(28);
        Assert.Equal(1, attack.ShotsFired);
        game.Host.RunFrame();
        Assert.Equal(2, attack.ShotsFired);
    }

    [Fact]
    public void The_first_bullet_flies_the_saved_range_whatever_order_the_start_handlers_run_in()
    {
        using var game = new GameHost().Open(2).WithClearTrack();
        PersistData.Instance.Range = 45f;
        var attack = game.Find<PlayerAttackController>();

        // Make the attack component hear the game start last, after the controller has fired.
        attack.Enabled = false;
        attack.Enabled = true;
        game.TapToStart();

        Assert.Equal(1, attack.ShotsFired);
        var bullet = game.Find<BulletController>();
        float startZ = bullet.Transform.Position.Z;
        game.Host.RunUntil(() => bullet.IsDestroyed, 400);
        Assert.True(bullet.IsDestroyed);
        Assert.Equal(45f, attack.Range);
        // The flight takes 45 / 30 = 1.5 seconds. The clock also holds the frames around the tap,
        // which the tolerance of 0.1 allows for.
        Assert.Equal(45f / BulletController.Speed, (float)(game.Runtime.Clock.Time), 0.1f);
        _ = startZ;
    }

    [Fact]
    public void With_no_wait_between_shots_there_is_at_most_one_shot_a_frame()
    {
        using var game = new GameHost().Open(2);
        PersistData.Instance.FireRate = 0f;
        var attack = game.Find<PlayerAttackController>();
        game.TapToStart();
        // One shot for each of the tap's two frames; a wait of 0 must not let a single frame fire
        // again and again.
        Assert.Equal(2, attack.ShotsFired);
        game.Host.RunFrames(10);
        Assert.Equal(12, attack.ShotsFired);
    }

    [Fact]
    public void A_bullet_with_range_twenty_flies_two_thirds_of_a_second_and_is_removed_at_twenty_ahead()
    {
        using var game = new GameHost().Open(2).WithClearTrack();
        PersistData.Instance.Range = 20f;
        // A wait this long keeps a second bullet out of the scene, so the one found is the one
        // fired by the press.
        PersistData.Instance.FireRate = 100f;
        // Press and release are sent separately so that the bullet's start can be read before its
        // first frame of flight.
        game.Host.Press(Autoplay.AutoplayBot.StartTapPoint);
        var bullet = game.Find<BulletController>();
        float z0 = bullet.Transform.Position.Z;
        Assert.Equal(Rotation.Yaw(180f), bullet.Transform.Rotation);
        game.Host.Release();

        // Fired on the press frame; the tap's release frame was its first frame of flight. The flight is
        // linear: a third of a second in, it is a third of the way.
        game.Host.RunFrames(19);
        // The release frame and these 19 make 20 of the flight's 40 frames, so 10 of the 20 units.
        Assert.Equal(z0 + 10f, bullet.Transform.Position.Z, 0.001f);
        game.Host.RunFrames(19);
        Assert.False(bullet.GameObject.IsDestroyed);
        Assert.True(bullet.Transform.Position.Z < z0 + 20f);
        game.Host.RunFrame();
        Assert.True(bullet.GameObject.IsDestroyed);
        Assert.Equal(z0 + 20f, bullet.Transform.Position.Z, 0.001f);
    }

    [Fact]
    public void Entering_the_bubble_area_in_mid_wait_fires_nothing_more_and_leaving_it_fires_at_once()
    {
        using var game = new GameHost().Open(2);
        var attack = game.Find<PlayerAttackController>();
        var gun = attack._gunTransform!.GameObject;
        game.TapToStart();
        game.Host.RunFrames(10);
        EventManager.OnEnterBubbleArea?.Invoke();
        Assert.False(gun.ActiveSelf);
        // Two seconds would have been enough for four more shots at the usual wait of half a
        // second.
        game.Host.RunFrames(120);
        Assert.Equal(1, attack.ShotsFired);

        EventManager.OnExitBubbleArea?.Invoke();
        Assert.True(gun.ActiveSelf);
        // The shot is fired within the exit event, before another frame runs, and a full wait
        // follows it.
        Assert.Equal(2, attack.ShotsFired);
        game.Host.RunFrames(30);
        Assert.Equal(3, attack.ShotsFired);
    }

    [Fact]
    public void Each_shot_kicks_the_right_hand_back_and_returns_it()
    {
        using var game = new GameHost().Open(2);
        var hand = game.Find<PlayerAttackController>()._rightHand!;
        game.TapToStart();
        game.Host.RunFrames(4);
        // About 10 degrees of backward tilt, since angles here count up to 360.
        Assert.InRange(hand.LocalEulerAngles.X, 349.9f, 350.6f);
        float kicked = Rotation.Angle(hand.LocalRotation, Quaternion.Identity);
        game.Host.RunFrames(20);
        float returning = Rotation.Angle(hand.LocalRotation, Quaternion.Identity);
        // Frame 26 after the press lies before the second shot on frame 31, so the hand must be on
        // its way back but not yet at rest.
        Assert.InRange(returning, 0.01f, kicked - 3f);
    }
}
