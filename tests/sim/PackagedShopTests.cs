using System;
using System.IO;
using game;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;

namespace Tests.sim;

/// <summary>Shop days on the packaged content, as the runner plays them.</summary>
[Collection(ModelCollection.Name)]
public sealed class PackagedShopTests
{
    [Fact]
    public void ThreeDaysOnThePackagedShopRepeatForOneSeed()
    {
        string packaged = Path.Combine(AppContext.BaseDirectory, "assets", "Data", "map.dat");
        Assert.True(File.Exists(packaged), "The packaged content is built beside the tests.");
        string? first = null;
        for (int run = 0; run < 2; run++)
        {
            // The model fixture puts back what starting the game state changes; the packaged folder is the real one.
            using var guard = new ModelFixture(load: false);
            AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
            AssetReader.Reset();
            try
            {
                AppData app = ShopRunner.LoadPackagedContent(guard.DataPath);
                var runner = new ShopRunner(1);
                runner.NewGame();
                Assert.True(app.map_!.width_ >= Map.MinWidth);
                runner.RunDays(3);
                Assert.Empty(runner.log_.lines_);
                Assert.True(runner.sim_.visitors_ > 0);
                string summary = runner.Summary();
                if (first == null) first = summary;
                else Assert.Equal(first, summary);
            }
            finally
            {
                ShopRunner.Reset();
            }
        }
    }
}
