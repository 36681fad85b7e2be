/*
 * Plays a small bubble area up to its exit and checks what one crossing changes, then holds
 * volumes of four other layers on the exit and checks that nothing changes. Both tests count
 * OnExitBubbleArea with a local handler, so a repeated exit would show as a count above one.
 */
using Quorvel.Game.BubbleArea;
using Quorvel.Game.Player;

namespace Quorvel.Game.Tests.BubbleArea;

/// <summary>The exit at the phone's top: the player leaves the cleaning, drops the spatula and runs on.</summary>
public sealed class ExitTests
{
    [Fact]
    public void Reaching_the_exit_ends_the_cleaning_once_and_marks_the_tutorial_seen()
    {
        using var area = AreaGame.Open(AreaGame.Level(bubbles: [AreaGame.Bubble(0f, 4f, 0.5f)]));
        int exits = 0;
        EventManager.OnExitBubbleArea += () => exits++;
        area.Enter();
        var spatula = area.Player.CurrentSpatula!;
        // The search includes inactive objects, so the hand's renderer is found whether or not its
        // object is on; what is checked is Enabled, off while the spatula is held and on again
        // after the exit.
        var hand = area.Player._rightHandTransform!.GameObject.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)!;
        Assert.False(hand.Enabled);
        Assert.False(PersistData.Instance.IsTutoShown);

        // The run stops in the frame that raises the event. The saved flag and the player's state
        // must be right by then, while the spatula's destruction and the hand are read one frame
        // later.
        Assert.True(area.Host.RunUntil(() => exits > 0, 60 * 20));
        Assert.True(PersistData.Instance.IsTutoShown);
        Assert.Equal(PlayerStates.Run, PlayerController.PlayerState);
        area.Host.RunFrame();
        Assert.True(spatula.IsDestroyed);
        Assert.True(hand.Enabled);
        area.Host.RunSeconds(0.3f);
        Assert.Equal(Quaternion.Identity, area.Player.Transform.Rotation);
        Assert.Equal(1, exits);
    }

    [Fact]
    public void Other_volumes_pass_the_exit_without_a_word()
    {
        using var area = AreaGame.Open();
        int exits = 0;
        EventManager.OnExitBubbleArea += () => exits++;
        var exit = area.Game.Find<ExitBubbleArea>();
        foreach (int layer in new[] { GameLayers.Bullet, GameLayers.Collectable, GameLayers.Bubble, GameLayers.Default })
        {
            var visitor = new GameObject("Visitor") { Layer = layer };
            visitor.Transform.Position = exit.Transform.Position + new Vector3(0f, 1f, 0f);
            visitor.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.2f; });
            // Kinematic and without gravity, the visitor stays one unit above the exit's origin
            // for the three frames, so a missing exit is not due to its falling away.
            visitor.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
            area.Game.Scene.Add(visitor);
        }
        area.Host.RunFrames(3);

        Assert.Equal(0, exits);
        Assert.False(PersistData.Instance.IsTutoShown);
    }
}
