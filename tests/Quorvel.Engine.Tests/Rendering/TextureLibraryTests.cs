/*
 * Generates textures by name and judges them from their pixels: size, colour count, seams at the
 * wrap, band widths, arrow direction and corner transparency. Two name lists feed the theories,
 * while the remaining tests generate the one or two textures they need. The private helpers turn
 * pixels into a single number, such as a mean difference or a row index, which the tests then
 * compare. One test also registers a texture under a name of its own in the static library and
 * does not remove it.
 */
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.Rendering;

public class TextureLibraryTests
{
    /// <summary>
    /// A name added to the library gets these checks only once it is listed here too.
    /// </summary>
    public static TheoryData<string> BuiltInNames => new()
    {
        TextureLibrary.Checker, TextureLibrary.Stripes, TextureLibrary.Arrows, TextureLibrary.Grid,
        TextureLibrary.SoftCircle, TextureLibrary.Coin, TextureLibrary.Wood, TextureLibrary.Hazard, TextureLibrary.Glass,
        TextureLibrary.GearIcon, TextureLibrary.BoltIcon, TextureLibrary.BulletIcon, TextureLibrary.VibrateIcon, TextureLibrary.HandIcon,
    };

    /// <summary>
    /// These names must tile: each has to report Repeats and pass the seam check.
    /// </summary>
    public static TheoryData<string> RepeatingNames => new()
    {
        TextureLibrary.Checker, TextureLibrary.Stripes, TextureLibrary.Arrows, TextureLibrary.Grid, TextureLibrary.Wood, TextureLibrary.Hazard,
    };

    [Theory]
    [MemberData(nameof(BuiltInNames))]
    public void Built_in_textures_are_made_under_their_name_with_a_byte_per_channel(string name)
    {
        var texture = TextureLibrary.Generate(name);

        Assert.NotNull(texture);
        Assert.Equal(name, texture.Name);
        // Four bytes a pixel, so a 64 by 64 texture would need 16384.
        Assert.Equal(texture.Width * texture.Height * 4, texture.Rgba.Length);
        Assert.Contains(name, TextureLibrary.Names);
        // A texture that is one flat colour shows nothing.
        Assert.True(DistinctColours(texture) > 1, $"{name} is a single colour");
    }

    [Theory]
    [MemberData(nameof(RepeatingNames))]
    public void Patterns_repeat_without_a_visible_seam(string name)
    {
        var texture = TextureLibrary.Generate(name)!;
        Assert.True(texture.Repeats);

        // Across the wrap (last row to first, last column to first) the picture may change no more than it does
        // between some pair of neighbouring rows or columns inside it.
        float worstRow = 0f;
        // Stops one short of the last row, so the wrap pair stays out of the worst case it is
        // later held against.
        for (int y = 0; y + 1 < texture.Height; y++)
            worstRow = MathF.Max(worstRow, RowDifference(texture, y, y + 1));
        float worstColumn = 0f;
        for (int x = 0; x + 1 < texture.Width; x++)
            worstColumn = MathF.Max(worstColumn, ColumnDifference(texture, x, x + 1));

        // A pattern with hard edges passes when its wrap falls on such an edge, because worstRow
        // already holds an edge that strong. The 1e-3 leaves room for float rounding.
        Assert.True(RowDifference(texture, texture.Height - 1, 0) <= worstRow + 1e-3f, $"{name} has a seam between its bottom and top rows");
        Assert.True(ColumnDifference(texture, texture.Width - 1, 0) <= worstColumn + 1e-3f, $"{name} has a seam between its right and left columns");
    }

    [Fact]
    public void Stripes_keep_bands_of_one_width_across_the_wrap()
    {
        var texture = TextureLibrary.Generate(TextureLibrary.Stripes)!;
        // Read the middle column as light and dark runs, starting at a band edge and wrapping round once.
        var light = Enumerable.Range(0, texture.Height).Select(y => texture.GetPixel(texture.Width / 2, y).R > 0.9f).ToArray();
        // The search begins at row 1 and finds the first row unlike row 0, which is the start of a
        // band. With no such row it gives -1, and the loop then counts one run of the full height,
        // which fails the count of 4.
        int start = Array.FindIndex(light, 1, l => l != light[0]);
        var runs = new List<int>();
        int run = 0;
        for (int k = 0; k < texture.Height; k++)
        {
            int y = (start + k) % texture.Height;
            // Adding Height before the remainder keeps the index from going negative: row 0 looks
            // back to Height - 1.
            int previous = (y + texture.Height - 1) % texture.Height;
            // The first row is a band edge by construction, so without k > 0 an empty run would be
            // added ahead of the real ones.
            if (k > 0 && light[y] != light[previous])
            {
                runs.Add(run);
                run = 0;
            }
            run++;
        }
        // The loop closes a run only when the next one begins, so the last is added here.
        runs.Add(run);

        // The runs add up to the height: 64 rows, for example, give four bands of 16.
        Assert.Equal(4, runs.Count);
        Assert.All(runs, r => Assert.InRange(r, 15, 17));
    }

    [Fact]
    public void Arrows_point_up_the_picture_toward_plus_v()
    {
        var texture = TextureLibrary.Generate(TextureLibrary.Arrows)!;
        int middle = texture.Width / 2;
        // For a width of 64 the middle is column 32, this arm is 14 and its mirror, Width - 1 -
        // arm, is 49.
        int arm = texture.Width / 2 - 18;

        // The chevron's tip is in the middle; its arms trail behind it, lower in the picture (toward -V).
        Assert.True(FirstBrightRow(texture, middle) < FirstBrightRow(texture, arm));
        Assert.True(FirstBrightRow(texture, middle) < FirstBrightRow(texture, texture.Width - 1 - arm));
    }

    [Theory]
    [InlineData(TextureLibrary.SoftCircle)]
    [InlineData(TextureLibrary.Coin)]
    public void Pictures_are_clear_at_their_corners_and_solid_in_the_middle(string name)
    {
        var texture = TextureLibrary.Generate(name)!;

        Assert.False(texture.Repeats);
        Assert.Equal(0f, texture.GetPixel(0, 0).A);
        Assert.Equal(0f, texture.GetPixel(texture.Width - 1, texture.Height - 1).A);
        Assert.True(texture.GetPixel(texture.Width / 2, texture.Height / 2).A > 0.9f);
    }

    [Fact]
    public void Unknown_names_make_nothing_and_registered_ones_are_made()
    {
        Assert.Null(TextureLibrary.Generate("no-such-texture"));

        const string name = "test-registered-texture";
        // The library is handed a function that makes the texture, and one pixel is exactly the
        // four bytes given.
        TextureLibrary.Register(name, () => new TextureData(name, 1, 1, [1, 2, 3, 4], repeats: false));

        Assert.True(TextureLibrary.Contains(name));
        Assert.Equal([1, 2, 3, 4], TextureLibrary.Generate(name)!.Rgba);
    }

    [Fact]
    public void Texture_data_rejects_a_buffer_of_the_wrong_size() =>
        Assert.Throws<ArgumentException>(() => new TextureData("bad", 2, 2, new byte[15], repeats: true));

    /// <summary>
    /// Finds where column x first turns from dark to bright, going down from row 0. With rows 0 to
    /// 2 bright, 3 to 9 dark and 10 bright it returns 10. Neither loop checks the height, so the
    /// column must hold a bright row below a dark one.
    /// </summary>
    private static int FirstBrightRow(TextureData texture, int x)
    {
        // Start below a bright run so a chevron cut by the top edge is not taken for the first one.
        int y = 0;
        while (texture.GetPixel(x, y).R > 0.7f)
            y++;
        while (texture.GetPixel(x, y).R <= 0.7f)
            y++;
        return y;
    }

    /// <summary>
    /// Reads each pixel's four bytes as one number, so the set counts a difference in alpha alone
    /// as another colour.
    /// </summary>
    private static int DistinctColours(TextureData texture)
    {
        var seen = new HashSet<uint>();
        for (int i = 0; i < texture.Rgba.Length; i += 4)
            seen.Add(BitConverter.ToUInt32(texture.Rgba, i));
        return seen.Count;
    }

    /// <summary>
    /// The mean over the columns, not the sum, so the seam tolerance means the same at any width.
    /// </summary>
    private static float RowDifference(TextureData t, int y0, int y1)
    {
        float sum = 0f;
        for (int x = 0; x < t.Width; x++)
            sum += Difference(t.GetPixel(x, y0), t.GetPixel(x, y1));
        return sum / t.Width;
    }

    private static float ColumnDifference(TextureData t, int x0, int x1)
    {
        float sum = 0f;
        for (int y = 0; y < t.Height; y++)
            sum += Difference(t.GetPixel(x0, y), t.GetPixel(x1, y));
        return sum / t.Height;
    }

    /// <summary>
    /// Absolute values keep a rise in one channel from cancelling a fall in another: opaque red
    /// against opaque green gives 2, not 0.
    /// </summary>
    private static float Difference(Color a, Color b) =>
        MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A);
}
