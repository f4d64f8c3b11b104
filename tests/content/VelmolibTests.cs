/*
 * Checks the pack built into the framework module and the static drawing helpers of Velmolib that
 * use it. The constructor puts a hand-driven clock in place and resets the animation counters;
 * Dispose undoes both, since xUnit builds a fresh instance per test while Velmolib's state is
 * static. Most tests load only the sebs through UseSebsOnly and look at step counters or at the
 * touch areas registered on a StackGameView. The glyph test instead paints through
 * PackDrawTests.Paint, which brings its own fully loaded pack, and compares a single pixel.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using R.Library;
using Tests.app.forms;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.native;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.content;

/// <summary>
/// The framework's pack as the build embeds it, and the helpers that draw it: the spinner and the auto-save mark
/// stepped by a clock in the test's hand, the legal links' touch areas, the controller glyphs by button type.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class VelmolibTests : IDisposable
{
    private readonly RaylibFixture gl_;
    /// <summary>
    /// Remembers the current values of both statics so that tests may assign them directly;
    /// disposing it puts them back.
    /// </summary>
    private readonly Swap globals_ = Swap.Keep(() => Velmolib.resource).AndKeep(() => SurfaceManagerBase.CurrentSurface);
    /// <summary>
    /// Milliseconds as the helpers see them. The clock lambda reads this field at each call, so
    /// adding to it moves time on without waiting.
    /// </summary>
    private long now_ = 5_000_000;

    public VelmolibTests(RaylibFixture gl)
    {
        gl_ = gl;
        globals_.And(() => LibraryTestSeams.VelmolibClock, () => now_);
        Velmolib.ResetAnimations();
    }

    public void Dispose()
    {
        // Restoring the globals does not touch the animation counters, so they are reset
        // separately and the next test does not start in the middle of a cycle.
        globals_.Dispose();
        Velmolib.ResetAnimations();
    }

    /// <summary>The pack's sebs read from the framework module's embedded archive, by the ids of its seb list.</summary>
    private static Seb?[] PackSebs()
    {
        using var jar = new JarInflater(typeof(IApplication).Assembly, "velmolib");
        string[] lines = Encoding.UTF8.GetString(jar.GetData("seb.inf")!).Split('\n');
        // A seb's id is its position among the lines that don't start with '#'. A name with no
        // data yields null instead of being dropped, so later ids don't shift and the test can see
        // the gap. Trim also removes a carriage return left by the split.
        return lines.Where(l => !l.StartsWith('#')).Select(l => jar.GetData(l.Trim()) is byte[] b ? new Seb(b) : null).ToArray();
    }

    /// <summary>A manager holding the pack's sebs without pictures: enough for the helpers' bookkeeping.</summary>
    private static void UseSebsOnly() => Velmolib.resource = new ResourceManager { seb = PackSebs() };

    [Fact]
    public void ThePackHoldsAllTwentyOneSebsWithTheFramesTheFormsUse()
    {
        Seb?[] sebs = PackSebs();
        Assert.Equal(21, sebs.Length);
        Assert.All(sebs, s => Assert.NotNull(s));
        Seb window = sebs[Velmolib.WINDOW]!;
        Assert.Equal((12, 4), (window.GetLayersNum(), window.GetMaxFrame()));
        // Frame 0 fills all twelve layers, while frames 1 to 3 fill layers 0 to 2 and leave layer
        // 3 empty.
        for (int layer = 0; layer < 12; layer++) Assert.NotNull(window.GetSprite(0, layer));
        for (int frame = 1; frame <= 3; frame++)
        {
            for (int layer = 0; layer < 3; layer++) Assert.NotNull(window.GetSprite(frame, layer));
            Assert.Null(window.GetSprite(frame, 3));
        }
        // The nine-part frame's top-left corner starts at the origin (the outer convention); the buttons are 16 high.
        Assert.Equal((0, 0), (window.GetBRect(0).X, window.GetBRect(0).Y));
        Assert.Equal(16, window.GetBRect(1).Height);
        Assert.Equal(10, sebs[Velmolib.BALLOON]!.GetMaxFrame());
        Seb cursor = sebs[Velmolib.SCREEN_CURSOR]!;
        Assert.Equal((310, 170), (cursor.GetSprite(0, 0)![Seb.SP_W], cursor.GetSprite(0, 0)![Seb.SP_H]));
        Assert.True(cursor.GetMaxFrame() >= 2);
        Assert.NotNull(cursor.GetSprite(1, 1));
        Assert.NotNull(cursor.GetSprite(1, 2));
        Assert.Equal(31, sebs[Velmolib.BUTTONS_SWITCH]!.GetMaxFrame());
        Assert.Equal(31, sebs[Velmolib.BUTTONS_PS4]!.GetMaxFrame());
        Assert.Equal(2, sebs[Velmolib.PRIVACY_POLICY]!.GetMaxFrame());
        Assert.Equal(4, sebs[Velmolib.CURRENCY_POLICY]!.GetMaxFrame());
    }

    [Fact]
    public void TheSpinnerStepsOncePerHundredMillisecondsAndStartsAfreshAfterAPause()
    {
        UseSebsOnly();
        var g = new Graphics();
        var frames = new List<int>();
        // The clock moves after each draw, so call i sees 16 * i ms: call 7 at 112 ms gives step
        // 1, call 13 at 208 ms gives step 2. Steps follow total elapsed time; counting anew from
        // 112 ms would delay step 2 to call 14. The last call, at 1008 ms, gives step 10, so this
        // run ends before the cycle of twelve wraps.
        for (int i = 0; i <= 63; i++)
        {
            Velmolib.DrawConnectingAnim(g, 10, 10, true);
            frames.Add(Velmolib.ConnectingFrame);
            now_ += 16;
        }
        // Called every 16 ms: the step changes at 112, 208, 304 … ms (the first call counts from its own time).
        Assert.Equal(Enumerable.Range(0, 64).Select(i => i * 16 / 100 % 12), frames);
        Assert.Equal(10, Velmolib.ConnectingFrame);
        now_ += 11_000;
        Velmolib.DrawConnectingAnim(g, 10, 10, false);
        Assert.Equal(0, Velmolib.ConnectingFrame);
        now_ += 350;
        // 350 ms on from a draw that showed step 0, three whole steps have passed: 350 / 100 = 3.
        Velmolib.DrawConnectingAnim(g, 10, 10, false);
        Assert.Equal(3, Velmolib.ConnectingFrame);
    }

    [Fact]
    public void TheAutoSaveMarkStepsOnceACallThroughTwelveSteps()
    {
        UseSebsOnly();
        var g = new Graphics();
        Velmolib.SetAutoSavePosition(120, 40);
        var steps = new List<int>();
        // The clock stands still here, so it is the calls alone that move the mark. The counter
        // starts at 0 after the reset and is read after each draw, hence 1 first; the twelfth call
        // wraps to 0 and the thirteenth shows 1 again.
        for (int i = 0; i < 13; i++)
        {
            Velmolib.DrawAutoSaveAnim(g, false, false);
            steps.Add(Velmolib.AutosaveFrame);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 0, 1 }, steps);
    }

    [Fact]
    public void ThePrivacyLinkRegistersItsAreaGrownByTenAndOpensThePageOnRelease()
    {
        UseSebsOnly();
        var view = new StackGameView();
        view.SetSize(480, 800);
        var g = new Graphics();
        // Registration is opened on the view and the view made current before drawing, because the
        // link's touch area is expected to land in this view.
        view.BeginTouchRegist(g);
        SurfaceManagerBase.CurrentSurface = view;
        g.PushOrigin(5, 7, false);
        Velmolib.DrawPrivacyPolicy(g, 100, 50, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        g.PopOrigin();

        Assert.Equal(1, view.GetComponentLength());
        TouchComponent area = view.GetComponent(0);
        // The link's plate is 64 x 12, centred on x 100: from 68; grown by 10 and moved by the origin (5, 7).
        Assert.Equal((3, Velmolib.TOUCH_PRIVACY, 68 - 10 + 5, 50 - 10 + 7, 84, 32), (area.id, area.value, area.x, area.y, area.width, area.height));
        Assert.True(area.Check(TouchOption.FLAG_SAME_ID));

        var opened = new List<string>();
        // Takes the place of the real launcher, so no browser starts; it collects the arguments of
        // each launch and reports success.
        using var opener = Swap.Set<LinkPolicy.Launcher>(() => LibraryTestSeams.LinkOpener, (program, args) => { opened.AddRange(args); return true; });
        // Link opening is switched on explicitly so the outcome does not depend on the surrounding
        // setting; the finally block resets it even if an assertion fails.
        LinkPolicy.Enabled = true;
        try
        {
            area.option!.onTouchEvent!(new TouchEvent(TouchEvent.TYPE_DOWN, area));
            Assert.Empty(opened);
            area.option!.onTouchEvent!(new TouchEvent(TouchEvent.TYPE_UP, area));
        }
        finally
        {
            LinkPolicy.ResetEnabled();
        }
        string page = Velmolib.PrivacyHost + "/priv.html?pid=" + Config.PID;
        // Arguments of all launches share one list, so a single entry means one launch with one
        // argument. Only the start of the address is compared, which leaves room for further query
        // parameters.
        Assert.Single(opened);
        Assert.StartsWith(page, opened[0]);
    }

    [Fact]
    public void TheSettlementNoticeStaysAwayOutsideTheEditorDebugBuildsAndTheOtherPlatform()
    {
        UseSebsOnly();
        // These settings are static and not covered by globals_, so they are saved here and put
        // back in the finally block.
        bool debug = Config.DEBUG, editor = Config.TOVIN_EDITOR;
        int type = Config.APPLI_TYPE;
        var view = new StackGameView();
        view.SetSize(480, 800);
        var g = new Graphics();
        view.BeginTouchRegist(g);
        SurfaceManagerBase.CurrentSurface = view;
        try
        {
            Config.DEBUG = false;
            Config.TOVIN_EDITOR = false;
            Config.APPLI_TYPE = Config.APPLITYPE_ANDROID;
            Velmolib.DrawCurrencyPolicy(g, 10, 10, 1, 0);
            // No registered touch area is the sign that the notice stayed away; no pixels are
            // examined.
            Assert.Equal(0, view.GetComponentLength());
        }
        finally
        {
            Config.DEBUG = debug;
            Config.TOVIN_EDITOR = editor;
            Config.APPLI_TYPE = type;
        }
    }

    /// <summary>Changes the controller's button type round its cycle until it is <paramref name="type"/>.</summary>
    private static void TurnTo(Canvas canvas, int type)
    {
        // The type can only be stepped, not set, here. The bound turns a type that never appears
        // into a failed assertion instead of an endless loop; if the type already matches, nothing
        // is changed.
        for (int changes = 0; canvas.GetJoystickButtonType() != type; changes++)
        {
            Assert.True(changes < 16, "the button types never came round to " + type);
            canvas.ChangeJoystickButtonType();
        }
    }

    /// <summary>One 16 x 16 screen paint of a glyph with the whole pack loaded; the colour at a point of the button's face.</summary>
    private Color32 Glyph(int buttonType, bool reverse, int frame)
    {
        Canvas canvas = Canvas.GetInstance();
        int keepType = canvas.GetJoystickButtonType();
        TurnTo(canvas, buttonType);
        canvas.SetJoystickKeyReverse(reverse);
        try
        {
            // Paint swaps in its own loaded pack for the drawing and restores the previous one, so
            // UseSebsOnly is not needed. The black background is also what the sample returns
            // where no glyph is drawn.
            byte[] px = PackDrawTests.Paint(gl_, 16, new Color32(0, 0, 0, 255), g => Velmolib.DrawButtons(g, 0, 0, frame, -1, true));
            return RenderTexture.PixelAt(px, 16, 11, 9);
        }
        finally
        {
            // The canvas is shared between tests, so the reverse flag is cleared and the button
            // type turned back even when painting throws.
            canvas.SetJoystickKeyReverse(false);
            TurnTo(canvas, keepType);
        }
    }

    [DisplayFact]
    public void TheGlyphSetFollowsTheButtonTypeAndOkAndCancelSwapWhenReversed()
    {
        var steel = new Color32(91, 101, 125, 255);
        var red = new Color32(140, 36, 51, 255);
        var indigo = new Color32(39, 53, 107, 255);
        Assert.Equal(steel, Glyph(Canvas.JOYSTICK_BUTTON_SWITCH, false, 0));
        Assert.Equal(red, Glyph(Canvas.JOYSTICK_BUTTON_PS4, false, 0));
        // Reversing exchanges the pair: frame 0 turns from red to indigo, and frame 1 takes the
        // red.
        Assert.Equal(indigo, Glyph(Canvas.JOYSTICK_BUTTON_PS4, true, 0));
        Assert.Equal(red, Glyph(Canvas.JOYSTICK_BUTTON_PS4, true, 1));
        // Black is the background Glyph paints on, so this shows that nothing was drawn at the
        // sampled point.
        Assert.Equal(new Color32(0, 0, 0, 255), Glyph(Canvas.JOYSTICK_BUTTON_OFF, false, 0));
    }
}
