using main;

namespace game;

// The person's links to the buildings it works at, visits or sits at, as the buildings read them.
public partial class Human
{
    public void On(int flag) => flag_ |= flag;

    public void Off(int flag) => flag_ &= ~flag;

    /// <summary>A staff member with a trial room while a recipe is being developed.</summary>
    public bool CheckTrialMode() => trialRoom_ != null && AppData.GetInstance().trialRecipe_ != null;

}
