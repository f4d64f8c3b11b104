using System;
using System.Runtime.InteropServices;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine;

/// <summary>
/// Real clicks from the X server on the raylib window: a click pressed and let go within one frame's wait reaches
/// the frame's input as a press and a release. raylib alone keeps one state of a button per poll and loses it.
/// </summary>
[Collection(EngineCollection.Name)]
public class QuickClickTests
{
    private readonly RaylibFixture gl_;

    public QuickClickTests(RaylibFixture gl) { gl_ = gl; }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);

    [FakedPointerFact]
    public void AClickPressedAndLetGoWithinOneFrameIsAPressAndARelease()
    {
        // the left button is X's button 1, the right one X's button 3
        foreach ((int button, uint xButton) in new[] { (0, 1u), (1, 3u) }) Click(button, xButton);
    }

    private void Click(int button, uint xButton)
    {
        IntPtr x = XOpenDisplay(IntPtr.Zero);
        Assert.True(x != IntPtr.Zero, "the display could not be opened for faked input");
        try
        {
            var seen = gl_.Run(() =>
            {
                RaylibBackend b = gl_.Backend;
                var input = new InputState();
                void Frame()
                {
                    input.BeginFrame();
                    b.PollInput(input);
                    b.BeginFrame();
                    b.EndFrame();
                }
                b.SetTargetFrameRate(20);
                // The shared window is hidden: pointer input reaches only a shown one.
                b.SetShown(true);
                b.SetWindowPosition(0, 0);
                try
                {
                    for (int i = 0; i < 3; i++) Frame();
                    (int wx, int wy) = b.WindowPosition ?? (0, 0);
                    XTestFakeMotionEvent(x, -1, wx + 40, wy + 40, 0);
                    XFlush(x);
                    for (int i = 0; i < 3; i++) Frame();
                    // The server holds each faked event for its delay: pressed 10 ms into the next frame's wait,
                    // let go 15 ms after that, both well before the 50 ms frame ends.
                    input.BeginFrame();
                    b.PollInput(input);
                    b.BeginFrame();
                    XTestFakeButtonEvent(x, xButton, true, 10);
                    XTestFakeButtonEvent(x, xButton, false, 15);
                    XFlush(x);
                    b.EndFrame();
                    input.BeginFrame();
                    b.PollInput(input);
                    bool result = input.GetMouseButtonDown(button) && input.GetMouseButtonUp(button) && !input.GetMouseButton(button);
                    b.BeginFrame();
                    b.EndFrame();
                    return result;
                }
                finally
                {
                    b.SetTargetFrameRate(0);
                    b.SetShown(false);
                }
            });
            Assert.True(seen, "the quick click of button " + button + " did not reach the frame's input");
        }
        finally
        {
            XCloseDisplay(x);
        }
    }
}

/// <summary>A fact that fakes pointer input on the X display; skipped with the reason where it cannot.</summary>
public sealed class FakedPointerFactAttribute : FactAttribute
{
    public FakedPointerFactAttribute()
    {
        if (RaylibFixture.SkipReason is string reason) Skip = reason;
        else if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
            Skip = "faked clicks need an X display (DISPLAY is not set)";
        else if (!NativeLibrary.TryLoad("libXtst.so.6", out IntPtr lib))
            Skip = "no X test extension library (libXtst.so.6, package libxtst6) to fake clicks with";
        else NativeLibrary.Free(lib);
    }
}
