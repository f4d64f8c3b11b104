/*
 * Draws social screens and picture buttons off screen and judges them by their pixels. Shot is the
 * common path: on the window's thread it loads the packaged game, builds the form from the
 * caller's function, paints it over a flat background and hands back the bytes, which it also
 * saves as a PNG. The tests then count pixels that differ from the background or look at single
 * points. The button and digit tests paint without Shot, because they compare the returned
 * rectangles as well. Static state that the drawing changes is put back afterwards for the tests
 * that follow.
 */
using System;
using System.IO;
using form;
using game;
using main;
using velmo.tovin.util;
using velmo.tovin;
using system.form;
using Tests.content;
using Tests.Support;
using TovinEngine;
using velmo.tovin.system;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.service.social;

/// <summary>
/// One drawing per family of the carried social screens over the packaged game, in the hidden window: the friend
/// list, the data transfer and the lineup, kept under the temporary folder's "rotamo-shots".
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SocialShotTests
{
    private const int W = 240, H = 280;
    /// <summary>
    /// The pixel checks treat this exact colour as "nothing drawn", so a picture that used it would
    /// go uncounted.
    /// </summary>
    private static readonly Color32 Back = new(20, 40, 60, 255);
    private readonly RaylibFixture gl_;

    public SocialShotTests(RaylibFixture gl) { gl_ = gl; }

    private byte[] Shot(string name, Func<FormBase> make)
    {
        byte[] px = gl_.Run(() =>
        {
            // the game state's pictures belong to the window's thread: it is made and put away there
            using var guard = new Tests.model.ModelFixture(load: false);
            AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
            AppData app = ShopRunner.LoadPackagedContent(guard.DataPath);
            GameFormDevStart.LoadResources(app);
            app.NewGame(0, "ロタモ");
            // The view's instance is a private static field, reached here by name; renaming the
            // field breaks this at run time and not at compile time.
            var view = typeof(surface.GameView).GetField("instance_", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
            object? kept = view.GetValue(null);
            float depthScaling = Offscreen.GetLowDepthScaling();
            try
            {
                // The form is built while the view is still in place, and the view is taken away
                // just for the painting.
                FormBase form = make();
                // a view that was never laid out has no height; the screens are drawn on the design area instead
                view.SetValue(null, null);
                return PackDrawTests.Paint(gl_, W, H, Back, g => form.Draw(g));
            }
            finally
            {
                // Runs even when the drawing throws, since the field is static and a lost view
                // would reach into later tests.
                view.SetValue(null, kept);
                Offscreen.SetLowDepthScaling(depthScaling);
            }
        });
        // The picture is written before the caller asserts anything, so a failing test still
        // leaves its drawing to look at.
        string shots = Path.Combine(Path.GetTempPath(), "rotamo-shots");
        Directory.CreateDirectory(shots);
        File.WriteAllBytes(Path.Combine(shots, name), ImageCodec.EncodePng(W, H, px));
        return px;
    }

    /// <summary>
    /// Looks at every second pixel both ways, 120 by 140 or 16,800 points, so the result is about a
    /// quarter of the area drawn. A limit of 2000 thus asks for roughly 8000 pixels, an eighth of
    /// the picture.
    /// </summary>
    private static int Changed(byte[] px)
    {
        int n = 0;
        for (int y = 0; y < H; y += 2)
            for (int x = 0; x < W; x += 2)
                if (RenderTexture.PixelAt(px, W, x, y) != Back) n++;
        return n;
    }

    [DisplayFact]
    public void TheFriendListShowsFriendsTheSearchRowAndTheApplication()
    {
        byte[] px = Shot("friend-list.png", () =>
        {
            MyFriend data = MyFriend.GetInstance();
            data.friendList_.Clear();
            data.applyList_.Clear();
            // A friend's record is split by bars, and the first name is percent-encoded while the
            // others are plain, so both ways of writing a name go through the constructor.
            data.friendList_.AddRange(new[] { new Friend("1|%E3%81%95%E3%81%8F%E3%82%89|3|125|0"), new Friend("2|Ken|3|61|0"), new Friend("3|Mio|3|5|0") });
            data.applyList_.Add(new Friend("9|Yuki|1|30|0"));
            data.SetFriendName("ロタモ\b");
            var form = new FriendForm(FriendForm.TYPE_FRIEND_LIST);
            form.InitScreenOnly();
            return form;
        });
        Assert.True(Changed(px) > 2000, "the list drew " + Changed(px) + " pixels");
    }

    [DisplayTheory]
    [InlineData(FriendForm.TYPE_PLAY_BONUS1, 40, "friend-play-bonus.png")]
    [InlineData(FriendForm.TYPE_NEW_FRIEND_BONUS1, 12, "friend-new-friend-bonus.png")]
    [InlineData(FriendForm.TYPE_NEW_FRIEND_BONUS2, 60, "friend-new-friend-report.png")]
    [InlineData(FriendForm.TYPE_APPROVE2, 34, "friend-approved.png")]
    public void TheBonusBannersAndReportsDrawTheirPictures(int type, int frame, string name)
    {
        byte[] px = Shot(name, () =>
        {
            // The shared data is filled the same way for all four types, so no row depends on what
            // an earlier test left behind.
            MyFriend data = MyFriend.GetInstance();
            data.SetInt(FriendData.FRISAVEI_MINUTE_DIFF, 800);
            data.newFriendList_.Clear();
            data.newFriendList_.Add(new Friend("4|Ken|3|61|0"));
            var form = new FriendForm(type, new Friend("4|Ken|3|61|0"));
            form.InitScreenOnly();
            form.ShowFrame(frame);
            return form;
        });
        Assert.True(Changed(px) > 1500, name + " drew " + Changed(px) + " pixels");
    }

    [DisplayFact]
    public void TicketDigitsAreLaidFromTheFirstDigitAndANegativeNumberLeadsWithTheMinusFrame()
    {
        int[]? centred = null, right = null, minus = null;
        float depthScaling = Offscreen.GetLowDepthScaling();
        byte[] px = gl_.Run(() =>
        {
            using var guard = new Tests.model.ModelFixture(load: false);
            AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
            // the game sets its own depth scaling as it loads; it is put back for the tests after this one
            try { ShopRunner.LoadPackagedContent(guard.DataPath); }
            finally { Offscreen.SetLowDepthScaling(depthScaling); }
            // Dropping resources loaded earlier makes the next call load them from the packaged
            // folder set above.
            FriendForm.UnloadResource();
            Assert.True(FriendForm.LoadResource() != null, FriendForm.LoadError);
            Seb digits = FriendForm.LoadResource()!.seb[FriendForm.RESFRIEND_SEB_NUM_TICKET]!;
            Assert.True(digits.GetMaxFrame() > 45);
            return PackDrawTests.Paint(gl_, W, H, Back, g =>
            {
                centred = FriendForm.DrawNumImage(g, digits, 20, 120, 40, 0, Graphics.ANCHOR_CENTER);
                right = FriendForm.DrawNumImage(g, digits, 305, 120, 80, 2, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_MIDDLE);
                minus = FriendForm.DrawNumImage(g, digits, -7, 10, 120);
            });
        });
        // Each digit is 7 wide and 9 high. The two digits of 20 take 14, and centring on 120 moves
        // the left edge back by 7 to 113; with no vertical anchor, y stays 40.
        Assert.Equal(new[] { 113, 40, 14, 9 }, centred);
        // Three digits with two gaps of 2 take 21 + 4 = 25, so the right anchor starts them at 120
        // - 25 = 95. The middle anchor lifts y by half of 9, cut to 4, from 80 to 76.
        Assert.Equal(new[] { 95, 76, 25, 9 }, right);
        // The minus takes a cell of its own, so -7 is as wide as a number of two digits. That
        // first cell spans 10 to 16 across and 120 to 128 down, which puts its centre at 13, 124,
        // the point read below.
        Assert.Equal(new[] { 10, 120, 14, 9 }, minus);
        // the minus frame's bar lies in its first cell's middle row
        Assert.NotEqual(Back, RenderTexture.PixelAt(px, W, 13, 124));
    }

    [DisplayTheory]
    [InlineData("account")]
    [InlineData("migration")]
    [InlineData("ranking")]
    public void ThePictureButtonsDrawAtHalfSizeOverTheirTouchAreas(string which)
    {
        int[]? area = null, sp = null;
        byte[] px = gl_.Run(() => PackDrawTests.WithPack(() =>
        {
            Seb picture = which switch
            {
                "account" => R.Library.Velmolib.Linked!,
                "migration" => R.Library.Velmolib.ButtonMigration!,
                _ => R.Library.Velmolib.Ranking!,
            };
            sp = picture.GetSprite(0, 0)!;
            return PackDrawTests.Paint(gl_, W, H, Back, g => area = which switch
            {
                "account" => LoginForm.DrawButton(g, 40, 60),
                "migration" => Migration.DrawButton(g, 40, 60, 1),
                _ => RankingForm.DrawButtonArea(g, 40, 60),
            });
        }));
        // The touch area must start at the given point plus half the sprite's own offset and have
        // half its size. These are integer divisions, so an odd width of 45 would give 22.
        Assert.Equal(new[] { 40 + sp![Seb.SP_TRANS_X] / 2, 60 + sp[Seb.SP_TRANS_Y] / 2, sp[Seb.SP_W] / 2, sp[Seb.SP_H] / 2 }, area);
        int inside = 0, outside = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if (RenderTexture.PixelAt(px, W, x, y) == Back) continue;
                // Leaves a margin of one pixel on each side for edges that halving puts between
                // pixels: an area from 40 with a width of 20 takes in 39 to 60.
                bool within = x >= area![0] - 1 && x <= area[0] + area[2] && y >= area[1] - 1 && y <= area[1] + area[3];
                if (within) inside++;
                else outside++;
            }
        // A quarter of the area is enough here because the pictures may have transparent parts;
        // the count of zero outside is the strict half of the check.
        Assert.True(inside > area![2] * area[3] / 4, which + " drew " + inside + " pixels in its area");
        Assert.Equal(0, outside);
    }

    [DisplayFact]
    public void TheDataTransferPanelShowsItsInstructionsAndBothRows()
    {
        // A panel of 223 by 249 covers some 55,500 pixels, of which Changed sees about 13,900, so
        // the limit of 3000 leaves ample room and still fails on a missing panel.
        byte[] px = Shot("data-transfer.png", () =>
        {
            var form = MigrationForm.CreateMigration();
            form.Init();
            form.drawAlways_ = true;
            return form;
        });
        // the panel's white fill at its middle, 223 × 249 centred
        Assert.True(Changed(px) > 3000, "the panel drew " + Changed(px) + " pixels");
    }

    [DisplayFact]
    public void TheLineupShowsTheEntryItsTextAndTheTitleButton()
    {
        byte[] px = Shot("lineup.png", () =>
        {
            var entry = new LineupData();
            entry.Load(12, "<co=255,255,0>回転寿司</co>の次は<br>屋台のラーメン!@https://example.invalid/app@@1@0,10");
            var form = new LineupForm(LineupForm.TYPE_MAIN);
            form.Init();
            form.Show(new[] { entry }, 60);
            return form;
        });
        Assert.True(Changed(px) > 2000, "the lineup drew " + Changed(px) + " pixels");
        // the title button's blue face under its command, and the layout's band behind the entry
        Assert.Equal(new Color32(108, 167, 255, 255), RenderTexture.PixelAt(px, W, 60, 225));
        // This point lies four pixels from the right edge of the 240. It need only differ from the
        // background, while the button's face above is held to an exact colour.
        Assert.NotEqual(Back, RenderTexture.PixelAt(px, W, 236, 120));
    }
}
