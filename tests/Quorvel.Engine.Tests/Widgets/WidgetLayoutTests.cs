/*
 * Builds a canvas object with image widgets below it and compares the rectangle each widget
 * computes with one worked out by hand. No host is booted and no frame runs, so Rect has to be
 * right as soon as it is read. The cases go from single widgets through scaling to nested parents.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Tests.Widgets;

/// <summary>Where a widget's rectangle lands on the 1080 x 1920 canvas (pixels from the top left, y down).</summary>
public sealed class WidgetLayoutTests
{
    /// <summary>
    /// The top left corner is anchor times canvas size, plus position, minus pivot times widget
    /// size. In the third row that is 1080 - 10 - 100 = 970 and 1920 - 10 - 50 = 1860. The last row
    /// ends up just beyond the right edge, since widgets are not pushed back onto the canvas.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, CanvasRect> OnCanvas => new()
    {
        // anchor, pivot, position, size, rectangle
        { new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100f, 50f), new(490f, 935f, 100f, 50f) },
        { new(0f, 0f), new(0f, 0f), new(10f, 20f), new(100f, 50f), new(10f, 20f, 100f, 50f) },
        { new(1f, 1f), new(1f, 1f), new(-10f, -10f), new(100f, 50f), new(970f, 1860f, 100f, 50f) },
        { new(0.5f, 0f), new(0.5f, 0f), new(0f, 40f), new(600f, 80f), new(240f, 40f, 600f, 80f) },
        { new(1f, 0.5f), new(0f, 0.5f), Vector2.Zero, new(100f, 100f), new(1080f, 910f, 100f, 100f) },
    };

    [Theory]
    [MemberData(nameof(OnCanvas))]
    public void A_widget_sits_at_its_anchor_plus_its_position_with_its_pivot_there(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, CanvasRect expected)
    {
        var canvas = CanvasObject();
        var image = canvas.AddChild("Image").AddComponent<Image>(i =>
        {
            i.Anchor = anchor;
            i.Pivot = pivot;
            i.Position = position;
            i.Size = size;
        });

        Assert.Equal(expected, image.Rect);
    }

    [Fact]
    public void A_scaled_widget_grows_about_its_pivot()
    {
        var canvas = CanvasObject();
        var image = canvas.AddChild("Image").AddComponent<Image>(i =>
        {
            i.Anchor = new Vector2(0f, 0f);
            i.Pivot = new Vector2(0f, 1f);
            i.Position = new Vector2(100f, 300f);
            i.Size = new Vector2(100f, 100f);
        });
        // The pivot is the bottom left corner at (100, 300), so that point stays put while the
        // widget grows right to x 300 and up to y 0.
        image.Transform.LocalScale = new Vector3(2f, 3f, 1f);

        Assert.Equal(new CanvasRect(100f, 0f, 200f, 300f), image.Rect);
        Assert.Equal(new Vector2(2f, 3f), image.CanvasScale);
    }

    [Fact]
    public void A_child_widget_is_laid_out_in_its_scaled_parents_rectangle_and_scaled_with_it()
    {
        var canvas = CanvasObject();
        var panel = canvas.AddChild("Panel");
        var panelImage = panel.AddComponent<Image>(i => i.Size = new Vector2(200f, 200f));
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var icon = panel.AddChild("Icon").AddComponent<Image>(i =>
        {
            i.Anchor = new Vector2(0f, 0f);
            i.Pivot = new Vector2(0f, 0f);
            i.Position = new Vector2(10f, 10f);
            i.Size = new Vector2(50f, 50f);
        });

        // Twice 200 is 400, centred on (540, 960), which puts the corner at (340, 760).
        Assert.Equal(new CanvasRect(340f, 760f, 400f, 400f), panelImage.Rect);
        // The parent's scale applies to the child's offset as well as its size: 10 becomes 20,
        // giving (360, 780), and 50 becomes 100.
        Assert.Equal(new CanvasRect(360f, 780f, 100f, 100f), icon.Rect);
    }

    [Fact]
    public void A_plain_grouping_object_passes_its_parents_rectangle_through()
    {
        var canvas = CanvasObject();
        // This object carries no widget, so the corner image is anchored to the whole canvas: 1080
        // - 80 = 1000 and 1920 - 40 = 1880.
        var group = canvas.AddChild("Group");
        var corner = group.AddChild("Corner").AddComponent<Image>(i =>
        {
            i.Anchor = new Vector2(1f, 1f);
            i.Pivot = new Vector2(1f, 1f);
            i.Size = new Vector2(80f, 40f);
        });

        Assert.Equal(new CanvasRect(1000f, 1880f, 80f, 40f), corner.Rect);
    }

    /// <summary>
    /// Makes a canvas object outside any scene, which is enough for widgets added below it to find
    /// their rectangle.
    /// </summary>
    private static GameObject CanvasObject()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }
}
