using System;
using TovinEngine;
using Xunit;

namespace Tests.engine;

/// <summary>
/// Which clicks of the display's log the window's reader missed: polls in order ("|" starts the next), each with
/// the log's button events read after it (+b down, −b up) and what the reader saw in it (db down, ub up); the clicks
/// handed out as lost after each poll. Either side may be a few polls ahead of the other.
/// </summary>
public sealed class LostClicksTests
{
    [Theory]
    // down and up within one poll, the reader saw neither: lost, handed out two polls after the release
    [InlineData("+1 -1 | | ", " | | 1")]
    [InlineData("+0 -0 | | | ", " | | 0 | ")]
    // the reader saw it go down and come up: not lost
    [InlineData("+1 d1 | -1 u1 | | | ", " | | | | ")]
    // the log a poll ahead: the reader takes the press and the release in the next polls
    [InlineData("+1 | -1 d1 | u1 | | ", " | | | | ")]
    [InlineData("+1 -1 | d1 u1 | | | ", " | | | | ")]
    // the log behind, by several polls: the reader's presses already count for it
    [InlineData("d1 | u1 | | | +1 -1 | | | ", " | | | | | | | ")]
    // the log a poll ahead and the reader missed the click there
    [InlineData("+1 | -1 | | | ", " | | | 1 | ")]
    // two clicks within one poll, both missed; two more, one of them seen
    [InlineData("+0 -0 +0 -0 | | | ", " | | 0 0 | ")]
    [InlineData("+0 -0 +0 -0 d0 u0 | | | ", " | | 0 | ")]
    // a button held over many polls
    [InlineData("+0 d0 | | | -0 | u0 | | ", " | | | | | | ")]
    // one button missed, the other seen
    [InlineData("+0 -0 +1 d1 | -1 u1 | | ", " | | 0 | ")]
    // a button let go that was not held (a release with no press in the log before it): no click
    [InlineData("-1 | | | ", " | | | ")]
    [InlineData("-0 | +0 -0 | | | ", " | | | 0 | ")]
    public void AClickIsLostWhenTheReaderSawFewerPressesThanTheLogFinished(string polls, string lost)
    {
        var clicks = new LostClicks();
        string[] steps = polls.Split('|'), expected = lost.Split('|');
        Assert.Equal(steps.Length, expected.Length);
        for (int i = 0; i < steps.Length; i++)
        {
            clicks.BeginPoll();
            foreach (string s in steps[i].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int button = s[1] - '0';
                if (s[0] == 'd' || s[0] == 'u') clicks.Changed(button, s[0] == 'd');
                else clicks.Logged(button, s[0] == '+');
            }
            string taken = "";
            for (int b = 0; b < InputState.MouseButtons; b++)
                for (int n = clicks.TakeLost(b, onWindow: true); n > 0; n--) taken += (taken.Length > 0 ? " " : "") + b;
            Assert.Equal(expected[i].Trim(), taken);
        }
    }

    [Fact]
    public void AClickOffTheWindowOrBeforeTheFocusWentIsNeverHandedOut()
    {
        var clicks = new LostClicks();
        foreach (bool clear in new[] { false, true })
        {
            clicks.BeginPoll();
            clicks.Logged(0, true);
            clicks.Logged(0, false);
            if (clear) clicks.Clear();
            for (int i = 0; i < 3; i++) clicks.BeginPoll();
            // off the window the click is spent, not kept for later
            Assert.Equal(0, clicks.TakeLost(0, onWindow: clear));
            clicks.BeginPoll();
            Assert.Equal(0, clicks.TakeLost(0, onWindow: true));
        }
    }
}
