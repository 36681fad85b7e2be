/*
 * Boots two hosts in one process and starts tweens through widgets in the first one's scene, then
 * checks that the first host advances them and the second holds none.
 */
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Tweens;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Tests.Tweens;

/// <summary>With two engines in one process (a test beside a bot run), each tween runs on its own object's engine.</summary>
public sealed class TweenEngineTests
{
    [Fact]
    public void Widget_tweens_run_on_the_engine_of_the_widgets_scene_not_on_the_engine_that_ran_last()
    {
        Image bar = null!;
        Label label = null!;
        using var mine = TestHost.Boot(scene =>
        {
            var canvas = scene.AddObject("Canvas");
            canvas.AddComponent<Canvas>();
            bar = canvas.AddChild("Bar").AddComponent<Image>();
            label = canvas.AddChild("Label").AddComponent<Label>();
        });
        using var other = TestHost.Empty();
        bar.FillAmount = 0f;
        // Running this frame makes the second host the one that ran last, so a tween bound to the
        // latest engine would show up in its count.
        other.RunFrame();

        bar.TweenFillAmount(1f, 0.5f);
        label.TweenColor(Color.Black, 0.5f);
        mine.RunFrames(30);

        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(Color.Black, label.Color);
        Assert.Equal(0, other.Runtime.Tweens.ActiveCount);
    }
}
