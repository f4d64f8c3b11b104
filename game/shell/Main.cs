using TovinEngine;
using velmo.tovin;

namespace main;

/// <summary>The game's application object: runs the form stack at 20 frames per second.</summary>
public class Main : IApplication
{
    public const int FRAME_RATE = 20;

    public Main() { Init(this); }

    public override void OnUpdate()
    {
        FormManagerBase.GetInstance()?.Execute();
        Application.targetFrameRate = FRAME_RATE;
        QualitySettings.vSyncCount = 0;
    }

    public override void OnDraw() { }
}
