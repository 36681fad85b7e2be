/*
 * Builds a fixed widget tree under a single canvas object and adds it to the given scene. Add
 * wraps one widget in an object of its own and returns that object's transform, which serves as
 * the parent for nested widgets such as the coin inside the money panel. The start button is
 * assembled by hand because two widgets share its object. Texts and fill amounts are constants,
 * and only the prompt is animated, through Pulse.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Widgets;

namespace Quorvel.Desktop.Demo;

/// <summary>The demo's start screen: level title and progress, a money counter, a tap prompt and a round start button.</summary>
internal static class DemoHud
{
    public static void Build(Scene scene)
    {
        // The one object handed to the scene directly; the others join it by being parented below
        // this transform.
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent(new Canvas());
        scene.Add(canvasObject);
        var canvas = canvasObject.Transform;

        Add(canvas, new Label { Text = "LEVEL 1", FontSize = 92f, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Position = new Vector2(0f, 110f), Size = new Vector2(800f, 120f) });
        // The title spans 110 to 230 from the same edge, so starting at 250 leaves a gap of 20.
        var track = Add(canvas, new Image { Shape = ImageShape.RoundedRectangle, Roundness = 0.5f, Color = new Color(0.1f, 0.14f, 0.3f, 0.45f), Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Position = new Vector2(0f, 250f), Size = new Vector2(560f, 36f) });
        // Kept 20 narrower and 16 lower than the track so that a rim stays visible; a fill of 0.35
        // shows 189 of the 540 units.
        Add(track, new Image { Shape = ImageShape.Rectangle, Color = new Color(0.45f, 1f, 0.55f), FillAmount = 0.35f, FillMethod = FillMethod.Horizontal, Size = new Vector2(540f, 20f) });

        var money = Add(canvas, new Image { Shape = ImageShape.RoundedRectangle, Roundness = 0.5f, Color = new Color(0.08f, 0.1f, 0.22f, 0.55f), Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Position = new Vector2(-40f, 110f), Size = new Vector2(250f, 84f) });
        Add(money, new Image { Sprite = TextureLibrary.Coin, Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Position = new Vector2(10f, 0f), Size = new Vector2(68f, 68f) });
        // The box starts where the coin ends: 250 - 22 - 150 = 78, and the coin covers 10 to 78.
        // Widening either makes them overlap.
        Add(money, new Label { Text = "1,250", FontSize = 50f, Alignment = TextAlignment.Right, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Position = new Vector2(-22f, 0f), Size = new Vector2(150f, 70f) });

        var prompt = Add(canvas, new Label { Text = "TAP TO START", FontSize = 84f, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0.5f), Position = new Vector2(0f, 1440f), Size = new Vector2(900f, 120f) });
        // Pulse overwrites the scale each frame, between 0.94 and 1.06 at its defaults, so a scale
        // set elsewhere on this object would be lost. The centred pivot lets it grow evenly to all
        // sides.
        prompt.GameObject.AddComponent(new Pulse());

        var buttonObject = new GameObject("Start Button");
        // The first widget of an object places it; the button's image shares the button's rectangle.
        var button = buttonObject.AddComponent(new Button { Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 0.5f), Position = new Vector2(0f, -250f), Size = new Vector2(230f, 230f) });
        button.TargetImage = buttonObject.AddComponent(new Image { Shape = ImageShape.Circle, Color = new Color(0.26f, 0.82f, 0.42f) });
        buttonObject.Transform.SetParent(canvas, keepWorldPlacement: false);
        // 30 units smaller than the button's circle, with 0.7 of the turn filled, or 252 degrees.
        Add(buttonObject.Transform, new Image { Shape = ImageShape.Circle, Color = new Color(1f, 1f, 1f, 0.22f), FillMethod = FillMethod.Radial, FillAmount = 0.7f, Size = new Vector2(200f, 200f) });
        Add(buttonObject.Transform, new Label { Text = "GO", FontSize = 88f, Size = new Vector2(230f, 120f) });
    }

    /// <summary>
    /// Objects are named after their widget's type, so several share a name such as "Image"; keep
    /// the returned transform to reach one later.
    /// </summary>
    private static Transform Add(Transform parent, Widget widget)
    {
        var obj = new GameObject(widget.GetType().Name);
        obj.AddComponent(widget);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        return obj.Transform;
    }
}
