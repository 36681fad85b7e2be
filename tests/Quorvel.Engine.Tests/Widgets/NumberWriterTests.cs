/*
 * Gives labels and world texts a number with a function that writes its characters into a span,
 * then reads the result back both as a span through Letters and as a string through Text. The
 * tests cover replacing the content, a caller's buffer that is too short, and the memory used by
 * repeated updates.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Tests.Widgets;

/// <summary>
/// A label showing a number through a writer: the drawer reads its digits from its own buffer, making no string,
/// and the label's text reads the same; a later number or a text of its own replaces it.
/// </summary>
public class NumberWriterTests
{
    /// <summary>
    /// Writes the number's integer part and a closing sign, so the span needs one place more than
    /// the digits: 12 fits in three characters but fails in two. On failure it returns false with a
    /// written count of zero.
    /// </summary>
    private static readonly NumberWriter _coins = static (double number, Span<char> destination, out int written) =>
    {
        if (((int)number).TryFormat(destination, out written, default, System.Globalization.CultureInfo.InvariantCulture) && written < destination.Length)
        {
            destination[written++] = '$';
            return true;
        }
        written = 0;
        return false;
    };

    [Fact]
    public void A_label_draws_and_reads_the_written_number_and_follows_what_it_is_given_next()
    {
        var label = new Label();
        var scratch = new char[16];

        label.ShowNumber(12, _coins);
        Assert.Equal("12$", label.Letters(scratch).ToString());
        Assert.Equal("12$", label.Text);
        label.ShowNumber(345, _coins);
        Assert.Equal("345$", label.Text);
        Assert.Equal("345$", label.Letters(scratch).ToString());

        label.Text = "Sold out";
        Assert.Equal("Sold out", label.Letters(scratch).ToString());
        label.ShowNumber(7, static n => $"{n}!");
        Assert.Equal("7!", label.Letters(scratch).ToString());
    }

    [Fact]
    public void Digits_too_long_for_the_drawer_s_buffer_are_still_drawn_in_full()
    {
        var text = new WorldText();
        text.ShowNumber(123456789, _coins);

        // The ten characters cannot fit in a buffer of four, so the returned span has to come from
        // other storage.
        Assert.Equal("123456789$", text.Letters(new char[4]).ToString());
        Assert.Equal("123456789$", text.Text);
    }

    [Fact]
    public void Reading_the_digits_allocates_nothing()
    {
        var label = new Label();
        var scratch = new char[16];
        // One update and read run before the measurement, which keeps first-use costs out of the
        // count.
        label.ShowNumber(1, _coins);
        _ = label.Letters(scratch);

        var (bytes, _) = Fixtures.AllocationCount.Of(() =>
        {
            for (int i = 2; i < 200; i++)
            {
                label.ShowNumber(i, _coins);
                _ = label.Letters(scratch);
            }
        });

        Assert.Equal(0, bytes);
    }
}
