using System;
using System.Diagnostics;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine;

/// <summary>
/// The real raylib window tells whether it shows on the desktop: shown, it does whichever window has the keyboard;
/// unmapped as a window manager hides a window (another workspace), it does not, until it is mapped again. A
/// window the application keeps hidden itself (as the tests' window) counts as shown.
/// </summary>
[Collection(EngineCollection.Name)]
public class WindowShowingTests
{
    private readonly RaylibFixture gl_;

    public WindowShowingTests(RaylibFixture gl) { gl_ = gl; }

    [DisplayFact]
    public void TheWindowShowsWhateverHasTheKeyboardAndNotWhileTheDesktopHidesIt()
    {
        var seen = gl_.Run(() =>
        {
            RaylibBackend b = gl_.Backend;
            IntPtr w = b.WindowHandle;
            Assert.NotEqual(IntPtr.Zero, w);
            // Idle frames take the window's events until the answer is the one wanted, or give up after a while.
            bool Settle(Func<bool> wanted)
            {
                var clock = Stopwatch.StartNew();
                while (!wanted() && clock.Elapsed < TimeSpan.FromSeconds(5)) b.Idle();
                return wanted();
            }
            var answers = new System.Collections.Generic.List<(string, bool)>();
            answers.Add(("kept hidden by the application", b.Visible));
            b.SetShown(true);
            try
            {
                answers.Add(("shown", Settle(() => b.Visible)));
                WindowSystem.FocusElsewhere();
                answers.Add(("shown, the keyboard elsewhere", Settle(() => !b.HasFocus) && b.Visible));
                WindowSystem.Unmap(w);
                answers.Add(("hidden by the desktop", !Settle(() => !b.Visible)));
                WindowSystem.Map(w);
                answers.Add(("shown again", Settle(() => b.Visible)));
            }
            finally
            {
                b.SetShown(false);
                b.Idle();
            }
            return answers;
        });
        // Each answer says whether the window counted as shown where it should (false only when hidden by the desktop).
        Assert.Equal(new[]
        {
            ("kept hidden by the application", true), ("shown", true), ("shown, the keyboard elsewhere", true),
            ("hidden by the desktop", false), ("shown again", true),
        }, seen);
    }
}
