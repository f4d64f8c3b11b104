/*
 * Drives a bare Keypad, without canvas or engine, to pin down how raw key bits become the answers
 * of one frame. The tests write the pad's work fields, call DecideKeyState to make a frame of
 * them, and then query held state, pulse, repeat and double press. Without that call a new bit or
 * back flag is not seen. The order of the queries matters too, because some of them use up the
 * pulse they report.
 */
using System;
using System.Text;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.keys;

public class KeypadTests
{
    /// <summary>
    /// Separate bits, so that both keys can be held in one state: 'x' gives 3.
    /// </summary>
    private const int A = 1, B = 2;

    // One decided frame per character: '.' nothing held, 'a' key A, 'b' key B, 'x' both.
    private static string Decide(Keypad pad, string frames, Func<Keypad, bool> query)
    {
        var sb = new StringBuilder();
        foreach (char f in frames)
        {
            // Assigned, not or-ed: a key the character does not name counts as released in that
            // frame.
            pad.keyStateWork_ = f switch { 'a' => A, 'b' => B, 'x' => A | B, _ => 0 };
            pad.DecideKeyState();
            sb.Append(query(pad) ? 'T' : 'F');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Worked for interval 3 and "aaxaaaaa": frame 4 repeats although B was down in frame 3, frames
    /// 5 and 6 are held back by it, and from frame 7 the repeat goes on.
    /// </summary>
    [Theory]
    // pressed: true at once, then from the 11th frame held alone on every frame
    [InlineData(10, "aaaaaaaaaaaaa", "TFFFFFFFFFTTT")]
    // a release starts it again
    [InlineData(10, "aaa.aaaaaaaaaaa", "TFFFTFFFFFFFFFT")]
    // another key held within the frames the test reads (the third back and further) holds the repeat back
    [InlineData(3, "aaxaaaaa", "TFFTFFTT")]
    [InlineData(3, "axaaaaa", "TFFFFTT")]
    // interval 1: every frame after the first press
    [InlineData(1, "aaaa", "TTTT")]
    [InlineData(10, "bbbb", "FFFF")]
    public void RepeatIsTrueOnThePressAndAgainOnceHeldAloneLongEnough(int interval, string frames, string expected)
    {
        Assert.Equal(expected, Decide(new Keypad(), frames, p => p.CheckKeyRepeat(A, interval)));
    }

    /// <summary>
    /// With interval 4, four released frames between the presses still count and five do not. The
    /// answer is true in the frame of the second press, not in the first.
    /// </summary>
    [Theory]
    // press, two frames released, press again
    [InlineData(4, "a..a", "FFFT")]
    [InlineData(4, "aa..a", "FFFFT")]
    // five frames released is beyond an interval of 4
    [InlineData(4, "a.....a", "FFFFFFF")]
    [InlineData(4, "a....a", "FFFFFT")]
    // another key in between breaks it
    [InlineData(4, "a.b.a", "FFFFF")]
    // held on is no double press
    [InlineData(4, "aaaa", "FFFF")]
    [InlineData(0, "a.a", "FFF")]
    public void DoubleIsASecondPressSoonAfterTheFirst(int interval, string frames, string expected)
    {
        Assert.Equal(expected, Decide(new Keypad(), frames, p => p.CheckKeyDouble(A, interval)));
    }

    [Fact]
    public void AClickIsHeldAndPulsesInExactlyOneDecidedFrame()
    {
        var pad = new Keypad();
        // A click sets keyEventState_, which counts for one decision and needs no release. A bit
        // in keyStateWork_ stays held until it is taken out.
        pad.keyEventState_ |= A;
        pad.DecideKeyState();
        Assert.True(pad.CheckKeyState(A));
        Assert.True(pad.GetKeyPulse(A));
        pad.DecideKeyState();
        Assert.False(pad.CheckKeyState(A));
        Assert.False(pad.GetKeyPulse(A));
    }

    [Fact]
    public void APressWithoutPulseIsHeldButPulsesOnlyAfterAReleaseAndANewPress()
    {
        var pad = new Keypad();
        pad.keyStateWork_ |= A;
        // Keeps the press from pulsing while it still counts as held. The test does not take the
        // bit out again: the decided release below is what lets the next press pulse.
        pad.keyPulseInvalid_ |= A;
        pad.DecideKeyState();
        Assert.True(pad.CheckKeyState(A));
        Assert.False(pad.CheckKeyPulse(A));
        pad.DecideKeyState();
        Assert.False(pad.CheckKeyPulse(A));   // still held: no new press
        pad.keyStateWork_ = 0;
        pad.DecideKeyState();
        pad.keyStateWork_ = A;
        pad.DecideKeyState();
        Assert.True(pad.CheckKeyPulse(A));
    }

    [Theory]
    [InlineData(0x200000)]
    [InlineData(0x400000)]
    public void TheFirstTwoSoftKeysCountForOneDecisionPerPress(int softKey)
    {
        var pad = new Keypad();
        // A is held along with the soft key to show that the second decision drops just the soft
        // key's bit, though the test releases neither.
        pad.keyStateWork_ |= softKey | A;
        pad.DecideKeyState();
        Assert.True(pad.CheckKeyState(softKey));
        pad.DecideKeyState();
        Assert.False(pad.CheckKeyState(softKey));
        Assert.True(pad.CheckKeyState(A));
    }

    [Fact]
    public void APulseIsConsumedByCheckingButNotByReading()
    {
        var pad = new Keypad();
        pad.keyStateWork_ = A | B;
        pad.DecideKeyState();
        Assert.True(pad.GetKeyPulse(A));
        Assert.True(pad.GetKeyPulse(A));
        Assert.True(pad.CheckKeyPulse(A));
        Assert.False(pad.CheckKeyPulse(A));
        Assert.False(pad.GetKeyPulse(A));
        // Checking A used up A's pulse alone; B's is still there, and the held state below keeps
        // both bits.
        Assert.True(pad.CheckKeyPulse(B));
        Assert.Equal(A | B, pad.GetKeyState());
    }

    [Fact]
    public void TheBackKeyAsksForTheBackFlagAndEitherPulseQueryClearsIt()
    {
        // Back is a flag of its own, not a bit in keyStateWork_. For it GetKeyPulse consumes as
        // CheckKeyPulse does, unlike for other keys, so both orders are tried.
        var pad = new Keypad();
        pad.keyBackWork_ = true;
        Assert.False(pad.CheckKeyPulse(Canvas.KEY_BACK));   // not decided yet
        pad.DecideKeyState();
        Assert.True(pad.GetKeyPulse(Canvas.KEY_BACK));
        Assert.False(pad.CheckKeyPulse(Canvas.KEY_BACK));
        pad.keyBackWork_ = true;
        pad.DecideKeyState();
        Assert.True(pad.CheckKeyPulse(Canvas.KEY_BACK));
        Assert.False(pad.GetKeyPulse(Canvas.KEY_BACK));
        pad.DecideKeyState();
        Assert.False(pad.CheckKeyPulse(Canvas.KEY_BACK));
    }

    [Fact]
    public void AfterClearKeyBufferNothingIsHeldRepeatedOrDoubled()
    {
        var pad = new Keypad();
        pad.keyStateWork_ = A;
        // Twelve frames are past the eleventh, from which interval 10 repeats, so there is a
        // repeat for the clear to end.
        for (int i = 0; i < 12; i++) pad.DecideKeyState();
        Assert.True(pad.CheckKeyRepeat(A, 10));
        pad.keyPulseInvalid_ = B;
        pad.ClearKeyBuffer();
        Assert.False(pad.CheckKeyState(A));
        Assert.Equal(0, pad.GetKeypadState());
        Assert.False(pad.CheckKeyRepeat(A, 10));
        Assert.False(pad.CheckKeyDouble(A, 4));
        Assert.Equal(B, pad.keyPulseInvalid_);
        // The test never released A, so the clear has to empty the pending state as well, or this
        // decision would bring A back.
        pad.DecideKeyState();
        Assert.False(pad.CheckKeyState(A));
    }

    [Fact]
    public void TheHistoryWrapsAroundItsSixtyFrames()
    {
        var pad = new Keypad();
        // 125 decisions are two rounds of 60 and 5 more, hence index 5. A is down in the last
        // five, too short for a repeat at interval 10.
        for (int i = 0; i < 125; i++)
        {
            pad.keyStateWork_ = i >= 120 ? A : 0;
            pad.DecideKeyState();
        }
        Assert.Equal(5, pad.keyBufIndex_);
        Assert.False(pad.CheckKeyRepeat(A, 10));
        // One released frame and a new press make a double press out of history written just after
        // the wrap.
        pad.keyStateWork_ = 0;
        pad.DecideKeyState();
        pad.keyStateWork_ = A;
        pad.DecideKeyState();
        Assert.True(pad.CheckKeyDouble(A, 4));
    }

    [Fact]
    public void ItsTextNamesTheOwnerAndThePulse()
    {
        var pad = new Keypad();
        pad.keyStateWork_ = 6;
        pad.DecideKeyState();
        Assert.Equal("[default] 6", pad.ToString());
        Assert.False(pad.GetJoystickPress(0));
        Assert.False(pad.GetJoystickDown(0));
    }
}
