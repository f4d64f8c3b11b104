using System;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Tests.Support;
using TovinEngine;
using velmo.tovin.native.desktop;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// Ctrl+V pastes however quickly the keys go: the paste is read from the V's own event with the modifiers held
/// when it went down, so both keys down and up again within one frame still paste.
/// </summary>
public sealed class QuickPasteTests
{
    /// <summary>Keys down (+) and up (−) in order within frames ("|" starts the next frame); whether the text was pasted.</summary>
    [Theory]
    [InlineData("+Ctrl +V -V -Ctrl", true)]         // all four within one frame
    [InlineData("+Ctrl +V | -V -Ctrl", true)]
    [InlineData("+Ctrl | +V -V -Ctrl", true)]
    [InlineData("+Ctrl | +V | -V | -Ctrl", true)]
    [InlineData("+RCtrl +V -RCtrl -V", true)]
    [InlineData("+Ctrl -Ctrl +V -V", false)]         // Ctrl was up again when V went down
    [InlineData("+V -V +Ctrl -Ctrl", false)]
    [InlineData("+Shift +V -V -Shift", false)]
    public void APasteIsTakenFromTheKeyEventWithItsModifiers(string keys, bool pasted)
    {
        var entry = new TextEntry("ab", 2, 20) { Clipboard = () => "寿司" };
        var input = new InputState();
        foreach (string frame in keys.Split('|'))
        {
            input.BeginFrame();
            foreach (string step in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                KeyCode key = step[1..] switch { "Ctrl" => KeyCode.LeftControl, "RCtrl" => KeyCode.RightControl, "Shift" => KeyCode.LeftShift, _ => KeyCode.V };
                if (step[0] == '+') input.PressKey(key); else input.ReleaseKey(key);
            }
            Assert.Equal(TextEntry.Outcome.None, entry.Handle(input));
        }
        Assert.Equal(pasted ? "ab寿司" : "ab", entry.Text);
    }

}

/// <summary>
/// The real thing: the X server is told (through its test extension) that Ctrl and V went down and up between two
/// polls of the window, eleven times over; raylib's input, read as the game reads it, pastes every time.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class QuickPasteOnTheWindowTests
{
    private readonly RaylibFixture gl_;

    public QuickPasteOnTheWindowTests(RaylibFixture gl) { gl_ = gl; }

    [XTestFact]
    public void ElevenQuickPastesOnTheWindowAllArrive()
    {
        string text = gl_.Run(() =>
        {
            RaylibBackend window = gl_.Backend;
            var entry = new TextEntry("", 2, 40) { Clipboard = () => "v" };
            var input = new InputState();
            using var x = new XTest(window);
            x.Focus();
            try
            {
                for (int i = 0; i < 11; i++)
                {
                    x.Key(XTest.ControlL, true);
                    x.Key(XTest.V, true);
                    x.Key(XTest.V, false);
                    x.Key(XTest.ControlL, false);
                    x.Sync();
                    // The four events reach the window by one of its next polls; the wait ends with the paste.
                    var patience = Stopwatch.StartNew();
                    int before = entry.Text.Length;
                    while (entry.Text.Length == before && patience.Elapsed < TimeSpan.FromSeconds(5))
                    {
                        window.Idle();
                        input.BeginFrame();
                        window.PollInput(input);
                        entry.Handle(input);
                    }
                }
            }
            finally
            {
                x.Unfocus();
            }
            return entry.Text;
        });
        Assert.Equal(new string('v', 11), text);
    }
}

/// <summary>A fact that tells the X server of key presses: skipped with the reason without a display or its test extension.</summary>
public sealed class XTestFactAttribute : FactAttribute
{
    public XTestFactAttribute()
    {
        if ((RaylibFixture.SkipReason ?? XTest.Problem()) is string reason) Skip = reason;
    }
}

/// <summary>Key presses told to the X server through its test extension (libXtst), and the focus moved to a window.</summary>
public sealed class XTest : IDisposable
{
    private const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";
    public const ulong ControlL = 0xFFE3, V = 0x76;

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] private static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);
    [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
    [DllImport(Xtst)] private static extern int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    private readonly IntPtr display_;
    private readonly RaylibBackend window_;
    private bool shown_;

    public XTest(RaylibBackend window)
    {
        window_ = window;
        display_ = XOpenDisplay(IntPtr.Zero);
        if (display_ == IntPtr.Zero) throw new InvalidOperationException("the display cannot be reached");
    }

    /// <summary>Why keys cannot be told to the X server here, or null.</summary>
    public static string? Problem()
    {
        try
        {
            IntPtr d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return "the display cannot be reached";
            try { return XTestQueryExtension(d, out _, out _, out _, out _) == 0 ? "the X server has no test extension" : null; }
            finally { XCloseDisplay(d); }
        }
        catch (DllNotFoundException)
        {
            return "no X test library (libXtst.so.6) is installed";
        }
    }

    /// <summary>Shows the (hidden) window and gives it the keyboard.</summary>
    public void Focus()
    {
        window_.SetShown(true);
        shown_ = true;
        XSync(display_, 0);
        // The window must be viewable before it can take the focus.
        var patience = Stopwatch.StartNew();
        while (!window_.HasFocus && patience.Elapsed < TimeSpan.FromSeconds(5))
        {
            XSetInputFocus(display_, window_.WindowHandle, 2, IntPtr.Zero);
            XSync(display_, 0);
            window_.Idle();
        }
        if (!window_.HasFocus) throw new InvalidOperationException("the test window did not take the keyboard within 5 s");
    }

    public void Unfocus()
    {
        if (!shown_) return;
        window_.SetShown(false);
        XSync(display_, 0);
        window_.Idle();
    }

    public void Key(ulong keysym, bool down) => XTestFakeKeyEvent(display_, XKeysymToKeycode(display_, keysym), down ? 1 : 0, 0);

    public void Sync() => XSync(display_, 0);

    public void Dispose() => XCloseDisplay(display_);
}
