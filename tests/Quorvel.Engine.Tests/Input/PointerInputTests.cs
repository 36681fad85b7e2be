/*
 * Drives a headless host frame by frame and checks what the game reads from its input: edges,
 * position, tool capture and touches. After a call on host.Pointer the test runs the frame itself,
 * while Press, MoveTo, Release and Drag on the host are followed directly by assertions. The edge
 * and drag tests read the input from a probe inside the frame, since a pressed or released edge
 * shows for one frame only.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Input;

/// <summary>The primary pointer as the game's components see it, frame by frame.</summary>
public sealed class PointerInputTests
{
    public static TheoryData<string, string> Edges => new()
    {
        // pointer per frame (D down, _ up), what a component sees (P pressed and held, H held, R released, - nothing)
        { "_DDD__D_D", "-PHHR-PRP" },
        { "D_D_", "PRPR" },
        { "____", "----" },
        { "DDDD", "PHHH" },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void Pressed_held_and_released_are_edges_seen_in_the_frame_they_happen(string script, string expected)
    {
        var seen = new List<char>();
        using var host = TestHost.Boot(scene => scene.AddObject("Reader").AddProbe(new Journal(), "R", p =>
            p.WhenFrame = self => seen.Add(Describe(self.Runtime.Input))));

        foreach (char frame in script)
        {
            // Only the first D of a run presses. A _ calls Release even when the pointer is
            // already up, and the second _ of a pair must still read as -.
            if (frame == 'D' && !host.Pointer.IsDown)
                host.Pointer.Press(new Vector2(100f, 100f));
            else if (frame == '_')
                host.Pointer.Release();
            host.RunFrame();
        }

        Assert.Equal(expected, new string([.. seen]));
    }

    [Fact]
    public void The_pointer_position_follows_a_drag()
    {
        var positions = new List<Vector2>();
        using var host = TestHost.Boot(scene => scene.AddObject("Reader").AddProbe(new Journal(), "R", p =>
            p.WhenFrame = self =>
            {
                if (self.Runtime.Input.PointerHeld)
                    positions.Add(self.Runtime.Input.PointerPosition);
            }));

        host.Drag(new Vector2(0f, 50f), new Vector2(300f, 50f), frames: 3);

        // One position per held frame: the press at x 0, then three moves of 300 / 3 = 100.
        Assert.Equal([new Vector2(0f, 50f), new Vector2(100f, 50f), new Vector2(200f, 50f), new Vector2(300f, 50f)], positions);
    }

    [Fact]
    public void While_a_tool_window_holds_the_pointer_the_game_sees_no_input()
    {
        using var host = TestHost.Empty();
        // Set before the press, so that the press itself is withheld and not just the hold after
        // it.
        host.Runtime.Input.CapturedByTool = true;

        host.Press(new Vector2(10f, 10f));
        Assert.False(host.Runtime.Input.PointerPressed);
        Assert.False(host.Runtime.Input.PointerHeld);
        Assert.Equal(0, host.Runtime.Input.TouchCount);
    }

    [Fact]
    public void On_a_phone_the_pointer_is_also_finger_0_while_it_is_down()
    {
        using var host = new HeadlessHost(new LambdaScenes(_ => { }), platform: RuntimePlatform.Android);
        host.Boot();
        var input = host.Runtime.Input;

        host.Press(new Vector2(5f, 6f));
        Assert.Equal([new Touch(0, new Vector2(5f, 6f), TouchPhase.Began)], input.Touches);
        host.MoveTo(new Vector2(7f, 6f));
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        host.Release();
        Assert.Equal(0, input.TouchCount);
        Assert.True(input.PointerReleased);
    }

    /// <summary>
    /// Pressed is tested first, so a first frame that is also held reads P and not H. A press
    /// without a hold gives ?, which no expected string contains, so it fails the test.
    /// </summary>
    private static char Describe(InputSystem input) =>
        input.PointerPressed ? (input.PointerHeld ? 'P' : '?') : input.PointerReleased ? 'R' : input.PointerHeld ? 'H' : '-';
}
