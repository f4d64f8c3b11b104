using System.Linq;
using data;
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.content.tables;

/// <summary>
/// The packaged free-use attractions against the rules that read their quality: each one built alone scores in
/// the ranking's entertainment section, draws popularity beyond its plain appeal and is the shop's best facility.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class FacilityQualityTests
{
    [Theory]
    [InlineData(29)] // capsule toy
    [InlineData(30)] // vending machine: no entertainment, still a quality
    [InlineData(59)]
    [InlineData(64)] // sumo corner
    [InlineData(65)] // ATM
    [InlineData(66)]
    [InlineData(73)]
    public void AnAttractionBuiltAloneScoresAndDrawsPopularityByItsQuality(int model)
    {
        using var fx = new ModelFixture(load: false) { MapWidth = 24, MapHeight = 24 };
        AppData app = ContentCheckTests.LoadReal(fx);
        app.NewGame(0, "店");
        ChipModel m = app.chipModels_[model]!;
        Assert.True(m.Check(ChipModel.FLAG_FREE_USE), m.name_);
        int quality = m.GetSpec(ChipModel.SPEC_QUALITY);
        Assert.True(quality > 0, $"{m.name_} has no quality");

        Assert.Equal(0, app.GetRankingSections()[2].Score);
        int before = app.GetShopPopularity();
        app.map_!.Build(model, 16, 16, true, 0);
        Building b = app.map_.modelTable_[model].Cast<Building>().Single();
        Assert.True(b.GetSpec(ChipModel.SPEC_QUALITY) >= quality);

        RankingSection fun = app.GetRankingSections()[2];
        Assert.True(fun.Score > 0, $"{m.name_} scores nothing in the entertainment section");
        Assert.Same(b, Assert.Single(fun.Items));
        // The appeal of the model alone (its customer value) is less than what the shop gains with the building.
        Assert.True(app.GetShopPopularity() > before + m.customer_, $"{m.name_} draws no popularity by its quality");
    }
}
