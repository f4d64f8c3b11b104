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
using velmo.tovin.io;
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
            var view = typeof(surface.GameView).GetField("instance_", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
            object? kept = view.GetValue(null);
            float depthScaling = Offscreen.GetLowDepthScaling();
            try
            {
                FormBase form = make();
                // a view that was never laid out has no height; the screens are drawn on the design area instead
                view.SetValue(null, null);
                return PackDrawTests.Paint(gl_, W, H, Back, g => form.Draw(g));
            }
            finally
            {
                view.SetValue(null, kept);
                Offscreen.SetLowDepthScaling(depthScaling);
            }
        });
        string shots = Path.Combine(Path.GetTempPath(), "rotamo-shots");
        Directory.CreateDirectory(shots);
        File.WriteAllBytes(Path.Combine(shots, name), ImageCodec.EncodePng(W, H, px));
        return px;
    }

    private static int Changed(byte[] px)
    {
        int n = 0;
        for (int y = 0; y < H; y += 2)
            for (int x = 0; x < W; x += 2)
                if (RenderTexture.PixelAt(px, W, x, y) != Back) n++;
        return n;
    }

    [DisplayFact]
    public void The_friend_list_shows_friends_the_search_row_and_the_application()
    {
        byte[] px = Shot("friend-list.png", () =>
        {
            MyFriend data = MyFriend.GetInstance();
            data.friendList_.Clear();
            data.applyList_.Clear();
            data.friendList_.AddRange(new[] { new Friend("1|%E3%81%95%E3%81%8F%E3%82%89|3|125|0"), new Friend("2|Ken|3|61|0"), new Friend("3|Mio|3|5|0") });
            data.applyList_.Add(new Friend("9|Yuki|1|30|0"));
            data.SetFriendName("ロタモ\b");
            var form = new FriendForm(FriendForm.TYPE_FRIEND_LIST);
            form.InitScreenOnly();
            return form;
        });
        Assert.True(Changed(px) > 2000, "the list drew " + Changed(px) + " pixels");
    }

    [DisplayFact]
    public void The_data_transfer_panel_shows_its_instructions_and_both_rows()
    {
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
    public void The_lineup_shows_the_entry_its_text_and_the_title_button()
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
    }
}
