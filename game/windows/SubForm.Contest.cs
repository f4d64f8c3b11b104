using System;
using System.Collections.Generic;
using data;
using game;
using main;
using surface;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The windows of contests and recommended dishes, the ranking, consulting and the shop. Each hook answers only for
// its own types: false or null leaves the type to the others.
public partial class SubForm
{
    /// <summary>The window types whose screens this family builds.</summary>
    private static int[] ContestTypes() => System.Array.Empty<int>();

    /// <summary>The first initialisation step of the family's types; false when the type is not the family's.</summary>
    private bool InitContestFamily() => false;

    /// <summary>The second initialisation step of the family's types.</summary>
    private bool Init2ContestFamily() => false;

    /// <summary>The update of the family's types: null when the type is not the family's.</summary>
    private bool? UpdateContestFamily() => null;

    /// <summary>The drawing of the family's types; false when the type is not the family's.</summary>
    private bool DrawContestFamily(Graphics g) => false;

    /// <summary>Soft-key captions that depend on the window's state.</summary>
    private bool SoftLabelsContest(ref int left, ref int right) => false;

    /// <summary>Touch events of the family's types: null when the type is not the family's.</summary>
    private bool? OnTouchContest(TouchEvent e) => null;

    /// <summary>The explanatory note of the thing under the cursor, outside Japanese.</summary>
    private object[]? NotesContest() => null;

    /// <summary>Releases what the family's types hold when the window closes.</summary>
    private void FinishContestFamily() { }
}
