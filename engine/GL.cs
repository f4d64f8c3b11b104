using Raylib_cs;

namespace TovinEngine;

/// <summary>Immediate drawing state of the current target (the window, or the active render texture).</summary>
public static class GL
{
    /// <summary>Clears the current target's depth and/or colour (to <paramref name="background"/>, exactly).</summary>
    public static void Clear(bool clearDepth, bool clearColor, Color32 background)
    {
        RaylibContext.Check();
        uint mask = (clearDepth ? GlNative.GL_DEPTH_BUFFER_BIT : 0) | (clearColor ? GlNative.GL_COLOR_BUFFER_BIT : 0);
        if (mask == 0) return;
        // The batch holds draws made before the clear: they must land first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(background.r, background.g, background.b, background.a);
        GlNative.glClearDepth(1.0);
        GlNative.glClear(mask);
    }
}
