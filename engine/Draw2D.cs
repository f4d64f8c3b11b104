using Raylib_cs;

namespace TovinEngine;

/// <summary>Plain shapes in the current target's pixels, origin at the top-left corner, y down (raylib's own drawing); nothing without a window.</summary>
public static class Draw2D
{
    public static void FillRect(float x, float y, float width, float height, Color32 color)
    {
        if (!GpuContext.Enter()) return;
        GpuState.RestoreDefault();
        Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), RaylibContext.ToRaylib(color));
    }

    public static void OutlineRect(float x, float y, float width, float height, float thickness, Color32 color)
    {
        if (!GpuContext.Enter()) return;
        GpuState.RestoreDefault();
        Raylib.DrawRectangleLinesEx(new Rectangle(x, y, width, height), thickness, RaylibContext.ToRaylib(color));
    }
}
