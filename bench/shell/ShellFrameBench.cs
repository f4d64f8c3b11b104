using BenchmarkDotNet.Attributes;
using surface;
using velmo.tovin.surface;
using velmo.tovin.util;

namespace Bench.shell;

/// <summary>
/// The shell's share of one busy frame without a window: the layout of the surfaces, the pad's and the view's
/// touch registration and 200 translations served from the cache.
/// </summary>
[MemoryDiagnoser]
public class ShellFrameBench
{
    private readonly string[] texts_ = new string[200];
    private GamePad pad_ = null!;
    private GameView view_ = null!;
    private SurfaceManager.Facts facts_;
    private readonly velmo.tovin.ui.Graphics g_ = new();

    [GlobalSetup]
    public void Setup()
    {
        velmo.common.cfg.Config.LANGUAGE = 1;
        Language.InitStaticFields();
        for (int i = 0; i < texts_.Length; i++)
            texts_[i] = i < Language.BUILTIN_TRANSLATE_TABLE.Length ? Language.BUILTIN_TRANSLATE_TABLE[i][0] : "未知の言葉" + i;
        pad_ = GamePad.GetInstance();
        pad_.SetSize(480, 560);
        pad_.SetScaleRatio(150);
        view_ = GameView.GetInstance();
        view_.SetSize(480, 480);
        view_.SetScaleRatio(200);
        facts_ = new SurfaceManager.Facts(480, 560, 480, 560, false, false, 200, 200, 0, GamePad.MODE_PLAIN, false, 280);
        Frame();
    }

    [Benchmark]
    public int Frame()
    {
        SurfaceManager.Placement p = SurfaceManager.Layout(facts_);
        pad_.SetMode(p.Mode);
        pad_.ClearTouchComponent();
        view_.ClearTouchComponent();
        // As the surface manager opens a paint's registration: options and areas no touch holds are free again.
        for (int i = 0, count = TouchOption.buffer.Size(); i < count; i++)
        {
            TouchOption o = TouchOption.buffer.ElementAt(i);
            if (o.hasCount < 1) o.Lock = false;
        }
        pad_.BeginTouchRegist(g_);
        view_.BeginTouchRegist(g_);
        pad_.AddTouch(null, 5, 7, GamePad.ID_SOFT1, GamePad.KEY_SOFT1, true);
        pad_.AddTouch(null, 243, 7, GamePad.ID_SOFT2, GamePad.KEY_SOFT2, true);
        for (int i = 0; i < 8; i++) GameView.AddTouch(null, GameView.ID_DLGSEL, 20, 40 + i * 20, 200, 20, i, null);
        pad_.EndTouchRegist(g_);
        view_.registTouch = false;
        int n = 0;
        for (int i = 0; i < texts_.Length; i++) n += Language.TranslateText(texts_[i], true).Length;
        return n + pad_.GetComponentLength() + view_.GetComponentLength();
    }
}
