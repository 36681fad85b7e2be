/*
 * Drives the engine's input through a scripted source and reads the result after each frame.
 * Steering keys and Confirm act as a pointer of their own, marked by PointerFromKeys, which starts
 * at KeyboardFingerHome. The tests follow that finger as it slides, gives way to the mouse, and
 * meets buttons and shortcuts, then cover key edges, capture by a tool and focus. Input set on
 * host.Pointer shows only once a frame has run.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Tests.Input;

/// <summary>The game keys: edges, the steering keys as a finger, Confirm as a tap or a button's shortcut, and the focus.</summary>
public sealed class KeyboardInputTests
{
    [Fact]
    public void A_held_steering_key_is_a_finger_set_down_at_home_that_slides_at_a_steady_speed()
    {
        using var host = TestHost.Empty();
        var input = host.Runtime.Input;
        input.KeyboardSteerSpeed = 600f;
        var home = input.KeyboardFingerHome;

        host.Pointer.HoldKeys(InputKeys.Right);
        host.RunFrame();
        Assert.True(input.PointerPressed && input.PointerFromKeys);
        Assert.Equal(home, input.PointerPosition);
        host.RunFrames(3);
        Assert.True(input.PointerHeld);
        // The first frame only sets the finger down, so three of the four frames move it: 600 / 60
        // = 10 each, 30 in all.
        Assert.Equal(home.X + 3 * 600f * HeadlessHost.DefaultFrameTime, input.PointerPosition.X, 3);

        host.Pointer.ReleaseKeys(InputKeys.Right);
        host.Pointer.HoldKeys(InputKeys.Left);
        host.RunFrame();
        Assert.True(input.PointerHeld);
        // Swapping keys between two frames leaves no frame without a steering key, so the finger
        // stays down and slides back by 10, to 20 from home.
        Assert.Equal(home.X + 2 * 600f * HeadlessHost.DefaultFrameTime, input.PointerPosition.X, 3);

        host.Pointer.ReleaseKeys(InputKeys.Left);
        host.RunFrame();
        Assert.True(input.PointerReleased);
        // The next hold starts at home again, so a long hold never runs out of screen.
        host.Pointer.HoldKeys(InputKeys.Left);
        host.RunFrame();
        Assert.Equal(home, input.PointerPosition);
    }

    [Fact]
    public void The_mouse_takes_over_from_the_keys_after_a_frame_lifted_and_hands_back_the_same_way()
    {
        using var host = TestHost.Empty();
        var input = host.Runtime.Input;
        host.Pointer.HoldKeys(InputKeys.Left);
        host.RunFrames(2);

        // The edge is read straight after this call, with no RunFrame between, as the call runs
        // the frame itself, unlike host.Pointer.Press.
        host.Press(new Vector2(100f, 100f));
        Assert.True(input.PointerReleased, "the key finger lifts before the mouse presses");
        host.RunFrame();
        // The mouse press comes one frame late, so the game sees the old finger lift before a new
        // one lands and never a jump while held.
        Assert.True(input.PointerPressed && !input.PointerFromKeys);
        Assert.Equal(new Vector2(100f, 100f), input.PointerPosition);

        host.Release();
        Assert.True(input.PointerReleased);
        host.RunFrame();
        // The Left key was held all along, so its finger is set down anew once the mouse has
        // lifted.
        Assert.True(input.PointerPressed && input.PointerFromKeys);
    }

    [Fact]
    public void Confirm_clicks_the_topmost_button_that_takes_it_or_else_taps_at_home()
    {
        Button low = null!;
        Button high = null!;
        using var host = TestHost.Boot(scene =>
        {
            low = ShortcutButton(scene, "Low", 0);
            high = ShortcutButton(scene, "High", 5);
        });
        var input = host.Runtime.Input;

        host.TapKey(InputKeys.Confirm);
        // Both buttons have the shortcut, but only the one on the canvas with the higher sort
        // order, 5 over 0, gets the click.
        Assert.Equal((0, 1), (low.ClickCount, high.ClickCount));

        // An inactive button no longer takes the key, so it passes to the one below.
        high.GameObject.SetActive(false);
        host.TapKey(InputKeys.Confirm);
        Assert.Equal(1, low.ClickCount);

        // With one button inactive and the other not interactable, no shortcut takes Confirm, and
        // it becomes a tap instead.
        low.Interactable = false;
        host.Pointer.HoldKeys(InputKeys.Confirm);
        host.RunFrame();
        Assert.True(input.PointerPressed && input.PointerFromKeys);
        Assert.Equal(input.KeyboardFingerHome, input.PointerPosition);
        host.RunFrame();
        Assert.True(input.PointerReleased, "a tap lifts the next frame, even with the key still held");
        // Still the one click from before: the refused shortcut didn't count, nor did the tap.
        Assert.Equal(1, low.ClickCount);
    }

    [Fact]
    public void The_key_finger_presses_no_button_it_lies_over()
    {
        Button button = null!;
        using var host = TestHost.Boot(scene =>
        {
            var canvas = scene.AddObject("Canvas");
            canvas.AddComponent<Canvas>();
            // As large as this so that the finger lies over the button from press to release; a
            // count of zero then can't come from a miss.
            button = canvas.AddChild("Under Home").AddComponent<Button>(b => b.Size = new Vector2(1080f, 1920f));
        });

        host.Pointer.HoldKeys(InputKeys.Right);
        host.RunFrames(3);
        host.Pointer.ReleaseKeys(InputKeys.Right);
        host.RunFrame();

        Assert.Equal(0, button.ClickCount);
    }

    [Fact]
    public void Keys_have_edges_and_are_not_seen_while_a_tool_holds_the_input()
    {
        using var host = TestHost.Empty();
        var input = host.Runtime.Input;
        host.Pointer.HoldKeys(InputKeys.Pause);
        host.RunFrame();
        Assert.True(input.GetKeyDown(InputKeys.Pause) && input.GetKey(InputKeys.Pause));
        host.RunFrame();
        // The down edge lasts one frame, while the held state goes on as long as the key does.
        Assert.False(input.GetKeyDown(InputKeys.Pause));
        Assert.True(input.GetKey(InputKeys.Pause));

        input.CapturedByTool = true;
        host.Pointer.HoldKeys(InputKeys.Right);
        host.RunFrame();
        // Pause and Right are both still held at the source, but the game sees neither, and Right
        // sets no finger down.
        Assert.Equal(InputKeys.None, input.KeysHeld);
        Assert.False(input.PointerHeld);
    }

    [Fact]
    public void The_focus_follows_the_source()
    {
        using var host = TestHost.Empty();
        Assert.True(host.Runtime.Input.HasFocus);
        host.Pointer.Unfocused = true;
        host.RunFrame();
        Assert.False(host.Runtime.Input.HasFocus);

        // A tool window that has the input keeps the focus change from the game, as it keeps the keys.
        host.Runtime.Input.CapturedByTool = true;
        host.RunFrame();
        // The source is still unfocused; capture alone makes the game read as focused again.
        Assert.True(host.Runtime.Input.HasFocus);
    }

    /// <summary>
    /// Gives each button a canvas of its own, so that sortOrder decides which is on top. The
    /// shortcut sits on the same object as the button it clicks.
    /// </summary>
    private static Button ShortcutButton(Scene scene, string name, int sortOrder)
    {
        var canvas = scene.AddObject(name + " Canvas");
        canvas.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        var node = canvas.AddChild(name);
        var button = node.AddComponent<Button>(b => b.Size = new Vector2(100f, 100f));
        node.AddComponent<KeyShortcut>(k => k.Keys = InputKeys.Confirm);
        return button;
    }
}
