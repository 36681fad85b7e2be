using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>
/// Bodies left out of the steps far from the play (static ones resting, dynamic ones the physics holds asleep) hear
/// of the same contacts at the same steps and move as they would have, had every body stepped: each case is played
/// twice, with a far focus and with none, and the two must agree exactly, step by step.
/// </summary>
public sealed class FarBodyParityTests
{
    private const int OffLayer = 5;

    // Changes a far volume hears of at once; one moved by code is met where it went when the play comes near.
    public static TheoryData<string> StaticChanges => ["layer", "trigger flag", "rules", "switched off", "destroyed", "resized"];

    [Theory]
    [MemberData(nameof(StaticChanges))]
    public void A_far_trigger_pair_hears_of_a_change_made_while_it_rests_as_it_would_stepping(string change)
    {
        var near = PlayStatic(change, focusNear: true);
        var everywhere = PlayStatic(change, focusNear: false);
        Assert.Equal(everywhere, near);
        Assert.Equal(2, near.Zone.Count);
        Assert.EndsWith("leave:Visitor", near.Zone[1]);
    }

    public static TheoryData<string> SleeperChanges => ["moved by code", "moved with its holder", "pushed", "velocity set", "drag set", "made kinematic", "woken", "knocked by another", "the play comes near"];

    [Theory]
    [MemberData(nameof(SleeperChanges))]
    public void A_far_sleeping_body_changed_or_knocked_while_far_moves_as_it_would_stepping(string change)
    {
        var near = PlaySleeper(change, focusNear: true);
        var everywhere = PlaySleeper(change, focusNear: false);
        Assert.True(near.Slept, "the sleeper should have gone to sleep, or this test proves less");
        Assert.Equal(everywhere, near);
    }

    // The sleeper's touch of the ground, both out of the steps, is set aside from the collision search's walk: it
    // must still end when the sleeper leaves the ground, and a landing again be a new collision, at the same steps.
    [Theory]
    [MemberData(nameof(SleeperChanges))]
    public void A_far_touching_pair_set_aside_starts_and_ends_touching_as_it_would_stepping(string change)
    {
        var near = PlaySleeper(change, focusNear: true);
        var everywhere = PlaySleeper(change, focusNear: false);
        Assert.True(near.SetAside, "the sleeper's touch of the ground should have been set aside, or this test proves less");
        Assert.False(everywhere.SetAside);
        Assert.Equal(everywhere, near);
    }

    // A sleeper near the play is let be as well: the same changes, the play beside it from the start.
    [Theory]
    [MemberData(nameof(SleeperChanges))]
    public void A_sleeping_body_near_the_play_changed_or_knocked_moves_as_it_would_stepping(string change)
    {
        var near = PlaySleeper(change, focusNear: true, playBeside: true);
        var everywhere = PlaySleeper(change, focusNear: false, playBeside: true);
        Assert.True(near.Slept, "the sleeper should have gone to sleep, or this test proves less");
        Assert.True(near.LeftOut, "the sleeper near the play should have been left out of the steps");
        Assert.Equal(everywhere, near);
    }

    // A bullet flies ahead of the play from z 1 to 40, one unit a step; a target beyond the radius of the play swings
    // sideways across its path, by code, at each of these places along it.
    [Theory]
    [InlineData(12f)]
    [InlineData(30f)]
    [InlineData(39f)]
    public void A_target_ahead_within_reach_of_the_stretch_meets_a_bullet_as_it_would_with_every_body_stepping(float targetZ)
    {
        var withStretch = PlayStretch(targetZ, ReachTried.Stretch);
        var everywhere = PlayStretch(targetZ, ReachTried.None);
        Assert.Equal(everywhere, withStretch);
        Assert.Contains("enter:Bullet", withStretch);

        // The radius alone lets the far target rest where it was, so the test tells the two apart.
        Assert.NotEqual(everywhere, PlayStretch(targetZ, ReachTried.RadiusOnly));
    }

    private enum ReachTried
    {
        None,
        RadiusOnly,
        Stretch,
    }

    private static string PlayStretch(float targetZ, ReachTried reach)
    {
        using var h = new PhysicsHarness();
        var player = h.Scene.Add(new GameObject("Player"));
        var target = h.Box("Target", new Vector3(-3f, 1f, targetZ), new Vector3(0.6f, 1f, 0.6f), trigger: true, motion: Motion.Kinematic);
        var bullet = h.Box("Bullet", new Vector3(0f, 1f, 1f), new Vector3(0.2f, 0.2f, 0.4f), motion: Motion.Kinematic);
        var heard = new System.Text.StringBuilder();
        target.Log().WhenEntered = other => heard.Append(h.Physics.StepCount).Append(" enter:").Append(other.GameObject.Name).Append('\n');
        target.Log().WhenLeft = other => heard.Append(h.Physics.StepCount).Append(" leave:").Append(other.GameObject.Name).Append('\n');
        if (reach != ReachTried.None)
        {
            h.Physics.Focus = player.Transform;
            h.Physics.FocusRadius = 8f;
        }
        if (reach == ReachTried.Stretch)
            h.Physics.FocusAheadTo = 40f;
        h.RunSteps(3);
        for (int step = 0; step < 45; step++)
        {
            // The target swings across the bullet's path and is on it as the bullet passes; the bullet goes on until it lands.
            target.Transform.Position = new Vector3(3f * MathF.Sin(MathF.PI * (step - (targetZ - 2f)) / 10f), 1f, targetZ);
            if (bullet.Transform.Position.Z < 40f)
                bullet.Transform.Position += new Vector3(0f, 0f, 1f);
            h.RunSteps(1);
            heard.Append(step).Append(' ').Append(target.Transform.Position.X).Append('\n');
        }
        return heard.ToString();
    }

    // A change made at the very step the physics put the body to sleep, before the body was left out of the steps.
    public static TheoryData<string> ChangesAsItFallsAsleep => ["layer", "trigger flag"];

    [Theory]
    [MemberData(nameof(ChangesAsItFallsAsleep))]
    public void A_body_changed_as_it_falls_asleep_near_the_play_meets_what_it_would_stepping(string change)
    {
        var near = PlayFallingAsleep(change, focusNear: true);
        var everywhere = PlayFallingAsleep(change, focusNear: false);
        Assert.Equal(everywhere, near);
        Assert.Contains("leave", everywhere);
    }

    private static string PlayFallingAsleep(string change, bool focusNear)
    {
        using var h = new PhysicsHarness();
        var player = h.Scene.Add(new GameObject("Player"));
        player.Transform.Position = new Vector3(0f, 0f, 196f);
        h.Box("Ground", new Vector3(0f, -0.5f, 200f), new Vector3(10f, 1f, 10f));
        var zone = h.Box("Zone", new Vector3(0f, 0.5f, 200f), new Vector3(3f, 2f, 3f), trigger: true);
        var sleeper = h.Box("Sleeper", new Vector3(0f, 0.6f, 200f), motion: Motion.Dynamic);
        h.Physics.CollisionMatrix.Set(0, OffLayer, false);
        var heard = new System.Text.StringBuilder();
        zone.Log().WhenEntered = other => heard.Append(h.Physics.StepCount).Append(" enter:").Append(other.GameObject.Name).Append('\n');
        zone.Log().WhenLeft = other => heard.Append(h.Physics.StepCount).Append(" leave:").Append(other.GameObject.Name).Append('\n');
        if (focusNear)
        {
            h.Physics.Focus = player.Transform;
            h.Physics.FocusRadius = 30f;
        }
        var body = sleeper.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 50 * 6 && !body.IsSleeping; i++)
            h.RunSteps(1);
        Assert.True(body.IsSleeping, "the body should have gone to sleep, or this test proves less");
        heard.Append(h.Physics.StepCount).Append(" asleep\n");
        if (change == "layer")
            sleeper.Layer = OffLayer;
        else
            zone.GetComponent<BoxCollider>()!.IsTrigger = false;
        h.RunSteps(5);
        return heard.ToString();
    }

    private sealed record StaticRun(List<string> Zone, List<string> Visitor)
    {
        public bool Equals(StaticRun? other) => other is not null && Zone.SequenceEqual(other.Zone) && Visitor.SequenceEqual(other.Visitor);

        public override int GetHashCode() => Zone.Count;

        public override string ToString() => $"zone [{string.Join(", ", Zone)}] visitor [{string.Join(", ", Visitor)}]";
    }

    private static StaticRun PlayStatic(string change, bool focusNear)
    {
        using var h = new PhysicsHarness();
        var player = h.Scene.Add(new GameObject("Player"));
        var zone = h.Box("Zone", new Vector3(0f, 0f, 200f), new Vector3(2f, 2f, 2f), trigger: true);
        var visitor = h.Box("Visitor", new Vector3(0.5f, 0f, 200f));
        h.Physics.CollisionMatrix.Set(0, OffLayer, false);
        var zoneHeard = new List<string>();
        var visitorHeard = new List<string>();
        zone.Log().WhenEntered = other => zoneHeard.Add($"{h.Physics.StepCount} enter:{other.GameObject.Name}");
        zone.Log().WhenLeft = other => zoneHeard.Add($"{h.Physics.StepCount} leave:{other.GameObject.Name}");
        visitor.Log().WhenEntered = other => visitorHeard.Add($"{h.Physics.StepCount} enter:{other.GameObject.Name}");
        visitor.Log().WhenLeft = other => visitorHeard.Add($"{h.Physics.StepCount} leave:{other.GameObject.Name}");
        h.RunSteps(2);
        if (focusNear)
        {
            h.Physics.Focus = player.Transform;
            h.Physics.FocusRadius = 30f;
        }
        h.RunSteps(3);
        switch (change)
        {
            case "layer":
                visitor.Layer = OffLayer;
                break;
            case "trigger flag":
                zone.GetComponent<BoxCollider>()!.IsTrigger = false;
                break;
            case "rules":
                h.Physics.CollisionMatrix.Set(0, 0, false);
                break;
            case "switched off":
                visitor.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case "destroyed":
                h.Runtime.Destroy(visitor);
                break;
            case "resized":
                visitor.GetComponent<BoxCollider>()!.Size = new Vector3(0.1f, 0.1f, 0.1f);
                visitor.Transform.Position = new Vector3(5f, 0f, 200f);
                break;
        }
        h.RunSteps(3);
        return new StaticRun(zoneHeard, visitorHeard);
    }

    private sealed record SleeperRun(bool Slept, string Steps)
    {
        /// <summary>Whether the sleeper was out of the steps before the change (not part of the comparison).</summary>
        public bool LeftOut { get; init; }

        /// <summary>Whether its touch of the ground was set aside before the change (not part of the comparison).</summary>
        public bool SetAside { get; init; }

        public bool Equals(SleeperRun? other) => other is not null && Slept == other.Slept && Steps == other.Steps;

        public override int GetHashCode() => Steps.GetHashCode(StringComparison.Ordinal);

        public override string ToString() => Steps;
    }

    private static SleeperRun PlaySleeper(string change, bool focusNear, bool playBeside = false)
    {
        using var h = new PhysicsHarness();
        var player = h.Scene.Add(new GameObject("Player"));
        if (playBeside)
            player.Transform.Position = new Vector3(0f, 0f, 196f);
        h.Box("Ground", new Vector3(0f, -0.5f, 200f), new Vector3(10f, 1f, 10f));
        var sleeper = h.Box("Sleeper", new Vector3(0f, 0.6f, 200f), motion: Motion.Dynamic);
        var body = sleeper.GetComponent<Rigidbody>()!;
        var holder = h.Scene.Add(new GameObject("Holder"));
        if (change == "moved with its holder")
            sleeper.Transform.SetParent(holder.Transform, keepWorldPlacement: true);
        if (focusNear)
        {
            h.Physics.Focus = player.Transform;
            h.Physics.FocusRadius = 30f;
        }
        h.RunSteps(50 * 6);
        bool slept = body.IsSleeping;
        bool leftOut = h.Physics.SteppingBodyCount == 1;
        bool setAside = h.Physics.ParkedTouchCount > 0;
        switch (change)
        {
            case "moved by code":
                sleeper.Transform.Position += new Vector3(1f, 2f, 0f);
                break;
            case "moved with its holder":
                holder.Transform.Position += new Vector3(1f, 2f, 0f);
                break;
            case "drag set":
                body.Drag = 0.5f;
                body.AngularDrag = 0.5f;
                break;
            case "made kinematic":
                body.IsKinematic = true;
                break;
            case "pushed":
                body.AddForce(new Vector3(0f, 3f, 1f), ForceMode.Impulse);
                break;
            case "velocity set":
                body.Velocity = new Vector3(2f, 1f, 0f);
                break;
            case "woken":
                body.WakeUp();
                break;
            case "the play comes near":
                player.Transform.Position = new Vector3(0f, 0f, 195f);
                break;
            case "knocked by another":
                var ball = h.Sphere("Ball", new Vector3(0f, 3f, 200f), radius: 0.3f, motion: Motion.Dynamic);
                ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, -8f, 0f);
                break;
        }
        var steps = new System.Text.StringBuilder();
        for (int i = 0; i < 50; i++)
        {
            h.RunSteps(1);
            steps.Append(i).Append(' ').Append(sleeper.Transform.Position).Append(' ').Append(sleeper.Transform.Rotation)
                .Append(' ').Append(sleeper.Log().Entries.Count).Append('\n');
        }
        return new SleeperRun(slept, steps.ToString()) { LeftOut = leftOut, SetAside = setAside };
    }
}
