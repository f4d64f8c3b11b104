using System;
using System.Collections.Generic;
using TovinEngine;
using Xunit;

namespace Tests.engine;

/// <summary>
/// Which clicks of the display's log the window's reader missed: polls in order ("|" starts the next), each with
/// the log's button events read after it (+b down, −b up) and the buttons the reader saw change in it (cb); the
/// clicks taken as lost after each poll.
/// </summary>
public sealed class LostClicksTests
{
    [Theory]
    // down and up within one poll, the reader saw neither: lost, handed out after the next poll
    [InlineData("+1 -1 | ", " | 1")]
    [InlineData("+0 -0 | | ", " | 0 | ")]
    // the reader saw it go down and come up: not lost
    [InlineData("+1 c1 | -1 c1 | ", " | | ")]
    [InlineData("+1 -1 c1 | c1 | ", " | | ")]
    // the log a poll ahead: the reader takes the press in the next poll (and the release after)
    [InlineData("+1 | -1 c1 | c1 | ", " | | | ")]
    // the log a poll ahead and the reader missed the click there
    [InlineData("+1 | -1 | | ", " | | 1 | ")]
    [InlineData("+1 -1 | | ", " | 1 | ")]
    // two clicks within one poll, both missed
    [InlineData("+0 -0 +0 -0 | ", " | 0 0")]
    // a button held over many polls
    [InlineData("+0 c0 | | | -0 | c0 | ", " | | | | | ")]
    // one button missed, the other seen
    [InlineData("+0 -0 +1 c1 | -1 c1 | ", " | 0 | ")]
    public void AClickIsLostWhenTheReaderSawItsButtonChangeAtNoPollOfIt(string polls, string lost)
    {
        var clicks = new LostClicks();
        string[] steps = polls.Split('|'), expected = lost.Split('|');
        Assert.Equal(steps.Length, expected.Length);
        var taken = new List<int>();
        for (int i = 0; i < steps.Length; i++)
        {
            clicks.BeginPoll();
            foreach (string s in steps[i].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int button = s[1] - '0';
                if (s[0] == 'c') clicks.Changed(button);
                else clicks.Logged(button, s[0] == '+');
            }
            taken.Clear();
            clicks.TakeLost(taken);
            Assert.Equal(expected[i].Trim(), string.Join(" ", taken));
        }
    }

    [Fact]
    public void FocusLostForgetsTheClicksUnderWay()
    {
        var clicks = new LostClicks();
        clicks.BeginPoll();
        clicks.Logged(0, true);
        clicks.Logged(0, false);
        clicks.Clear();
        clicks.BeginPoll();
        var taken = new List<int>();
        clicks.TakeLost(taken);
        Assert.Empty(taken);
    }
}
