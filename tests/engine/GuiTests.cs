/*
 * Exercises the immediate-mode GUI through injected input on a headless window of 400 by 300. Each
 * interaction test hands Make a draw callback, which GuiHost calls on every OnGUI pass; the
 * callback keeps its results in captured locals such as a click count or the edited text. Input
 * queued on the backend takes effect at the next Step, so a test queues, steps and then looks at
 * the locals. Positions are in window coordinates with y running down.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine;

[Collection(EngineCollection.Name)]
public class GuiTests
{
    private sealed class GuiHost : Behaviour
    {
        internal Action? draw;
        public override void OnGUI() => draw?.Invoke();
    }

    /// <summary>
    /// Runs one frame before returning, so the callback has already been called once, without
    /// input, when a test queues its first event.
    /// </summary>
    private static (HeadlessHarness h, GuiHost host) Make(Action draw)
    {
        var h = new HeadlessHarness(width: 400, height: 300);
        var host = h.Scene.Add("gui").AddComponent(new GuiHost { draw = draw });
        h.Step();
        return (h, host);
    }

    /// <summary>
    /// Covers x 100 to 179 and y 100 to 131; the far edges 180 and 132 lie outside, which the
    /// corner and edge rows below rely on.
    /// </summary>
    private static readonly PixelRect ButtonRect = new(100, 100, 80, 32);

    [Theory]
    [InlineData(120, 110, 120, 110, 1)]   // press and release on it
    [InlineData(120, 110, 300, 250, 0)]   // released elsewhere
    [InlineData(300, 250, 120, 110, 0)]   // pressed elsewhere
    [InlineData(100, 100, 179, 131, 1)]   // its corners are inside
    [InlineData(180, 110, 180, 110, 0)]   // its right edge is not
    public void AButtonFiresOnceWhenPressedAndReleasedOnIt(float downX, float downY, float upX, float upY, int expected)
    {
        int clicks = 0;
        var (h, _) = Make(() => { if (Gui.Button(ButtonRect, "OK")) clicks++; });
        using (h)
        {
            h.Backend.MouseMove(downX, downY);
            h.Backend.MouseDown();
            h.Step();
            h.Backend.MouseMove(upX, upY);
            h.Backend.MouseUp();
            h.Step();
            // One more frame without input, so a button that went on firing after the release
            // would be counted twice.
            h.Step();
        }
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void AClickWithinOneFrameFiresTheButton()
    {
        int clicks = 0;
        var (h, _) = Make(() => { if (Gui.Button(ButtonRect, "OK")) clicks++; });
        using (h)
        {
            // Press and release arrive in the same step and must still make one click, although
            // the button is never held at the end of a frame.
            h.Backend.Click(150, 120);
            h.Step();
        }
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void FocusByNameLetsTheKeyboardPressAButton()
    {
        var pressed = new List<string>();
        var (h, _) = Make(() =>
        {
            // The name goes to the control drawn next, so each call has to stand directly before
            // its button.
            Gui.SetNextControlName("InputNegative");
            if (Gui.Button(new PixelRect(10, 10, 80, 30), "Cancel")) pressed.Add("neg");
            Gui.SetNextControlName("InputPositive");
            if (Gui.Button(new PixelRect(100, 10, 80, 30), "OK")) pressed.Add("pos");
        });
        using (h)
        {
            // Focus is asked for by name outside the drawing code; the step then runs a pass in
            // which the named control exists.
            Gui.FocusControl("InputPositive");
            h.Step();
            Assert.Equal("InputPositive", Gui.GetNameOfFocusedControl());
            h.Backend.KeyPress(KeyCode.Return);
            h.Step();
            // Focus moves and the key is queued before the same step, and Space already reaches
            // the newly focused button. Both Return and Space press a focused button.
            Gui.FocusControl("InputNegative");
            h.Backend.KeyPress(KeyCode.Space);
            h.Step();
            // Keys reach only the control that has the keyboard.
            h.Backend.KeyPress(KeyCode.A);
            h.Step();
        }
        Assert.Equal(new[] { "pos", "neg" }, pressed);
    }

    [Fact]
    public void ATextFieldEditsWithTypingAndEditingKeys()
    {
        string text = "";
        var (h, _) = Make(() =>
        {
            // The field keeps no text of its own between passes: the callback passes the current
            // string in and stores what comes back.
            Gui.SetNextControlName("InputField");
            text = Gui.TextField(new PixelRect(10, 10, 200, 26), text, maxLength: 5);
        });
        using (h)
        {
            // Nothing has the focus yet, so the typed characters are dropped.
            h.Backend.Type("ignored");
            h.Step();
            Assert.Equal("", text);

            // The click falls inside the field and focuses it early enough for the characters
            // queued after it in the same frame.
            h.Backend.Click(20, 20);
            h.Backend.Type("ab");
            h.Step();
            Assert.Equal("ab", text);

            // Keys and characters are applied in the order they were queued: "ab" becomes "a",
            // then "acd", the caret steps back before the d, and X gives "acXd".
            h.Backend.KeyPress(KeyCode.Backspace);
            h.Backend.Type("cd");
            h.Backend.KeyPress(KeyCode.LeftArrow);
            h.Backend.Type("X");
            h.Step();
            Assert.Equal("acXd", text);

            // Home and Delete remove the a, leaving "cXd". End moves the caret behind it, and of
            // the three typed characters two fit under maxLength 5.
            h.Backend.KeyPress(KeyCode.Home);
            h.Backend.KeyPress(KeyCode.Delete);
            h.Backend.KeyPress(KeyCode.End);
            h.Backend.Type("日本語");
            h.Step();
            // At most five characters.
            Assert.Equal("cXd日本", text);

            // A click on empty space takes the focus away, after which the name is empty and
            // typing no longer changes the text.
            h.Backend.Click(300, 200);
            h.Step();
            Assert.Equal("", Gui.GetNameOfFocusedControl());
            h.Backend.Type("z");
            h.Step();
            Assert.Equal("cXd日本", text);
        }
    }

    [Fact]
    public void AScrollViewScrollsWithTheWheelWithinItsContentAndOffsetsItsControls()
    {
        Vector2 scroll = Vector2.Zero;
        int clicks = 0;
        var (h, _) = Make(() =>
        {
            // The caller owns the scroll position: it passes the old one in and must keep the one
            // returned, or the view would not move.
            scroll = Gui.BeginScrollView(new PixelRect(50, 50, 100, 100), scroll, new PixelRect(0, 0, 100, 250));
            if (Gui.Button(new PixelRect(0, 150, 100, 20), "deep")) clicks++;
            Gui.EndScrollView();
        });
        using (h)
        {
            // The pointer is outside the view, which spans 50 to 150 both ways, so the wheel does
            // nothing.
            h.Backend.MouseMove(300, 250);
            h.Backend.Wheel(-3);
            h.Step();
            Assert.Equal(Vector2.Zero, scroll);

            h.Backend.MouseMove(100, 100);
            // A negative wheel value scrolls down, 20 units a notch: 5 notches give 100.
            h.Backend.Wheel(-5);
            h.Step();
            Assert.Equal(new Vector2(0, 100), scroll);

            // Would go 1000 units further but stops at 150, the content height of 250 less the
            // view height of 100. The large positive turn at the end stops at 0 in the same way.
            h.Backend.Wheel(-50);
            h.Step();
            Assert.Equal(new Vector2(0, 150), scroll);

            // Content y 150 now shows at screen y 50 + 150 − 150 = 50.
            h.Backend.Click(60, 55);
            h.Step();
            Assert.Equal(1, clicks);

            h.Backend.Wheel(80);
            h.Step();
            Assert.Equal(Vector2.Zero, scroll);
        }
    }

    [Fact]
    public void AGroupOffsetsItsControlsAndClipsTheirInput()
    {
        int clicks = 0;
        var (h, _) = Make(() =>
        {
            // The button begins at 110,110 on screen and is 100 wide, but the group ends at x 150,
            // so only its part from 110 to 149 can be clicked.
            Gui.BeginGroup(new PixelRect(100, 100, 50, 50));
            if (Gui.Button(new PixelRect(10, 10, 100, 20), "wide")) clicks++;
            Gui.EndGroup();
        });
        using (h)
        {
            h.Backend.Click(115, 115);
            h.Step();
            Assert.Equal(1, clicks);
            // Inside the button but outside the group's clip.
            h.Backend.Click(170, 115);
            h.Step();
            Assert.Equal(1, clicks);
        }
    }

    [Fact]
    public void DisabledControlsTakeNoInput()
    {
        int clicks = 0;
        string text = "t";
        var (h, _) = Make(() =>
        {
            // Applies to the controls drawn after it, and is set back once both have been drawn.
            Gui.Enabled = false;
            if (Gui.Button(ButtonRect, "OK")) clicks++;
            text = Gui.TextField(new PixelRect(0, 0, 50, 20), text);
            Gui.Enabled = true;
        });
        using (h)
        {
            // The second click aims at the text field, so the typed x would show up if a disabled
            // field could still take the focus.
            h.Backend.Click(120, 110);
            h.Backend.Click(5, 5);
            h.Backend.Type("x");
            h.Step();
        }
        Assert.Equal((0, "t"), (clicks, text));
    }

    [Fact]
    public void AGroupLeftOpenIsLoggedAndDoesNotLeakIntoTheNextPass()
    {
        // Opened before Make, because the frame that leaves the group open runs inside Make and
        // its error would otherwise be missed.
        using var log = new LogCapture();
        int clicks = 0;
        bool leak = true;
        var (h, _) = Make(() =>
        {
            if (leak) Gui.BeginGroup(new PixelRect(200, 200, 10, 10));
            if (Gui.Button(ButtonRect, "OK")) clicks++;
        });
        using (h)
        {
            leak = false;
            // Were the group still open, the button would sit at 300,300 and be clipped to the
            // group's 10 by 10 area, and this click would miss it.
            h.Backend.Click(120, 110);
            h.Step();
        }
        Assert.Equal(1, clicks);
        Assert.Contains(log.Errors, e => e.Contains("left open"));
    }

    [Fact]
    public void StylesMeasureTextWithTheirPadding()
    {
        var style = new GuiStyle(Gui.Skin.Label) { FontSize = 20, Padding = new RectOffset(3, 5, 1, 1), WordWrap = false };
        var (w, hgt) = style.CalcSize("abcd");
        // Four characters at 10 each plus 3 and 5 of side padding make 48 wide; the font size 20
        // plus 1 and 1 makes 22 high.
        Assert.Equal((4 * 10 + 8f, 20 + 2f), (w, hgt));
        var copy = new GuiStyle(style);
        copy.Normal.TextColor = new Color32(1, 2, 3, 4);
        // The copy must have its own Normal state; if both styles shared one, recolouring the copy
        // would recolour the source too.
        Assert.NotEqual(copy.Normal.TextColor, style.Normal.TextColor);
    }
}
