using System;
using System.Diagnostics;
using System.IO;
using form;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// The real window resized through the game's backend while the shop and a talk window are up, growing and
/// shrinking: the very first frame drawn at the new size is already laid out for it, the same picture the game
/// shows there once it has settled (the map's picture fills the new view, no strip of the old size, nothing left
/// where the old layout put it).
/// </summary>
[Collection(EngineCollection.Name)]
public class ResizePixelTests
{
    private readonly RaylibFixture gl_;

    public ResizePixelTests(RaylibFixture gl) { gl_ = gl; }

    private sealed class SavedConfig : ConfigScope { }

    /// <summary>Longer than the slowest refresh of the drawing's size the game makes on its own (once a second).</summary>
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(1.5);

    [DisplayTheory]
    [InlineData("grows into a landscape window", 800, 600)]
    [InlineData("grows taller", 560, 720)]
    [InlineData("shrinks", 400, 460)]
    [InlineData("shrinks into a landscape window", 460, 400)]
    public void TheFirstFrameAfterTheWindow(string what, int width, int height)
    {
        using var saved = new SavedConfig();
        var (first, settled, w, h, area, fullScreen) = gl_.Run(() =>
        {
            using var game = new RealGame(gl_.Backend, english: true);
            string[] lines = main.AppData.talks_!;
            game.Open(SubForm.MakeTalkForm(lines[0], null));
            game.Kit.h.Step(2);
            Keep(what, "before", game.Shot(), RealGame.Width, RealGame.Height);
            byte[] shot = game.FirstShotAfterResize(width, height);
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < Settle) game.Kit.h.Step();
            byte[] later = game.Shot();
            Keep(what, "first", shot, width, height);
            Keep(what, "settled", later, width, height);
            return (shot, later, gl_.Backend.ScreenWidth, gl_.Backend.ScreenHeight, Screen.AreaIn(width, height), gl_.Backend.FullScreen);
        });

        Assert.Equal((width, height), (w, h));
        Assert.False(fullScreen, what + ": the window went full-screen");
        Assert.Equal(w * h * 4, first.Length);

        // What the old layout leaves behind differs in a large part of the area; the people and the talk's
        // text moving on between the two frames change only a few pixels.
        int compared = 0, differ = 0;
        for (int y = area.Y; y < area.Y + area.Height; y++)
            for (int x = area.X; x < area.X + area.Width; x++)
            {
                Color32 p = RenderTexture.PixelAt(first, w, x, y), q = RenderTexture.PixelAt(settled, w, x, y);
                compared++;
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24) differ++;
            }
        Assert.True(differ < compared / 50, $"the window {what}: {differ} of {compared} pixels of the first frame at {w} x {h} are not the settled picture's");
    }

    /// <summary>With ROTAMO_SHOTS set to a folder, the pictures are kept there to be looked at.</summary>
    private static void Keep(string what, string name, byte[] pixels, int w, int h)
    {
        string? dir = Environment.GetEnvironmentVariable("ROTAMO_SHOTS");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, $"resize-{what.Replace(' ', '-')}-{name}.png"), ImageCodec.EncodePng(w, h, pixels));
    }
}
