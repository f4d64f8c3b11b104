/*
 * Walks one game, started in English and driven by mouse, through the title's language button:
 * absent under a swapped-in config, harmless when its panel is closed, and restarting the game
 * when Japanese is picked. The panel's answer is set on the side before each click, since the
 * click is what asks for it.
 */
using form;
using surface;
using Tests.Support;
using velmo.tovin;
using velmo.tovin.io;
using velmo.tovin.surface;
using velmo.tovin.util;
using Xunit;
using NativeStrings = velmo.tovin.native.util.StringUtil;

namespace Tests.windows.walk;

/// <summary>The title's language button in the running game, from an English system.</summary>
[Collection("Application")]
public sealed class TitleLanguageWalkTests : ConfigScope
{
    [Fact]
    public void TheButtonListsEnglishAndJapaneseAndJapaneseStartsTheGameAgainInJapanese()
    {
        using var w = new Walker(english: true, mouse: true);
        w.Kit.BootToTitle();
        Assert.True(Language.English());

        // where switching is not allowed the title has no button and no area for it
        using (Swap.Set(() => Language.LangConfig, new LanguageConfig()))
        {
            w.Steps(3);
            Assert.Null(w.ViewArea(LanguageForm.TOUCH_ID, v => v == LanguageForm.TOUCH_VALUE));
        }
        // The swap ends with the block above, so these frames redraw the title and register the
        // button's area.
        w.Steps(3);

        TouchComponent? button = w.ViewArea(LanguageForm.TOUCH_ID, v => v == LanguageForm.TOUCH_VALUE);
        Assert.True(button != null, "the title shows no language button");

        // the panel closed without a choice changes nothing
        var side = w.Kit.h.side;
        side.languagePanelResult = NativeStrings.GetString(new string?[] { null, null });
        w.Click(GameView.GetInstance(), button!);
        w.Steps(4);
        // The arguments lie at the same index as their call, so the last index gives the latest
        // panel.
        object?[] shown = side.args[side.calls.LastIndexOf("startLanguagePanel")];
        Assert.Equal(new[] { "English", "日本語" }, (string[])shown[0]!);
        Assert.Equal(0, shown[1]);
        Assert.IsType<TitleForm>(w.Top);
        Assert.True(Language.English());

        // "1" is the index of "日本語" in the list checked above.
        side.languagePanelResult = NativeStrings.GetString(new string?[] { "1", "" });
        w.Click(GameView.GetInstance(), w.ViewArea(LanguageForm.TOUCH_ID, v => v == LanguageForm.TOUCH_VALUE)!);
        // Waiting for the title alone could pass at once on the old one.
        w.Kit.StepUntil(() => w.Top is BootForm, "the boot form");
        w.Kit.StepUntil(() => w.Top is TitleForm, "the title again");
        Assert.True(Language.Japanese());
        Assert.Equal("*Japanese", PlayerPrefs.GetString(Language.PREF_BASE_LANG_PACK, ""));
        Assert.Equal("スタート", Language.TranslateText("スタート", true));
    }
}
