/*
 * Drives a slider and a toggle through a headless host with pointer presses, moves and releases,
 * and also by setting their values in code. The constructor boots the scene and attaches listeners
 * that gather values, states and slider clicks in fields, which the tests then compare with the
 * widgets' final state. xUnit builds a new instance for each test case, so these records start
 * empty, and Dispose shuts the host down afterwards.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Tests.Widgets;

/// <summary>
/// A slider of 600 x 100 centred on the 1080 x 1920 canvas (x 240 to 840; its handle's centre runs from 290 to
/// 790, so 500 pixels of travel) and a toggle of 100 x 100 at (540, 1400).
/// </summary>
public sealed class SliderAndToggleTests : IDisposable
{
    private static readonly Vector2 _sliderCentre = new(540f, 960f);
    /// <summary>
    /// The toggle is placed 440 below the canvas centre, and 960 + 440 = 1400.
    /// </summary>
    private static readonly Vector2 _onToggle = new(540f, 1400f);

    private readonly HeadlessHost _host;
    private readonly Slider _slider;
    private readonly Toggle _toggle;
    private readonly List<float> _values = [];
    private readonly List<bool> _states = [];
    private int _sliderClicks;

    public SliderAndToggleTests()
    {
        // Readonly fields cannot be assigned inside a lambda, so the boot callback fills these
        // locals and the constructor copies them over.
        Slider slider = null!;
        Toggle toggle = null!;
        _host = TestHost.Boot(scene =>
        {
            var canvas = scene.AddObject("Canvas");
            canvas.AddComponent<Canvas>();
            slider = canvas.AddChild("Slider").AddComponent<Slider>(s => s.Size = new Vector2(600f, 100f));
            toggle = canvas.AddChild("Toggle").AddComponent<Toggle>(t =>
            {
                t.Size = new Vector2(100f, 100f);
                t.Position = new Vector2(0f, 440f);
            });
        });
        _slider = slider;
        _toggle = toggle;
        _slider.OnValueChanged.AddListener(_values.Add);
        _slider.OnClick.AddListener(() => _sliderClicks++);
        _toggle.OnValueChanged.AddListener(_states.Add);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The value is the pointer's distance from 290 divided by 500: 665 gives 375 / 500 = 0.75, and
    /// 800 lies past the end of travel and is held at 1. At 290 the value stays at its starting 0,
    /// so the tap counts as a click but reports no change.
    /// </summary>
    [Theory]
    [InlineData(290f, 0f)]
    [InlineData(540f, 0.5f)]
    [InlineData(665f, 0.75f)]
    [InlineData(800f, 1f)]
    public void A_press_moves_the_handle_to_the_pointer_and_a_tap_is_a_click(float x, float expected)
    {
        _host.Tap(new Vector2(x, 960f));

        Assert.Equal(expected, _slider.Value, 4);
        Assert.Equal(1, _sliderClicks);
        Assert.Equal(expected == 0f ? [] : [expected], _values.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void A_drag_follows_the_pointer_past_the_ends_and_is_no_click()
    {
        _host.Press(_sliderCentre);
        // The pointer is now below the slider, which ends at y 1010, yet the held handle still
        // follows its x: (415 - 290) / 500 = 0.25.
        _host.MoveTo(new Vector2(415f, 1100f));
        Assert.Equal(0.25f, _slider.Value, 4);
        Assert.True(_slider.IsPressed);

        _host.MoveTo(new Vector2(2000f, 960f));
        _host.Release();

        Assert.Equal(1f, _slider.Value);
        Assert.False(_slider.IsPressed);
        Assert.Equal(0, _sliderClicks);
    }

    [Fact]
    public void Without_jumping_a_press_keeps_the_value_a_tap_clicks_and_a_drag_moves_by_the_pointers_travel()
    {
        _slider.JumpToPress = false;
        _slider.SetValueWithoutNotify(1f);

        // With jumping on, a press here would have set the value to 0.02.
        _host.Tap(new Vector2(300f, 960f));
        Assert.Equal(1f, _slider.Value);
        Assert.Equal(1, _sliderClicks);

        // The pointer travels -200 of 500 pixels, which is -0.4, so the value goes from 1 to 0.6
        // wherever on the slider the drag began.
        _host.Drag(new Vector2(700f, 960f), new Vector2(500f, 960f), 4);
        Assert.Equal(0.6f, _slider.Value, 4);
        Assert.Equal(1, _sliderClicks);
        // The drag moves in steps and may report values on the way, so only the last one is
        // compared.
        Assert.Equal([0.6f], _values.Select(v => MathF.Round(v, 4)).Distinct().TakeLast(1));
    }

    [Fact]
    public void A_small_wobble_under_the_drag_threshold_is_still_a_tap()
    {
        // With jumping on, the press alone would set 0.5 and hide whether the wobble moved the
        // handle.
        _slider.JumpToPress = false;
        _host.Press(_sliderCentre);
        _host.MoveTo(_sliderCentre + new Vector2(Slider.DragThreshold - 2f, 0f));
        _host.Release();

        Assert.Equal(0f, _slider.Value);
        Assert.Equal(1, _sliderClicks);
    }

    [Fact]
    public void Setting_a_value_notifies_only_a_change_and_keeps_it_in_range()
    {
        _slider.MinValue = 0f;
        _slider.MaxValue = 10f;
        _slider.WholeNumbers = true;

        // Rounding and clamping come before the comparison with the current value: 3.4 is reported
        // as 3, the next 3 is no change, 42 becomes 10 and NaN becomes the minimum, 0.
        _slider.Value = 3.4f;
        _slider.Value = 3f;
        _slider.Value = 42f;
        _slider.Value = float.NaN;
        _slider.SetValueWithoutNotify(7f);
        // Raises the event only; 5 is heard, but the value remains the 7 that was set silently.
        _slider.OnValueChanged.Invoke(5f);

        Assert.Equal([3f, 10f, 0f, 5f], _values);
        Assert.Equal(7f, _slider.Value);
        Assert.Equal(0.7f, _slider.NormalizedValue, 4);
    }

    [Fact]
    public void A_click_flips_the_toggle_and_notifies_each_new_state()
    {
        _host.Tap(_onToggle);
        _host.Tap(_onToggle);
        // The second tap has already switched it off, so this assignment reports nothing.
        _toggle.IsOn = false;
        _toggle.SetValueWithoutNotify(true);

        Assert.Equal([true, false], _states);
        Assert.True(_toggle.IsOn);
    }

    [Fact]
    public void Widgets_that_are_not_interactable_take_no_press_and_the_press_stays_away_from_the_game()
    {
        _slider.Interactable = false;
        _toggle.Interactable = false;

        _host.Press(new Vector2(700f, 960f));
        // A disabled slider still covers the pointer, so game code asking this question knows the
        // press landed on a widget.
        Assert.True(_host.Runtime.Input.IsPointerOverWidget());
        Assert.False(_slider.IsPressed);
        _host.Release();
        _host.Tap(_onToggle);

        Assert.Equal(0f, _slider.Value);
        Assert.Equal(0, _sliderClicks);
        Assert.Empty(_states);
    }

    [Fact]
    public void A_widget_switched_off_while_held_is_let_go_without_a_click()
    {
        _host.Press(_onToggle);
        _toggle.GameObject.SetActive(false);
        _host.Release();
        // Switched on again only after the release, so the earlier press must have been forgotten
        // rather than finished later.
        _toggle.GameObject.SetActive(true);

        Assert.Empty(_states);
    }
}
