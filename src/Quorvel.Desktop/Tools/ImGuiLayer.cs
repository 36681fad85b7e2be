using System.Numerics;
using ImGuiNET;
using Raylib_cs;

namespace Quorvel.Desktop.Tools;

/// <summary>
/// One ImGui context inside the Raylib window: its font atlas as a texture, the mouse, wheel, keys and typed
/// characters fed in as events, and the frame's draw lists drawn with rlgl. A frame is built between
/// <see cref="BeginFrame"/> and <see cref="EndFrame"/> and drawn by <see cref="Draw"/>, later in the same frame.
/// </summary>
internal sealed unsafe class ImGuiLayer : IDisposable
{
    private readonly IntPtr _context;
    private readonly HashSet<KeyboardKey> _keysDown = [];
    private Texture2D _fontTexture;
    private bool _frameBuilt;
    private bool _disposed;

    /// <summary>Makes the context with <paramref name="fontFile"/> at <paramref name="fontPixels"/> (ImGui's own font when the file is missing).</summary>
    public ImGuiLayer(string? fontFile, float fontPixels)
    {
        _context = ImGui.CreateContext();
        ImGui.SetCurrentContext(_context);
        var io = ImGui.GetIO();
        // No layout file: the window opens where the code puts it, every time.
        io.NativePtr->IniFilename = null;
        io.BackendFlags |= ImGuiBackendFlags.RendererHasVtxOffset;
        FontPixels = fontPixels;
        if (fontFile is not null && File.Exists(fontFile))
            io.Fonts.AddFontFromFileTTF(fontFile, fontPixels);
        else
            io.Fonts.AddFontDefault();
        LoadFontTexture(io);
        ImGuiLook.Apply(fontPixels);
    }

    public float FontPixels { get; }

    /// <summary>ImGui wants the mouse: it is over one of its windows, or dragging one of its controls.</summary>
    public bool WantsMouse => ImGui.GetIO().WantCaptureMouse;

    /// <summary>A text field has the keyboard.</summary>
    public bool WantsText => ImGui.GetIO().WantTextInput;

    /// <summary>Feeds this frame's input and starts building; <paramref name="keys"/> are the keys pressed since the last frame.</summary>
    public void BeginFrame(float deltaTime, ToolMouseState mouse, IReadOnlyList<KeyboardKey> keys, bool readText)
    {
        ImGui.SetCurrentContext(_context);
        var io = ImGui.GetIO();
        io.DisplaySize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        float width = Math.Max(1, Raylib.GetScreenWidth());
        float height = Math.Max(1, Raylib.GetScreenHeight());
        io.DisplayFramebufferScale = new Vector2(Raylib.GetRenderWidth() / width, Raylib.GetRenderHeight() / height);
        // ImGui refuses a frame of no time; the first frame of a window can report one.
        io.DeltaTime = deltaTime > 0f ? deltaTime : 1f / 60f;

        io.AddMousePosEvent(mouse.Position.X, mouse.Position.Y);
        io.AddMouseButtonEvent(0, mouse.Left);
        io.AddMouseButtonEvent(1, mouse.Right);
        io.AddMouseButtonEvent(2, mouse.Middle);
        if (mouse.Wheel != 0f)
            io.AddMouseWheelEvent(0f, mouse.Wheel);
        FeedKeys(io, keys);
        if (readText)
        {
            for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
                io.AddInputCharacter((uint)c);
        }
        ImGui.NewFrame();
    }

    /// <summary>Ends building; the draw lists are kept for <see cref="Draw"/>.</summary>
    public void EndFrame()
    {
        ImGui.SetCurrentContext(_context);
        ImGui.Render();
        _frameBuilt = true;
    }

    /// <summary>Draws the last built frame over what is on screen; call after the 3D pass has ended.</summary>
    public void Draw()
    {
        if (!_frameBuilt)
            return;
        ImGui.SetCurrentContext(_context);
        ImGuiDrawing.Draw(ImGui.GetDrawData());
        _frameBuilt = false;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Raylib.UnloadTexture(_fontTexture);
        ImGui.DestroyContext(_context);
    }

    private void LoadFontTexture(ImGuiIOPtr io)
    {
        io.Fonts.GetTexDataAsRGBA32(out byte* pixels, out int width, out int height, out _);
        // The pixels stay ImGui's: the image is only a view of them for the upload, so it is not unloaded.
        var image = new Image
        {
            Data = pixels,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        _fontTexture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(_fontTexture, TextureFilter.Bilinear);
        io.Fonts.SetTexID((IntPtr)_fontTexture.Id);
        io.Fonts.ClearTexData();
    }

    private void FeedKeys(ImGuiIOPtr io, IReadOnlyList<KeyboardKey> pressed)
    {
        foreach (var key in pressed)
        {
            if (ImGuiKeys.Map.TryGetValue(key, out var imguiKey) && _keysDown.Add(key))
                io.AddKeyEvent(imguiKey, true);
        }
        // Raylib's queue only says what went down; what went up is read from the key state.
        foreach (var key in _keysDown.ToArray())
        {
            if (Raylib.IsKeyDown(key))
                continue;
            _keysDown.Remove(key);
            io.AddKeyEvent(ImGuiKeys.Map[key], false);
        }
        io.AddKeyEvent(ImGuiKey.ImGuiMod_Ctrl, Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl));
        io.AddKeyEvent(ImGuiKey.ImGuiMod_Shift, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        io.AddKeyEvent(ImGuiKey.ImGuiMod_Alt, Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        io.AddKeyEvent(ImGuiKey.ImGuiMod_Super, Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper));
    }
}
