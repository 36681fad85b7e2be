/*
 * Builds one small scene per look, draws it for two frames and measures how much of chosen pixel
 * rectangles has the expected colour. Canvas and Child assemble the widget tree, PaintedText
 * assembles a world scene instead, and Draw runs either one and returns the picture. At this
 * window size one canvas unit is half a window pixel, the canvas centre falls on (270, 480), and
 * positive y goes down. Sample rectangles stay clear of edges, where blending would blur the
 * result.
 */
using System.Numerics;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Services;
using Quorvel.Engine.Widgets;
using Material = Quorvel.Engine.Rendering.Material;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>The looks the result screen is made of, read back from the real window: masks, stretched bars, painted text.</summary>
[Collection(WindowCollection.Name)]
public class WidgetLookTests
{
    private static readonly string _shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
    private static readonly Color _red = new(1f, 0f, 0f);

    [DisplayFact]
    public void A_mask_clips_what_lies_below_it_to_its_rectangle()
    {
        var shot = Draw("mask.png", scene =>
        {
            var canvas = Canvas(scene);
            var window = Child(canvas, "Window");
            window.AddComponent<RectMask>(m => m.Size = new Vector2(400f, 200f));
            // The row is far larger than its mask: 800 by 800 canvas units would cover window x 70
            // to 470 and y 280 to 680. The rectangles checked below and left of the mask overlap
            // that area, so they would turn red if clipping failed.
            Child(window, "Row").AddComponent<Image>(i => { i.Shape = ImageShape.Rectangle; i.Color = _red; i.Size = new Vector2(800f, 800f); });
        });

        // 400 by 200 canvas pixels are 200 by 100 window pixels around the centre (270, 480).
        Assert.True(shot.ShareNear(_red, 8, 180, 440, 360, 520) > 0.95f, "the inside of the mask is not drawn");
        Assert.True(shot.ShareNear(_red, 8, 80, 540, 460, 660) < 0.01f, "the image is drawn below the mask");
        Assert.True(shot.ShareNear(_red, 8, 40, 440, 160, 520) < 0.01f, "the image is drawn left of the mask");
    }

    [DisplayFact]
    public void A_stretched_bar_half_full_is_drawn_over_its_left_half_only()
    {
        var shot = Draw("stretch.png", scene =>
        {
            var canvas = Canvas(scene);
            Child(canvas, "Bar").AddComponent<Image>(i =>
            {
                i.Color = _red;
                i.Size = new Vector2(800f, 100f);
                // The rounded ends are why the filled sample starts at x 110 instead of 70, while
                // the empty sample starts at 290, 20 pixels past the middle.
                i.Roundness = 0.5f;
                i.FillMethod = FillMethod.HorizontalStretch;
                i.FillAmount = 0.5f;
            });
        });

        // The bar spans window x 70 to 470 at y 455 to 505; half of it is 70 to 270.
        Assert.True(shot.ShareNear(_red, 8, 110, 470, 250, 490) > 0.95f, "the filled half is missing");
        Assert.True(shot.ShareNear(_red, 8, 290, 460, 460, 500) < 0.01f, "the empty half is drawn");
    }

    [DisplayFact]
    public void A_slider_is_filled_up_to_its_handle_and_a_toggle_shows_its_mark_only_while_on()
    {
        var green = new Color(0f, 1f, 0f);
        var blue = new Color(0f, 0f, 1f);
        var shot = Draw("slider-toggle.png", scene =>
        {
            var canvas = Canvas(scene);
            Child(canvas, "Slider").AddComponent<Slider>(s =>
            {
                s.Size = new Vector2(800f, 100f);
                s.Color = blue;
                s.FillColor = green;
                s.HandleColor = _red;
                // A full value puts the handle at the far right, so the green sample stops at x
                // 400, short of the handle around 445.
                s.Value = 1f;
            });
            Child(canvas, "Half").AddComponent<Slider>(s =>
            {
                s.Size = new Vector2(800f, 100f);
                s.Position = new Vector2(0f, 300f);
                s.Color = blue;
                s.FillColor = green;
                // No handle colour is set here, so the samples leave out the stretch around x 270
                // where the handle stands: green is checked up to 230 and blue from 320.
                s.Value = 0.5f;
            });
            Child(canvas, "On").AddComponent<Toggle>(t => { t.Size = new Vector2(200f, 200f); t.Position = new Vector2(-200f, -500f); t.CheckColor = green; t.IsOn = true; });
            // IsOn is left alone, so this toggle also relies on being off by default.
            Child(canvas, "Off").AddComponent<Toggle>(t => { t.Size = new Vector2(200f, 200f); t.Position = new Vector2(200f, -500f); t.CheckColor = green; });
        });

        // The full slider spans window x 70 to 470 at y 455 to 505, its handle at the right end (x 445).
        Assert.True(shot.ShareNear(green, 8, 100, 470, 400, 490) > 0.95f, "the full slider is not filled");
        Assert.True(shot.ShareNear(_red, 8, 440, 474, 450, 486) > 0.9f, "the handle is not at the right end");
        // The half slider (y 605 to 655): filled left of its handle at x 270, the bare track right of it.
        Assert.True(shot.ShareNear(green, 8, 100, 620, 230, 640) > 0.9f, "the half slider's left half is not filled");
        Assert.True(shot.ShareNear(blue, 8, 320, 620, 440, 640) > 0.95f, "the half slider's right half is filled");
        // The toggles stand at window (170, 230) and (370, 230), 100 pixels wide.
        Assert.True(shot.ShareNear(green, 8, 140, 200, 200, 215) > 0.8f, "the toggle that is on shows no mark");
        Assert.True(shot.ShareNear(green, 8, 330, 190, 410, 270) < 0.01f, "the toggle that is off shows a mark");
    }

    [DisplayFact]
    public void An_image_given_a_grey_material_is_drawn_grey_and_cleared_of_it_in_its_own_colour()
    {
        var grey = new Color(0.5f, 0.5f, 0.5f);
        var shot = Draw("grey-material.png", scene =>
        {
            var canvas = Canvas(scene);
            Child(canvas, "Grey").AddComponent<Image>(i => { i.Color = _red; i.Size = new Vector2(300f, 300f); i.Position = new Vector2(-250f, 0f); i.Material = new Material("grey", grey); });
            // The material is set and then cleared on purpose: the image must return to its own
            // red, not keep the grey it was given first.
            Child(canvas, "Plain").AddComponent<Image>(i => { i.Color = _red; i.Size = new Vector2(300f, 300f); i.Position = new Vector2(250f, 0f); i.Material = new Material("grey", grey); i.Material = null; });
        });

        Assert.True(shot.ShareNear(grey, 8, 120, 450, 180, 510) > 0.95f, "the image with the grey material is not grey");
        Assert.True(shot.ShareNear(_red, 8, 360, 450, 420, 510) > 0.95f, "the image cleared of its material lost its colour");
    }

    [DisplayFact]
    public void Text_painted_in_the_world_shows_where_it_stands_and_hides_behind_what_stands_before_it()
    {
        var white = new Color(1f, 1f, 1f);
        // The unblocked picture is the control: it proves the text is visible in this very
        // rectangle, so its absence from the second picture can only come from the box.
        var bare = Draw("painted-text.png", scene => PaintedText(scene, blocked: false));
        var blocked = Draw("painted-text-blocked.png", scene => PaintedText(scene, blocked: true));

        // Glyphs cover just part of the rectangle, hence the low share of 5 percent, and the wide
        // tolerance takes in their softened edges. The box's blue has a red channel near 51, far
        // below the 215 that counts as white.
        Assert.True(bare.ShareNear(white, 40, 170, 380, 370, 580) > 0.05f, "the painted text is missing");
        Assert.True(blocked.ShareNear(white, 40, 170, 380, 370, 580) < 0.002f, "the painted text shows through the box before it");
    }

    private static void PaintedText(Scene scene, bool blocked)
    {
        var camera = new GameObject("Camera");
        camera.AddComponent(new Camera { BackgroundColor = MarkerScene.Background, FieldOfView = 60f });
        scene.Add(camera);
        var label = new GameObject("Label");
        label.Transform.LocalPosition = new Vector3(0f, 0f, 6f);
        label.AddComponent<WorldText>(t => { t.Text = "888"; t.FontSize = 1.2f; t.FacesCamera = false; t.Outline = false; });
        scene.Add(label);
        if (!blocked)
            return;
        // The box is 3 units deep around z = 4, so it fills z 2.5 to 5.5 and stands wholly between
        // the camera at the origin and the text at z = 6.
        var box = new GameObject("Box");
        box.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        box.AddComponent(new MeshRenderer
        {
            Mesh = Primitives.Box(new Vector3(3f)),
            SharedMaterial = new Material("Box", new Color(0.2f, 0.3f, 0.9f)) { Shading = ShadingMode.Unlit },
            CastsShadow = false,
        });
        scene.Add(box);
    }

    /// <summary>
    /// Adds a camera for the background as well as the canvas, and returns the canvas object so
    /// that the caller can hang widgets under it.
    /// </summary>
    private static GameObject Canvas(Scene scene)
    {
        var camera = new GameObject("Camera");
        camera.AddComponent(new Camera { BackgroundColor = MarkerScene.Background });
        scene.Add(camera);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent(new Canvas());
        return scene.Add(canvas);
    }

    /// <summary>
    /// The child is not added to the scene itself; it is reached through its parent's transform. It
    /// is returned empty so the caller can add the component.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }

    /// <summary>
    /// The pixels are copied into memory by Load, so the picture stays usable after the runtime is
    /// disposed on return. Give each call its own file name, or a later picture replaces an earlier
    /// one on disk.
    /// </summary>
    private static Screenshot Draw(string file, Action<Scene> build)
    {
        using var runtime = ShotRun.Boot("Looks", build);
        var path = Path.Combine(_shots, file);
        DesktopWindow.Run(runtime, ShotRun.Options(path, frames: 2));
        return Screenshot.Load(path);
    }
}
