/*
 * Checks how soft-key captions are set and shown, and how they decide which soft key the back and
 * menu keys press. SetSoftLabel with four captions only stores them and UpdateSoftLabel makes them
 * visible, so the tests use Show to do both. Captions and the lists of registered words live on
 * the shared canvas, so a test that changes a list has to restore it.
 */
using System;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.keys;

/// <summary>The soft-key captions: set, shown one step later, and the caption lists the back and menu keys match.</summary>
[Collection(GlobalConfigCollection.Name)]
public class SoftLabelTests : ConfigScope, IDisposable
{
    private readonly KeyRig rig_ = new();

    public SoftLabelTests() => Config.TOVIN_EDITOR = false;

    public new void Dispose()
    {
        rig_.Dispose();
        base.Dispose();
    }

    private Canvas C => rig_.canvas;

    private void Show(string? sk1, string? sk2, string? sk3 = null, string? sk4 = null)
    {
        C.SetSoftLabel(sk1, sk2, sk3, sk4);
        C.UpdateSoftLabel();
    }

    [Fact]
    public void CaptionsShowFromTheNextUpdate()
    {
        C.SetSoftLabel("決定", "戻る", "x", null);
        // Relies on empty captions at the start, which the rig's Dispose leaves on the shared
        // canvas.
        Assert.Equal(("", ""), (C.GetSoftLabelL(), C.GetSoftLabelR()));
        C.UpdateSoftLabel();
        Assert.Equal(("決定", "戻る"), (C.GetSoftLabelL(), C.GetSoftLabelR()));
        Assert.Equal("x", C.GetSoftLabel(Canvas.SOFT_KEY_3));
        Assert.Null(C.GetSoftLabel(Canvas.SOFT_KEY_4));
        C.SetSoftLabel(Canvas.SOFT_KEY_3, "Menu");   // one caption shows at once
        Assert.Equal("Menu", C.GetSoftLabel(2));
    }

    [Fact]
    public void AMissingCaptionDiffersFromAnEmptyOne()
    {
        Show(null, "");
        Assert.Null(C.GetSoftLabelL());
        Show("", null);
        Assert.Equal("", C.GetSoftLabelL());
        Assert.Null(C.GetSoftLabelR());
    }

    /// <summary>
    /// In the second row "BACK" is on the first key, yet the second key wins, because 戻る stands
    /// before "back" in the list.
    /// </summary>
    [Theory]
    [InlineData("", "戻る", Canvas.KEY_SOFT2)]
    [InlineData("BACK", "戻る", Canvas.KEY_SOFT2)]   // of two back captions the first registered decides
    [InlineData("Cancel", "", Canvas.KEY_SOFT1)]
    [InlineData("OK", "Menu", -1)]
    [InlineData(null, null, -1)]
    public void TheShownBackSoftKeyIsAmongTheFirstTwo(string? left, string? right, int key)
    {
        Show(left, right);
        Assert.Equal(key, C.GetShowBackSoftKey());
    }

    [Fact]
    public void ABackCaptionOnSoftKeyThreeIsNoShownBackKeyButTheBackKeyPressesIt()
    {
        Show("", "", "Back");
        Assert.Equal(-1, C.GetShowBackSoftKey());
        // Backspace looks further than GetShowBackSoftKey does: it also finds the caption on the
        // third key.
        rig_.Decide(i => i.PressKey(KeyCode.Backspace));
        Assert.True(C.CheckKeyPulse(Canvas.KEY_SOFT3));
    }

    [Fact]
    public void RegisteredCaptionsAreComparedInLowerCaseAndKeptOnce()
    {
        C.RegistBackSoftLabel("BACK");       // already there as "back"
        // One removal must be enough. Had the call above added a second "back", the caption would
        // still be found.
        C.UnregistBackSoftLabel("Back");
        try
        {
            Show("Back", "");
            Assert.Equal(-1, C.GetShowBackSoftKey());
        }
        finally
        {
            // "back" was second of the built-in captions; put the list back in its order
            C.UnregistBackSoftLabel("中止");
            C.UnregistBackSoftLabel("cancel");
            // Registering adds at the end, so the two later captions were taken out to go back in
            // behind "back". Their order decides which key wins when two captions match.
            C.RegistBackSoftLabel("Back");
            C.RegistBackSoftLabel("中止");
            C.RegistBackSoftLabel("Cancel");
        }
        Show("Back", "");
        Assert.Equal(Canvas.KEY_SOFT1, C.GetShowBackSoftKey());
    }

    [Fact]
    public void ANewMenuCaptionLetsTheMenuKeyPressItsSoftKey()
    {
        C.RegistMenuSoftLabel("Options");
        try
        {
            Show("", "options");
            rig_.Decide(i => i.PressKey(KeyCode.M));
            Assert.True(C.CheckKeyPulse(Canvas.KEY_SOFT2));
        }
        finally
        {
            // Another case than at registration, which still finds the entry.
            C.UnregistMenuSoftLabel("OPTIONS");
        }
        // M has to be released and pressed again to pulse anew. With no menu caption matching any
        // more, it acts as the back key.
        rig_.Decide(i => i.ReleaseKey(KeyCode.M));
        rig_.Decide(i => i.PressKey(KeyCode.M));
        Assert.False(C.CheckKeyState(Canvas.KEY_SOFT2));
        Assert.True(C.CheckKeyPulse(Canvas.KEY_BACK));
    }
}
