using System;
using TovinEngine;
using velmo.tovin.ui;
using velmo.tovin.util;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.Support;

/// <summary>One screen paint into a square target the size of the screen, in the hidden window; its pixels.</summary>
internal static class ScreenPaint
{
    public static byte[] Paint(RaylibFixture gl, int size, Color32 back, Action<Graphics> draw) => gl.Run(() =>
    {
        using var screen = Swap.Set(() => DisplayMetrics.WidthPixels, size).And(() => DisplayMetrics.HeightPixels, size);
        using var rt = new RenderTexture(size, size, 24);
        try
        {
            RenderTexture.Active = rt;
            GL.Clear(true, true, true, back);
            Graphics g = Canvas.GetInstance().BeginPaint()!;
            try { draw(g); }
            finally { Canvas.GetInstance().EndPaint(); }
            RenderTexture.Active = null;
            return rt.ReadPixels();
        }
        finally
        {
            RenderTexture.Active = null;
        }
    });
}
