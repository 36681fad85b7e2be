/*
 * Runs pairs of headless engines and compares their traces, lists of text with one line for each
 * frame. Wanderer builds such an engine from a seed, and its probe mixes random steps, pointer
 * input, game time and a tween into the line it writes. Equal seeds with equal input must give
 * equal lists, and different seeds must not.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Services;
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Hosting;

/// <summary>A headless run with the same seed and the same input is the same run, even beside another engine.</summary>
public sealed class DeterminismTests
{
    [Fact]
    public void Two_runs_with_one_seed_and_one_input_script_match_frame_for_frame_while_interleaved()
    {
        var (first, firstTrace) = Wanderer(seed: 77);
        var (second, secondTrace) = Wanderer(seed: 77);
        using (first)
        using (second)
        {
            for (int frame = 0; frame < 120; frame++)
            {
                // Both engines advance one frame in turn, so any random state or clock shared
                // between them would be used by both and make the traces drift apart.
                foreach (var host in new[] { first, second })
                {
                    // Each 30 frames hold one press: down at frames 10, 40, 70 and 100, up ten
                    // frames later, and plain moves in between, some with the pointer held.
                    if (frame % 30 == 10)
                        host.Pointer.Press(new Vector2(frame, 500f));
                    else if (frame % 30 == 20)
                        host.Pointer.Release();
                    else
                        host.Pointer.MoveTo(new Vector2(frame * 2f, 500f));
                    host.RunFrame();
                }
            }
        }

        Assert.Equal(firstTrace, secondTrace);
        // Two empty traces would also be equal, so the count proves that the probe wrote in every
        // frame.
        Assert.Equal(120, firstTrace.Count);
    }

    [Fact]
    public void Another_seed_gives_another_run()
    {
        var (first, firstTrace) = Wanderer(seed: 1);
        var (second, secondTrace) = Wanderer(seed: 2);
        using (first)
        using (second)
        {
            first.RunFrames(30);
            second.RunFrames(30);
        }
        Assert.NotEqual(firstTrace, secondTrace);
    }

    /// <summary>An object that steps at random each frame, faster while the pointer is held, and tweens its scale.</summary>
    private static (HeadlessHost Host, List<string> Trace) Wanderer(ulong seed)
    {
        var trace = new List<string>();
        var host = new HeadlessHost(new LambdaScenes(scene => scene.AddObject("Wanderer").AddProbe(new Journal(), "W", p =>
        {
            p.JournalFrames = false;
            p.WhenFirstStart = self => self.Transform.TweenScale(3f, 1.5f);
            p.WhenFrame = self =>
            {
                var input = self.Runtime.Input;
                // The draw comes from the engine's own services, which were seeded above. It is
                // made every frame whether or not the pointer is held; holding only triples the
                // step.
                float step = self.Runtime.Services.Random.Range(-1f, 1f) * (input.PointerHeld ? 3f : 1f);
                self.Transform.LocalPosition += new Vector3(step, 0f, input.PointerPosition.X * self.Time.DeltaTime);
                // The line is written after the move, so a difference in an earlier step also
                // shows in every later position.
                trace.Add($"{self.Time.FrameCount} {self.Transform.LocalPosition} {self.Transform.LocalScale} {input.PointerPressed}");
            };
        })), EngineServices.InMemory(seed));
        host.Boot();
        return (host, trace);
    }
}
