/*
 * Checks how a Font turns a requested size into the height in use, and how scale, language and
 * localisation change that height, the measured widths and the choice of font file. The scale, the
 * language, the localise lock and stack and the resource folder are static, so a test opens a
 * TextSettings scope before it changes them or builds a font. LocalizeScale and DefaultFontPaths
 * get all they need as arguments and are tested without that scope. The tests of font files build
 * a temporary resource folder and delete it in a finally block.
 */
using System;
using System.IO;
using Tests.Support;
using velmo.tovin.ui;
using Xunit;

namespace Tests.draw.strings;

/// <summary>Font sizes, the global and localised scales, the default font per language and measuring without a window.</summary>
[Collection(EngineCollection.Name)]
public class FontTests
{
    [Theory]
    [InlineData(100, Font.SIZE_SMALL, true, 12)]
    [InlineData(100, Font.SIZE_MEDIUM, true, 24)]
    [InlineData(100, Font.SIZE_LARGE, true, 30)]
    [InlineData(100, 1, false, 1)]
    [InlineData(100, 40, true, 40)]
    [InlineData(85, Font.SIZE_SMALL, true, 10)]
    [InlineData(85, 30, false, 25)]
    public void TheHeightInUseIsThePresetOrThePixelsTimesTheGlobalScale(int scale, int size, bool preset, int height)
    {
        // Fractions are dropped: the small preset of 12 at 85 percent is 10.2 and becomes 10, and
        // 30 pixels give 25.5 and become 25. A number that matches no preset, such as 40, is used
        // as pixels even with the preset flag set. GetSize returns the requested number and
        // GetHeight the scaled result.
        using var settings = new TextSettings(japanese: true);
        Font.SetScale(scale);
        var f = new Font();
        f.SetSize(size, preset);
        Assert.Equal(height, f.GetHeight());
        Assert.Equal(size, f.GetSize());
        Assert.Equal(height, f.guiStyle_!.FontSize);
    }

    [Fact]
    public void ANewFontTakesTheGlobalScaleItIsBuiltUnderAndAChangedScaleAppliesAsAPreset()
    {
        using var settings = new TextSettings(japanese: true);
        Font.SetScale(85);
        var f = new Font();
        // A new font starts at the small preset, so 12 at 85 percent gives 10.
        Assert.Equal(10, f.GetHeight());
        Font.SetScale(100);
        // The font was built under 85. After this call it holds 100 as its scale and is back at
        // the unscaled 12 pixels.
        f.AdjustFontSize(100);
        Assert.Equal(12, f.GetHeight());
        Assert.Equal(100, f.fontScale_);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37.5f)]
    [InlineData(100f)]
    [InlineData(333.3f)]
    public void AdjustingToADrawingScaleKeepsTheEngineSizeAtTheSizeInUse(float ratio)
    {
        using var settings = new TextSettings(japanese: true);
        var f = new Font();
        f.SetSize(Font.SIZE_MEDIUM, true);
        // The ratio is a percentage and ends up in scale_ as a fraction, 37.5 as 0.375, while the
        // style keeps its 24 pixels. A ratio of zero is accepted and gives a scale of 0.
        f.AdjustFontSize(ratio);
        Assert.Equal(24, f.guiStyle_!.FontSize);
        Assert.Equal(ratio / 100, f.scale_);
    }

    [Theory]
    [InlineData("en-US", new[] { 8, 10, 12, 24, 30 }, new[] { 7, 8, 10, 20, 25 })]
    [InlineData("ko-KR", new[] { 8, 10, 12, 24, 30 }, new[] { 7, 9, 11, 23, 29 })]
    [InlineData("zh-TW", new[] { 8, 10, 12, 24, 30 }, new[] { 7, 9, 11, 23, 29 })]
    [InlineData("ZH-cn", new[] { 12 }, new[] { 11 })]
    public void TheLocalisedSizeShrinksByTheLanguagesFactorAndAtMostOneBelowTen(string code, int[] heights, int[] expected)
    {
        // English takes 24 down to 20, Korean and Chinese only to 23. Below ten the loss is
        // limited to one pixel, so 8 becomes 7 in English too, while 10 itself may still drop to
        // 8. The case of the language code does not matter, as ZH-cn shows.
        for (int i = 0; i < heights.Length; i++) Assert.Equal(expected[i], Font.LocalizeScale(heights[i], code));
    }

    [Fact]
    public void TheLocalisedScaleAppliesOnlyOutsideJapaneseUnlockedSwitchedOnAndAboveFivePixels()
    {
        using (new TextSettings(japanese: false, localize: true))
        {
            var f = new Font();
            Assert.True(f.IsNeedLocalizeScale());
            // Five pixels is the last size left alone and six the first one that is localised.
            f.SetSize(5, false);
            Assert.False(f.IsNeedLocalizeScale());
            f.SetSize(6, false);
            Assert.True(f.IsNeedLocalizeScale());

            // The lock wins over the configuration, which has localising switched on in this
            // block.
            Font.LockLocalizeSetting();
            Assert.False(f.IsNeedLocalizeScale());
            Font.UnlockLocalizeSetting();

            Font.PushLocalizeSetting(false);
            Assert.False(f.IsNeedLocalizeScale());
            // The top of the stack decides: true now covers the false pushed before it.
            Font.PushLocalizeSetting(true);
            Assert.True(f.IsNeedLocalizeScale());
            Font.PopLocalizeSetting();
            Font.PopLocalizeSetting();
            // Popping an empty stack changes nothing: the configuration decides again.
            Font.PopLocalizeSetting();
            Assert.True(f.IsNeedLocalizeScale());
        }
        using (new TextSettings(japanese: false, localize: false))
        {
            var f = new Font();
            Assert.False(f.IsNeedLocalizeScale());
            // With localising off in the configuration, a pushed true switches it on, until
            // clearing the stack hands the decision back to the configuration.
            Font.PushLocalizeSetting(true);
            Assert.True(f.IsNeedLocalizeScale());
            Font.ClearLocalizeSettings();
            Assert.False(f.IsNeedLocalizeScale());
        }
        using (new TextSettings(japanese: true, localize: true))
        {
            // Japanese rules out the localised size even though the setting is on.
            Assert.False(new Font().IsNeedLocalizeScale());
        }
    }

    [Fact]
    public void ANullTextOrADisposedFontMeasuresNothing()
    {
        using var settings = new TextSettings(japanese: true);
        var f = new Font();
        Assert.Equal(0, f.StringWidthF(null));
        Assert.Equal(0, f.StringWidth(null));
        // A positive width here shows that the font does measure this text, so the zeros further
        // down come from its disposal.
        Assert.True(f.StringWidthF("すし") > 0);
        f.Dispose();
        Assert.Equal(0, f.StringWidthF("すし"));
        Assert.Equal(0, f.StringWidth("すし"));
        Assert.Equal(0, f.StringWidth2("すし"));
    }

    [Fact]
    public void AFormatsSizeAndTheLocalisedSizeApplyForTheMeasurementOnly()
    {
        using var settings = new TextSettings(japanese: false, localize: true);
        var f = new Font();
        f.SetSize(24, true);
        // Measured at the localised size of 20, which gives 4 × 10 = 40. The size is changed only
        // during the call, so size_ and the height read 24 right after it.
        float localised = f.StringWidthF("ABCD");
        Assert.Equal(24, f.size_);
        Assert.Equal(24, f.GetHeight());
        // The lock takes localising out of the next two measurements, which leaves the plain 24
        // pixels and the format's 12.
        Font.LockLocalizeSetting();
        float full = f.StringWidthF("ABCD");
        float formatted = f.StringWidthF(new TextFormat("12"), "ABCD");
        Font.UnlockLocalizeSetting();
        // Without a window a narrow character is estimated at half the pixel size.
        Assert.Equal(4 * 12, full);
        Assert.Equal(4 * Font.LocalizeScale(24, "en-US") / 2f, localised);
        Assert.Equal(4 * 6, formatted);
        Assert.Equal(24, f.GetHeight());
    }

    [Fact]
    public void CopyTakesEverythingAndSetTakesTheSizeThroughItsOwnScale()
    {
        using var settings = new TextSettings(japanese: true);
        var a = new Font();
        a.SetSize(Font.SIZE_LARGE, true);
        a.SetStyle(Font.STYLE_BOLD);
        a.SetFace(Font.FACE_MONOSPACE);
        a.useFontTexture_ = true;
        a.guiStyle_!.Normal.TextColor = new TovinEngine.Color32(1, 2, 3, 4);

        var copy = new Font();
        // Copy must also carry the font-texture flag and the text colour, which are set above for
        // that purpose.
        copy.Copy(a);
        Assert.True(copy.Equals(a));
        Assert.Equal((30, TovinEngine.FontStyle.Bold, true), (copy.GetHeight(), copy.guiStyle_!.FontStyle, copy.useFontTexture_));
        Assert.Equal(a.guiStyle_.Normal.TextColor, copy.guiStyle_.Normal.TextColor);

        // The source keeps its 30 pixels, but Set sends the large preset through the receiving
        // font's scale of 50 percent and gets 15. The style is taken over, yet the two fonts are
        // not equal.
        Font.SetScale(50);
        var set = new Font();
        set.Set(a);
        Assert.Equal(15, set.GetHeight());
        Assert.Equal(TovinEngine.FontStyle.Bold, set.guiStyle_!.FontStyle);
        Assert.False(set.Equals(a));
    }

    [Theory]
    [InlineData("zh-TW", false, new[] { "Fonts/default-zh-tw", "Fonts/default-zh", "Fonts/default" })]
    [InlineData("en", false, new[] { "Fonts/default-en", "Fonts/default" })]
    [InlineData("ja-JP", true, new[] { "Fonts/default-ja-jp", "Fonts/default-ja", "Fonts/default" })]
    [InlineData(null, true, new[] { "Fonts/default-ja", "Fonts/default" })]
    [InlineData("", false, new[] { "Fonts/default" })]
    [InlineData(" ZH-Hant-TW ", false, new[] { "Fonts/default-zh-hant", "Fonts/default-zh", "Fonts/default" })]
    // A code that is not a language code never reaches a path, so no path leaves the font folder.
    [InlineData("../../etc", false, new[] { "Fonts/default" })]
    [InlineData("ja-../x", true, new[] { "Fonts/default-ja", "Fonts/default" })]
    [InlineData("en-a/b", false, new[] { "Fonts/default-en", "Fonts/default" })]
    [InlineData("e", false, new[] { "Fonts/default" })]
    public void TheDefaultFontIsLookedForByLanguageAndRegionThenLanguageThenPlain(string? code, bool japanese, string[] paths)
    {
        // The code is trimmed and put in lower case, and only its first two parts count, so "
        // ZH-Hant-TW " gives zh-hant and zh but nothing for TW. An unusable region leaves the
        // language alone. For a null code the Japanese flag supplies ja, and the plain font always
        // comes last.
        Assert.Equal(paths, Font.DefaultFontPaths(code, japanese));
    }

    [Fact]
    public void TheDefaultFontFollowsTheLanguageAndFontsHoldingTheOldOneMoveOnTheirNextUse()
    {
        // The random part of the name keeps parallel or repeated runs out of each other's folder.
        string folder = Path.Combine(Path.GetTempPath(), "rb-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Fonts"));
        try
        {
            string ja = Path.Combine(folder, "Fonts", "default-ja.otf"), plain = Path.Combine(folder, "Fonts", "default.ttf");
            File.WriteAllBytes(ja, new byte[] { 0x4F, 0x54, 0x54, 0x4F, 0, 0 });
            File.WriteAllBytes(plain, new byte[] { 0, 1, 0, 0, 0, 0 });
            // Declared inside the try block, so the settings are disposed before the finally block
            // deletes the folder they point to.
            using var settings = new TextSettings(japanese: true);
            Font.ResourceFolder = folder;
            var f = new Font();
            Assert.Equal(ja, f.GetFont());

            // The language counts only once InitStaticFields has read it again. The folder has no
            // font for the new language, so the search ends at the plain file.
            velmo.common.cfg.Config.LANGUAGE = 1;
            velmo.tovin.util.Language.InitStaticFields();
            Assert.Equal(plain, Font.GetDefaultGUIFont());
            // The existing font still names the Japanese file here; it changes over only when
            // UpdateGUIFont is called.
            Assert.Equal(ja, f.guiStyle_!.FontName);
            Assert.Equal(plain, f.UpdateGUIFont());
            Assert.Equal(plain, f.guiStyle_.FontName);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AFontResourceThatIsNoFontIsRefusedAndAMissingOneIsNone()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rb-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Fonts"));
        try
        {
            File.WriteAllText(Path.Combine(folder, "Fonts", "default.ttf"), "not a font");
            using var settings = new TextSettings(japanese: false);
            Font.ResourceFolder = folder;
            // LoadFontResource looks for exactly the path it is given: default-en is missing and
            // gives null, although a plain default file is present.
            Assert.Null(Font.LoadFontResource("Fonts/default-en"));
            // A file that exists but holds no font raises an exception that names the resource,
            // unlike a missing one.
            var e = Assert.Throws<InvalidDataException>(() => Font.LoadFontResource("Fonts/default"));
            Assert.Contains("Fonts/default", e.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
