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
        public readonly List<string> events = new();
        public override void OnGUI()
        {
            GuiEvent e = GuiEvent.current;
            switch (e.type)
            {
                case GuiEventType.MouseDown or GuiEventType.MouseUp or GuiEventType.MouseDrag:
                    events.Add($"{e.type}:{e.button}@{e.mouseX},{e.mouseY}");
                    break;
                case GuiEventType.KeyDown or GuiEventType.KeyUp:
                    events.Add(e.character != '\0' ? $"{e.type}:'{e.character}'" : $"{e.type}:{e.keyCode}{(e.shift ? "+shift" : "")}");
                    break;
                case GuiEventType.ScrollWheel:
                    events.Add($"wheel:{e.delta}");
                    break;
            }
        }
    }

    private static (HeadlessHarness, GuiRecorder) Make()
    {
        var h = new HeadlessHarness(width: 400, height: 300);
        var r = h.Scene.Add("gui").AddComponent(new GuiRecorder());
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
            Assert.Equal(10f, Input.mouseX);
            Assert.Equal(280f, Input.mouseY);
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
            h.Backend.MouseMove(70, 80);
            h.Backend.MouseUp(0);
            h.Step();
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
            h.Backend.Type("aあ\n");
            h.Backend.Wheel(-2);
            h.Step();
            Assert.Equal("aあ", Input.inputString);
            Assert.Equal(-2f, Input.mouseScrollDelta);
            Assert.Equal(new[] { "KeyDown:LeftShift+shift", "KeyDown:Tab+shift", "KeyDown:'a'", "KeyDown:'あ'", "wheel:-2" }, r.events);
            h.Step();
            Assert.Equal("", Input.inputString);
            Assert.Equal(0f, Input.mouseScrollDelta);
        }
    }

    [Fact]
    public void TouchesBeginMoveStayAndEnd()
    {
        var (h, _) = Make();
        using (h)
        {
            h.Backend.Touch(3, 100, 100, TouchPhase.Began);
            h.Step();
            Assert.Equal(1, Input.touchCount);
            Touch t = Input.GetTouch(0);
            Assert.Equal((3, TouchPhase.Began, 100f, 200f), (t.fingerId, t.phase, t.x, t.y));

            h.Backend.Touch(3, 110, 90, TouchPhase.Moved);
            h.Step();
            t = Input.GetTouch(0);
            Assert.Equal((TouchPhase.Moved, 10f, 10f), (t.phase, t.deltaX, t.deltaY));

            h.Step();
            t = Input.GetTouch(0);
            Assert.Equal((TouchPhase.Stationary, 0f, 0f, 110f), (t.phase, t.deltaX, t.deltaY, t.x));

            h.Backend.Touch(3, 110, 90, TouchPhase.Ended);
            h.Step();
            Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
            h.Step();
            Assert.Equal(0, Input.touchCount);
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
            h.Backend.SetFocus(false);
            h.Step();
            Assert.False(Input.GetKey(KeyCode.UpArrow));
            Assert.False(Input.GetMouseButton(1));
            Assert.True(Input.GetKeyUp(KeyCode.UpArrow));
            Assert.False(Input.anyKey);
        }
    }
}
