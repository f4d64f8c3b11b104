/*
 * Follows injected input to the two places that game code reads it: the polled Input state and the
 * events given to OnGUI. Make opens a headless window of 400 by 300 with a GuiRecorder, which
 * writes mouse, key and wheel events as short strings. Input queued on the backend becomes visible
 * with the next Step, and the down, up and delta values hold for that frame alone. Injected
 * positions and GUI events count y from the top, Input from the bottom.
 */
using System.Collections.Generic;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine;

[Collection(EngineCollection.Name)]
public class InputInjectionTests
{
    private sealed class GuiRecorder : Behaviour
    {
        internal readonly List<string> events = new();
        public override void OnGUI()
        {
            GuiEvent e = GuiEvent.Current;
            switch (e.Type)
            {
                case GuiEventType.MouseDown or GuiEventType.MouseUp or GuiEventType.MouseDrag:
                    events.Add($"{e.Type}:{e.Button}@{e.MouseX},{e.MouseY}");
                    break;
                case GuiEventType.KeyDown or GuiEventType.KeyUp:
                    // Typed characters and key presses come as separate events: one with a
                    // character is written in quotes, one without it by key code and shift state.
                    events.Add(e.Character != '\0' ? $"{e.Type}:'{e.Character}'" : $"{e.Type}:{e.KeyCode}{(e.Shift ? "+shift" : "")}");
                    break;
                case GuiEventType.ScrollWheel:
                    events.Add($"wheel:{e.Delta}");
                    break;
            }
        }
    }

    private static (HeadlessHarness, GuiRecorder) Make()
    {
        var h = new HeadlessHarness(width: 400, height: 300);
        var r = h.Scene.Add("gui").AddComponent(new GuiRecorder());
        // The first frame runs without input, so the recorder is live and its list still empty
        // when a test begins.
        h.Step();
        return (h, r);
    }

    [Fact]
    public void KeysAreHeldAndReportDownAndUpInTheirFrames()
    {
        var (h, _) = Make();
        using (h)
        {
            h.Backend.KeyDown(KeyCode.A);
            h.Step();
            Assert.True(Input.GetKeyDown(KeyCode.A));
            Assert.True(Input.GetKey(KeyCode.A));
            // A frame with no new input separates the two questions: the key is still held, but
            // GetKeyDown was true only for the frame of the press.
            h.Step();
            Assert.False(Input.GetKeyDown(KeyCode.A));
            Assert.True(Input.GetKey(KeyCode.A));
            h.Backend.KeyUp(KeyCode.A);
            h.Step();
            Assert.True(Input.GetKeyUp(KeyCode.A));
            Assert.False(Input.GetKey(KeyCode.A));
            // Pressed and released within one frame: both are seen.
            h.Backend.KeyPress(KeyCode.Return);
            h.Step();
            Assert.True(Input.GetKeyDown(KeyCode.Return));
            Assert.True(Input.GetKeyUp(KeyCode.Return));
            // Held state is what remains at the end of the frame's input, so a key pressed and
            // released inside it counts as down and up but not as held.
            Assert.False(Input.GetKey(KeyCode.Return));
        }
    }

    [Fact]
    public void AClickWithinOneFrameGivesDownAndUpGuiEventsAtTheWindowPosition()
    {
        var (h, r) = Make();
        using (h)
        {
            h.Backend.Click(10, 20);
            h.Step();
            Assert.Equal(10f, Input.MouseX);
            // Window height 300 less the injected 20, while the GUI event below keeps the 20.
            Assert.Equal(280f, Input.MouseY);
            Assert.True(Input.GetMouseButtonDown(0));
            Assert.True(Input.GetMouseButtonUp(0));
            Assert.Equal(new[] { "MouseDown:0@10,20", "MouseUp:0@10,20" }, r.events);
        }
    }

    [Fact]
    public void MovingWithTheButtonHeldDrags()
    {
        var (h, r) = Make();
        using (h)
        {
            h.Backend.MouseMove(5, 5);
            h.Backend.MouseDown(0);
            h.Step();
            h.Backend.MouseMove(50, 60);
            h.Step();
            // Move and release share a frame: the drag to the new position is reported first, then
            // the release there.
            h.Backend.MouseMove(70, 80);
            h.Backend.MouseUp(0);
            h.Step();
            // With no button held a move gives no event, so the expected list ends at MouseUp.
            h.Backend.MouseMove(90, 90);
            h.Step();
            Assert.Equal(new[] { "MouseDown:0@5,5", "MouseDrag:0@50,60", "MouseDrag:0@70,80", "MouseUp:0@70,80" }, r.events);
        }
    }

    [Fact]
    public void WheelTypingAndModifiersReachInputAndGui()
    {
        var (h, r) = Make();
        using (h)
        {
            h.Backend.KeyDown(KeyCode.LeftShift);
            h.Backend.KeyDown(KeyCode.Tab);
            // The newline is not passed on as text: it is absent from InputString and brings no
            // character event.
            h.Backend.Type("aあ\n");
            h.Backend.Wheel(-2);
            h.Step();
            Assert.Equal("aあ", Input.InputString);
            Assert.Equal(-2f, Input.MouseScrollDelta);
            Assert.Equal(-2f, Input.GetAxis("Mouse ScrollWheel"));
            // Keys come first, then characters, then the wheel. The shift press carries its own
            // modifier, as the state is already set when its event is made.
            Assert.Equal(new[] { "KeyDown:LeftShift+shift", "KeyDown:Tab+shift", "KeyDown:'a'", "KeyDown:'あ'", "wheel:-2" }, r.events);
            // Typed text and wheel movement last a single frame; an idle one must clear them.
            h.Step();
            Assert.Equal("", Input.InputString);
            Assert.Equal(0f, Input.MouseScrollDelta);
            Assert.Equal(0f, Input.GetAxis("Mouse ScrollWheel"));
        }
    }

    /// <summary>
    /// Axis names are matched by case: the first row differs from the working "Mouse ScrollWheel"
    /// by one letter. The error message has to contain the name asked for.
    /// </summary>
    [Theory]
    [InlineData("Mouse Scrollwheel")]
    [InlineData("Horizontal")]
    [InlineData("")]
    public void AnAxisThatIsNotSetUpIsAnError(string name) =>
        Assert.Contains(name, Assert.Throws<System.ArgumentException>(() => Input.GetAxis(name)).Message);

    [Fact]
    public void TouchesBeginMoveStayAndEnd()
    {
        var (h, _) = Make();
        using (h)
        {
            // 3 is the finger's id, while GetTouch takes an index among the current touches, here
            // 0. The y of 100 from the top reads as 200 in Input.
            h.Backend.Touch(3, 100, 100, TouchPhase.Began);
            h.Step();
            Assert.Equal(1, Input.TouchCount);
            Touch t = Input.GetTouch(0);
            Assert.Equal((3, TouchPhase.Began, 100f, 200f), (t.FingerId, t.Phase, t.X, t.Y));

            h.Backend.Touch(3, 110, 90, TouchPhase.Moved);
            h.Step();
            t = Input.GetTouch(0);
            // Moving from y 100 to 90 in the window goes up, so DeltaY is +10.
            Assert.Equal((TouchPhase.Moved, 10f, 10f), (t.Phase, t.DeltaX, t.DeltaY));

            // No touch event is queued, yet the finger is still down: it is reported as
            // Stationary, with zero deltas and its last position.
            h.Step();
            t = Input.GetTouch(0);
            Assert.Equal((TouchPhase.Stationary, 0f, 0f, 110f), (t.Phase, t.DeltaX, t.DeltaY, t.X));

            h.Backend.Touch(3, 110, 90, TouchPhase.Ended);
            h.Step();
            Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
            // The ended touch stays readable for its own frame and is gone in the next.
            h.Step();
            Assert.Equal(0, Input.TouchCount);
        }
    }

    [Fact]
    public void LosingTheFocusLetsGoOfHeldInput()
    {
        var (h, _) = Make();
        using (h)
        {
            h.Backend.KeyDown(KeyCode.UpArrow);
            h.Backend.MouseDown(1);
            h.Step();
            // No release is injected for the key or the button. Losing the focus must let go of
            // both, and the key still reports its up in that frame, so code waiting for GetKeyUp
            // is not left hanging.
            h.Backend.SetFocus(false);
            h.Step();
            Assert.False(Input.GetKey(KeyCode.UpArrow));
            Assert.False(Input.GetMouseButton(1));
            Assert.True(Input.GetKeyUp(KeyCode.UpArrow));
            Assert.False(Input.AnyKey);
        }
    }
}
