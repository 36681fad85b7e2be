/*
 * Boots small scenes with overlapping or masked buttons, taps one canvas point and checks which
 * listeners ran. The first class compares sibling order and canvas sort order, the second the
 * clipping done by a mask on a parent object.
 */
using System.Numerics;
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Tests.Widgets;

/// <summary>Where widgets overlap, the one drawn on top takes the press.</summary>
public sealed class WidgetHitOrderTests
{
    /// <summary>
    /// With equal sort orders the canvas added later wins, and a higher order on the back canvas
    /// overrides that.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "front")]
    [InlineData(5, 0, "back")]
    [InlineData(0, 5, "front")]
    public void The_later_sibling_or_the_higher_canvas_takes_the_click(int backOrder, int frontOrder, string expected)
    {
        var clicks = new List<string>();
        using var host = TestHost.Boot(scene =>
        {
            var backCanvas = scene.AddObject("Back canvas");
            backCanvas.AddComponent<Canvas>(c => c.SortOrder = backOrder);
            // No button is given a position, so the three lie over one another at the canvas
            // centre, where the tap lands. "under" is expected in no case, because its later
            // sibling covers it.
            backCanvas.AddChild("Back").AddComponent<Button>().AddListener(() => clicks.Add("back"));

            var frontCanvas = scene.AddObject("Front canvas");
            frontCanvas.AddComponent<Canvas>(c => c.SortOrder = frontOrder);
            frontCanvas.AddChild("Under").AddComponent<Button>().AddListener(() => clicks.Add("under"));
            frontCanvas.AddChild("Front").AddComponent<Button>().AddListener(() => clicks.Add("front"));
        });

        host.Tap(new Vector2(540f, 960f));

        Assert.Equal<string>([expected], clicks);
    }
}

/// <summary>A mask clips what is below it for the pointer as for the eye.</summary>
public sealed class RectMaskHitTests
{
    [Theory]
    [InlineData(540f, 960f, true)]
    [InlineData(540f, 1120f, false)]
    public void A_button_below_a_mask_takes_presses_only_inside_the_mask(float x, float y, bool clicked)
    {
        int clicks = 0;
        using var host = TestHost.Boot(scene =>
        {
            var canvas = scene.AddObject("Canvas");
            canvas.AddComponent<Canvas>();
            var window = canvas.AddChild("Window");
            window.AddComponent<RectMask>(m => m.Size = new Vector2(400f, 200f));
            // The button reaches from y 660 to 1260 but its mask only from 860 to 1060, so a tap
            // at 1120 is on the button and still outside the mask.
            window.AddChild("Row").AddComponent<Button>(b => b.Size = new Vector2(400f, 600f)).AddListener(() => clicks++);
        });

        host.Tap(new Vector2(x, y));

        Assert.Equal(clicked ? 1 : 0, clicks);
    }
}
