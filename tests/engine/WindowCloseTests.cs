using System;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine;

/// <summary>
/// The close request a window manager sends (WM_DELETE_WINDOW) to the real raylib window, however many times the
/// window's events are polled before the next frame takes them: raylib alone keeps it only until its next poll, and
/// the backend polls every few milliseconds while a frame waits, so without the backend's own keeping the frame never
/// sees it.
/// </summary>
[Collection(EngineCollection.Name)]
public class WindowCloseTests
{
    private readonly RaylibFixture gl_;

    public WindowCloseTests(RaylibFixture gl) { gl_ = gl; }

    public static TheoryData<string, int, int, int> Polls() => new()
    {
        // what polls after the close: frames (at so many a second, 0 without a wait), then idle frames
        { "one frame that polls as it waits for the next", 20, 1, 0 },
        { "three frames that poll as they wait", 20, 3, 0 },
        { "idle frames of a minimised window", 0, 0, 3 },
        { "a frame drawn without a wait, then idle frames", 0, 1, 2 },
    };

    [DisplayTheory]
    [MemberData(nameof(Polls))]
    public void ACloseRequestIsSeenOnceByTheFrameAfterIt(string what, int fps, int frames, int idles)
    {
        var (before, seen, after) = gl_.Run(() =>
        {
            RaylibBackend b = gl_.Backend;
            var input = new InputState();
            void Frame()
            {
                b.BeginFrame();
                b.EndFrame();
            }
            void Take()
            {
                input.BeginFrame();
                b.PollInput(input);
            }
            b.SetTargetFrameRate(fps);
            try
            {
                Take();
                Frame();
                Take();
                bool wasAsked = b.CloseRequested;
                Assert.NotEqual(IntPtr.Zero, b.WindowHandle);
                WindowSystem.SendClose(b.WindowHandle);
                for (int i = 0; i < frames; i++) Frame();
                for (int i = 0; i < idles; i++) b.Idle();
                Take();
                bool asked = b.CloseRequested;
                Frame();
                Take();
                return (wasAsked, asked, b.CloseRequested);
            }
            finally
            {
                b.SetTargetFrameRate(0);
            }
        });
        Assert.False(before, what + ": a close was asked before any was sent");
        Assert.True(seen, what + ": the close request was lost before the frame took the window's events");
        Assert.False(after, what + ": one close request was seen by two frames");
    }
}
