using velmo.tovin;

namespace form;

/// <summary>The game's form stack: the framework's, paced at a base of 20 frames a second.</summary>
public class FormManager : FormManagerBase
{
    public const int BASE_FPS = 20;

    private static FormManager? instance_;

    public FormManager()
    {
        SetTargetFps(BASE_FPS);
        instance_ = this;
    }

    public static new FormManager GetInstance() => instance_ ??= new FormManager();

    /// <summary>After each update step: the effect requested last in the frame plays.</summary>
    protected override void Updated()
    {
        base.Updated();
        main.AppData.Existing?.PlaySeFinal();
    }
}
