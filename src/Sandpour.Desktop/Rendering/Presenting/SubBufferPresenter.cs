using System.Runtime.InteropServices;
using Raylib_cs;
using Sandpour.Desktop.Rendering.Recording;
using Sandpour.Engine.Logging;

namespace Sandpour.Desktop.Rendering.Presenting;

/// <summary>
/// Draws straight into the window's back buffer and copies only the changed rectangles to the window
/// (GLX_MESA_copy_sub_buffer, which Mesa's software renderer has). The back buffer is never swapped, so it keeps the
/// whole picture: a frame costs what changed in it, not the whole window.
/// </summary>
internal sealed unsafe class SubBufferPresenter : IFramePresenter
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";

    private readonly IntPtr _display;
    private readonly IntPtr _drawable;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> _copy;
    private readonly RenderCounters _counters;
    private int _width, _height;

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
            log.Info("Frames: only what changed is drawn and shown (GLX_MESA_copy_sub_buffer)");
            return new SubBufferPresenter(display, drawable, copy, counters);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public bool Keeps(int width, int height) => width == _width && height == _height;

    public void Present(DrawList frame, List<PixelBox> damage, DrawReplay replay)
    {
        if (!Keeps(frame.Width, frame.Height))
        {
            // The back buffer takes a new size of the window only at a swap: one swap, then a new, empty back buffer.
            if (_width != 0) Raylib.SwapScreenBuffer();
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
}
