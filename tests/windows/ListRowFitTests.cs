using System;
using System.Linq;
using data;
using form;
using game;
using main;
using Tests.content.art;
using Tests.model;
using Tests.Support;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;

namespace Tests.windows;

/// <summary>
/// What a list row draws stays in its own place: a face in its row's band, a long dish name in its name box (set
/// smaller when it is too wide), the quality ranking's rank label clear of the name after it.
/// </summary>
[Collection(ModelCollection.Name)]
public class ListRowFitTests
{
    /// <summary>The staff list and the shorter character lists: each row's face band covers the row's highlight
    /// (from y - 1, 14 high) and ends where the next row's begins, so no face covers a neighbour.</summary>
    [Theory]
    [InlineData(SubForm.MEMBER_ROW_PITCH)]
    [InlineData(SubForm.CHARA_ROW_PITCH)]
    public void AFaceBandCoversItsRowAndStopsAtTheNext(int pitch)
    {
        for (int k = 0; k < 6; k++)
        {
            int y = 40 + pitch * k;
            (int top, int height) = SubForm.RowBand(y, pitch);
            (int nextTop, _) = SubForm.RowBand(y + pitch, pitch);
            Assert.True(top <= y - 1 && top + height >= y + 13, $"row {k}: band {top}..{top + height} misses its highlight {y - 1}..{y + 13}");
            Assert.Equal(nextTop, top + height);
        }
    }

    private static Recipe Dish(string name)
    {
        var r = new Recipe { id_ = 1, name_ = name, contents_ = new[] { new[] { 0 }, Array.Empty<int>() } };
        r.info_ = new int[Recipe.INFO_END];
        return r;
    }

    private static (float left, float right) Place(WindowRig rig, string text)
    {
        int i = rig.Texts.FindIndex(s => s.Replace("\b", "") == text);
        Assert.True(i >= 0, $"\"{text}\" was not drawn");
        (float x, float width, int anchor) = rig.TextPlaces[i];
        float left = (anchor & Graphics.ANCHOR_CENTER) != 0 ? x - width / 2 : (anchor & Graphics.ANCHOR_RIGHT) != 0 ? x - width : x;
        return (left, left + width);
    }

    /// <summary>
    /// The dish card's name, centred in the box left of the heads: short and long names, in both languages, end
    /// before the head beside them ("調理の手間" / its English) and start inside the window (from x 11).
    /// </summary>
    [Theory]
    [InlineData(false, "マグロ握り")]
    [InlineData(false, "ネギトロおろし2")]
    [InlineData(true, "Tuna Nigiri")]
    [InlineData(true, "Daikon Negitoro Gunkan")]
    [InlineData(true, "Sesame Negitoro Gunkan2")]
    public void TheCardsDishNameStaysInItsBox(bool english, string name)
    {
        using var rig = new WindowRig(english: english);
        var dishes = new FastVector();
        dishes.AddElement(Dish(name));
        rig.Open(new SubForm(SubForm.TYPE_RECIPE_STOCK) { ary1_ = dishes });
        (float left, float right) = Place(rig, name);
        string head = english ? Language.TranslateText("調理の手間", true)! : "調理の手間";
        (float headLeft, _) = Place(rig, head);
        Assert.True(right <= headLeft - 1, $"\"{name}\" ends at {right}, over the head at {headLeft}");
        Assert.True(left >= 11, $"\"{name}\" starts at {left}, outside the window");
    }

    /// <summary>
    /// A dish list row's name box is 80 wide on the price page: long names a new dish gets (a Japanese one is at
    /// most 21 bytes, with its number), in both languages, are set small enough to fit it.
    /// </summary>
    [Theory]
    [InlineData(false, "ネギトロおろし2")]
    [InlineData(true, "Tuna Nigiri")]
    [InlineData(true, "Daikon Negitoro Gunkan")]
    public void AListRowsDishNameFitsItsBox(bool english, string name)
    {
        using var rig = new WindowRig(english: english, tables: m => m.MapModels = new() { new[] { 18, 5, 3 } });
        rig.App.recipes_[0].RemoveAllElements();
        rig.App.recipes_[1].RemoveAllElements();
        rig.App.recipes_[0].AddElement(Dish(name));
        rig.Open(new SubForm(SubForm.TYPE_RECIPE_LIST));
        (float left, float right) = Place(rig, name);
        Assert.True(right - left <= 80, $"\"{name}\" is {right - left} wide, more than its box");
    }

    /// <summary>
    /// The quality ranking's rank labels, first to tenth, in both languages, start where the chosen row's finger
    /// ends its swing and end before the facility's name.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRankLabelsKeepClearOfTheNames(bool english)
    {
        using var rig = new WindowRig(english: english, tables: m =>
        {
            m.MapModels = new() { new[] { 18, 5, 3 } };
            for (int i = 0; i < 10; i++) m.MapModels.Add(new[] { 64, 1 + 2 * (i % 5), 6 + 2 * (i / 5) });
        });
        ChipModel model = rig.App.chipModels_[64]!;
        model.flag_ |= ChipModel.FLAG_FREE_USE;
        foreach (object o in rig.App.map_!.modelTable_[64]) ((Building)o).buildWait_ = 0;
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_FACILITY_TOP10));
        Assert.Equal(10, w.ary1_!.Size());
        string shownName = rig.Texts.First(s => s.Replace("\b", "") == (english ? Language.TranslateText(model.name_, true) : model.name_)).Replace("\b", "");
        for (int rank = 1; rank <= 10; rank++)
        {
            w.select_ = rank - 1;
            w.scrollValue_ = Math.Max(0, rank - SubForm.SHOW_FACILITY10_H);
            rig.Frame();
            string label = MyFormBase.LT("<0>位", rank);
            (float left, float right) = Place(rig, label);
            int at = rig.Texts.FindIndex(s => s.Replace("\b", "") == label);
            int name = rig.Texts.FindIndex(at, s => s.Replace("\b", "") == shownName);
            float boxLeft = rig.TextPlaces[name].x - SubForm.FACILITY10_NAME_X;
            Assert.Equal(boxLeft + SubForm.FACILITY10_LABEL_X, left);
            Assert.True(right <= rig.TextPlaces[name].x, $"\"{label}\" ends at {right}, over the name at {rig.TextPlaces[name].x}");
        }
    }
}

/// <summary>The packaged finger art against the places the lists give it.</summary>
[Collection(EngineCollection.Name)]
public sealed class ListCursorArtTests
{
    /// <summary>Every frame of the right-pointing finger, at the quality ranking's cursor point, ends its swing at
    /// least a unit before the rank label.</summary>
    [Fact]
    public void TheRankingsFingerEndsBeforeTheRankLabel()
    {
        using JarInflater jar = ArtGeometryTests.OpenRecord(1);
        Seb seb = ArtGeometryTests.SebOf(jar, AppData.RESCOM_SEB_FINGER_R);
        for (int f = 0; f < seb.GetMaxFrame(); f++)
        {
            short[] r = seb.GetBoundingRect(f);
            int right = SubForm.FACILITY10_CURSOR_X + r[0] + r[2];
            Assert.True(right <= SubForm.FACILITY10_LABEL_X - 1, $"frame {f} reaches {right}, over the label at {SubForm.FACILITY10_LABEL_X}");
        }
    }
}
