using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Windowing;

/// <summary>
/// The few OpenGL calls a multisampled framebuffer of our own needs that Raylib does not wrap (and glFlush, which
/// hands a software GL the meshes sent so far, see <see cref="Flush"/>), looked up through the
/// GLX library the window's context was made with (the same entry points the window library itself uses). Null
/// where that library or one of the calls cannot be found; the caller then draws without one.
/// </summary>
internal sealed unsafe class GlFramebufferCalls
{
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthStencilAttachment = 0x821A;
    public const int FramebufferComplete = 0x8CD5;
    public const int Rgba8 = 0x8058;
    public const int Depth24Stencil8 = 0x88F0;
    public const int MaxSamples = 0x8D57;
    public const int ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;
    public const int NoError = 0;
    public const int Renderer = 0x1F01;

    // The libraries that hand out GL entry points on X11: the vendor-neutral GLX first, then the classic libGL.
    private static readonly string[] _libraries = ["libGLX.so.0", "libGL.so.1"];

    public delegate* unmanaged<int, int*, void> GetIntegerv;
    public delegate* unmanaged<int> GetError;
    public delegate* unmanaged<int, byte*> GetString;
    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<int, uint, void> BindFramebuffer;
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<int, uint, void> BindRenderbuffer;
    public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<int, int> CheckFramebufferStatus;
    public delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;

    public delegate* unmanaged<void> FlushCall;

    private GlFramebufferCalls()
    {
    }

    /// <summary>Whether this platform's entry points are looked up here at all.</summary>
    public static bool Supported => OperatingSystem.IsLinux();

    /// <summary>The calls for the context current on this thread, or null with the reason where they are not to be had.</summary>
    public static GlFramebufferCalls? Load(out string? whyNot)
    {
        whyNot = null;
        if (!Supported)
        {
            whyNot = "GL entry points are looked up through GLX, which only Linux desktops have here";
            return null;
        }
        nint library = 0;
        foreach (var name in _libraries)
        {
            if (NativeLibrary.TryLoad(name, out library))
                break;
        }
        if (library == 0 || !NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out var lookUp))
        {
            whyNot = "no GLX library with glXGetProcAddressARB was found";
            return null;
        }
        var getProcAddress = (delegate* unmanaged<byte*, nint>)lookUp;
        string? missing = null;
        nint Find(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            nint address;
            fixed (byte* p = bytes)
                address = getProcAddress(p);
            if (address == 0)
                missing ??= name;
            return address;
        }
        var calls = new GlFramebufferCalls
        {
            GetIntegerv = (delegate* unmanaged<int, int*, void>)Find("glGetIntegerv"),
            GetError = (delegate* unmanaged<int>)Find("glGetError"),
            GetString = (delegate* unmanaged<int, byte*>)Find("glGetString"),
            GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers"),
            DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers"),
            BindFramebuffer = (delegate* unmanaged<int, uint, void>)Find("glBindFramebuffer"),
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers"),
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers"),
            BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Find("glBindRenderbuffer"),
            RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Find("glRenderbufferStorageMultisample"),
            FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Find("glFramebufferRenderbuffer"),
            CheckFramebufferStatus = (delegate* unmanaged<int, int>)Find("glCheckFramebufferStatus"),
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Find("glBlitFramebuffer"),
            FlushCall = (delegate* unmanaged<void>)Find("glFlush"),
        };
        if (missing is not null)
        {
            whyNot = $"the GL does not offer {missing}";
            return null;
        }
        return calls;
    }

    /// <summary>The name the GL gives its renderer (GL_RENDERER), or an empty string.</summary>
    public string RendererName()
    {
        byte* name = GetString(Renderer);
        return name == null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
    }

    /// <summary>Hands the GL everything sent so far (glFlush), without waiting for it to be drawn.</summary>
    public void Flush() => FlushCall();
}
