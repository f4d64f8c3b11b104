using System;
using System.Text;
using Tests.app.wiring;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.keys;

/// <summary>
/// Desktop keys injected into the headless backend, as a form of a booted application reads them through the
/// canvas's key queries in its update.
/// </summary>
[Collection("Application")]
public class DesktopKeyTests : ConfigScope, IDisposable
{
    private readonly ProbeForm form_ = new();
    private readonly Booted app_;
    private Func<Canvas, bool>? query_;
    private readonly StringBuilder answers_ = new();
    private int keyState_;

    public DesktopKeyTests()
    {
        form_.onUpdate = () =>
        {
            Canvas canvas = Canvas.GetInstance();
            keyState_ = canvas.GetKeyState();
            if (query_ != null) answers_.Append(query_(canvas) ? 'T' : 'F');
        };
        app_ = new Booted(form_);
    }

    public new void Dispose()
    {
        app_.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// One frame per character: 'a' holds the key through the frame, '.' leaves it up, 't' presses and releases it
    /// within the frame. Returns the query's answer of every frame as T and F.
    /// </summary>
    private string Play(KeyCode key, string frames, Func<Canvas, bool> query)
    {
        query_ = query;
        answers_.Clear();
        bool held = false;
        foreach (char f in frames)
        {
            if (f == 'a' && !held) app_.Backend.KeyDown(key);
            if (f != 'a' && held) app_.Backend.KeyUp(key);
            if (f == 't') app_.Backend.KeyPress(key);
            held = f == 'a';
            app_.Frames();
        }
        query_ = null;
        return answers_.ToString();
    }

    [Theory]
    [InlineData(KeyCode.Alpha0, Canvas.KEY_0)]
    [InlineData(KeyCode.Alpha9, Canvas.KEY_9)]
    [InlineData(KeyCode.Keypad3, Canvas.KEY_3)]
    [InlineData(KeyCode.KeypadMultiply, Canvas.KEY_ASTERISK)]
    [InlineData(KeyCode.KeypadDivide, Canvas.KEY_POUND)]
    [InlineData(KeyCode.Asterisk, Canvas.KEY_ASTERISK)]
    [InlineData(KeyCode.Hash, Canvas.KEY_POUND)]
    [InlineData(KeyCode.UpArrow, Canvas.KEY_UP)]
    [InlineData(KeyCode.W, Canvas.KEY_UP)]
    [InlineData(KeyCode.RightArrow, Canvas.KEY_RIGHT)]
    [InlineData(KeyCode.D, Canvas.KEY_RIGHT)]
    [InlineData(KeyCode.DownArrow, Canvas.KEY_DOWN)]
    [InlineData(KeyCode.S, Canvas.KEY_DOWN)]
    [InlineData(KeyCode.LeftArrow, Canvas.KEY_LEFT)]
    [InlineData(KeyCode.A, Canvas.KEY_LEFT)]
    [InlineData(KeyCode.Return, Canvas.KEY_SELECT)]
    [InlineData(KeyCode.KeypadEnter, Canvas.KEY_SELECT)]
    [InlineData(KeyCode.Space, Canvas.KEY_SELECT)]
    [InlineData(KeyCode.Z, Canvas.KEY_SELECT)]
    [InlineData(KeyCode.LeftShift, Canvas.KEY_SOFT1)]
    [InlineData(KeyCode.RightShift, Canvas.KEY_SOFT2)]
    [InlineData(KeyCode.F11, Canvas.KEY_SOFT3)]
    [InlineData(KeyCode.F12, Canvas.KEY_SOFT4)]
    [InlineData(KeyCode.Backspace, Canvas.KEY_B_BACK)]
    [InlineData(KeyCode.Escape, 0)]      // the back key has no bit of its own
    [InlineData(KeyCode.M, 0)]           // nor the menu key
    [InlineData(KeyCode.Home, 0)]
    [InlineData(KeyCode.LeftControl, 0)] // soft key 1 only in the editor with the touch-area overlay
    [InlineData(KeyCode.Q, 0)]
    [InlineData(KeyCode.JoystickButton0, 0)]
    public void ADesktopKeyHoldsItsKeyBits(KeyCode key, int bits)
    {
        app_.harness.side.answer = velmo.tovin.Dialog.BUTTON_NO;
        app_.Backend.KeyDown(key);
        app_.Frames();
        Assert.Equal(bits, keyState_);
        app_.Backend.KeyUp(key);
        app_.Frames();
        Assert.Equal(0, keyState_);
    }

    [Theory]
    [InlineData("aaaa", "TTTT")]
    [InlineData("t..", "TFF")]
    [InlineData("a.a", "TFT")]
    public void AHeldKeyIsDownInEveryFrameAndATapInOne(string frames, string expected) =>
        Assert.Equal(expected, Play(KeyCode.Space, frames, c => c.CheckKeyState(Canvas.KEY_SELECT)));

    [Theory]
    [InlineData(KeyCode.LeftShift, Canvas.KEY_SOFT1)]
    [InlineData(KeyCode.RightShift, Canvas.KEY_SOFT2)]
    public void TheFirstTwoSoftKeysAreDownForOneFramePerPress(KeyCode key, int bit) =>
        Assert.Equal("TFFFT", Play(key, "aaa.a", c => c.CheckKeyState(bit)));

    [Theory]
    [InlineData("aaa", "TFF")]
    [InlineData("a.a", "TFT")]
    [InlineData("tt", "TF")] // taps in two frames in a row: the slot never goes up between the polls
    [InlineData("t.t", "TFT")]
    public void APressPulsesOnce(string frames, string expected)
    {
        // checking consumes the pulse; reading it a second time in the frame finds nothing
        Assert.Equal(expected, Play(KeyCode.Return, frames, c => c.CheckKeyPulse(Canvas.KEY_SELECT) && !c.CheckKeyPulse(Canvas.KEY_SELECT)));
    }

    [Theory]
    // the default interval of 10 frames: the press, then every frame from the 11th held one
    [InlineData("aaaaaaaaaaaaa", "TFFFFFFFFFTTT")]
    [InlineData("aaaaa.aaa", "TFFFFFTFF")]
    public void AHeldKeyRepeatsAfterTheDefaultInterval(string frames, string expected) =>
        Assert.Equal(expected, Play(KeyCode.UpArrow, frames, c => c.CheckKeyRepeat(Canvas.KEY_UP)));

    [Theory]
    // the default interval of 4 frames between the two presses
    [InlineData("a.a", "FFT")]
    [InlineData("a....a", "FFFFFT")]
    [InlineData("a.....a", "FFFFFFF")]
    [InlineData("t.t", "FFT")]
    public void ASecondPressSoonAfterTheFirstIsADoublePress(string frames, string expected) =>
        Assert.Equal(expected, Play(KeyCode.Alpha5, frames, c => c.CheckKeyDouble(Canvas.KEY_5)));

    [Fact]
    public void TheIntervalsCanBeChanged()
    {
        app_.canvas.SetKeyRepeatInterval(2);
        app_.canvas.SetKeyDoubleInterval(1);
        try
        {
            Assert.Equal("TFTT", Play(KeyCode.UpArrow, "aaaa", c => c.CheckKeyRepeat(Canvas.KEY_UP)));
            Assert.Equal("FFFFFF", Play(KeyCode.Alpha5, "..a..a", c => c.CheckKeyDouble(Canvas.KEY_5)));
        }
        finally
        {
            app_.canvas.SetKeyRepeatInterval(10);
            app_.canvas.SetKeyDoubleInterval(4);
        }
    }

    [Theory]
    [InlineData(KeyCode.Backspace)]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.M)]
    public void TheBackAndMenuKeysRaiseTheBackFlagForOneFrame(KeyCode key)
    {
        app_.harness.side.answer = velmo.tovin.Dialog.BUTTON_NO;
        Assert.Equal("TFF", Play(key, "aaa", c => c.CheckKeyPulse(Canvas.KEY_BACK)));
    }
}
