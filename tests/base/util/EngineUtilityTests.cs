/*
 * Covers engine version comparison, the sizes and names used for screen captures, settings written
 * into a component's private fields by name, and text sharing. The first class changes
 * Config.PRINT and the second changes platform settings and the plugin side, all of them static,
 * so each class belongs to a named xUnit collection, whose tests do not run in parallel with each
 * other.
 */
using Tests.app.forms;
using Tests.native;
using Tests.Support;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.mono;
using velmo.tovin.native;
using velmo.tovin.util;
using Xunit;

namespace Tests.@base.util;

[Collection(GlobalConfigCollection.Name)]
public class EngineUtilityTests
{
    /// <summary>
    /// Parts compare as numbers, not text: 2017 beats 5, although "2" sorts before "5". A missing
    /// part counts as zero, so "2018.1" equals "2018.1.0", and surrounding spaces are ignored.
    /// </summary>
    [Theory]
    [InlineData("2017.4.1f1", "5.6.4", true)]
    [InlineData("2018.4.2", "2018.1.0", true)]
    [InlineData("5.6.3", "5.6.4", false)]
    [InlineData("2018.1", "2018.1.0", true)]
    [InlineData(" 2022.3.62 ", "2018.1.0", true)]
    public void VersionsCompareByTheirLeadingNumbers(string engine, string version, bool atLeast) =>
        Assert.Equal(atLeast, TovinUtil.CheckVersion(engine, version));

    [Fact]
    public void OurEngineIsNewEnoughForEveryVersionTheFrameworkChecks()
    {
        Assert.True(TovinUtil.CheckTovinVersion("5.6.4"));
        Assert.True(TovinUtil.CheckTovinVersion("2018.1.0"));
    }

    /// <summary>
    /// The expected height is w * th / tw, cut to a whole number: 1080 * 2688 / 1242 is 2337. The
    /// flag is true when the screen is shorter than that, as 1920 is.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1242, 2688, 2337, false)]
    [InlineData(1080, 1920, 1242, 2688, 2337, true)]
    [InlineData(1080, 1920, 1242, 2208, 1920, false)]
    public void TheSourceHeightKeepsTheTargetsProportions(int w, int h, int tw, int th, int g, bool pad) =>
        Assert.Equal((g, pad), FormManagerBase.CaptureSource(w, h, tw, th));

    /// <summary>
    /// Underscore, hyphen, digits and ASCII letters stay. Slashes, dots and non-ASCII letters go,
    /// so no path parts survive in a suffix.
    /// </summary>
    [Theory]
    [InlineData("_1242_2688_65inch", "_1242_2688_65inch")]
    [InlineData("/../../etc/x", "etcx")]
    [InlineData("a b;c$(d)", "abcd")]
    [InlineData("名前-1", "-1")]
    public void CaptureSuffixesKeepOnlyPlainCharacters(string suffix, string kept) => Assert.Equal(kept, FormManagerBase.CaptureSuffix(suffix));

    [Fact]
    public void TheDefaultTablesAreTheStorePageSizes()
    {
        Assert.Equal(new[] { "1242:2688", "_1242_2688_65inch" }, FormManagerBase.SplitEntry(" 1242:2688 , _1242_2688_65inch "));
        Assert.Equal(3, FormManagerBase.CAPTURE_TABLES_PORTRAIT.Length);
        Assert.StartsWith("2688:1242,", FormManagerBase.CAPTURE_TABLES_LANDSCAPE[0]);
    }

    /// <summary>
    /// ApplySettings and InitField find these private fields by name, so renaming one changes what
    /// the tests exercise. The compiler sees no ordinary use of some of them, hence the disabled
    /// warnings.
    /// </summary>
    private sealed class VelmoAdInterface : InterfaceBase<VelmoAdInterface>
    {
#pragma warning disable CS0649, CS0169, CS0414, IDE0044, IDE0051
        private int count;
        private string? title;
        private TovinEngine.PixelRect rect;
        private System.Numerics.Vector3 position;
        [VelmoFrameworkField(true)] private int volume_ = 3;
        [VelmoFrameworkField(true)] private int missing_ = 1;
#pragma warning restore CS0649, CS0169, CS0414, IDE0044, IDE0051
        public int Count => count;
        public string? Title => title;
        public TovinEngine.PixelRect Rect => rect;
        public int Volume { get; set; }
    }

    private sealed class Plain : InterfaceBase<Plain> { }

    [Fact]
    public void ANameLikeVelmoAdInterfaceIsAd()
    {
        // The leading "Velmo" and trailing "Interface" are cut from the type name; a name with
        // neither stays whole.
        Assert.Equal("Ad", VelmoAdInterface.Name);
        Assert.Equal("Plain", Plain.Name);
    }

    [Fact]
    public void SettingsLinesSetTheComponentsOwnFieldsAndUnknownNamesAreLogged()
    {
        var c = new VelmoAdInterface();
        using var log = new LogCapture();
        using (Swap.Set(() => Config.PRINT, true))
            c.ApplySettings("count = 12\ntitle=店\r\nrect = x:1 y:2 width:3 height:4\nnothing = 1\nposition = 1\nbroken line\ncount = x");
        // The last line, "count = x", cannot be read as a number and leaves the earlier 12 in
        // place.
        Assert.Equal(12, c.Count);
        Assert.Equal("店", c.Title);
        Assert.Equal(new TovinEngine.PixelRect(1, 2, 3, 4), c.Rect);
        Assert.Equal(1, log.Count(t => t.Contains("nothing")));
        // The field position exists, but its Vector3 type is not handled. The text must match the
        // logged message letter for letter.
        Assert.Equal(1, log.Count(t => t.Contains("un suppoerted type")));
        Assert.Equal(1, log.Count(t => t.Contains("broken line")));
    }

    [Fact]
    public void MarkedFieldsGoToTheirPropertiesAndAMissingOneIsAnError()
    {
        var c = new VelmoAdInterface();
        using var log = new LogCapture();
        using var print = Swap.Set(() => Config.PRINT, true);
        c.InitField(true);
        // The property name comes from the field name: volume_ loses its underscore and gains a
        // capital. By the same rule missing_ looks for Missing, which is logged as an error
        // instead of thrown.
        Assert.Equal(3, c.Volume);
        Assert.Contains(log.Errors, t => t == "プロパティ「Missing」が見つかりません");
    }

    [Fact]
    public void TheShareTablesTakeTheCanvasSize() =>
        Assert.Matches(@"^\d+:\d+,_share_screenshot$", Assert.Single(SNSShareUtil.GetCaptureTables()));
}

[Collection("Application")]
public class ShareTests : ConfigScope
{
    private sealed class ShareSide : ScriptedSide { }

    [Fact]
    public void SharingATextTranslatesItWithLineBreaksAndAnEmptyLink()
    {
        using var s = new StackFixture();
        s.Start(new Tests.app.booted.KeeperForm());
        Config.APPLI_TYPE = Config.APPLITYPE_ANDROID;
        Config.TOVIN_EDITOR = false;
        var side = new ShareSide();
        // The recording side has to be in place before ShareText, or the call would not show up in
        // its lists.
        VelmoPlugin.Side = side;
        SNSShareUtil.ShareText("a<br>b", null);
        Assert.Equal(1, side.Count("shareChooser"));
        // calls and args run in parallel, so the index of a call's name also finds its arguments.
        object?[] args = side.args[side.calls.IndexOf("shareChooser")];
        Assert.Equal("a\nb", args[0]);
        Assert.Null(args[1]);
    }
}
