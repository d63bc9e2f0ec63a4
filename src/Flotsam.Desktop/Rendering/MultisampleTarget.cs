using System.Runtime.InteropServices;
using Raylib_cs;

namespace Flotsam.Desktop.Rendering;

/// <summary>
/// Where a frame is drawn when it is multisampled at a count that raylib's window cannot ask for:
/// raylib only knows 4 samples, which it asks of the window itself, so 2 samples are drawn into an
/// off-screen multisampled framebuffer that is resolved onto the window at the end of the frame.
/// For 0 and 4 samples it does nothing and the window's own buffer is drawn into.
/// The few framebuffer calls that raylib does not wrap are taken from the OpenGL loader raylib built
/// in; where its library does not offer them, or the driver cannot multisample off screen, the frame
/// is drawn straight to the window's own buffer, without multisampling.
/// </summary>
public sealed unsafe class MultisampleTarget : IDisposable
{
    const uint Renderbuffer = 0x8D41, Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const uint ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, FramebufferComplete = 0x8CD5;
    const uint Rgba8 = 0x8058, DepthComponent24 = 0x81A6, ColorBufferBit = 0x4000, Nearest = 0x2600;

    readonly int samples;
    readonly Gl? gl;
    uint framebuffer, color, depth;
    int width, height;

    /// <summary>Samples per pixel that raylib's window cannot give and this target draws off screen.</summary>
    const int OffScreenSamples = 2;

    /// <summary>Made after the window is open, with the samples asked for.</summary>
    public MultisampleTarget(int samples)
    {
        this.samples = samples;
        if (samples == OffScreenSamples) gl = Gl.Load();
    }

    /// <summary>Directs the frame's drawing to the off-screen buffer, first (re)making it for the window's size.</summary>
    public void Begin()
    {
        if (gl == null) return;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w != width || h != height || framebuffer == 0) Make(w, h);
        if (framebuffer != 0) gl.BindFramebuffer(Framebuffer, framebuffer);
    }

    /// <summary>Resolves the frame onto the window's buffer and leaves that bound, so that a screenshot reads the picture.</summary>
    public void Resolve()
    {
        if (gl == null || framebuffer == 0) return;
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        gl.BindFramebuffer(Framebuffer, 0);
    }

    void Make(int w, int h)
    {
        Release();
        width = w;
        height = h;
        if (w <= 0 || h <= 0) return;
        uint id;
        gl!.GenRenderbuffers(1, &id);
        color = id;
        gl.BindRenderbuffer(Renderbuffer, color);
        gl.RenderbufferStorageMultisample(Renderbuffer, samples, Rgba8, w, h);
        gl.GenRenderbuffers(1, &id);
        depth = id;
        gl.BindRenderbuffer(Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(Renderbuffer, samples, DepthComponent24, w, h);
        gl.BindRenderbuffer(Renderbuffer, 0);
        gl.GenFramebuffers(1, &id);
        framebuffer = id;
        gl.BindFramebuffer(Framebuffer, framebuffer);
        gl.FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
        gl.FramebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depth);
        bool complete = gl.CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        gl.BindFramebuffer(Framebuffer, 0);
        // A driver that cannot multisample off screen draws straight to the window instead.
        if (!complete) Release();
    }

    void Release()
    {
        if (gl == null) return;
        uint id;
        if (framebuffer != 0) { id = framebuffer; gl.DeleteFramebuffers(1, &id); }
        if (color != 0) { id = color; gl.DeleteRenderbuffers(1, &id); }
        if (depth != 0) { id = depth; gl.DeleteRenderbuffers(1, &id); }
        framebuffer = color = depth = 0;
    }

    public void Dispose() => Release();

    /// <summary>The framebuffer calls, from the function pointers of raylib's built-in OpenGL loader.</summary>
    sealed class Gl
    {
        public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
        public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
        public delegate* unmanaged<int, uint*, void> GenFramebuffers;
        public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
        public delegate* unmanaged<uint, uint, void> BindFramebufferCall;
        public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbufferCall;
        public delegate* unmanaged<uint, uint> CheckFramebufferStatusCall;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebufferCall;

        public void BindFramebuffer(uint target, uint id) => BindFramebufferCall(target, id);
        public void FramebufferRenderbuffer(uint target, uint attachment, uint kind, uint id) => FramebufferRenderbufferCall(target, attachment, kind, id);
        public uint CheckFramebufferStatus(uint target) => CheckFramebufferStatusCall(target);
        public void BlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter) =>
            BlitFramebufferCall(sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, mask, filter);

        public static Gl? Load()
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
            var gl = new Gl();
            bool all =
                Find(library, "glGenRenderbuffers", out var p0) & Find(library, "glDeleteRenderbuffers", out var p1)
                & Find(library, "glBindRenderbuffer", out var p2) & Find(library, "glRenderbufferStorageMultisample", out var p3)
                & Find(library, "glGenFramebuffers", out var p4) & Find(library, "glDeleteFramebuffers", out var p5)
                & Find(library, "glBindFramebuffer", out var p6) & Find(library, "glFramebufferRenderbuffer", out var p7)
                & Find(library, "glCheckFramebufferStatus", out var p8) & Find(library, "glBlitFramebuffer", out var p9);
            if (!all) return null;
            gl.GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)p0;
            gl.DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)p1;
            gl.BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)p2;
            gl.RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)p3;
            gl.GenFramebuffers = (delegate* unmanaged<int, uint*, void>)p4;
            gl.DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)p5;
            gl.BindFramebufferCall = (delegate* unmanaged<uint, uint, void>)p6;
            gl.FramebufferRenderbufferCall = (delegate* unmanaged<uint, uint, uint, uint, void>)p7;
            gl.CheckFramebufferStatusCall = (delegate* unmanaged<uint, uint>)p8;
            gl.BlitFramebufferCall = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)p9;
            return gl;
        }

        /// <summary>The loader keeps each function in a variable named after it with a "glad_" prefix; null until the window is open.</summary>
        static bool Find(nint library, string name, out nint function)
        {
            function = 0;
            if (!NativeLibrary.TryGetExport(library, "glad_" + name, out var slot)) return false;
            function = *(nint*)slot;
            return function != 0;
        }
    }
}
