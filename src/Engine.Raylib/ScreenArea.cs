using RL = Raylib_cs.Raylib;

namespace Hexfront.Engine.Raylib;

/// <summary>
/// What the desktop leaves for a window: the work area of the primary monitor (the monitor less its task bars and
/// panels) and the frame drawn around the window, read through the window library raylib carries where it can be
/// reached (<see cref="CarriedGlfw"/>); elsewhere the whole monitor and no frame.
/// </summary>
internal static unsafe class ScreenArea
{
    public static (WindowSize Area, WindowFrame Frame) Measure()
    {
        var area = new WindowSize(0, 0);
        var frame = WindowFrame.None;
        if (CarriedGlfw.Resolve("glfwGetPrimaryMonitor", out var primary) == null
            && CarriedGlfw.Resolve("glfwGetMonitorWorkarea", out var workarea) == null)
        {
            var monitor = ((delegate* unmanaged[Cdecl]<IntPtr>)primary)();
            if (monitor != IntPtr.Zero)
            {
                int x = 0, y = 0, w = 0, h = 0;
                ((delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, void>)workarea)(monitor, &x, &y, &w, &h);
                area = new WindowSize(w, h);
            }
        }
        if (area.Width <= 0 || area.Height <= 0)
        {
            int m = RL.GetCurrentMonitor();
            area = new WindowSize(RL.GetMonitorWidth(m), RL.GetMonitorHeight(m));
        }
        var window = (IntPtr)RL.GetWindowHandle();
        if (window != IntPtr.Zero && CarriedGlfw.Resolve("glfwGetWindowFrameSize", out var frameSize) == null)
        {
            int l = 0, t = 0, r = 0, b = 0;
            ((delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, void>)frameSize)(window, &l, &t, &r, &b);
            frame = new WindowFrame(l, t, r, b);
        }
        return (area, frame);
    }

    /// <summary>The work area's top-left corner on the desktop (0, 0 where it cannot be read).</summary>
    public static (int X, int Y) Origin()
    {
        if (CarriedGlfw.Resolve("glfwGetPrimaryMonitor", out var primary) != null
            || CarriedGlfw.Resolve("glfwGetMonitorWorkarea", out var workarea) != null) return (0, 0);
        var monitor = ((delegate* unmanaged[Cdecl]<IntPtr>)primary)();
        if (monitor == IntPtr.Zero) return (0, 0);
        int x = 0, y = 0, w = 0, h = 0;
        ((delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, void>)workarea)(monitor, &x, &y, &w, &h);
        return (x, y);
    }
}
