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
        var r = new EatRecord { recipe_ = cook, plate_ = cook.plate_ };
        history_.AddElement(r);
        return r;
    }

    /// <summary>The latest record, or null.</summary>
    public EatRecord? LastRecord() => history_.Size() > 0 ? history_.ElementAt(history_.Size() - 1) as EatRecord : null;

    /// <summary>A whole record at once: the dish, its price and the satisfaction it gave.</summary>
    public void RecordMeal(Recipe? recipe, int satisfaction)
    {
        if (recipe == null) return;
        history_.AddElement(new EatRecord { recipe_ = recipe, plate_ = recipe.plate_, price_ = recipe.GetPrice(), satisfaction_ = satisfaction });
    }
}
