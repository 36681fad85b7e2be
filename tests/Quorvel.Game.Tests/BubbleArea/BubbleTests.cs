using Quorvel.Engine.Deformation;
using Quorvel.Game.BubbleArea;
using Quorvel.Game.Player;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.BubbleArea;

/// <summary>A bubble under the spatula: squashed, split, slipping away, and cleaned at the glass's edges.</summary>
public sealed class BubbleTests
{
    /// <summary>An area with one bubble, the player in it and the bubble grown in.</summary>
    private static (AreaGame Area, BubbleController Bubble) Ready(float scale, int spatulas = 6, string steps = "", IRandom? random = null, bool tutorialSeen = false)
    {
        var area = AreaGame.Open(AreaGame.Level(spatulas, bubbles: [AreaGame.Bubble(0f, 6f, scale)]), steps, d => d.IsTutoShown = tutorialSeen, random);
        if (steps == "0")
            area.Catch(1f);
        area.Enter();
        var bubble = area.Area.AllBubbles[0];
        area.Host.RunSeconds(1.2f);
        return (area, bubble);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.67f, false)]
    [InlineData(0.68f, true)]
    [InlineData(1.2f, true)]
    public void A_bubble_above_0_67_splits_in_three_at_its_first_touch_and_never_again(float scale, bool splits)
    {
        var (area, bubble) = Ready(scale);
        using var _ = area;
        var list = area.Area.Deformable!.DeformerElements;
        int listBefore = list.Count;
        float radius = bubble.GetComponent<CapsuleCollider>()!.Radius;

        area.Touch(bubble);

        Assert.True(bubble.IsOnFrontSpatula);
        var all = area.Bubbles();
        Assert.Equal(splits ? 3 : 1, all.Count);
        Assert.Equal(splits ? radius / 2f : radius, bubble.GetComponent<CapsuleCollider>()!.Radius);
        Assert.Equal(!splits, bubble.CanSpawnBubble);
        if (splits)
        {
            var copies = all.Where(b => b != bubble).ToList();
            Assert.All(copies, c => Assert.Equal(0.75f * scale, c.Transform.LocalScale.X, 0.001f));
            Assert.All(copies, c => Assert.Equal(radius / 2f, c.GetComponent<CapsuleCollider>()!.Radius));
            Assert.Equal(copies.Select(c => (Deformer)c.Spherify!), list.Skip(listBefore).Select(e => e.Component));
        }

        // Touched again after letting go: no second split.
        bubble.Transform.Position += new Vector3(0f, 0f, 2f);
        area.Host.RunFrames(3);
        area.Touch(bubble);
        Assert.Equal(splits ? 3 : 1, area.Bubbles().Count);
    }

    [Theory]
    // spatulas in the row, the spatula held is the last one, the draw: a copy slips away when the draw exceeds
    // lerp(0.25, 1, the spatula's place in the row)
    [InlineData(6, false, 0.26f, true)]
    [InlineData(6, false, 0.25f, false)]
    [InlineData(1, false, 0.3f, true)]
    [InlineData(6, true, 1f, false)]
    public void Copies_slip_away_behind_the_spatula_by_its_level(int spatulas, bool lastSpatula, float draw, bool escapes)
    {
        var (area, bubble) = Ready(0.9f, spatulas, lastSpatula ? "0" : "", new FixedRandom(draw));
        using var _ = area;
        Assert.Equal(lastSpatula ? spatulas : 1, area.Player.CurrentSpatula!.SpatulaLevel);

        area.Touch(bubble);
        var copies = area.Bubbles().Where(b => b != bubble).ToList();
        Assert.Equal(2, copies.Count);
        var start = copies[0].Transform.Position;
        area.Host.RunSeconds(1.1f);

        foreach (var copy in copies)
        {
            Assert.Equal(escapes, copy.IsAway);
            Assert.Equal(!escapes, copy.GetComponent<CapsuleCollider>()!.Enabled);
            Assert.Equal(escapes ? GameLayers.Default : GameLayers.Bubble, copy.GameObject.Layer);
        }
        Assert.Equal(escapes ? 2 : 0, bubble.DipCount);
        if (escapes)
        {
            // The copy came up a quarter back, at its old height, with a full bulge; its mother lost her body.
            Assert.Equal(start.Z - 0.25f, copies[0].Transform.Position.Z, 0.01f);
            Assert.Equal(start.Y, copies[0].Transform.Position.Y, 0.01f);
            Assert.Equal(1f, copies[0].Spherify!.Factor, 0.01f);
            Assert.False(bubble.GetComponent<CapsuleCollider>()!.Enabled);
        }
        // A dip takes the mother under the glass, not over its edge: she is not counted, and the track under the
        // glass does not throw her away.
        Assert.False(bubble.IsDead);
        Assert.InRange(bubble.Transform.Position.X, -1.95f, 1.95f);
        Assert.Equal(0, area.Area.CleanedBubbleCount);
    }

    [Fact]
    public void The_seeded_random_decides_the_same_copies_every_run()
    {
        static bool[] Run()
        {
            var (area, bubble) = Ready(0.9f, spatulas: 4);
            using var _ = area;
            area.Touch(bubble);
            return [.. area.Bubbles().Where(b => b != bubble).Select(b => b.IsAway)];
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_bubble_whose_probes_meet_the_ground_together_is_counted_once_with_a_poof_for_each()
    {
        var (area, bubble) = Ready(0.5f);
        using var _ = area;
        var counts = new List<int>();
        EventManager.OnBubbleClean += counts.Add;
        int soft = area.Haptics.SoftCount;
        int poofs = Poofs(area);

        // Past the glass's right edge, so that the left, right and middle probes all meet the ground.
        bubble.Transform.Position = bubble.Transform.Position with { X = 2.3f };
        area.Host.RunFrames(2);

        Assert.Equal([1], counts);
        Assert.True(bubble.IsDead);
        Assert.True(bubble.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(3, Poofs(area) - poofs);
        Assert.Equal(soft + 1, area.Haptics.SoftCount);

        area.Host.RunSeconds(1f);
        Assert.Equal([1], counts);
    }

    [Theory]
    [InlineData(-1f, -90f)]
    [InlineData(1f, 90f)]
    public void A_bubble_pushed_over_a_side_edge_poofs_there_and_slides_off_that_way(float side, float poofYaw)
    {
        var (area, bubble) = Ready(0.5f);
        using var _ = area;
        int cleaned = 0;
        EventManager.OnBubbleClean += n => cleaned = n;

        // Just over the edge: only the outer probe (a seventh of the scale out) meets the ground.
        float x = side * 1.9f;
        bubble.Transform.Position = bubble.Transform.Position with { X = side * 1.78f };
        area.Host.RunFrames(2);
        Assert.Equal(0, cleaned);
        bubble.Transform.Position = bubble.Transform.Position with { X = x };
        area.Host.RunFrames(2);

        Assert.Equal(1, cleaned);
        var poof = area.Game.Scene.Roots.Last(r => r.Name.StartsWith("Bubble Poof", StringComparison.Ordinal));
        Assert.True(MathF.Abs(Quaternion.Dot(Rotation.FromEuler(0f, poofYaw, 0f), poof.Transform.Rotation)) > 0.999f);
        Assert.Equal(x + side * 0.5f / 7f, poof.Transform.Position.X, 0.05f);
        area.Host.RunSeconds(1.6f);
        Assert.Equal(x + side, bubble.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void Before_the_entry_and_after_the_exit_bubbles_neither_probe_nor_react()
    {
        using var area = AreaGame.Open(AreaGame.Level(bubbles: [AreaGame.Bubble(0f, 6f, 0.5f)]));
        int cleaned = 0;
        EventManager.OnBubbleClean += n => cleaned = n;
        var bubble = area.Area.AllBubbles[0];
        bubble.Transform.LocalScale = bubble.DefScale;
        bubble.Transform.Position = bubble.Transform.Position with { X = 2.3f };
        area.Game.TapToStart();
        area.Host.RunFrames(5);
        Assert.Equal(PlayerStates.Run, PlayerController.PlayerState);
        Assert.Equal(0, cleaned);

        area.Enter();
        area.Host.RunFrames(2);
        Assert.Equal(1, cleaned);

        Assert.True(area.Host.RunUntil(() => PlayerController.PlayerState == PlayerStates.Run, 60 * 20));
        var late = area.Bubbles().Single();
        var spawned = CopyOf(area, late);
        spawned.Transform.Position = spawned.Transform.Position with { X = -2.3f };
        area.Host.RunFrames(3);
        Assert.Equal(1, cleaned);
        Assert.False(spawned.IsDead);
    }

    [Fact]
    public void The_tutorial_arrow_shows_after_the_grow_in_and_goes_at_the_first_touch_and_never_on_a_copy()
    {
        var (area, bubble) = Ready(0.9f);
        using var _ = area;
        Assert.True(bubble.TutoArrow!.ActiveSelf);

        area.Touch(bubble);
        Assert.False(bubble.TutoArrow.ActiveSelf);
        Assert.All(area.Bubbles(), b => Assert.False(b.TutoArrow!.ActiveSelf));
    }

    [Fact]
    public void Once_the_tutorial_was_seen_no_arrow_shows()
    {
        var (area, bubble) = Ready(0.5f, tutorialSeen: true);
        using var _ = area;
        Assert.False(bubble.TutoArrow!.ActiveSelf);
    }

    [Fact]
    public void First_touch_squashes_and_flattens_and_each_release_springs_back_but_never_past_half_again()
    {
        var (area, bubble) = Ready(0.5f);
        using var _ = area;
        float z0 = bubble.Transform.LocalScale.Z;

        HoldAgainstBlade(area, bubble);
        Assert.Equal(z0 / 1.5f, bubble.Transform.LocalScale.Z, 0.01f);
        Assert.Equal(0.5f, bubble.Spherify!.Factor, 0.01f);

        for (int i = 0; i < 4; i++)
        {
            bubble.Transform.Position += new Vector3(0f, 0f, 3f);
            area.Host.RunSeconds(0.6f);
            Assert.True(bubble.IsFree);
            area.Touch(bubble);
        }
        area.Host.RunSeconds(1.1f);
        Assert.Equal(0.7f, bubble.Spherify.Factor, 0.01f);
        Assert.InRange(bubble.Transform.LocalScale.Z, z0, 1.5f * z0 + 0.001f);
    }

    [Theory]
    // releases after a full squash, the length then as a share of the designed length: the first release gives the
    // squashed bubble its length back, the second stretches it by half again, and there it stays however often the
    // spatula meets it and loses it again (half again each time would make it 2.25, 3.4... times as long)
    [InlineData(1, 1f)]
    [InlineData(2, 1.5f)]
    [InlineData(3, 1.5f)]
    [InlineData(4, 1.5f)]
    public void Each_release_stretches_by_half_again_up_to_half_again_the_length_at_the_first_touch(int releases, float length)
    {
        var (area, bubble) = Ready(0.5f);
        using var _ = area;
        float z0 = bubble.Transform.LocalScale.Z;
        HoldAgainstBlade(area, bubble);

        for (int i = 0; i < releases; i++)
        {
            if (i > 0)
                area.Touch(bubble);
            bubble.Transform.Position += new Vector3(0f, 0f, 1.5f);
            area.Host.RunSeconds(1.1f);
            Assert.True(bubble.IsFree);
        }

        Assert.Equal(length * z0, bubble.Transform.LocalScale.Z, 0.005f);
    }

    [Fact]
    public void A_copy_born_pushed_stretches_at_its_first_release_without_a_squash()
    {
        // A draw of 0.1 keeps both copies, whatever the spatula.
        var (area, bubble) = Ready(0.9f, random: new FixedRandom(0.1f));
        using var _ = area;
        area.Touch(bubble);
        var copy = area.Bubbles().First(b => b != bubble);
        float born = copy.Transform.LocalScale.Z;
        Assert.Equal(0.75f * 0.9f, born, 0.001f);
        Assert.False(copy.IsFree);

        copy.Transform.Position += new Vector3(0f, 0f, 1.5f);
        area.Host.RunSeconds(1.1f);

        Assert.True(copy.IsFree);
        Assert.Equal(1.5f * born, copy.Transform.LocalScale.Z, 0.005f);
    }

    [Fact]
    public void Bubbles_meet_the_spatula_and_nothing_else()
    {
        using var area = AreaGame.Open();
        var matrix = area.Game.Runtime.Physics.CollisionMatrix;
        Assert.True(matrix.Collides(GameLayers.Bubble, GameLayers.Spatula));
        foreach (int other in new[] { GameLayers.Default, GameLayers.Bubble, GameLayers.Ground, GameLayers.PhoneGround, GameLayers.Player, GameLayers.Bullet })
            Assert.False(matrix.Collides(GameLayers.Bubble, other), $"bubbles meet layer {other}");
    }

    /// <summary>Touches the bubble and holds it still just ahead of the blade for 66 frames (a full squash).</summary>
    private static void HoldAgainstBlade(AreaGame area, BubbleController bubble)
    {
        area.Touch(bubble);
        for (int i = 0; i < 66; i++)
        {
            bubble.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            bubble.Transform.Position = bubble.Transform.Position with { Z = area.Blade().Z + 0.4f };
            area.Host.RunFrame();
        }
    }

    private static int Poofs(AreaGame area) => area.Game.Scene.Roots.Count(r => r.Name.StartsWith("Bubble Poof", StringComparison.Ordinal));

    /// <summary>A copy of a bubble made the way a split makes one, grown to its size.</summary>
    private static BubbleController CopyOf(AreaGame area, BubbleController bubble)
    {
        var copy = area.Area.Instantiate(bubble.GameObject, bubble.Transform.Position, bubble.Transform.Rotation, bubble.Transform.Parent);
        copy.Transform.LocalScale = bubble.DefScale;
        return copy.GetComponent<BubbleController>()!;
    }
}
