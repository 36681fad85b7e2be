using System.Numerics;
using System.Text.Json;
using Quorvel.Desktop.Tools;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Widgets;
using Quorvel.Game.Tuning;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>
/// The tuning panel in the real window, started as a designer starts it (--designer --open-panel), worked with
/// a scripted mouse through ImGui's own input: a drag on a camera slider moves the camera and reaches the save.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TuningPanelWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-panel-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void Dragging_a_camera_slider_in_the_open_panel_moves_the_camera_and_changes_the_save()
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "tuning-panel.png");
        var data = Path.Combine(_folder, "data");
        var drag = new SliderDrag(panel => panel.CameraPositionZSlider!);
        TuningOverlay? overlay = null;

        int code = GameLauncher.Run(new GameOptions
        {
            Designer = true,
            OpenPanel = true,
            Level = 2,
            Frames = 40,
            Size = "540x960",
            Screenshot = shot,
            DataDir = data,
            ToolMouse = drag,
            ToolsAttached = tools => overlay = drag.Overlay = tools,
        });

        Assert.Equal(ExitCodes.Ok, code);
        Assert.NotNull(overlay);
        Assert.Equal(40, overlay.FramesShown);
        Assert.True(drag.Pressed, "the slider was never drawn, so the mouse had nothing to drag");
        // The drag ran through ImGui into the slider, its handler and the running camera: it went back by the drag.
        Assert.True(drag.ValueAfter > drag.ValueBefore + 2f, $"the slider went from {drag.ValueBefore} to {drag.ValueAfter}");
        Assert.Equal(-drag.ValueAfter, drag.OffsetAfter.Z, 3);
        Assert.Equal(-3f, drag.OffsetBefore.Z, 3);
        Assert.True(drag.CameraAfter.Z < drag.CameraBefore.Z - 2f, $"the main camera stood at z {drag.CameraBefore.Z} and then {drag.CameraAfter.Z}");
        Assert.Equal(0f, drag.TimeScale);

        // Leaving the level at the end of the run saved the record with the dragged value.
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "Persist Quorvel")));
        Assert.Equal(drag.ValueAfter, save.RootElement.GetProperty("CameraPosZ").GetSingle(), 3);

        // The picture shows the panel's dark window over the top of the screen and the game below it.
        var picture = Screenshot.Load(shot);
        var panelColour = new Engine.Color(0.07f, 0.09f, 0.14f);
        Assert.True(picture.ShareNear(panelColour, 18, 20, 40, 200, 500) > 0.5f, "the panel's window is missing");
        Assert.True(picture.ShareNear(panelColour, 18, 0, 620, 540, 900) < 0.05f, "the panel covers the game");
        Assert.NotNull(picture.Centroid(c => c.G > 170 && c.R < 110 && c.B < 140));
    }

    /// <summary>
    /// Waits for the panel to lay its slider out, then presses on the slider's centre, drags right over ten frames
    /// and lets go, noting the slider, the running camera and the main camera before and after.
    /// </summary>
    private sealed class SliderDrag(Func<EditorPanel, Slider> pick) : IToolMouse
    {
        private const int PressFrame = 5;
        private const int DragFrames = 10;
        private int _frame;
        private Vector2 _start;

        public TuningOverlay? Overlay { get; set; }

        public bool Pressed { get; private set; }

        public float ValueBefore { get; private set; }

        public float ValueAfter { get; private set; }

        public Vector3 OffsetBefore { get; private set; }

        public Vector3 OffsetAfter { get; private set; }

        public Vector3 CameraBefore { get; private set; }

        public Vector3 CameraAfter { get; private set; }

        public float TimeScale { get; private set; }

        public ToolMouseState Read()
        {
            _frame++;
            var runtime = GameRuntime.Current!;
            var scene = runtime.Scenes.ActiveScene!;
            var panel = scene.FindObjectOfType<EditorPanel>()!;
            var slider = pick(panel);
            var runner = scene.Find("Runner Camera")!.GetComponent<VirtualCamera>()!;
            var main = scene.FindObjectOfType<CameraBrain>()!.Transform;
            TimeScale = runtime.Clock.TimeScale;
            if (_frame < PressFrame || Overlay is null || !Overlay.View.ItemRects.TryGetValue(slider, out var rect))
                return new ToolMouseState(new Vector2(520f, 940f), false);
            if (_frame == PressFrame)
            {
                (ValueBefore, OffsetBefore, CameraBefore) = (slider.Value, runner.FollowOffset, main.Position);
                _start = (rect.Min + rect.Max) / 2f;
                Pressed = true;
                return new ToolMouseState(_start, true);
            }
            int step = _frame - PressFrame;
            if (step <= DragFrames)
                return new ToolMouseState(_start + new Vector2(12f * step, 0f), true);
            (ValueAfter, OffsetAfter, CameraAfter) = (slider.Value, runner.FollowOffset, main.Position);
            return new ToolMouseState(_start + new Vector2(12f * DragFrames, 0f), false);
        }
    }
}
