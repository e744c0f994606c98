using System.Runtime.InteropServices;
using Raylib_cs;
using Sandpour.Desktop.Rendering.Recording;
using Sandpour.Engine.Logging;

namespace Sandpour.Desktop.Rendering.Presenting;

/// <summary>
/// Draws straight into the window's back buffer and copies only the changed rectangles to the window
/// (GLX_MESA_copy_sub_buffer, which Mesa's software renderer has). The back buffer is never swapped, so it keeps the
/// whole picture: a frame costs what changed in it, not the whole window. The back buffer follows the window's size
/// on its own (at a swap, or when the driver next looks), so each frame first asks the X server for the window's size:
/// while it differs from the frame's, the frame is swapped whole instead. A copy that still misses the buffer (the
/// window resized in between) is an X error the program survives: it only costs the next frame a whole redraw.
/// </summary>
internal sealed unsafe class SubBufferPresenter : IFramePresenter
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";

    private readonly IntPtr _display;
    private readonly IntPtr _drawable;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> _copy;
    private readonly RenderCounters _counters;
    private int _width, _height;
    private static int s_shmOpcode = -1;
    private static volatile bool s_copyFailed;
    private static delegate* unmanaged<IntPtr, IntPtr, int> s_previousHandler;

    private SubBufferPresenter(IntPtr display, IntPtr drawable, IntPtr copy, RenderCounters counters)
    {
        _display = display;
        _drawable = drawable;
        _copy = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copy;
        _counters = counters;
    }

    /// <summary>The presenter for the window whose GL context is current, or null when its GLX lacks the extension.</summary>
    public static SubBufferPresenter? TryCreate(RenderCounters counters, ILog log)
    {
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) return null;
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains(Extension)) return null;
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA");
            if (copy == IntPtr.Zero) return null;
            if (XQueryExtension(display, "MIT-SHM", out var opcode, out _, out _) != 0) s_shmOpcode = opcode;
            s_previousHandler = (delegate* unmanaged<IntPtr, IntPtr, int>)XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnXError);
            log.Info("Frames: only what changed is drawn and shown (GLX_MESA_copy_sub_buffer)");
            return new SubBufferPresenter(display, drawable, copy, counters);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public bool Keeps(int width, int height) => width == _width && height == _height && !s_copyFailed;

    public void Present(DrawList frame, List<PixelBox> damage, DrawReplay replay)
    {
        if (!SizeIs(frame.Width, frame.Height))
        {
            // The window has a new size the frame does not know yet: show it whole, and draw the next one whole.
            Rlgl.LoadIdentity();
            replay.Draw(frame, PixelBox.Window(frame.Width, frame.Height));
            _counters.Flush();
            Raylib.SwapScreenBuffer();
            _width = 0;
            Raylib.PollInputEvents();
            return;
        }
        if (!Keeps(frame.Width, frame.Height))
        {
            // The back buffer takes a new size of the window only at a swap: one swap, then a new, empty back buffer.
            if (_width != 0) Raylib.SwapScreenBuffer();
            s_copyFailed = false;
            _width = frame.Width;
            _height = frame.Height;
            damage.Clear();
            damage.Add(PixelBox.Window(_width, _height));
        }
        if (damage.Count == 0)
        {
            // Nothing changed: show the kept picture again all the same (a window manager may have lost it).
            _copy(_display, _drawable, 0, 0, _width, _height);
        }
        else
        {
            // The batch's matrix, as a frame's drawing starts with it.
            Rlgl.LoadIdentity();
            foreach (var rect in damage) replay.Draw(frame, rect);
            _counters.Flush();
            // Each copy waits for the drawing under it.
            foreach (var r in damage) _copy(_display, _drawable, r.X0, _height - r.Y1, r.X1 - r.X0, r.Y1 - r.Y0);
        }
        Raylib.PollInputEvents();
    }

    public Image Read() => Raylib.LoadImageFromScreen();

    // The window's size as the X server has it (the GL drawable is not the X window, so GLX is asked).
    private bool SizeIs(int width, int height)
    {
        uint w = uint.MaxValue, h = uint.MaxValue;
        glXQueryDrawable(_display, _drawable, GlxWidth, ref w);
        glXQueryDrawable(_display, _drawable, GlxHeight, ref h);
        return w == uint.MaxValue || h == uint.MaxValue || (w == width && h == height);
    }

    private const int GlxWidth = 0x801D;
    private const int GlxHeight = 0x801E;

    // A copy into the window that the back buffer no longer covers (MIT-SHM PutImage) is survived; any other X error
    // goes where it went before (by default, the end of the program).
    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        byte request = Marshal.ReadByte(errorEvent, 33), minor = Marshal.ReadByte(errorEvent, 34);
        if (request == s_shmOpcode && minor == ShmPutImage)
        {
            s_copyFailed = true;
            return 0;
        }
        return s_previousHandler != null ? s_previousHandler(display, errorEvent) : 0;
    }

    private const int ShmPutImage = 3;

    public void DrawWhole(DrawList frame, DrawReplay replay)
    {
        Rlgl.LoadIdentity();
        replay.Draw(frame, PixelBox.Window(frame.Width, frame.Height));
        _counters.Flush();
    }

    public void Dispose() { }

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXGetCurrentDisplay();

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXGetCurrentDrawable();

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [DllImport("libGL.so.1", CharSet = CharSet.Ansi)]
    private static extern IntPtr glXGetProcAddressARB([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport("libGL.so.1")]
    private static extern void glXQueryDrawable(IntPtr display, IntPtr drawable, int attribute, ref uint value);

    [DllImport("libX11.so.6")]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(IntPtr handler);
}
