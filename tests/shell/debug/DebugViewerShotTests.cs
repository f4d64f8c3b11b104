/*
 * Paints DebugForm's viewer states into a 240 by 240 target and judges the pixels by counting
 * coloured points in bands of rows. Paint builds a shop and a form, forces the state, draws once
 * and hands back the bytes; each test saves them as an image before checking the bands, so a
 * failed check still leaves a picture to look at. The bands are fixed to the viewers' layout and
 * have to move with it.
 */
using System;
using form;
using main;
using Tests.content;
using Tests.draw;
using Tests.shell.gameform;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;

namespace Tests.shell.debug;

/// <summary>
/// The developer's viewers over the packaged content, painted in the hidden window and kept as "debug-body.png",
/// "debug-chair.png" and "debug-atlas.png" under the temporary folder's "rotamo-shots".
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class DebugViewerShotTests
{
    private const int W = 240, H = 240;
    /// <summary>
    /// Opaque black, which Drawn ignores, so places left unpainted do not count as content.
    /// </summary>
    private static readonly Color32 Back = new(0, 0, 0, 255);
    private readonly RaylibFixture gl_;

    public DebugViewerShotTests(RaylibFixture gl) { gl_ = gl; }

    private static void Keep(string name, byte[] px) => Tests.shell.modes.ModeShotTests.Keep(name, px);

    /// <summary>How many sampled points of a band of rows are neither the viewer's grey nor black.</summary>
    private static int Drawn(byte[] px, int top, int bottom)
    {
        int n = 0;
        // Every second point in both directions is looked at, so a count is about a quarter of the
        // real pixels: rows 30 to 230 give 100 × 120 = 12000 samples.
        for (int y = top; y < bottom; y += 2)
        {
            for (int x = 0; x < W; x += 2)
            {
                Color32 c = OffscreenKit.At(px, W, x, y);
                // Only exact 128 and 0 are background; a grey of another strength, such as 200,
                // counts as drawn.
                bool grey = c.R == c.G && c.G == c.B && (c.R == 128 || c.R == 0);
                if (!grey) n++;
            }
        }
        return n;
    }

    /// <summary>
    /// The state is set after Init. The setUp action runs before the draw and check after it, so
    /// check sees the form's lists as drawing left them.
    /// </summary>
    private byte[] Paint(int state, Action<DebugForm>? setUp = null, Action<DebugForm>? check = null) =>
        PackDrawTests.Paint(gl_, W, H, Back, g =>
        {
            using var shop = new MapRenderTests.Shop();
            var f = new DebugForm();
            Assert.True(f.Init());
            f.state_ = state;
            setUp?.Invoke(f);
            f.Draw(g);
            check?.Invoke(f);
        });

    [DisplayFact]
    public void TheHeadViewerShowsTheBodiesThatGoWithTheHead()
    {
        int heads = 0, bodies = 0;
        byte[] px = Paint(DebugForm.STATE_BODY, check: f =>
        {
            heads = f.headList_.Length;
            bodies = f.bodyList_.Length;
            // Neighbours are compared, and equal values may stand side by side.
            for (int i = 1; i < f.headList_.Length; i++) Assert.True(f.headList_[i - 1][1] <= f.headList_[i][1], "heads sorted by their wearers");
        });
        Keep("debug-body.png", px);
        Assert.True(heads > 0 && bodies > 0, $"{heads} heads, {bodies} bodies");
        Assert.True(Drawn(px, 30, 230) > 50, "no figures in the grid");
    }

    [DisplayFact]
    public void TheCharacterViewerShowsACookAtWorkInEveryDirection()
    {
        byte[] px = Paint(DebugForm.STATE_CHARA, setUp: f =>
        {
            // The list holds indexes into characters_, while chara_ is a position in the list, so
            // the position found is used and not the character's own index.
            int cook = Array.FindIndex(f.charaList_, i => AppData.GetInstance().characters_[i]!.Check(data.Character.FLAG_COOK));
            Assert.True(cook >= 0, "no cook among the listed characters");
            f.chara_ = cook;
        });
        Keep("debug-chara.png", px);
        // the cook's eight pose sets fill four rows of eight
        for (int row = 0; row < 4; row++) Assert.True(Drawn(px, 40 + 32 * row, 70 + 32 * row) > 20, "row " + row + " is empty");
    }

    [DisplayFact]
    public void TheChairViewerSeatsACustomerOnEveryLevelAndDirection()
    {
        // Each level has a band of 20 rows, 35 apart: level 0 is checked at 10 to 30 and level 5
        // at 185 to 205.
        byte[] px = Paint(DebugForm.STATE_CHAIR);
        Keep("debug-chair.png", px);
        // every one of the six rows holds a chair and its lane piece
        for (int level = 0; level < DebugForm.CHAIR_LEVELS; level++)
            Assert.True(Drawn(px, 10 + 35 * level, 30 + 35 * level) > 10, "row " + level + " is empty");
    }

    [DisplayFact]
    public void TheAtlasViewerNamesTheAtlasAndHowFullItIs()
    {
        int atlases = ImageAtlasManager.GetInstance().GetAtlasCount();
        byte[] px = Paint(DebugForm.STATE_ATLAS);
        Keep("debug-atlas.png", px);
        Assert.True(Drawn(px, 6, 22) > 5, "no title");
        // The title must be there in any case, but the picture is asked for only when a first
        // atlas exists and has an image.
        if (atlases > 0 && ImageAtlasManager.GetInstance().GetAtlas(0)?.GetImage() != null)
            Assert.True(Drawn(px, 30, 220) > 100, "no atlas over the checkerboard");
    }
}
