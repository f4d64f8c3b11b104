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

// The windows of power-ups, level-ups, the recipe update and shop lists, clear points, the customer and the cook
// test. Each hook answers only for its own types: false or null leaves the type to the others.
public partial class SubForm
{
    /// <summary>The window types whose screens this family builds.</summary>
    private static int[] GrowthTypes() => System.Array.Empty<int>();

    /// <summary>The first initialisation step of the family's types; false when the type is not the family's.</summary>
    private bool InitGrowthFamily() => false;

    /// <summary>The second initialisation step of the family's types.</summary>
    private bool Init2GrowthFamily() => false;

    /// <summary>The update of the family's types: null when the type is not the family's.</summary>
    private bool? UpdateGrowthFamily() => null;

    /// <summary>The drawing of the family's types; false when the type is not the family's.</summary>
    private bool DrawGrowthFamily(Graphics g) => false;

    /// <summary>Soft-key captions that depend on the window's state.</summary>
    private bool SoftLabelsGrowth(ref int left, ref int right) => false;

    /// <summary>Touch events of the family's types: null when the type is not the family's.</summary>
    private bool? OnTouchGrowth(TouchEvent e) => null;

    /// <summary>The explanatory note of the thing under the cursor, outside Japanese.</summary>
    private object[]? NotesGrowth() => null;

    /// <summary>Releases what the family's types hold when the window closes.</summary>
    private void FinishGrowthFamily() { }
}
