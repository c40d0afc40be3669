namespace Hexfront.Engine;

/// <summary>A window's size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height);

/// <summary>How a window's frame (title bar and borders, drawn by the desktop) widens it on each side.</summary>
public readonly record struct WindowFrame(int Left, int Top, int Right, int Bottom)
{
    public static readonly WindowFrame None = new(0, 0, 0, 0);
}

/// <summary>
/// The size the game's window opens at: the size asked for where the screen's work area (the monitor less its task
/// bars) has room for it with its frame, else as much of the work area as the frame leaves, each side on its own
/// (the layout follows any size); never below the smallest size whose texts stay readable.
/// </summary>
public static class WindowFit
{
    /// <summary>Below this the names and numbers of the screens can no longer be read.</summary>
    public static readonly WindowSize Minimum = new(640, 400);

    /// <param name="requested">The size asked for.</param>
    /// <param name="workArea">The work area of the monitor the window opens on; a side of 0 or less is unknown, and
    /// that side keeps the size asked for.</param>
    /// <param name="frame">The frame the desktop draws around the window.</param>
    public static WindowSize Choose(WindowSize requested, WindowSize workArea, WindowFrame frame)
    {
        int w = Side(requested.Width, workArea.Width, frame.Left + frame.Right, Minimum.Width);
        int h = Side(requested.Height, workArea.Height, frame.Top + frame.Bottom, Minimum.Height);
        return new WindowSize(w, h);
    }

    static int Side(int requested, int area, int frame, int minimum)
    {
        int size = requested;
        if (area > 0) size = Math.Min(size, area - Math.Max(0, frame));
        return Math.Max(minimum, size);
    }
}
