using TovinEngine;

namespace velmo.tovin.system;

public abstract partial class VelmoBase
{
    /// <summary>The offer wall on the scene object "Main", looked up on the UI thread; none in this game.</summary>
    public static IOfferWall? GetTapjoy()
    {
        IOfferWall? found = null;
        void Find() => found = GameObject.FindByName("Main")?.GetComponent<IOfferWall>();
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null) Find();
        else app.RunOnUiThread(Find, true);
        return found;
    }
}
