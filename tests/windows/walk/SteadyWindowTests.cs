using System;
using System.Collections.Generic;
using form;
using Tests.Support;
using data;
using Xunit;
using Xunit.Abstractions;
using velmo.tovin;
using M = form.SubForm;

namespace Tests.windows.walk;

/// <summary>
/// The windows the player keeps open over the shop make nothing on the heap once they stand still: after a
/// window's opening has played, its frames (update and drawing, on the headless backend) allocate 0 B. Counted,
/// not timed: the bytes the game's thread allocated over the frames.
/// </summary>
[Collection("Application")]
public class SteadyWindowTests : ConfigScope
{
    private readonly ITestOutputHelper out_;

    public SteadyWindowTests(ITestOutputHelper output) => out_ = output;

    // Frames a window is given to settle (a menu slides in, a tasting types out its first comment, a ranking
    // counts up; and the pictures of the shop that the window hides leave the caches a few hundred frames after it
    // opened, 500 paints at two a frame, dropping their meshes), the still frames in a row that end the settling,
    // and the frames then counted.
    private const int MinSettle = 600, StillFrames = 30, MaxSettle = 1000, Counted = 60;

    // Frames of the shop alone between two windows, for the same: the pictures only the window drew leave the
    // caches (and the map is drawn anew once) here, not in the next window's count.
    private const int AgeOut = 600;

    // Frames the shop is given to show a due notice and have it closed, and to stand with the shop on top, before
    // a fault is reported.
    private const int MaxQuiet = 900;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryWindowOverTheShopAllocatesNothingOnceStill(bool english)
    {
        using var w = new Walker(english, false);
        w.ContinueFixtureSave();
        // One update a frame, whatever a headless frame takes: the forms' clock moves on a frame's length each step.
        long now = Environment.TickCount64;
        w.Kit.fm.clock_ = () => now;
        Func<long> typewriter = LibraryTestSeams.TextLayoutNow;
        LibraryTestSeams.TextLayoutNow = () => now;
        void Frame()
        {
            now += 50;
            w.Steps(1);
        }
        // A talk the shop owes: queued while each window is up, it is due on the shop's first step after the window
        // closes, the moment a notice of the shop's own can come too.
        int[][] talk = Array.Find(w.A.eventData_, e => e?.execsScript_ is [[EventData.SCR_TALK, ..], ..])?.execsScript_
            ?? throw new Xunit.Sdk.XunitException("no event of the packaged content opens with a talk");
        var faults = new List<string>();
        try
        {
            foreach (int type in new[] { M.TYPE_MAIN_MENU, M.TYPE_RECIPE_STOCK, M.TYPE_RECIPE_INFO, M.TYPE_TASTING, M.TYPE_RANKING, M.TYPE_TALK })
            {
                // Pushed in the frame the shop was seen on top: no notice comes between.
                Assert.Same(w.Game, w.Top);
                M look = WindowDevStart.MakeLook(type, w.A);
                w.Game.Push(look);
                w.A.AddDelayScript(talk, null, null, 1);
                int settled = 0, still = 0;
                while ((settled < MinSettle || still < StillFrames) && settled < MaxSettle)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    Frame();
                    settled++;
                    still = GC.GetAllocatedBytesForCurrentThread() == before ? still + 1 : 0;
                }
                Assert.True(w.Kit.fm.GetFormIndex(look) >= 0, "window " + type + " closed by itself");
                // The owed talk waits for the window to close: nothing comes over it.
                Assert.True(w.Top == look, "window " + type + " has " + Walker.Describe(w.Top) + " over it");
                long start = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < Counted; i++) Frame();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
                out_.WriteLine($"window {type}: settled in {settled} frames, {bytes} B over {Counted} frames");
                if (bytes != 0) faults.Add($"window {type} allocated {bytes} B over {Counted} still frames (settled in {settled})");
                w.Kit.fm.Pop(look);
                int notices = 0, frames = 0;
                // The shop runs meanwhile: every notice it opens (the owed talk, a new customer's) is closed again, and
                // the next window comes once the pictures only this one drew have aged out, in a frame that ends
                // with the shop on top.
                for (; frames < MaxQuiet && (frames < AgeOut || w.Top != w.Game); frames++)
                {
                    if (w.Top is M other && other != look)
                    {
                        w.Kit.fm.Pop(other);
                        notices++;
                    }
                    Frame();
                }
                Assert.True(w.Kit.fm.GetFormIndex(look) < 0, "window " + type + " still open " + frames + " frames after it was closed");
                Assert.True(w.Top == w.Game, "the shop not on top " + frames + " frames after window " + type + " closed: " + Walker.Describe(w.Top));
                Assert.True(notices > 0, "the talk owed while window " + type + " was up never came");
            }
        }
        finally
        {
            LibraryTestSeams.TextLayoutNow = typewriter;
        }
        Assert.Empty(faults);
    }
}
