using System;
using System.Linq;
using System.Text.RegularExpressions;
using data;
using game;
using main;
using Tests.draw.strings;
using Tests.model;
using Tests.sim.customers;
using Xunit;

namespace Tests.sim.recipes;

/// <summary>
/// A new recipe's automatic name on the packaged content, in both languages: the Japanese made of the naming words
/// as they stand, the English of the ingredients' English naming words in English order, each with the dish type's
/// suffix the Japanese words leave room for and a number while another recipe has the name; a recipe named in
/// Japanese keeps its name in the English game.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class RecipeNamingTests
{
    private static readonly Regex Japanese = new("[\u3040-\u30ff\u3400-\u9fff\uff61-\uff9f]");

    /// <summary>The packaged content with a new game, in the language asked for.</summary>
    private sealed class Shop : IDisposable
    {
        private readonly TextSettings settings_;
        private readonly StarterShop shop_;

        public Shop(bool japanese)
        {
            settings_ = new TextSettings(japanese);
            shop_ = new StarterShop(layout: false);
            main.Main.LoadTextTables();
        }

        public AppData App => shop_.App;

        public int Id(string name) => Array.FindIndex(App.ingredientData_, i => i.name_ == name);

        public Recipe Dish(int type, string? main, string? topping) => Recipe.Create(type, new[]
        {
            main == null ? Array.Empty<int>() : new[] { Id(main) }, topping == null ? Array.Empty<int>() : new[] { Id(topping) },
        });

        public void Dispose()
        {
            shop_.Dispose();
            settings_.Dispose();
        }
    }

    /// <summary>A dish's name and the name of the next of the same, whose number leaves one byte less for the suffix.</summary>
    [Theory]
    [InlineData(CookTypeData.ID_NIGIRI, "マグロ", "ネギ", "マグロネギ", "マグロネギ1", "Negi Tuna", "Negi Tuna 1")]
    [InlineData(CookTypeData.ID_MAKI, "鉄火", "ネギ", "鉄火ネギ 巻き", "鉄火ネギ 巻き1", "Negi Tekka Roll", "Negi Tekka Roll 1")]
    // 中トロ and とびこ take 18 of the 21 bytes: the short suffix, and none beside a number.
    [InlineData(CookTypeData.ID_GUNKAN, "中トロ", "とびこ", "中トロとびこ 艦", "中トロとびこ1", "Tobiko Chutoro Gunkan", "Tobiko Chutoro 1")]
    [InlineData(CookTypeData.ID_GUNKAN, "イクラ", "マヨネーズ", "イクラマヨ 軍艦", "イクラマヨ 艦1", "Mayo Roe Gunkan", "Mayo Roe Gunkan 1")]
    [InlineData(CookTypeData.ID_NIGIRI, "マグロ", null, "マグロ", "マグロ1", "Tuna", "Tuna 1")]
    [InlineData(CookTypeData.ID_NIGIRI, null, null, "酢飯", "酢飯1", "Sushi rice", "Sushi rice 1")]
    public void ANewDishIsNamedInThePlayersLanguageAndNumberedWhileTheNameIsTaken(int type, string? main, string? topping, string japanese, string japaneseNext,
        string english, string englishNext)
    {
        foreach (var (jp, name, next) in new[] { (true, japanese, japaneseNext), (false, english, englishNext) })
        {
            using var shop = new Shop(jp);
            Recipe dish = shop.Dish(type, main, topping);
            Assert.Equal(name, dish.GetAutoNaming(false));
            dish.name_ = name;
            shop.App.recipes_[0].AddElement(dish);
            Assert.Equal(next, shop.Dish(type, main, topping).GetAutoNaming(false));
        }
    }

    [Fact]
    public void ADishNamedInJapaneseKeepsItsNameInTheEnglishGameAndTakesNoneFromIt()
    {
        using var shop = new Shop(japanese: false);
        Recipe old = shop.Dish(CookTypeData.ID_NIGIRI, "マグロ", "ネギ");
        old.name_ = "マグロネギ";
        shop.App.recipes_[0].AddElement(old);
        Assert.Equal("Negi Tuna", shop.Dish(CookTypeData.ID_NIGIRI, "マグロ", "ネギ").GetAutoNaming(false));
        Assert.Equal("マグロネギ", ((Recipe)shop.App.recipes_[0].ElementAt(0)!).name_);
    }

    /// <summary>
    /// Every main ingredient with every topping on every dish type that takes both: the Japanese name is the main's
    /// first naming word and the topping's second, the English has no kana or kanji and fits the 30 characters a
    /// save keeps of a name with a two-digit number after it.
    /// </summary>
    [Fact]
    public void EveryDishOfAMainIngredientAndAToppingIsNamedInBothLanguagesAndFitsTheSave()
    {
        int names = 0;
        foreach (bool jp in new[] { true, false })
        {
            using var shop = new Shop(jp);
            AppData app = shop.App;
            foreach (CookTypeData t in app.cookTypeData_.Where(t => t.subDefinition_.Length > 0 && t.subDefinition_[0] > 0))
            {
                foreach (IngredientData main in app.ingredientData_.Where(i => i.type_ == IngredientData.TYPE_MAIN && i.CheckUse(t.id_)))
                {
                    foreach (IngredientData top in app.ingredientData_.Where(i => i.type_ == IngredientData.TYPE_SUB && i.CheckUse(t.id_)))
                    {
                        string name = Recipe.Create(t.id_, new[] { new[] { main.id_ }, new[] { top.id_ } }).GetAutoNaming(false);
                        if (jp) Assert.StartsWith(main.namingWord_[0] + top.namingWord_[1], name, StringComparison.Ordinal);
                        else
                        {
                            Assert.False(Japanese.IsMatch(name), $"\"{name}\" ({main.name_} with {top.name_}) is not English");
                            Assert.StartsWith(top.EnglishNamingWords[1] + " " + main.EnglishNamingWords[0], name, StringComparison.Ordinal);
                            Assert.True(name.Length + 3 <= 30, $"\"{name}\" with a number is longer than a save keeps");
                        }
                        names++;
                    }
                }
            }
        }
        Assert.True(names > 0, "no dish type takes a topping");
    }
}
