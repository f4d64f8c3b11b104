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

    public void RecordMeal(Recipe? recipe, int satisfaction)
    {
        if (recipe == null) return;
        history_.AddElement(new EatRecord { recipe_ = recipe, plate_ = recipe.plate_, price_ = recipe.GetPrice(), satisfaction_ = satisfaction });
    }
}
