/*
 * Checks the progress bar in two ways: as the loaded level builds it, and as a separate bar made
 * by the Bar helper with a finish at 100, where the expected fractions are round numbers. A
 * position becomes a fraction between start and finish, held within 0 and 1, and the fill, the
 * marker and the bubble stretch are placed from such fractions times the bar's width. The
 * remaining tests cover the bar's neighbours: the HUD's level label, the header both hang from,
 * and the win that removes the bar.
 */
using Quorvel.Engine.Widgets;
using Quorvel.Game.Finish;
using Quorvel.Game.Levels.Templates;
using Quorvel.Game.Player;
using Quorvel.Game.Presentation;
using Quorvel.Game.Tests.Finish;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>The level progress bar: its fraction along the way, its markers, and its leaving with the win.</summary>
public sealed class ProgressBarTests
{
    [Fact]
    public void The_bar_fills_from_the_start_line_to_the_finish_run_as_the_character_runs()
    {
        using var game = new GameHost().Open(2).WithClearTrack();
        var bar = game.Find<LevelProgressBar>();
        var player = game.Find<PlayerController>().Transform;
        var finishZ = game.Find<EndGameController>().Transform.Position.Z;
        game.Host.RunFrame();
        Assert.Equal(0f, bar.Fraction);

        game.TapToStart();
        game.Host.RunSeconds(2f);
        // Worked out from the scene rather than from the bar: distance covered since the start
        // line over the whole distance to the finish controller.
        float expected = (player.Position.Z - bar.StartZ) / (finishZ - bar.StartZ);
        // Guards the comparison below. Near 0 or 1 a bar stuck at either end could pass by chance.
        Assert.InRange(expected, 0.05f, 0.95f);
        Assert.Equal(expected, bar.Fraction, 3);
        Assert.Equal(expected, bar._fill!.FillAmount, 3);
        Assert.Equal(expected * bar._barWidth, bar._marker!.Position.X, 1);
    }

    [Fact]
    public void The_level_is_named_once_by_the_HUD_label_beside_the_bar_and_both_go_with_the_header()
    {
        using var game = new GameHost().Open(2);
        game.Host.RunFrame();
        var hud = game.Find<InGameUIManager>();
        var bar = game.Find<LevelProgressBar>();
        // The upgrade cards name their own levels; apart from them one label on screen names the level.
        var cards = hud.incrementalsObj!.GetComponentsInChildren<Label>();
        var levelLabels = game.Scene.FindObjectsOfType<Label>().Where(l => l.Text.StartsWith("LEVEL", StringComparison.Ordinal) && !cards.Contains(l));
        // Single rejects a second label that names the level, and Same ties the one found to the
        // HUD's own.
        Assert.Same(hud._levelText, Assert.Single(levelLabels));
        Assert.Equal("LEVEL 1", hud._levelText!.Text);
        Assert.Empty(bar.GameObject.GetComponentsInChildren<Label>(includeInactive: true));

        // The label sits left of the bar, in the same strip.
        var label = hud._levelText.Rect;
        var track = bar.GetComponent<Container>()!.Rect;
        Assert.True(label.X + label.Width <= track.X, $"the label ends at {label.X + label.Width}, the bar starts at {track.X}");
        // Both centres may differ by at most 4 units in height, which is what being in the same
        // strip means here.
        Assert.InRange(label.Center.Y - track.Center.Y, -4f, 4f);

        var header = hud._levelText.Transform.Parent!.GameObject;
        Assert.Same(header, bar.Transform.Parent!.GameObject);
        // The label and the bar share one parent, and hiding the game UI must take the bar down
        // with it and bring it back.
        hud.GameUIStatus(false);
        Assert.False(bar.IsActiveAndEnabled);
        hud.GameUIStatus(true);
        Assert.True(bar.IsActiveAndEnabled);
    }

    /// <summary>
    /// With the start at 0 and the finish at 100, 25 gives 0.25. Positions outside are clamped: -5
    /// gives 0, and 130 gives 1 rather than 1.3.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(25f, 0.25f)]
    [InlineData(100f, 1f)]
    [InlineData(130f, 1f)]
    public void The_fraction_runs_from_0_at_the_start_to_1_at_the_finish_and_no_further(float z, float fraction)
    {
        using var game = new GameHost().Open(2);
        var bar = Bar(game, finishZ: 100f, bubbleArea: (60f, 80f));
        Assert.Equal(fraction, bar.FractionAt(z), 4);
    }

    [Fact]
    public void The_bubble_area_is_marked_over_its_stretch_and_absent_without_one()
    {
        using var game = new GameHost().Open(2);
        var marked = Bar(game, finishZ: 100f, bubbleArea: (60f, 80f));
        var marker = marked._bubbleMarker!;
        Assert.True(marker.GameObject.ActiveSelf);
        // The area from 60 to 80 on a way of 100 starts at 0.6 of the bar's width and spans (80 -
        // 60) / 100 = 0.2 of it.
        Assert.Equal(0.6f * marked._barWidth, marker.Position.X, 1);
        Assert.Equal(0.2f * marked._barWidth, marker.Size.X, 1);

        var plain = Bar(game, finishZ: 100f, bubbleArea: null);
        Assert.False(plain._bubbleMarker!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_shipped_level_marks_its_bubble_area_on_the_bar()
    {
        using var game = new GameHost().Open(2);
        game.Host.RunFrame();
        var bar = game.Find<LevelProgressBar>();
        var area = game.Catalog.Levels[2]!.BubbleArea!;
        var marker = bar._bubbleMarker!;
        Assert.True(marker.GameObject.ActiveSelf);
        // Expected values come from the level's own area through FractionAt, so the level file can
        // be retuned without touching this test.
        Assert.Equal(bar.FractionAt(area.Start) * bar._barWidth, marker.Position.X, 1);
        Assert.Equal((bar.FractionAt(area.End) - bar.FractionAt(area.Start)) * bar._barWidth, marker.Size.X, 1);
    }

    [Fact]
    public void The_bar_leaves_when_the_level_is_won()
    {
        using var game = ShortLevel.Open(buildIndex: 1);
        var bar = game.Find<LevelProgressBar>();
        game.TapToStart();
        // The limit is counted in frames: 60 * 60 is one minute of game time at 60 frames a
        // second.
        Assert.True(game.Host.RunUntil(() => PlayerController.PlayerState == PlayerStates.Finish, 60 * 60));
        game.Host.RunFrames(2);
        Assert.False(bar.GameObject.ActiveSelf);
        // The bar is hidden but its last fraction must still read full, so it has to reach 1
        // before it leaves.
        Assert.Equal(1f, bar.Fraction);
    }

    /// <summary>A bar of its own in the loaded level, started on the next frame.</summary>
    private static LevelProgressBar Bar(GameHost game, float finishZ, (float, float)? bubbleArea)
    {
        var root = game.Scene.Add(ProgressBarTemplate.Create(finishZ, bubbleArea));
        game.Host.RunFrame();
        // Taken from the new root, because the loaded level has a bar of its own that a search
        // through the host could return.
        return root.GetComponent<LevelProgressBar>()!;
    }
}
