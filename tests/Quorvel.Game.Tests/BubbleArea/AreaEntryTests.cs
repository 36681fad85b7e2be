/*
 * Opens a level with a bubble area through AreaGame and checks it at two moments: straight after
 * opening, when the glass, spatulas and bubbles are prepared but idle, and after Enter has walked
 * the player in. Entry sets off the bubble count, the spatula hand-over, the animations, the
 * character's mask and the coverage counter. State is read from the controller as well as from
 * shared objects such as LevelManager, PersistData and EventManager, so a level must be open
 * before they are examined.
 */
using Quorvel.Engine.Deformation;
using Quorvel.Engine.Painting;
using Quorvel.Game.BubbleArea;
using Quorvel.Game.Player;

namespace Quorvel.Game.Tests.BubbleArea;

/// <summary>The area's set-up (which glass, which spatula) and what the player's entry sets going.</summary>
public sealed class AreaEntryTests
{
    /// <summary>
    /// With three glasses, any number past the last goes back to 1 and is saved that way; it is no
    /// modulo, as 9 also gives 1 and not 3. Numbers below 1 show the first glass but stay in the
    /// save unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 1, 1)]
    [InlineData(9, 1, 1)]
    // A phone number below 1 is not one the game writes; a damaged save must not stop the level.
    [InlineData(0, 0, 1)]
    [InlineData(-5, -5, 1)]
    public void The_saved_phone_number_picks_the_glass_and_wraps_past_the_last(int saved, int kept, int shown)
    {
        // The callback changes the save before the level opens, so the area sees the number during
        // its set-up.
        using var area = AreaGame.Open(AreaGame.Level(glasses: 3), save: d => d.CurrentPhone = saved);
        var glasses = area.Area.GameObject.GetComponentsInChildren<PhoneGlassController>(includeInactive: true);

        Assert.Equal(kept, PersistData.Instance.CurrentPhone);
        Assert.Equal(3, glasses.Count);
        // Inactive glasses are in the list too, so this proves that exactly one is switched on and
        // that its index is one less than the phone number.
        Assert.Equal([shown - 1], glasses.Select((g, i) => (g, i)).Where(p => p.g.GameObject.ActiveSelf).Select(p => p.i));
        Assert.Same(glasses[shown - 1], area.Area.Glass);
    }

    [Fact]
    public void Set_up_counts_three_times_the_bubbles_shows_the_first_spatula_and_keeps_the_others_unset()
    {
        var level = AreaGame.Level(spatulas: 4, bubbles: [AreaGame.Bubble(0f, 3f, 0.5f), AreaGame.Bubble(1f, 5f, 0.9f)]);
        using var area = AreaGame.Open(level);
        var controller = area.Area;

        // Two placed bubbles times three.
        Assert.Equal(6, controller.AllBubblesCount);
        Assert.Equal(4, LevelManager.Instance.TotalSpatulaCount);
        // Level 0 marks a spatula that has not been set.
        Assert.Equal([1, 0, 0, 0], controller.Spatulas.Select(s => s.SpatulaLevel));
        Assert.True(controller.Spatulas[0].GameObject.ActiveSelf);
        Assert.All(controller.Spatulas.Skip(1), s => Assert.False(s.GameObject.ActiveSelf));
        // The placed bubbles wait at zero size until the player comes.
        Assert.All(controller.AllBubbles, b => Assert.Equal(Vector3.Zero, b.Transform.LocalScale));
        // The shared count stays at 0 until the player enters, although the controller already
        // knows its total of 6.
        Assert.Equal(0, LevelManager.Instance.CurrentBubbleAreaBubbleCount);
        // The glass's deformers in hierarchy order: its bend, its film noise, then the bubbles.
        var list = controller.Deformable!.DeformerElements.Select(e => e.Component!.GetType().Name).ToArray();
        Assert.Equal(["BendDeformer", "CellularNoiseDeformer", "SpherifyDeformer", "SpherifyDeformer"], list);
        // The film noise stands still before entry, while the bend is already updated each frame;
        // entering switches the noise on.
        Assert.False(controller.GetComponentInChildren<CellularNoiseDeformer>()!.UpdateEveryFrame);
        Assert.True(controller.GetComponentInChildren<BendDeformer>()!.UpdateEveryFrame);
    }

    [Fact]
    public void The_entry_hands_over_the_spatula_and_starts_the_cleaning()
    {
        var level = AreaGame.Level(bubbles: [AreaGame.Bubble(-1f, 3f, 0.5f), AreaGame.Bubble(0.5f, 4f, 0.6f), AreaGame.Bubble(1f, 6f, 0.4f)]);
        using var area = AreaGame.Open(level);
        int entries = 0;
        // Subscribed before Enter, because the event is raised during the walk in and would
        // otherwise be missed.
        EventManager.OnEnterBubbleArea += () => entries++;
        var controller = area.Area;
        // Taken before the entry so that the later checks can show the player holds this very
        // spatula and not a new one.
        var spatula = controller.CurrentSpatula!;
        area.Enter();

        Assert.Equal(1, entries);
        // Three placed bubbles times three, now published for the level.
        Assert.Equal(9, LevelManager.Instance.CurrentBubbleAreaBubbleCount);
        Assert.Same(spatula, area.Player.CurrentSpatula);
        Assert.True(spatula.GetComponentInChildren<PaintSphere>()!.GameObject.ActiveInHierarchy);
        Assert.False(controller._spatulaFillBar!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(controller.GetComponentInChildren<CellularNoiseDeformer>()!.UpdateEveryFrame);

        // The bubbles grow in one after the other, a tenth of a second apart, each to its designed size.
        var bubbles = controller.AllBubbles;
        // Enter returns as soon as the player's state changes, when the first bubble may not have
        // begun to grow, so it gets a short wait. The third must still be at zero, which shows
        // that they do not start together.
        Assert.True(bubbles[0].Transform.LocalScale.X > 0f || area.Host.RunUntil(() => bubbles[0].Transform.LocalScale.X > 0f, 3));
        Assert.Equal(Vector3.Zero, bubbles[2].Transform.LocalScale);
        // Long enough for the last bubble, which starts about 0.2 seconds after the first, and for
        // the glass, which needs a second.
        area.Host.RunSeconds(1.3f);
        Assert.All(bubbles, b => Assert.Equal(b.DefScale, b.Transform.LocalScale));

        // After a second the glass has settled: its tint cleared, its bend at -1.6, the spatula in the hand.
        Assert.Equal(-1.6f, controller.GetComponentInChildren<BendDeformer>()!.Transform.LocalPosition.X, 0.001f);
        var tint = controller.Glass!.GetComponent<MeshRenderer>()!.Material.Color;
        Assert.Equal((0f, 0f, 0f, 0.07f), (tint.R, tint.G, tint.B, MathF.Round(tint.A, 4)));
        Assert.Same(area.Player._rightHandTransform, spatula.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(0f, -0.06f, 0f), spatula.Transform.LocalPosition) < 1e-5f);
        Assert.Equal(0.131547f, spatula.Transform.LocalScale.X, 0.0001f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_character_s_mask_goes_second_in_the_glass_s_list(bool emptyList)
    {
        using var area = AreaGame.Open(AreaGame.Level(bubbles: [AreaGame.Bubble(0f, 3f, 0.5f)]));
        var list = area.Area.Deformable!.DeformerElements;
        if (emptyList)
            list.Clear();
        // A copy, because the entry changes the live list and there would be nothing left to
        // compare with.
        var before = list.Select(e => e.Component).ToList();
        area.Enter();

        var mask = area.Player.GetComponentInChildren<BoxMaskDeformer>()!;
        if (emptyList)
        {
            // An empty list has no second place, so the mask becomes its only element.
            Assert.Same(mask, Assert.Single(list).Component);
        }
        else
        {
            // The mask is inserted, not swapped in: bend, noise, bubble becomes bend, mask, noise,
            // bubble, with the old order kept around it.
            Assert.Equal(before.Count + 1, list.Count);
            Assert.Same(before[0], list[0].Component);
            Assert.Same(mask, list[1].Component);
            Assert.True(list[1].Active);
            Assert.Equal(before.Skip(1), list.Skip(2).Select(e => e.Component));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_area_s_coverage_counter_takes_the_first_place_in_the_display(int countersBefore)
    {
        using var area = AreaGame.Open();
        var display = area.Game.Find<CoverageFillDisplay>();
        // ToList matters here: a lazy query would create new counters each time it was read, and
        // the comparison below would fail.
        var others = Enumerable.Range(0, countersBefore).Select(_ => area.Game.Scene.Add(new GameObject("Other")).AddComponent<CoverageCounter>()).ToList();
        display.Counters.AddRange(others);
        area.Enter();

        var counter = area.Area.Glass!.GetComponent<CoverageCounter>()!;
        Assert.Same(counter, display.Counters[0]);
        // The area's counter replaces the first entry instead of pushing it along: two counters
        // stay two, with the second untouched, and an empty display grows to one.
        Assert.Equal(Math.Max(1, countersBefore), display.Counters.Count);
        Assert.Equal(others.Skip(1), display.Counters.Skip(1));
    }

    [Fact]
    public void An_area_without_bubbles_counts_none_and_the_player_still_walks_through()
    {
        using var area = AreaGame.Open(AreaGame.Level(bubbles: []));
        int exits = 0;
        EventManager.OnExitBubbleArea += () => exits++;
        area.Enter();

        Assert.Equal(0, LevelManager.Instance.CurrentBubbleAreaBubbleCount);
        // With no bubbles to clean, the area must still let the player out, exactly once, and put
        // the running state back.
        Assert.True(area.Host.RunUntil(() => exits == 1, 60 * 20));
        Assert.Equal(PlayerStates.Run, PlayerController.PlayerState);
    }

    [Fact]
    public void Bullets_end_at_the_area_s_edge()
    {
        using var area = AreaGame.Open();
        var bullet = new GameObject("Test Bullet") { Layer = GameLayers.Bullet };
        // Starts half a unit past the area's near edge, on the bullet layer and with a trigger
        // collider, so that the area can notice it.
        bullet.Transform.Position = new Vector3(0f, 1f, AreaGame.Start + 0.5f);
        bullet.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.16f; });
        bullet.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        area.Game.Scene.Add(bullet);
        var flight = bullet.Transform.TweenPositionZ(AreaGame.End + 20f, 3f);
        // Two frames are a tiny part of the three-second flight, so the bullet is gone because it
        // met the area and not because it arrived. Its tween has to end with it, or it would go on
        // moving a destroyed object.
        area.Host.RunFrames(2);

        Assert.True(bullet.IsDestroyed);
        Assert.False(flight.IsActive);
    }
}
