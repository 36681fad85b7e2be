using Quorvel.Desktop.Rendering;

namespace Quorvel.Desktop.Tests.Rendering;

/// <summary>The smaller copies of a repeating texture, made on the processor before it goes to the card.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(64, 64, 7)]
    [InlineData(128, 32, 8)]
    [InlineData(1, 8, 4)]
    [InlineData(1, 1, 1)]
    public void Each_level_halves_the_one_above_down_to_one_pixel(int width, int height, int levels)
    {
        var chain = MipChain.Build(new byte[width * height * 4], width, height, 4, out int count);

        Assert.Equal(levels, count);
        int expected = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            expected += w * h * 4;
        Assert.Equal(expected, chain.Length);
    }

    [Fact]
    public void A_smaller_pixel_is_the_rounded_mean_of_the_block_it_covers_channel_by_channel()
    {
        // 2x2 pixels of two channels, then the 1x1 level.
        byte[] picture = [10, 200, 11, 201, 12, 0, 14, 1];

        var chain = MipChain.Build(picture, 2, 2, 2, out int count);

        Assert.Equal(2, count);
        Assert.Equal(picture, chain[..8]);
        // (10 + 11 + 12 + 14) / 4 = 11.75 and (200 + 201 + 0 + 1) / 4 = 100.5, both rounded half up.
        Assert.Equal(new byte[] { 12, 101 }, chain[8..]);
    }

    [Fact]
    public void A_side_one_pixel_long_is_kept_while_the_other_halves()
    {
        // A column of four grey levels: 1x4, then 1x2, then 1x1.
        byte[] picture = [0, 100, 200, 255];

        var chain = MipChain.Build(picture, 1, 4, 1, out int count);

        Assert.Equal(3, count);
        Assert.Equal(new byte[] { 0, 100, 200, 255, 50, 228, 139 }, chain);
    }

    [Fact]
    public void Pixels_that_do_not_fit_the_size_are_refused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[15], 2, 2, 4, out _));
    }
}
