/*
 * Checks three pure input rules with plain values: touch phases, the time step after a stall and
 * the reading of a size option. No window is opened, so the class stays outside the window
 * collection.
 */
using System.Numerics;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine.Input;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>What the window makes of its raw input and options, without opening it: touches, stalls, sizes.</summary>
public sealed class WindowInputTests
{
    [Fact]
    public void Fingers_get_phases_by_their_ids_and_a_lifted_finger_is_gone()
    {
        // One tracker is used throughout because each phase depends on the call before. Finger 3
        // is missing from the fourth update and simply drops out, with no ended touch, so its
        // return in the fifth counts as Began.
        var tracker = new TouchTracker();
        Assert.Null(tracker.Update([]));

        Assert.Equal([new Touch(3, new Vector2(10f, 10f), TouchPhase.Began)], tracker.Update([(3, new Vector2(10f, 10f))]));
        Assert.Equal(
            [new Touch(3, new Vector2(20f, 10f), TouchPhase.Moved), new Touch(7, new Vector2(5f, 5f), TouchPhase.Began)],
            tracker.Update([(3, new Vector2(20f, 10f)), (7, new Vector2(5f, 5f))]));
        Assert.Equal([new Touch(7, new Vector2(5f, 5f), TouchPhase.Stationary)], tracker.Update([(7, new Vector2(5f, 5f))]));
        Assert.Equal([new Touch(3, new Vector2(1f, 1f), TouchPhase.Began)], tracker.Update([(3, new Vector2(1f, 1f))]));
    }

    /// <summary>
    /// Steps up to 0.1 s pass unchanged, while 0.35 s, 12 s, NaN and negative times become 1/60 s.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.35f, 1f / 60f)]
    [InlineData(12f, 1f / 60f)]
    [InlineData(float.NaN, 1f / 60f)]
    [InlineData(-1f, 1f / 60f)]
    public void A_stalled_frame_steps_the_game_one_ordinary_frame(float real, float step) =>
        Assert.Equal(step, StallGuard.SimulationStep(real));

    /// <summary>
    /// A width of 0 marks text that must be refused with null and an error naming it; an upper-case
    /// X is accepted.
    /// </summary>
    [Theory]
    [InlineData("720x1280", 720, 1280)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData("720", 0, 0)]
    [InlineData("720x", 0, 0)]
    [InlineData("-720x1280", 0, 0)]
    [InlineData("100x100", 0, 0)]
    [InlineData("99999x1280", 0, 0)]
    [InlineData("wide", 0, 0)]
    public void A_window_size_is_read_as_width_x_height_within_limits(string text, int width, int height)
    {
        var size = WindowPlacement.ParseSize(text, out var error);
        if (width == 0)
        {
            Assert.Null(size);
            Assert.StartsWith("--size " + text, error, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal((width, height), size);
        }
    }
}
