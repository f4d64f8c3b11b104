using System.Collections.Generic;
using data;
using form;
using main;
using Tests.model;
using Xunit;

namespace Tests.windows.growth;

/// <summary>The facility power-up of a lane: the puff over its chair plays only when the use raised the chair's level.</summary>
[Collection(ModelCollection.Name)]
public class ChairSparkleTests
{
    /// <summary>(window frame, puff frame) of every update at which the puff plays.</summary>
    private static List<(int window, int puff)> PuffFrames(int quality, int gain)
    {
        using var rig = new WindowRig(tables: m => m.MapModels = new() { new[] { 64, 7, 6 } });
        AppData a = rig.App;
        ChipModel lane = a.chipModels_[64]!;
        lane.type_ = ChipModel.TYPE_LANE;
        lane.frame_ = 0;
        lane.spec_ = new[] { new[] { 0, 100 }, new[] { quality, 300 }, new[] { 0, 100 } };
        lane.specEnables_ = new[] { false, true, false };
        lane.specBonus_ = new int[3];
        ItemData item = a.itemData_[0];
        item.useEffectFacility_ = new int[a.chipModels_.Length][][];
        item.useEffectFacility_[64] = new[] { new[] { ItemData.EFF_QUALITY, gain } };
        var frames = new List<(int, int)>();
        var w = rig.Open(new SubForm(SubForm.TYPE_POWERUP_FACIEXEC) { chipModel_ = lane, itemData_ = item });
        for (int i = 0; i < 80 && rig.IsOpen(w); i++)
        {
            rig.Frame();
            if (w.ChairPuffFrame() >= 0) frames.Add((w.frame_, w.ChairPuffFrame()));
        }
        return frames;
    }

    [Theory]
    [InlineData(19, 40, true)]   // level 0 → 1
    [InlineData(59, 1, true)]    // 59 → 60: level 1 → 2
    [InlineData(20, 30, false)]  // 20 → 50: level 1 stays
    [InlineData(19, 0, false)]   // no gain
    public void ThePuffPlaysFromFrame49OnlyWhenTheChairLevelRose(int quality, int gain, bool puff)
    {
        var frames = PuffFrames(quality, gain);
        if (!puff)
        {
            Assert.Empty(frames);
            return;
        }
        Assert.NotEmpty(frames);
        Assert.Equal((49, 0), frames[0]);
        // One picture every two updates.
        Assert.All(frames, f => Assert.Equal((f.window - 49) / 2, f.puff));
    }
}
