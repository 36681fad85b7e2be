using Quorvel.Engine.Services;
using Raylib_cs;

namespace Quorvel.Desktop.Windowing;

/// <summary>
/// The framebuffer the game's frames are drawn into: four samples a pixel, colour and depth, the size of the
/// window's drawing area, resolved into the window's own framebuffer at the end of each frame. Asking the window
/// itself for multisampling makes a software GL take about 100 ms longer to open it, before the loading frame can
/// show; made here, after the loading frame is up, it costs a few milliseconds while the game loads, and the edges
/// come out the same. Where the GL offers no such framebuffer the frames are drawn straight into the window, and
/// the log says why.
/// </summary>
internal sealed unsafe class MultisampledTarget : IDisposable
{
    public const int Samples = 4;

    private readonly GlFramebufferCalls _gl;
    private readonly ILog _log;
    private uint _framebuffer;
    private uint _colour;
    private uint _depth;
    private int _width;
    private int _height;
    private bool _drawing;
    private bool _refitFailed;

    private MultisampledTarget(GlFramebufferCalls gl, ILog log)
    {
        _gl = gl;
        _log = log;
    }

    /// <summary>Whether one may be made here at all: the GL calls it needs are looked up through GLX.</summary>
    public static bool Possible => GlFramebufferCalls.Supported;

    /// <summary>Whether frames are drawn into it now (false after the window grew to a size it could not be made at).</summary>
    public bool Active => _framebuffer != 0;

    /// <summary>
    /// Makes the framebuffer for the window's present size; null (with a warning in the log) where the GL cannot.
    /// On a software GL none is made unless <paramref name="onSoftwareGl"/> asks for it (the log says so): there
    /// four samples a pixel cost about a quarter of the frame, and the window's own multisampling, asked for before,
    /// did not smooth edges there either, so the picture is as it was.
    /// </summary>
    public static MultisampledTarget? TryCreate(ILog log, bool onSoftwareGl)
    {
        var gl = GlFramebufferCalls.Load(out var whyNot);
        if (gl is not null && !onSoftwareGl && IsSoftware(gl.RendererName()) is { } software)
        {
            log.Info($"The GL draws on the processor ({software}): the game is drawn without multisampling, which would cost it about a quarter of each frame.");
            return null;
        }
        if (gl is not null)
        {
            int most = 0;
            gl.GetIntegerv(GlFramebufferCalls.MaxSamples, &most);
            if (most < Samples)
                whyNot = $"the GL offers at most {most} samples a pixel";
        }
        if (gl is not null && whyNot is null)
        {
            var target = new MultisampledTarget(gl, log);
            if (target.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), out whyNot))
                return target;
            target.Dispose();
        }
        log.Warning($"The game is drawn without smoothed edges: no multisampled framebuffer ({whyNot}).");
        return null;
    }

    /// <summary>The renderer's name when it is one of the software rasterisers, else null.</summary>
    public static string? IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) ? renderer : null;

    /// <summary>
    /// Starts drawing a frame into the framebuffer (after BeginDrawing); it is made anew first if the window's
    /// size changed. False, drawing into the window as it is, if a new one could not be made.
    /// </summary>
    public bool Begin()
    {
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        // A minimised window has no drawing area; the framebuffer is kept for when it comes back.
        if (width <= 0 || height <= 0)
            return false;
        if (width != _width || height != _height)
        {
            if (!Fit(width, height, out var whyNot))
            {
                if (!_refitFailed)
                    _log.Warning($"The game is drawn without smoothed edges at this window size: {whyNot}.");
                _refitFailed = true;
                return false;
            }
            _refitFailed = false;
        }
        if (_framebuffer == 0)
            return false;
        // Raylib's own texture mode binds the framebuffer, sets the viewport and the 2D projection to its size and
        // keeps scissors and 3D views counting in it; a texture of the size it reads is all it needs to be told.
        Raylib.BeginTextureMode(new RenderTexture2D
        {
            Id = _framebuffer,
            Texture = new Texture2D { Width = _width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        });
        _drawing = true;
        return true;
    }

    /// <summary>
    /// Ends the frame's drawing into the framebuffer and resolves it into the window's back buffer, which is then
    /// bound for what is drawn over the frame and for a screenshot. Nothing happens when no frame was begun.
    /// </summary>
    public void Resolve()
    {
        if (!_drawing)
            return;
        _drawing = false;
        Raylib.EndTextureMode();
        _gl.BindFramebuffer(GlFramebufferCalls.ReadFramebuffer, _framebuffer);
        _gl.BindFramebuffer(GlFramebufferCalls.DrawFramebuffer, 0);
        _gl.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlFramebufferCalls.ColorBufferBit, GlFramebufferCalls.Nearest);
        _gl.BindFramebuffer(GlFramebufferCalls.Framebuffer, 0);
    }

    public void Dispose()
    {
        Release();
    }

    /// <summary>Makes the framebuffer and its two buffers for a drawing area of this size.</summary>
    private bool Fit(int width, int height, out string? whyNot)
    {
        Release();
        _width = width;
        _height = height;
        whyNot = null;
        if (width <= 0 || height <= 0)
        {
            whyNot = $"the window's drawing area is {width}x{height}";
            return false;
        }
        // Errors left by earlier calls would be taken for ours (a GL keeps at most a few flags).
        for (int i = 0; i < 16 && _gl.GetError() != GlFramebufferCalls.NoError; i++)
        {
        }
        uint framebuffer, colour, depth;
        _gl.GenFramebuffers(1, &framebuffer);
        _gl.GenRenderbuffers(1, &colour);
        _gl.GenRenderbuffers(1, &depth);
        _framebuffer = framebuffer;
        _colour = colour;
        _depth = depth;
        _gl.BindRenderbuffer(GlFramebufferCalls.Renderbuffer, colour);
        _gl.RenderbufferStorageMultisample(GlFramebufferCalls.Renderbuffer, Samples, GlFramebufferCalls.Rgba8, width, height);
        _gl.BindRenderbuffer(GlFramebufferCalls.Renderbuffer, depth);
        _gl.RenderbufferStorageMultisample(GlFramebufferCalls.Renderbuffer, Samples, GlFramebufferCalls.Depth24Stencil8, width, height);
        _gl.BindRenderbuffer(GlFramebufferCalls.Renderbuffer, 0);
        _gl.BindFramebuffer(GlFramebufferCalls.Framebuffer, framebuffer);
        _gl.FramebufferRenderbuffer(GlFramebufferCalls.Framebuffer, GlFramebufferCalls.ColorAttachment0, GlFramebufferCalls.Renderbuffer, colour);
        _gl.FramebufferRenderbuffer(GlFramebufferCalls.Framebuffer, GlFramebufferCalls.DepthStencilAttachment, GlFramebufferCalls.Renderbuffer, depth);
        int status = _gl.CheckFramebufferStatus(GlFramebufferCalls.Framebuffer);
        _gl.BindFramebuffer(GlFramebufferCalls.Framebuffer, 0);
        int error = _gl.GetError();
        if (status == GlFramebufferCalls.FramebufferComplete && error == GlFramebufferCalls.NoError)
            return true;
        whyNot = status != GlFramebufferCalls.FramebufferComplete
            ? $"a framebuffer of {Samples} samples at {width}x{height} is not complete (status 0x{status:X})"
            : $"making a framebuffer of {Samples} samples at {width}x{height} failed (GL error 0x{error:X})";
        Release();
        return false;
    }

    private void Release()
    {
        if (_framebuffer != 0)
        {
            uint framebuffer = _framebuffer;
            _gl.DeleteFramebuffers(1, &framebuffer);
        }
        if (_colour != 0)
        {
            uint colour = _colour;
            _gl.DeleteRenderbuffers(1, &colour);
        }
        if (_depth != 0)
        {
            uint depth = _depth;
            _gl.DeleteRenderbuffers(1, &depth);
        }
        _framebuffer = _colour = _depth = 0;
    }
}
