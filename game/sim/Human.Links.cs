using main;

namespace game;

// The person's links to the buildings it works at, visits or sits at, as the buildings read them.
public partial class Human
{
    public void On(int flag) => flag_ |= flag;

    public void Off(int flag) => flag_ &= ~flag;

    /// <summary>A staff member with a trial room while a recipe is being developed.</summary>
    public bool CheckTrialMode() => trialRoom_ != null && AppData.GetInstance().trialRecipe_ != null;

    public void ReturnExit() => ReturnExit(true);

    /// <summary>Sends the person off the map: its commands go, it is marked as leaving and walks out.</summary>
    public void ReturnExit(bool clearScript)
    {
        if (clearScript) ClearScript();
        ClearQueue();
        On(FLAG_EXIT);
        AddCommandRemove();
    }
}
