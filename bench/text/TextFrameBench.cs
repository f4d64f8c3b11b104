using BenchmarkDotNet.Attributes;
using velmo.tovin.ui;
using Graphics = velmo.tovin.ui.Graphics;

namespace Bench.text;

/// <summary>
/// The framework's share of one frame of text: 40 different tagged texts drawn in boxes through the layout cache
/// and 20 speech balloons, by the screen context outside the GUI pass (so the engine's labels draw nothing and the
/// text is measured by the engine's estimate); and the layout of one 200-character talk text. Runs headless.
/// </summary>
[MemoryDiagnoser]
public class TextFrameBench
{
    private readonly string[] texts_ = new string[40];
    private readonly Balloon[] balloons_ = new Balloon[20];
    private string talk_ = "";

    [GlobalSetup]
    public void Setup()
    {
        TextLayout.SetCacheSize(TextLayout.DEFAULT_CACHE_SIZE);
        for (int i = 0; i < texts_.Length; i++)
            texts_[i] = "<co=ff3030>本日" + i + "</co>のおすすめは<si=1>まぐろ</si>と<bl=8>サーモン</bl>です。お皿は" + (i * 7) + "枚";
        for (int i = 0; i < balloons_.Length; i++)
            balloons_[i] = new Balloon(i % 2 == 0 ? "おいしい!" : "<co=ff3030>まぐろ</co>ください", Balloon.COLOR_BLUE) { Seb = null, WidthMax = 60 };
        var talk = new System.Text.StringBuilder();
        while (talk.Length < 200) talk.Append("いらっしゃいませ、<co=ff3030>回転寿司</co>へようこそ。今日は新鮮なネタが揃っています。");
        talk_ = talk.ToString(0, 200);
        Frame();
    }

    [Benchmark]
    public void Frame()
    {
        Canvas canvas = Canvas.GetInstance();
        Graphics g = canvas.BeginPaint()!;
        try
        {
            for (int i = 0; i < texts_.Length; i++)
                TextLayout.Draw(g, texts_[i], i % 4 * 60, i / 4 * 40, 120, 36, Graphics.WHITE, 2, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            for (int i = 0; i < balloons_.Length; i++) balloons_[i].Draw(g, 30 + i % 5 * 45, 60 + i / 5 * 50);
        }
        finally
        {
            canvas.EndPaint();
        }
    }

    [Benchmark]
    public int LayoutTalk()
    {
        var lay = new TextLayout(false, true);
        lay.SetSize(220, -1);
        lay.SetFontSize(12);
        lay.SetText(talk_);
        return lay.length_;
    }
}
