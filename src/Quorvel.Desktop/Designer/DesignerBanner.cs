using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Widgets;
using Quorvel.Game.Levels;
using Raylib_cs;

namespace Quorvel.Desktop.Designer;

/// <summary>
/// What the hot reload tells the designer on screen: a red banner with the errors of a broken level file (it
/// stays until the file is good again), or a short green note that a level was reloaded.
/// </summary>
internal sealed class DesignerBanner
{
    /// <summary>Errors shown at most; the log has them all.</summary>
    public const int MaxLines = 4;

    private const int NoteFrames = 150;

    private static readonly Engine.Color _errorColor = new(0.78f, 0.12f, 0.14f, 0.94f);
    private static readonly Engine.Color _noteColor = new(0.16f, 0.6f, 0.3f, 0.92f);

    private int _noteFramesLeft;

    /// <summary>The lines shown now; empty when nothing is.</summary>
    public IReadOnlyList<string> Lines { get; private set; } = [];

    public bool IsError { get; private set; }

    public void ShowErrors(string file, IReadOnlyList<LevelError> errors)
    {
        var lines = new List<string> { $"{file} is broken; the level plays on as it was:" };
        lines.AddRange(errors.Take(MaxLines).Select(e => e.Line > 0 ? $"line {e.Line}, column {e.Column}: {e.JsonPath}: {e.Message}" : $"{e.JsonPath}: {e.Message}"));
        if (errors.Count > MaxLines)
            lines.Add($"... and {errors.Count - MaxLines} more (see the terminal)");
        Lines = lines;
        IsError = true;
        _noteFramesLeft = 0;
    }

    public void ShowNote(string text)
    {
        Lines = [text];
        IsError = false;
        _noteFramesLeft = NoteFrames;
    }

    /// <summary>Counts a note's time down; an error stays until a good file replaces it.</summary>
    public void Tick()
    {
        if (IsError || _noteFramesLeft <= 0)
            return;
        if (--_noteFramesLeft == 0)
            Lines = [];
    }

    public void Draw(TextPainter text, CanvasViewport viewport)
    {
        if (Lines.Count == 0)
            return;
        float scale = viewport.Width / Canvas.DefaultReferenceSize.X;
        float size = (IsError ? 34f : 40f) * scale;
        float pad = 18f * scale;
        float lineHeight = size * 1.25f;
        var box = new Rectangle(viewport.X + pad, viewport.Y + 90f * scale, viewport.Width - 2f * pad, Lines.Count * lineHeight + 2f * pad);
        Raylib.DrawRectangleRounded(box, 0.2f, 8, (IsError ? _errorColor : _noteColor).ToRaylib());
        var area = new CanvasRect(box.X + pad, box.Y + pad, box.Width - 2f * pad, lineHeight);
        foreach (var line in Lines)
        {
            text.DrawBlock(line, area, size, TextAlignment.Left, Engine.Color.White, false, Engine.Color.Clear, fitWidth: true);
            area = new CanvasRect(area.X, area.Y + lineHeight, area.Width, area.Height);
        }
    }
}
