using System.Numerics;
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Tests.Widgets;

/// <summary>Where widgets overlap, the one drawn on top takes the press.</summary>
public sealed class WidgetHitOrderTests
{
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
