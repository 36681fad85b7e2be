/*
 * Checks the screen's layout in a loaded level by comparing widget rectangles for overlap and
 * sibling indices for drawing order. Y grows downwards, so a widget's lower edge is Y plus Height,
 * and a later sibling is drawn over an earlier one.
 */
using Quorvel.Engine.Widgets;
using Quorvel.Game.Player;
using Quorvel.Game.Presentation;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>Where the pieces of the screen meet: what covers what, and what lies clear of what.</summary>
public sealed class ScreenLayoutTests
{
    [Fact]
    public void The_save_notice_strip_lies_under_the_upgrade_cards_and_covers_none_of_them()
    {
        using var game = new GameHost().Open(2);
        game.Host.RunFrame();
        var hud = game.Find<InGameUIManager>();
        var strip = game.Find<SaveNoticeController>()._notice!.GetComponent<Widget>()!.Rect;
        // Clear of the strip means that the card's lower edge lies at or above the strip's upper
        // edge; touching is allowed.
        foreach (var card in new[] { hud._ageButton!, hud._speedButton!, hud._incomeButton! })
            Assert.True(card.Rect.Y + card.Rect.Height <= strip.Y, $"a card ends at y {card.Rect.Y + card.Rect.Height}, the strip starts at y {strip.Y}");
        Assert.True(strip.Y + strip.Height <= Canvas.DefaultReferenceSize.Y, "the strip runs off the bottom edge");
    }

    [Fact]
    public void The_privacy_card_is_drawn_over_the_money_icons_still_in_flight()
    {
        using var game = new GameHost().Open(2).WithClearTrack();
        var hud = game.Find<InGameUIManager>();
        game.TapToStart();
        hud.MoneySendUi(game.Find<PlayerController>().Transform.Position, 1f);
        game.Host.RunFrame();
        // The newest child of the HUD is taken as the icon just sent, and the name check below
        // fails if something else was added last.
        var icon = hud.Transform.GetChild(hud.Transform.ChildCount - 1);
        Assert.StartsWith("Money Icon", icon.GameObject.Name, StringComparison.Ordinal);

        hud.DirectPrivacy();
        var privacy = game.Find<PrivacyPanel>().Transform;
        Assert.True(privacy.SiblingIndex > icon.SiblingIndex, "the money icon is drawn over the privacy card");
    }
}
