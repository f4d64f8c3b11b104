namespace TovinEngine;

/// <summary>Reads the window's frame back: call it after the repaint (a routine waiting for the end of the frame).</summary>
public static class ScreenCapture
{
    /// <summary>The window's pixels as RGBA bytes, top row first, with the drawable area's width and height.</summary>
    public static (byte[] pixels, int width, int height) ReadPixels()
    {
        GpuContext.CheckThread();
        return GpuContext.Device.ReadScreen();
    }
}
