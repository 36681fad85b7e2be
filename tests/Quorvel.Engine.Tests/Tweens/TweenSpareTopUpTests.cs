using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Tweens;

/// <summary>The spare tweens are whole again after a scene unloads, whatever the level before did with them.</summary>
public sealed class TweenSpareTopUpTests
{
    [Theory]
    [InlineData(true)]  // given back, but still in flight when the scene goes
    [InlineData(false)] // never given back, so lost to the spares
    public void After_killing_every_tween_a_full_set_of_spares_is_made_from_without_allocating(bool recycled)
    {
        using var host = TestHost.Empty();
        var obj = host.Scene!.Add(new GameObject("Mover"));
        for (int i = 0; i < 2 * TweenRunner.PreparedSpares; i++)
        {
            var tween = obj.Transform.TweenPositionZ(i, 10f);
            if (recycled)
                tween.Recycle();
        }
        host.Runtime.Tweens.KillAll();
        // Warm the tween's code paths once, given back so the set stays whole.
        obj.Transform.TweenPositionZ(1f, 10f).Recycle().Kill();
        host.RunFrames(1);

        var (bytes, _) = AllocationCount.Of(() =>
        {
            for (int i = 0; i < TweenRunner.PreparedSpares - 1; i++)
                obj.Transform.TweenPositionZ(i, 10f);
        });

        Assert.Equal(0, bytes);
    }
}
