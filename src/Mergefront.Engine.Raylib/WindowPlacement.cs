namespace Mergefront.Engine.Raylib;

/// <summary>
/// Where a window remembered from an earlier run may open now: on the monitor it mostly lay on (or the nearest
/// one, when it lies on none: a monitor unplugged since), no larger than that monitor and wholly inside it.
/// The monitors come as an array: a list of this struct would be compiled at run time, on the window's first steps.
/// </summary>
public static class WindowPlacement
{
    /// <summary>
    /// The smallest window the game allows: a quarter of the game's 1080 x 1920 layout, where the smallest buttons
    /// (the gear, the side buttons) are still about 30 pixels to click. Smaller, they shrank to 20.
    /// </summary>
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    public static PixelBox Clamp(PixelBox saved, PixelBox[] monitors)
    {
        int width = Math.Max(saved.Width, MinWidth);
        int height = Math.Max(saved.Height, MinHeight);
        var window = saved with { Width = width, Height = height };
        PixelBox? monitor = MonitorFor(window, monitors);
        if (monitor is not PixelBox m)
        {
            return window;
        }

        width = Math.Min(width, m.Width);
        height = Math.Min(height, m.Height);
        int x = Math.Clamp(saved.X, m.X, m.Right - width);
        int y = Math.Clamp(saved.Y, m.Y, m.Bottom - height);
        return new PixelBox(x, y, width, height);
    }

    private static PixelBox? MonitorFor(PixelBox window, PixelBox[] monitors)
    {
        PixelBox? best = null;
        long bestOverlap = 0;
        double bestDistance = double.MaxValue;
        foreach (PixelBox m in monitors)
        {
            if (m.Width <= 0 || m.Height <= 0)
            {
                continue;
            }

            long overlap = window.OverlapWith(m);
            double dx = (window.X + (window.Width / 2.0)) - (m.X + (m.Width / 2.0));
            double dy = (window.Y + (window.Height / 2.0)) - (m.Y + (m.Height / 2.0));
            double distance = (dx * dx) + (dy * dy);
            if (overlap > bestOverlap || (overlap == bestOverlap && bestOverlap == 0 && distance < bestDistance))
            {
                best = m;
                bestOverlap = overlap;
                bestDistance = distance;
            }
        }

        return best;
    }
}
