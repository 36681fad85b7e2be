/*
 * Drives buttons through simulated pointer input and checks the clicks, the pressed state and
 * whether the pointer counts as over a widget. The constructor boots a host with the canvas, two
 * buttons and a label, and each button's listener adds its name to a shared list that the click
 * tests read. Tests press, move and release at fixed canvas points; the phone test boots a host of
 * its own.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Tests.Widgets;

/// <summary>
/// Presses and releases on a canvas of 1080 x 1920 with two buttons of 200 x 100: "Play" centred at (540, 960)
/// and "Shop" centred at (540, 1400), and a label over the top of the screen that takes no presses.
/// </summary>
public sealed class ButtonClickTests : IDisposable
{
    /// <summary>
    /// Play covers x from 440 to 640 and y from 910 to 1010, so the point beside it misses by its x
    /// alone, at the same height.
    /// </summary>
    private static readonly Vector2 _onPlay = new(540f, 960f);
    private static readonly Vector2 _onShop = new(540f, 1400f);
    private static readonly Vector2 _beside = new(100f, 960f);
    private static readonly Vector2 _onLabel = new(540f, 100f);

    private readonly HeadlessHost _host;
    private readonly GameObject _canvas;
    private readonly Button _play;
    private readonly Button _shop;
    private readonly List<string> _clicks = [];

    public ButtonClickTests()
    {
        // The scene callback fills these locals because readonly fields cannot be assigned inside
        // a lambda; they are copied to the fields once Boot has returned.
        GameObject canvas = null!;
        Button play = null!;
        Button shop = null!;
        _host = TestHost.Boot(scene =>
        {
            canvas = scene.AddObject("Canvas");
            canvas.AddComponent<Canvas>();
            play = canvas.AddChild("Play").AddComponent<Button>(b => b.Size = new Vector2(200f, 100f));
            shop = canvas.AddChild("Shop").AddComponent<Button>(b =>
            {
                b.Size = new Vector2(200f, 100f);
                // The position is an offset from the canvas centre, with y growing downward: 960 +
                // 440 puts the centre of Shop at 1400.
                b.Position = new Vector2(0f, 440f);
            });
            canvas.AddChild("Title").AddComponent<Label>(l =>
            {
                // Anchor and pivot both lie at the top centre, so the label covers y from 0 to 200
                // across the full width, with the label test point in its middle.
                l.Anchor = new Vector2(0.5f, 0f);
                l.Pivot = new Vector2(0.5f, 0f);
                l.Size = new Vector2(1080f, 200f);
            });
        });
        _canvas = canvas;
        _play = play;
        _shop = shop;
        _play.AddListener(() => _clicks.Add("play"));
        _shop.AddListener(() => _clicks.Add("shop"));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_press_and_release_over_a_button_is_one_click()
    {
        _host.Tap(_onPlay);
        // The extra frames would reveal a click that was reported again after the release.
        _host.RunFrames(3);

        Assert.Equal<string>(["play"], _clicks);
        Assert.Equal(1, _play.ClickCount);
        Assert.Equal(0, _shop.ClickCount);
    }

    [Fact]
    public void The_button_is_pressed_while_held_and_clicks_on_release_not_on_press()
    {
        _host.Press(_onPlay);
        Assert.True(_play.IsPressed);
        Assert.Empty(_clicks);

        // Moving 50 to the right ends at x 590, still inside the edge at 640, so the release
        // counts as a click.
        _host.MoveTo(_onPlay + new Vector2(50f, 0f));
        _host.Release();
        Assert.False(_play.IsPressed);
        Assert.Equal<string>(["play"], _clicks);
    }

    /// <summary>
    /// The pairs leave a button, cross from one button to the other, enter a button only after the
    /// press, and stay on the label, which takes no presses.
    /// </summary>
    public static TheoryData<Vector2, Vector2> NoClicks => new()
    {
        // pressed at, released at
        { _onPlay, _beside },
        { _onPlay, _onShop },
        { _beside, _onPlay },
        { _onLabel, _onLabel },
    };

    [Theory]
    [MemberData(nameof(NoClicks))]
    public void Pressing_and_releasing_in_different_places_clicks_nothing(Vector2 pressAt, Vector2 releaseAt)
    {
        _host.Press(pressAt);
        _host.MoveTo(releaseAt);
        _host.Release();

        Assert.Empty(_clicks);
        Assert.False(_play.IsPressed);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_not_active_takes_no_clicks()
    {
        _play.Interactable = false;
        _host.Tap(_onPlay);
        // Made interactable again first, so that being inactive is the only thing that can stop
        // the second tap.
        _play.Interactable = true;
        _play.GameObject.SetActive(false);
        _host.Tap(_onPlay);

        Assert.Empty(_clicks);
    }

    /// <summary>
    /// The button reaches 100 to each side and 50 up and down from its centre, so (99, 49) is just
    /// inside and 101 across is just outside.
    /// </summary>
    public static TheoryData<Vector2, bool> OverWidget => new()
    {
        { _onPlay, true },
        { _onPlay + new Vector2(99f, 49f), true },
        { _onPlay + new Vector2(101f, 0f), false },
        { _beside, false },
        { _onLabel, false },
    };

    [Theory]
    [MemberData(nameof(OverWidget))]
    public void The_pointer_is_over_a_widget_only_over_one_that_takes_presses(Vector2 at, bool expected)
    {
        // Stays null unless the probe sees the press during a frame, and null matches neither
        // expected value, so a missed press fails the test.
        bool? seenByGame = null;
        _host.Scene!.AddObject("Game").AddProbe(new Journal(), "G", p => p.WhenFrame = self =>
        {
            if (self.Runtime.Input.PointerPressed)
                seenByGame = self.Runtime.Input.IsPointerOverWidget();
        });

        _host.Press(at);

        Assert.Equal(expected, seenByGame);
        Assert.Equal(expected, _host.Runtime.Input.IsPointerOverWidget());
    }

    [Fact]
    public void Inactive_or_disabled_widgets_and_inactive_canvases_do_not_count()
    {
        var input = _host.Runtime.Input;
        // The pointer stays down on Play for the whole test. Each switch has to show in the next
        // query without a frame being run, and is undone before the next one so that it acts
        // alone.
        _host.Press(_onPlay);
        Assert.True(input.IsPointerOverWidget());

        _play.GameObject.SetActive(false);
        Assert.False(input.IsPointerOverWidget());
        _play.GameObject.SetActive(true);

        _play.Enabled = false;
        Assert.False(input.IsPointerOverWidget());
        _play.Enabled = true;

        _canvas.SetActive(false);
        Assert.False(input.IsPointerOverWidget());
    }

    [Fact]
    public void On_a_phone_finger_0_over_a_button_is_over_a_widget()
    {
        using var phone = new HeadlessHost(new LambdaScenes(scene =>
        {
            var canvas = scene.AddObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddChild("Play").AddComponent<Button>(b => b.Size = new Vector2(200f, 100f));
        }), platform: RuntimePlatform.IOS);
        phone.Boot();

        phone.Press(_onPlay);
        // The simulated press is finger 0; no finger 1 is down, so asking for it must give false
        // even though a button is being touched.
        Assert.True(phone.Runtime.Input.IsPointerOverWidget(0));
        Assert.False(phone.Runtime.Input.IsPointerOverWidget(1));
        phone.MoveTo(_beside);
        Assert.False(phone.Runtime.Input.IsPointerOverWidget(0));
    }
}
