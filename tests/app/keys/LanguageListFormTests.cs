/*
 * Runs the language choice through the form the engine draws, with a scripted side in place of the
 * native one. VelmoPlugin pushes the form, key presses reach it through the rig's canvas and its
 * Update, and the answer is then fetched from VelmoPlugin. Side and caches are static, so they are
 * set up before a test and put back after it.
 */
using Tests.native;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.native;
using Xunit;

namespace Tests.app.keys;

/// <summary>The engine-drawn language list standing in for the side's panel: held while shown, its answer read once.</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class LanguageListFormTests : ConfigScope, System.IDisposable
{
    private readonly KeyRig rig_ = new();
    private readonly ScriptedSide side_ = new();
    private readonly Swap globals_ = new();

    public LanguageListFormTests()
    {
        Config.TOVIN_EDITOR = false;
        Config.APPLI_TYPE = Config.APPLITYPE_ANDROID;
        Config.FORM_LANGUAGESELECT = true;
        globals_.And(() => VelmoPlugin.Side, side_);
        VelmoPlugin.ResetCaches();
    }

    public new void Dispose()
    {
        // The former side comes back before the caches are reset, so that nothing cached from the
        // scripted one stays.
        globals_.Dispose();
        VelmoPlugin.ResetCaches();
        rig_.Dispose();
        base.Dispose();
    }

    private LanguageSelectForm Start(int index)
    {
        // Made before the panel starts: the call is given no manager, and its form lands on this
        // one.
        var fm = new FormManagerBase();
        VelmoPlugin.StartLanguagePanel(new[] { "English", "日本語", "Français" }, index, null, 2);
        var list = Assert.IsType<LanguageSelectForm>(fm.GetTopForm());
        list.Init();
        rig_.canvas.UpdateSoftLabel();
        // Already true with the list just opened, so it does not tell that a row was chosen.
        Assert.True(VelmoPlugin.IsLanguagePanelFinish());
        Assert.DoesNotContain("startLanguagePanel", side_.calls);
        return list;
    }

    private void Press(LanguageSelectForm list, KeyCode key)
    {
        rig_.Decide(i => i.PressKey(key));
        list.Update();
        // The release is decided too, so that the same key pressed again counts as a new press.
        rig_.Decide(i => i.ReleaseKey(key));
    }

    [Fact]
    public void TheRowChosenInTheListIsTheAnswerOnceAndThenNothingIsHeld()
    {
        Assert.Equal(new string?[] { null, null }, VelmoPlugin.GetLanguagePanelResult());
        LanguageSelectForm list = Start(2);
        Assert.Equal(2, list.GetCursor());
        Press(list, KeyCode.DownArrow);   // wraps to the first row
        Assert.Equal(0, list.GetCursor());
        // From row 0 to row 1, whose index is the answer "1" below.
        Press(list, KeyCode.DownArrow);
        Press(list, KeyCode.Return);
        Assert.Equal(new string?[] { "1", null }, VelmoPlugin.GetLanguagePanelResult());
        Assert.Equal(new string?[] { null, null }, VelmoPlugin.GetLanguagePanelResult());
    }

    [Fact]
    public void BackClosesTheListWithoutAChoice()
    {
        LanguageSelectForm list = Start(0);
        Assert.Equal("戻る", rig_.canvas.GetSoftLabelR());
        Press(list, KeyCode.Backspace);
        Assert.Equal(new string?[] { null, null }, VelmoPlugin.GetLanguagePanelResult());
    }
}
