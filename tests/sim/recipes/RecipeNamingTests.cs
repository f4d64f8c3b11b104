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

        /// <summary>A dish of <paramref name="main"/> and the toppings named, separated by commas.</summary>
        public Recipe Dish(int type, string main, string toppings, string name)
        {
            Recipe dish = Recipe.Create(type, new[] { new[] { Id(main) }, toppings.Split(',').Select(Id).ToArray() });
            dish.name_ = name;
            return dish;
        }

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
    /// A saved name that is the dish's Japanese automatic name (a save from a Japanese game) shows in the English game
    /// as the English automatic name of the same words, suffix and number, and stays saved as it was; a name the
    /// player typed, or one the dish's ingredients would not make, shows as saved; the Japanese game shows every
    /// name as saved.
    /// </summary>
    [Theory]
    [InlineData(CookTypeData.ID_NIGIRI, "マグロ", "ネギ", "マグロネギ", "Negi Tuna")]
    [InlineData(CookTypeData.ID_NIGIRI, "マグロ", "ネギ", "マグロネギ12", "Negi Tuna 12")]
    [InlineData(CookTypeData.ID_MAKI, "鉄火", "ネギ", "鉄火ネギ 巻き", "Negi Tekka Roll")]
    [InlineData(CookTypeData.ID_MAKI, "鉄火", "ネギ", "鉄火ネギ 巻き1", "Negi Tekka Roll 1")]
    [InlineData(CookTypeData.ID_GUNKAN, "中トロ", "とびこ", "中トロとびこ 艦", "Tobiko Chutoro Gunkan")]
    [InlineData(CookTypeData.ID_GUNKAN, "中トロ", "とびこ", "中トロとびこ3", "Tobiko Chutoro 3")]
    [InlineData(CookTypeData.ID_GUNKAN, "イクラ", "マヨネーズ", "イクラマヨ 軍艦", "Mayo Roe Gunkan")]
    [InlineData(CookTypeData.ID_GUNKAN, "イクラ", "マヨネーズ", "イクラマヨ 艦1", "Mayo Roe Gunkan 1")]
    // Of two toppings the name was made of the one drawn: either is known.
    [InlineData(CookTypeData.ID_NIGIRI, "マグロ", "ネギ,ゴマ", "マグロゴマ", "Sesame Tuna")]
    [InlineData(CookTypeData.ID_NIGIRI, "マグロ", "ネギ,ゴマ", "マグロネギ 2", "マグロネギ 2")]
    // A name marked to be shown as it stands keeps its mark.
    [InlineData(CookTypeData.ID_MAKI, "鉄火", "ネギ", "鉄火ネギ 巻き\b", "Negi Tekka Roll\b")]
    // Names the player typed, and names these ingredients do not make.
    [InlineData(CookTypeData.ID_NIGIRI, "マグロ", "ネギ", "マグロネギの夢", "マグロネギの夢")]
    [InlineData(CookTypeData.ID_NIGIRI, "マグロ", "ネギ", "マグロネギ01", "マグロネギ01")]
    [InlineData(CookTypeData.ID_NIGIRI, "マグロ", "ネギ", "マグロゴマ", "マグロゴマ")]
    [InlineData(CookTypeData.ID_MAKI, "鉄火", "ネギ", "鉄火ネギ 巻1", "鉄火ネギ 巻1")]
    [InlineData(CookTypeData.ID_MAKI, "鉄火", "ネギ", "鉄火ネギ", "鉄火ネギ")]
    [InlineData(CookTypeData.ID_NIGIRI, "マグロ", "ネギ", "Negi Tuna", "Negi Tuna")]
    [InlineData(CookTypeData.ID_NIGIRI, "マグロ", "ネギ", "Sunday Tuna", "Sunday Tuna")]
    public void AJapaneseAutomaticNameFromASaveShowsInEnglishInTheEnglishGameAndStaysSaved(int type, string main, string toppings, string saved,
        string english)
    {
        foreach (bool jp in new[] { true, false })
        {
            using var shop = new Shop(jp);
            Recipe dish = shop.Dish(type, main, toppings, saved);
            Assert.Equal(jp ? saved : english, dish.ShownName);
            Assert.Equal(saved, dish.name_);
        }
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
