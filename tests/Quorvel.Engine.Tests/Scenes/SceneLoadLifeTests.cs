/*
 * Pins down the order of set-up, enabling, first start, frame and late steps for components in a
 * loaded scene. Probes write a line such as "A.setup" to a shared Journal at each stage, and Take
 * returns the lines gathered since the last call, so a test reads one stage at a time. Boot builds
 * the scene through the callback and brings it to life before returning; RunFrame then advances
 * it. The cases cover active objects, inactive objects and parents, disabled components, and one
 * component enabling another during set-up.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Scenes;

/// <summary>The order in which a scene's components come to life when it loads.</summary>
public sealed class SceneLoadLifeTests
{
    [Fact]
    public void Every_object_is_set_up_before_any_first_start_and_started_before_the_first_frame()
    {
        var journal = new Journal();
        using var host = TestHost.Boot(scene =>
        {
            var a = scene.AddObject("A");
            a.AddProbe(journal, "A");
            a.AddChild("B").AddProbe(journal, "B");
            scene.AddObject("C").AddProbe(journal, "C");
        });

        // No frame has run yet, so loading includes the first start. Each stage passes over all
        // three objects before the next begins, with child B straight after its parent A and
        // before root C.
        Assert.Equal<string>(
            ["A.setup", "B.setup", "C.setup", "A.enabled", "B.enabled", "C.enabled", "A.start", "B.start", "C.start"],
            journal.Take());

        host.RunFrame();
        Assert.Equal<string>(["A.frame", "B.frame", "C.frame", "A.late", "B.late", "C.late"], journal.Take());

        host.RunFrame();
        // Set-up and start happen once, so a second frame must not repeat them.
        Assert.DoesNotContain(journal.Take(), line => line.EndsWith(".start", StringComparison.Ordinal) || line.EndsWith(".setup", StringComparison.Ordinal));
    }

    [Fact]
    public void Objects_that_start_inactive_are_set_up_at_their_first_activation()
    {
        var journal = new Journal();
        GameObject sleeper = null!;
        GameObject childOfSleeper = null!;
        using var host = TestHost.Boot(scene =>
        {
            sleeper = scene.AddObject("Sleeper");
            sleeper.AddProbe(journal, "S");
            childOfSleeper = sleeper.AddChild("Child");
            childOfSleeper.AddProbe(journal, "C");
            // Switched off while the scene is still being built, before set-up runs, so neither
            // probe has written a line when the frames are over.
            sleeper.SetActive(false);
        });
        host.RunFrames(3);
        Assert.Empty(journal.Take());

        sleeper.SetActive(true);
        // SetActive sets up and enables the whole branch before it returns, while the first start
        // waits for the next frame.
        Assert.Equal<string>(["S.setup", "C.setup", "S.enabled", "C.enabled"], journal.Take());

        host.RunFrame();
        Assert.Equal<string>(["S.start", "C.start", "S.frame", "C.frame", "S.late", "C.late"], journal.Take());
    }

    [Fact]
    public void An_active_child_under_an_inactive_parent_waits_for_the_parent()
    {
        var journal = new Journal();
        GameObject parent = null!;
        using var host = TestHost.Boot(scene =>
        {
            parent = scene.AddObject("Parent");
            // The child's own flag stays on; the inactive parent alone holds it back.
            parent.AddChild("Child").AddProbe(journal, "C");
            parent.SetActive(false);
        });
        host.RunFrame();
        Assert.Empty(journal.Take());

        parent.SetActive(true);
        host.RunFrame();
        Assert.Equal<string>(["C.setup", "C.enabled", "C.start", "C.frame", "C.late"], journal.Take());
    }

    [Fact]
    public void A_disabled_component_on_an_active_object_is_set_up_but_not_enabled_started_or_stepped()
    {
        var journal = new Journal();
        LifeProbe probe = null!;
        // The probe is disabled as it is added. Set-up depends on the object being active, not on
        // the component being enabled, so "A.setup" is still written.
        using var host = TestHost.Boot(scene => probe = scene.AddObject("A").AddProbe(journal, "A", p => p.Enabled = false));
        host.RunFrames(3);
        Assert.Equal<string>(["A.setup"], journal.Take());
        Assert.False(probe.IsActiveAndEnabled);

        // Enabling goes straight to "A.enabled" without a second set-up.
        probe.Enabled = true;
        Assert.Equal<string>(["A.enabled"], journal.Take());
        host.RunFrame();
        Assert.Equal<string>(["A.start", "A.frame", "A.late"], journal.Take());
    }

    [Fact]
    public void A_component_enabled_by_another_ones_set_up_is_set_up_before_it_is_enabled()
    {
        var journal = new Journal();
        using var host = TestHost.Boot(scene =>
        {
            // Declared ahead because the manager's lambda captures it; the lambda runs at set-up,
            // after the line below has assigned it.
            LifeProbe sleeper = null!;
            // The manager comes first, so it is set up first and switches the other one on before that one's set-up.
            scene.AddObject("Manager").AddProbe(journal, "M", p => p.WhenSetUp = _ => sleeper.Enabled = true);
            sleeper = scene.AddObject("Late").AddProbe(journal, "L", p => p.Enabled = false);
        });

        var lines = journal.Take();
        // Compares positions rather than the full journal, and prints all lines when the check
        // fails.
        Assert.True(Array.IndexOf(lines, "L.setup") < Array.IndexOf(lines, "L.enabled"), string.Join(", ", lines));
        // The manager's switch and the load's own enabling pass could both report the component,
        // so exactly one line is allowed.
        Assert.Equal(1, lines.Count(l => l == "L.enabled"));
        Assert.Contains("L.start", lines);
    }
}
