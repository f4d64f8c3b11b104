using System;
using game;
using main;
using Tests.shell.gameform;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;

namespace Tests.draw;

/// <summary>
/// The shop's map drawn with its still static layers from their kept copy gives the same pixels as drawing them
/// every frame: people in front of and behind walls and counters, the see-through pass, after people move, the
/// camera moves and the static layer is built again; and the copy is made again only when they change.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class StaticCachePixelTests
{
    private readonly RaylibFixture gl_;

    public StaticCachePixelTests(RaylibFixture gl) { gl_ = gl; }

    /// <summary>Customers on random cells of the lot and round it, facing random ways.</summary>
    private static Human[] Crowd(AppData a, int count, Random random)
    {
        var people = new Human[count];
        int chara = ShopPixelTests.FirstCustomer(a);
        for (int i = 0; i < count; i++)
        {
            people[i] = a.CreateHuman(Human.TYPE_CUSTOMER, chara);
            Place(a, people[i], random);
        }
        return people;
    }

    private static void Place(AppData a, Human p, Random random)
    {
        int[] at = a.GetCellCenter(22 + random.Next(16), 24 + random.Next(16));
        int x = at[0] + random.Next(-8, 9), y = at[1] + random.Next(-4, 5);
        p.SetPosition(x, y, random.Next(4));
        (p.drawX_, p.drawY_) = (x, y);
    }

    [DisplayTheory]
    [InlineData(AppData.QUALITY_LOW, 100)]
    [InlineData(AppData.QUALITY_HIGH, 100)]
    [InlineData(AppData.QUALITY_HIGH, 60)]
    public void KeptStaticLayersGiveTheSamePixelsAsDrawnOnes(int quality, int scale) => gl_.Run(() =>
    {
        using var shop = new MapRenderTests.Shop();
        AppData a = shop.App;
        a.save_!.ints![AppData.SAVEI_QUALITY] = quality;
        shop.Form.scale_ = scale;
        var random = new Random(17);
        Human[] people = Crowd(a, 40, random);
        Offscreen kept = shop.Target;
        Offscreen drawn = Offscreen.CreateOffscreen(shop.Form.RenderGameScreen, shop.Form.StaticRender, shop.Form.GameScreenLayout, 0, 1);
        drawn.CacheStatics = false;
        try
        {
            void Same(string step)
            {
                kept.Render();
                drawn.Render();
                GL.Flush();
                byte[] k = kept.Texture!.ReadPixels(), d = drawn.Texture!.ReadPixels();
                int differ = 0;
                for (int i = 0; i < k.Length; i += 4)
                    if (!k.AsSpan(i, 4).SequenceEqual(d.AsSpan(i, 4))) differ++;
                Assert.True(differ == 0, $"{step}: {differ} pixels differ");
            }

            for (int i = 0; i < 3; i++) Same("still frame " + i);
            Assert.Equal(1, kept.StaticCacheRenders);
            int uses = kept.StaticCacheUses;
            Assert.True(uses >= 2, "frames drawn from the copy: " + uses);

            foreach (Human p in people) Place(a, p, random);
            Same("people moved");
            Assert.Equal(uses + 1, kept.StaticCacheUses);
            Assert.Equal(1, kept.StaticCacheRenders);

            int[] c = a.map_!.mapchips_[28][26].GetCenter(0, 0);
            shop.Form.SetCursor(c[0], c[1]);
            Same("camera moved");
            Same("camera still");
            Assert.Equal(2, kept.StaticCacheRenders);

            shop.Form.ResetOffscreen();
            kept.Render();
            drawn.RenderStatics();
            Same("static layer rebuilt");
            Same("rebuilt, still");
            Assert.Equal(3, kept.StaticCacheRenders);
        }
        finally
        {
            drawn.Dispose();
        }
    });

    [DisplayFact]
    public void AStaticPictureWithSoftEdgesIsNeverKept() => gl_.Run(() =>
    {
        using var shop = new MapRenderTests.Shop();
        Offscreen target = shop.Target;
        for (int i = 0; i < 3; i++) target.Render();
        Assert.Equal(1, target.StaticCacheRenders);
        // One half-transparent pixel in a picture the static layer draws: the order of drawing matters again.
        MeshManager statics = target.GetStaticGraphics()!.GetMeshManager();
        Texture2D picture = (Texture2D)statics.LayerMeshes[0].Material.GetImage()!.GetImage()!;
        Color32 was = picture.GetPixel32(0, 0);
        picture.SetPixel32(0, 0, new Color32(255, 255, 255, 128));
        try
        {
            int uses = target.StaticCacheUses;
            for (int i = 0; i < 3; i++) target.Render();
            Assert.Equal(uses, target.StaticCacheUses);
        }
        finally
        {
            picture.SetPixel32(0, 0, was);
        }
    });
}
