/*
 * Calls the ParticleManager's spawn methods and inspects the objects they add to the scene. The
 * copies have no parent, so they turn up among the scene's roots, and the tests find them by
 * position at the end of that list or by name. Between them the tests cover the label, the
 * placement and the removal of the effects once they have played.
 */
using Quorvel.Engine.Particles;
using Quorvel.Game.Presentation;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Presentation;

public sealed class ParticleManagerTests
{
    /// <summary>
    /// The label drops the decimals: 12.4 reads "12$", and an income of exactly one half reads "0$"
    /// rather than "1$".
    /// </summary>
    [Theory]
    [InlineData(12.4f, "12$")]
    [InlineData(3f, "3$")]
    [InlineData(0.5f, "0$")]
    public void The_bubble_money_effect_is_labelled_with_the_income_without_decimals(float income, string label)
    {
        using var game = new GameHost().Open(2);
        ParticleManager.Instance.BubbleSpawnMoneyParticle(new Vector3(1f, 0f, 5f), income);
        var effect = game.Scene.Roots.Last();
        Assert.Equal(label, effect.GetComponentInChildren<WorldText>()!.Text);
        Assert.Equal(new Vector3(1f, 0f, 5f), effect.Transform.Position);
    }

    [Fact]
    public void Each_operation_places_a_copy_of_its_own_template_at_the_point_with_no_parent()
    {
        using var game = new GameHost().Open(2);
        var manager = ParticleManager.Instance;
        var at = new Vector3(0.5f, 1f, 7f);
        // A row pairs a call with the template it should copy and the rotation the copy should
        // have. The poof turns about Y by the angle passed in, while the debris has a fixed tilt
        // that the caller does not choose.
        var operations = new (Action Spawn, GameObject? Template, Quaternion Rotation)[]
        {
            (() => manager.SpawnBulletObstacleParticle(at), manager._bulletExplodeParticle, Quaternion.Identity),
            (() => manager.CollectMoneyParticle(at), manager._moneyParticle, Quaternion.Identity),
            (() => manager.BubblePoofParticle(at, -90f), manager._bubblePoofParticleObj, Rotation.FromEuler(0f, -90f, 0f)),
            (() => manager.SpawnBulletCollectableParticle(at), manager._collectablePoofParticleObj, Quaternion.Identity),
            (() => manager.SpawnWoodenGateParticle(at), manager._woodenParticleObj, Quaternion.Identity),
            (() => manager.BubbleSpawnMoneyParticle(at, 2f), manager._bubbleMoneyParticle, Quaternion.Identity),
            (() => manager.SpawnCollectableDebrisParticle(at), manager._collectableDebris, Rotation.FromEuler(-45f, 180f, 0f)),
        };
        // The copies are matched to their templates by name below, which proves something only
        // while the seven names differ; with a shared name, two swapped templates would pass.
        Assert.Equal(7, operations.Select(o => o.Template!.Name).Distinct().Count());

        foreach (var (spawn, template, rotation) in operations)
        {
            spawn();
            var copy = game.Scene.Roots[^1];
            Assert.Equal(template!.Name, copy.Name);
            Assert.NotSame(template, copy);
            Assert.Null(copy.Transform.Parent);
            Assert.Equal(at, copy.Transform.Position);
            // The angle between the two rotations is compared instead of their components, because
            // a quaternion and its negative describe the same rotation.
            Assert.True(Rotation.Angle(rotation, copy.Transform.Rotation) < 0.01f);
        }
    }

    [Fact]
    public void Every_call_makes_a_new_copy_that_removes_itself_when_its_effect_ends()
    {
        using var game = new GameHost().Open(2);
        // This count is the baseline: the eight calls below must add eight roots, two of them from
        // the repeated bullet effect, and the count must return to it at the end.
        int before = game.Scene.Roots.Count;
        var manager = ParticleManager.Instance;
        manager.SpawnBulletObstacleParticle(Vector3.Zero);
        manager.SpawnBulletObstacleParticle(Vector3.Zero);
        manager.CollectMoneyParticle(Vector3.UnitY);
        manager.BubblePoofParticle(Vector3.Zero, 90f);
        manager.SpawnBulletCollectableParticle(Vector3.Zero);
        manager.SpawnWoodenGateParticle(Vector3.Zero);
        manager.SpawnCollectableDebrisParticle(Vector3.Zero);
        manager.BubbleSpawnMoneyParticle(Vector3.Zero, 1f);
        Assert.Equal(before + 8, game.Scene.Roots.Count);

        var poof = game.Scene.Roots.Single(r => r.Name == "Bubble Poof");
        Assert.Equal(90f, poof.Transform.EulerAngles.Y, 0.01f);
        var debris = game.Scene.Roots.Single(r => r.Name == "Cell Debris");
        // The tilt of -45 degrees about X reads back as 360 - 45 = 315.
        Assert.Equal(new Vector3(315f, 180f, 0f), debris.Transform.EulerAngles, new Vector3Comparer(0.01f));

        game.Host.RunFrame();
        // Skipping the first roots leaves just the new copies, as new roots are added at the end
        // of the list.
        Assert.All(game.Scene.Roots.Skip(before), r => Assert.True(r.GetComponent<ParticleEmitter>()!.IsPlaying));
        // Nothing in the test removes the copies, so the count can fall back only if they remove
        // themselves within this time.
        game.Host.RunSeconds(1.5f);
        Assert.Equal(before, game.Scene.Roots.Count);
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors that lie within the given distance of each other, since
    /// angles read back from a rotation are seldom exact.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equal values must share a hash code, and with a tolerance two nearly equal vectors could
        /// hash differently, so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
