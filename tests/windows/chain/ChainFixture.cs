using System;
using System.Collections.Generic;
using data;
using game;
using main;

namespace Tests.windows.chain;

/// <summary>Draws handed out in the order a test queues them; past the queue, 0.</summary>
internal sealed class ScriptedRandom : IRandom
{
    private readonly Queue<int> values_ = new();
    public ScriptedRandom(params int[] values)
    {
        foreach (int v in values) values_.Enqueue(v);
    }
    public int NextInt() => values_.Count > 0 ? values_.Dequeue() : 0;
    public void SetSeed(long seed) { }
}

/// <summary>A small development over the window rig: cooks with chosen statuses, a trial dish and its crew.</summary>
internal static class Chain
{
    public const int Tuna = 0, Shiso = 1, Tea = 2;

    /// <summary>Every event id below 300 runs (with no script), so that the windows' first-time events count.</summary>
    public static void EnableEvents(AppData a)
    {
        var data = new EventData?[300];
        Array.Copy(a.eventData_, data, Math.Min(a.eventData_.Length, 300));
        for (int i = 0; i < data.Length; i++) data[i] ??= new EventData();
        a.eventData_ = data;
        var num = new int[300];
        Array.Copy(a.eventNum_, num, Math.Min(a.eventNum_.Length, 300));
        a.eventNum_ = num;
    }

    /// <summary>A hired cook: character <paramref name="id"/> with its cooking and judging.</summary>
    public static Character Cook(AppData a, int id, int cook, int judge, int talk = 0)
    {
        Character c = a.characters_[id]!;
        c.status_ = new int[Character.STATUS_END];
        c.status_[Character.STATUS_COOK] = cook;
        c.status_[Character.STATUS_JUDGE] = judge;
        c.status_[Character.STATUS_TALK] = talk;
        c.state_ = Character.STATE_FINDED;
        a.staves_.AddElement(c);
        return c;
    }

    /// <summary>Sets an ingredient's elements, difficulties and cost.</summary>
    public static IngredientData Ingredient(AppData a, int id, int[] elements, int cookDifficulty = 0, int judgeDifficulty = 0, int cost = 0)
    {
        IngredientData i = a.ingredientData_[id];
        i.elements_ = elements;
        i.cookDifficulty_ = cookDifficulty;
        i.judgeDifficulty_ = judgeDifficulty;
        i.devcost_ = cost;
        i.state_ = IngredientData.STATE_FINDED;
        Array.Fill(i.season_, false);
        return i;
    }

    /// <summary>A base dish of one sushi topping and the toppings given.</summary>
    public static Recipe Dish(int main, params int[] toppings) => Recipe.Create(0, new[] { new[] { main }, toppings });

    /// <summary>A running development of the dish by the crew, as the development window leaves it.</summary>
    public static Recipe Develop(AppData a, Recipe dish, params int[] crew)
    {
        a.trialStaves_ = AppData.CrewOf(crew);
        return a.BeginTrialRecipe(dish);
    }

    public static void Money(AppData a, long money) => a.save_!.lngs![AppData.SAVEL_MONEY] = money;

    public static void FindCustomers(AppData a, int n)
    {
        int k = 0;
        foreach (Character c in a.customers_) c.state_ = k++ < n ? Character.STATE_FINDED : 0;
    }

    /// <summary>Runs frames until the condition holds; fails after the limit.</summary>
    public static void Until(WindowRig rig, Func<bool> done, int limit = 2000)
    {
        for (int i = 0; i < limit && !done(); i++) rig.Frame();
        if (!done()) throw new TimeoutException("the window did not get there in " + limit + " frames");
    }
}
