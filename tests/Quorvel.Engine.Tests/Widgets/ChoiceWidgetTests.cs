/*
 * Sets values on dropdowns, text fields and colour pickers built on their own, without a canvas or
 * host, then compares what each keeps with what its change event sent out. Where notifications
 * matter, a list's Add method is the listener, attached before the first assignment under test, so
 * the list holds each report in order.
 */
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Tests.Widgets;

/// <summary>The value widgets a tool window shows: a dropdown's index, a text field's text, a colour picker's colour.</summary>
public sealed class ChoiceWidgetTests
{
    [Theory]
    [InlineData(2, 2)]
    [InlineData(6, 6)]
    [InlineData(9, 6)]
    [InlineData(-3, 0)]
    public void A_dropdown_index_always_names_an_option(int set, int expected)
    {
        // Seven options give the indexes 0 to 6, so 9 is pulled down to 6 ("custom") and -3 up to
        // 0.
        var dropdown = new Dropdown();
        dropdown.AddOptions(["a", "b", "c", "d", "e", "f", "custom"]);
        var heard = new List<int>();
        dropdown.OnValueChanged.AddListener(heard.Add);

        dropdown.Value = set;

        Assert.Equal(expected, dropdown.Value);
        // A filled dropdown starts at 0, so -3, once clamped to 0, changes nothing and is not
        // reported.
        Assert.Equal(expected == 0 ? [] : [expected], heard);
        Assert.Equal(dropdown.Options[expected], dropdown.CaptionText);
    }

    [Fact]
    public void A_dropdown_notifies_a_change_once_stays_silent_when_asked_and_can_replay_a_value()
    {
        var dropdown = new Dropdown();
        dropdown.AddOptions(["one", "two", "three"]);
        var heard = new List<int>();
        dropdown.OnValueChanged.AddListener(heard.Add);

        dropdown.Value = 1;
        dropdown.Value = 1;
        dropdown.SetValueWithoutNotify(2);
        // Invoking the event directly reaches the listeners without storing anything: 0 is heard
        // while the value stays at 2.
        dropdown.OnValueChanged.Invoke(0);

        Assert.Equal([1, 0], heard);
        Assert.Equal(2, dropdown.Value);
    }

    [Fact]
    public void An_empty_dropdown_holds_index_zero_and_shows_no_caption()
    {
        var dropdown = new Dropdown { Value = 4 };

        Assert.Equal(0, dropdown.Value);
        Assert.Equal("", dropdown.CaptionText);
    }

    [Fact]
    public void A_text_field_reports_each_new_text_never_holds_null_and_keeps_to_its_limit()
    {
        var field = new TextField { CharacterLimit = 4 };
        var heard = new List<string>();
        field.OnValueChanged.AddListener(heard.Add);

        field.Text = "12";
        field.Text = "12";
        // The text is cut to four characters before it is reported, so listeners get "1234"; the
        // null that follows arrives as an empty string.
        field.Text = "123456";
        field.Text = null!;

        Assert.Equal(["12", "1234", ""], heard);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void A_colour_picker_reports_opaque_colours_in_range()
    {
        var picker = new ColorPicker();
        var heard = new List<Color>();
        picker.OnValueChanged.AddListener(heard.Add);

        picker.Value = new Color(0.2f, 0.4f, 0.6f, 0f);
        // Without ShowAlpha the alpha is forced to 1, so this colour equals the previous one and
        // is not reported again.
        picker.Value = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        // Each channel is brought into 0 to 1 by itself: 1.5 becomes 1, while NaN and -1 become 0.
        picker.Value = new Color(1.5f, float.NaN, -1f);

        Assert.Equal([new Color(0.2f, 0.4f, 0.6f), new Color(1f, 0f, 0f)], heard);
    }

    [Fact]
    public void A_colour_picker_with_alpha_keeps_the_alpha()
    {
        var picker = new ColorPicker { ShowAlpha = true };

        picker.Value = new Color(0f, 0f, 0f, 0.25f);

        Assert.Equal(new Color(0f, 0f, 0f, 0.25f), picker.Value);
    }
}
