using velmo.tovin.util;

namespace game;

// What a customer ate in the shop this visit, for the customer window.
public partial class Human
{
    /// <summary>One dish eaten: the recipe, its plate, the price and the satisfaction it gave (−1 = no value).</summary>
    public sealed class EatRecord
    {
        public Recipe? recipe_;
        public int plate_, price_ = -1, satisfaction_ = -1;
    }

    /// <summary>The dishes eaten, in order (<see cref="EatRecord"/>); kept while the person is on the map.</summary>
    public FastVector history_ = new();

    /// <summary>The event the first guest to eat one of the player's own dishes runs.</summary>
    public const int EVENT_FIRST_EAT_ORIGINAL = 230;

    /// <summary>A dish put on the table: a record with its plate, neither paid nor rated yet.</summary>
    public EatRecord AddRecord(Recipe cook)
    {
        EatRecord r = NewRecord(cook, cook.plate_, -1, -1);
        AddOwn(history_, r);
        return r;
    }

    /// <summary>The records of people made again, free for the next dishes (made at its limit, so it never grows).</summary>
    private static readonly System.Collections.Generic.Stack<EatRecord> freeRecords_ = new(FreeRecordLimit);
    private const int FreeRecordLimit = 4096;

    private static EatRecord NewRecord(Recipe recipe, int plate, int price, int satisfaction)
    {
        EatRecord r;
        if (freeRecords_.Count > 0) r = freeRecords_.Pop();
        else
        {
            long made = Spares.Start();
            r = new EatRecord();
            Spares.Done(made);
        }
        r.recipe_ = recipe;
        r.plate_ = plate;
        r.price_ = price;
        r.satisfaction_ = satisfaction;
        return r;
    }

    /// <summary>The records go free with the person (made again as a new one); the history ends empty.</summary>
    internal void FreeHistory()
    {
        foreach (object o in history_)
        {
            if (o is EatRecord r && freeRecords_.Count < FreeRecordLimit)
            {
                r.recipe_ = null;
                freeRecords_.Push(r);
            }
        }
        history_.RemoveAllElementsKeep();
    }

    /// <summary>The latest record, or null.</summary>
    public EatRecord? LastRecord() => history_.Size() > 0 ? history_.ElementAt(history_.Size() - 1) as EatRecord : null;

    /// <summary>A whole record at once: the dish, its price and the satisfaction it gave.</summary>
    public void RecordMeal(Recipe? recipe, int satisfaction)
    {
        if (recipe == null) return;
        AddOwn(history_, NewRecord(recipe, recipe.plate_, recipe.GetPrice(), satisfaction));
    }
}
