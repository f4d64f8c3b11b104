namespace TovinEngine;

/// <summary>Plain shapes in the current target's pixels, origin at the top-left corner, y down (raylib's own drawing); nothing without a window.</summary>
public static class Draw2D
{
    public static void FillRect(float x, float y, float width, float height, Color32 color)
    {
        IGraphicsDevice device = GpuContext.Device;
        device.RestoreDefault();
        device.FillRect(x, y, width, height, color);
    }

    public static void OutlineRect(float x, float y, float width, float height, float thickness, Color32 color)
    {
        IGraphicsDevice device = GpuContext.Device;
        device.RestoreDefault();
        device.OutlineRect(x, y, width, height, thickness, color);
    }
}
