using System;
using System.Collections.Generic;
using System.Linq;
using form;
using game;
using main;
using Tests.media;
using Tests.model;
using velmo.tovin.ui;
using Xunit;
using Tests.Support;

namespace Tests.windows;

/// <summary>
/// Numbers and marks of the windows: with the common digit sets loaded they are sprites (recorded as they are
/// put down), without them the same values appear as text, so no value is lost for a missing set.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class SpriteHelperTests : IDisposable
{
    private readonly List<(int set, int frame, int x, int y)> digits_ = new();
    private readonly Swap globals_ = Swap.Keep(() => SubForm.UseUiSprites).AndKeep(() => GameTestSeams.DigitTrace).AndKeep(() => GameTestSeams.DigitCellFallback);

    public SpriteHelperTests()
    {
        // Only this test's own drawing counts: the game of another collection may be drawing its top bar meanwhile.
        int thread = Environment.CurrentManagedThreadId;
        GameTestSeams.DigitTrace = (set, frame, x, y) =>
        {
            if (Environment.CurrentManagedThreadId == thread) lock (digits_) digits_.Add((set, frame, x, y));
        };
        GameTestSeams.DigitCellFallback = 6;
    }

    public void Dispose()
    {
        globals_.Dispose();
    }

    /// <summary>A set of twelve one-sprite frames (digits 0-9, the times sign and the sign).</summary>
    private static Seb DigitSet()
    {
        var w = new SebWriter(1, 12);
        w.Layer(Enumerable.Range(0, 12).Select(f => SebWriter.Sp(f, 0, 0, 0, 6, 8)).ToArray());
        return new Seb(w.Bytes());
    }

    /// <summary>Common resources holding digit sets for the given set numbers only.</summary>
    private static ResourceManager Common(params int[] sets)
    {
        var r = new ResourceManager { seb = new Seb?[90], img = Array.Empty<velmo.tovin.ui.Image?>() };
        foreach (int s in sets) r.seb[s] = DigitSet();
        return r;
    }

    private static Recipe Best()
    {
        var r = new Recipe { id_ = 1, name_ = "鉄火", contents_ = new[] { new[] { 0 }, Array.Empty<int>() }, qualityRank_ = 17 };
        r.info_ = new int[Recipe.INFO_END];
        return r;
    }

    private static void OpenBest(WindowRig rig)
    {
        rig.App.bestRecipe_ = Best();
        rig.Open(new SubForm(SubForm.TYPE_BEST_RECIPE));
        rig.Frame(2);
    }

    [Fact]
    public void TheCardsQualityAndPriceAreDigitSpritesWhenTheSetsAreThere()
    {
        using var rig = new WindowRig();
        rig.App.resCom_ = Common(SubForm.RESCOM_SEB_NUM18, SubForm.RESCOM_SEB_NORMALMONEY, SubForm.RESCOM_SEB_BESTMONEY);
        OpenBest(rig);
        int[] quality = digits_.Where(d => d.set == SubForm.RESCOM_SEB_NUM18).Select(d => d.frame).Distinct().ToArray();
        Assert.Equal(new[] { 1, 7 }, quality);
        Assert.Contains(digits_, d => d.set == SubForm.RESCOM_SEB_NORMALMONEY);
        Assert.DoesNotContain("17\b", rig.Texts);
    }

    [Fact]
    public void WithoutTheSetsTheSameValuesAreText()
    {
        using var rig = new WindowRig();
        rig.App.resCom_ = Common();
        OpenBest(rig);
        // The card's own sets only: a game drawn elsewhere in the run may put down its top bar's digits meanwhile.
        int[] card = { SubForm.RESCOM_SEB_NUM18, SubForm.RESCOM_SEB_NORMALMONEY, SubForm.RESCOM_SEB_BESTMONEY };
        Assert.DoesNotContain(digits_, d => Array.IndexOf(card, d.set) >= 0);
        Assert.Contains(rig.Texts, t => t.Contains("17"));
    }

    [Fact]
    public void PicturesSwitchedOffDrawTextEvenWithTheSets()
    {
        using var rig = new WindowRig();
        rig.App.resCom_ = Common(SubForm.RESCOM_SEB_NUM18);
        SubForm.UseUiSprites = false;
        OpenBest(rig);
        Assert.DoesNotContain(digits_, d => d.set == SubForm.RESCOM_SEB_NUM18);
        Assert.Contains(rig.Texts, t => t.Contains("17"));
    }

    [Theory]
    [InlineData(SubForm.RESCOM_SEB_NUM4, ":", "x")]
    [InlineData(SubForm.RESCOM_SEB_NUM11, ";", "+")]
    [InlineData(SubForm.RESCOM_SEB_NUM12, ";", "-")]
    [InlineData(SubForm.RESCOM_SEB_NUM15, "", "")]
    public void SignFramesReadAsTheirCharacters(int set, string frames, string text) =>
        Assert.Equal(text, SubForm.DigitText(set, frames));

    [Theory]
    [InlineData(0, 9)]
    [InlineData(3, 9)]
    [InlineData(4, 7)]
    public void AffinityMarksCloseUpFromFour(int count, int gap) => Assert.Equal(gap, SubForm.AffinityGap(count));

    [Theory]
    // Ahead of five marks the label would run into them: it is moved left to end 3 before them.
    [InlineData("食材ランク", 115, false, 4, 192, true)]
    [InlineData("食材ランク", 186, true, 4, 199, true)]
    // Ahead of one mark, or far from it, the label keeps its place.
    [InlineData("食材ランク", 115, false, 0, 192, false)]
    [InlineData("旬", 115, false, 4, 192, false)]
    public void AGradeLabelNeverRunsIntoItsMarks(string label, int x, bool rightAligned, int grade, int markX, bool moved)
    {
        SubForm.UseUiSprites = false;
        Graphics g = Tests.draw.Draw.OnImage(240, 60);
        SubForm.DrawGradeLabel(g, label, x, 10, rightAligned, grade, markX, 20);
        Image picture = g.GetRenderImage()!;
        var task = Enumerable.Range(0, picture.textRenderTasksNum_).Select(i => picture.textRenderTasks_[i]).Single(t => t.Text == label);
        float width = task.Font.StringWidthF(label);
        float right = rightAligned ? task.X : task.X + width;
        int start = SubForm.GradeMarkStart(grade, markX);
        Assert.True(right <= start - 3 + 0.5f, "the label ends at " + right + ", the marks start at " + start);
        Assert.Equal(moved, Math.Abs(task.X - x) > 0.5f);
    }
}
