using System;
using System.Collections.Generic;
using surface;
using Tests.shell.boot;
using Tests.Support;
using TovinEngine;
using velmo.tovin.native.desktop;
using velmo.tovin.surface;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// The title in landscape windows too narrow for its menu buttons to stand between the soft keys, in the real
/// window: the soft keys' frames and the version text the pad lays over the view's lower corners cover neither
/// button. Each button (its picture, its caption, the selected one's pointer) and the version label show pixel for
/// pixel as in a window wide enough to keep them apart.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TitleMenuPixelTests
{
    // Wide enough that the buttons stand between the soft keys, at the same scale as the narrow windows.
    private const int WideW = 840, WideH = 480;
    // The title menu's touch areas reach this far past the button's picture.
    private const int Margin = 10;

    private readonly RaylibFixture gl_;

    public TitleMenuPixelTests(RaylibFixture gl) { gl_ = gl; }

    /// <summary>Puts back every configuration key the game's start changed.</summary>
    private sealed class SavedConfig : ConfigScope { }

    private sealed record Frame(byte[] Pixels, int Width, int Height, int PadMode, float PadRatio, List<RectInt> Buttons);

    /// <summary>A frame of the title menu in the real window at the given size, with its buttons' pictures in pixels.</summary>
    private Frame Title(int width, int height) => gl_.Run(() =>
    {
        using var rule = Swap.Keep(() => Screen.AreaRule);
        try
        {
            WindowPlacement.UseSquarePixels();
            SquarePixelScreenTests.Resize(gl_.Backend, width, height);
            using var kit = new BootKit(window: new SharedWindowBackend(gl_.Backend));
            Capture capture = kit.h.scene.Add("capture").AddComponent(new Capture());
            kit.BootToTitle();
            // the logo has flown in and the soft keys stand
            kit.h.Step(40);
            capture.wanted = true;
            kit.StepUntil(() => !capture.wanted, "the captured frame");
            GameView view = GameView.GetInstance();
            float k = view.GetScaleRatio() / 100f;
            var buttons = new List<RectInt>();
            for (int i = 0; i < view.GetComponentLength(); i++)
            {
                TouchComponent c = view.GetComponent(i);
                if (c.id != GameView.ID_TITLEMENU) continue;
                buttons.Add(new RectInt((int)Math.Ceiling(view.GetX() + (c.x + Margin) * k), (int)Math.Ceiling(view.GetY() + (c.y + Margin) * k),
                    (int)((c.width - 2 * Margin) * k), (int)((c.height - 2 * Margin) * k)));
            }
            return new Frame(capture.shot!, width, height, GamePad.GetInstance().GetMode(), GamePad.GetInstance().GetScaleRatio(), buttons);
        }
        finally
        {
            SquarePixelScreenTests.Resize(gl_.Backend, RaylibFixture.WindowWidth, RaylibFixture.WindowHeight);
        }
    });

    /// <summary>The box of the white letters in the place of the version label above the right soft key.</summary>
    private static RectInt Label(Frame f, int width, int height)
    {
        RectInt area = WindowPlacement.AppArea(width, height);
        float k = f.PadRatio / 100f;
        int right = area.X + area.Width, bottom = area.Y + area.Height;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (int y = bottom - (int)(76 * k); y < bottom - (int)(46 * k); y++)
            for (int x = right - (int)(84 * k); x < right; x++)
            {
                Color32 c = RenderTexture.PixelAt(f.Pixels, width, x, y);
                if (c.R < 235 || c.G < 235 || c.B < 235) continue;
                x0 = Math.Min(x0, x);
                y0 = Math.Min(y0, y);
                x1 = Math.Max(x1, x);
                y1 = Math.Max(y1, y);
            }
        return x1 < x0 ? new RectInt(0, 0, 0, 0) : new RectInt(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    [DisplayTheory]
    [InlineData(520, 480)]
    [InlineData(560, 480)]
    [InlineData(640, 480)]
    public void TheSoftKeysAndTheVersionCoverNeitherMenuButton(int width, int height)
    {
        using var saved = new SavedConfig();
        Frame wide = Title(WideW, WideH), narrow = Title(width, height);
        Assert.Equal((GamePad.MODE_OVERLAP, GamePad.MODE_OVERLAP), (wide.PadMode, narrow.PadMode));
        Assert.Equal(wide.PadRatio, narrow.PadRatio);
        Assert.Equal(2, wide.Buttons.Count);
        Assert.Equal(2, narrow.Buttons.Count);

        var faults = new List<string>();
        for (int b = 0; b < 2; b++)
        {
            RectInt w = wide.Buttons[b], n = narrow.Buttons[b];
            Assert.Equal((w.Width, w.Height), (n.Width, n.Height));
            Assert.True(n.X >= 0 && n.Y >= 0 && n.X + n.Width <= width && n.Y + n.Height <= height, $"button {b} at {n} leaves the {width} x {height} window");
            int differ = 0;
            for (int y = 0; y < n.Height; y++)
                for (int x = 0; x < n.Width; x++)
                    if (!RenderTexture.PixelAt(narrow.Pixels, width, n.X + x, n.Y + y).Equals(RenderTexture.PixelAt(wide.Pixels, WideW, w.X + x, w.Y + y)))
                        differ++;
            // the picture's rounded corners show what lies behind them, which differs
            if (differ * 50 > n.Width * n.Height) faults.Add($"button {b} at {n}: {differ} of {n.Width * n.Height} pixels differ from the wide window's");
        }

        // the version label over the right soft key, from the game area's bottom-right corner: its white letters
        // span as much as in the wide window (it stands a fraction of a pixel apart there, so they are not matched
        // pixel for pixel), and no button reaches into them
        RectInt wideLabel = Label(wide, WideW, WideH), label = Label(narrow, width, height);
        Assert.True(wideLabel.Width > 20, $"no version label in the wide window ({wideLabel})");
        if (Math.Abs(label.Width - wideLabel.Width) > 2 || Math.Abs(label.Height - wideLabel.Height) > 2)
            faults.Add($"the version label's letters span {label}, in the wide window {wideLabel}");
        for (int b = 0; b < 2; b++)
        {
            RectInt n = narrow.Buttons[b];
            if (n.X < label.X + label.Width && label.X < n.X + n.Width && n.Y < label.Y + label.Height && label.Y < n.Y + n.Height)
                faults.Add($"button {b} at {n} reaches into the version label at {label}");
        }
        Assert.True(faults.Count == 0, $"{width} x {height}: " + string.Join("; ", faults));
    }
}
