using System.Collections.Generic;
using System.Linq;
using main;
using Tests.Support;
using Tests.windows.walk;
using velmo.tovin.ui;
using Xunit;

namespace Tests.shell.boot;

/// <summary>
/// A finished game lets go of what it loaded: its resource managers and pictures leave the process-wide lists, so a
/// run that boots many games holds the art of none of them once they are over.
/// </summary>
[Collection("Application")]
public sealed class FinishedGameTests : ConfigScope
{
    [Fact]
    public void AFinishedShopsManagersAndPicturesAreGoneFromTheLists()
    {
        var picturesBefore = new HashSet<Image>(Image.All, ReferenceEqualityComparer.Instance);
        var managersBefore = new HashSet<ResourceManager>(ResourceManager.All, ReferenceEqualityComparer.Instance);
        List<Image> pictures;
        List<ResourceManager> managers;
        using (Walker w = Walker.MouseShop(english: false))
        {
            w.Steps(5);
            pictures = Image.All.Where(p => !picturesBefore.Contains(p)).ToList();
            managers = ResourceManager.All.Where(m => !managersBefore.Contains(m)).ToList();
        }
        Assert.NotEmpty(managers);
        Assert.Contains(pictures, p => p.GetImage() != null);

        IReadOnlyList<ResourceManager> managersAfter = ResourceManager.All;
        Assert.All(managers, m =>
        {
            Assert.DoesNotContain(m, managersAfter);
            Assert.Empty(m.img);
        });
        var handedOn = new HashSet<Image>(LoadedScope.HandedOn, ReferenceEqualityComparer.Instance);
        var listed = new HashSet<Image>(Image.All, ReferenceEqualityComparer.Instance);
        List<Image> sources = Image.SourceImages.ToList();
        List<Image> stayed = pictures.Where(p => !handedOn.Contains(p) && (!p.IsDisposed || listed.Contains(p) || sources.Contains(p))).ToList();
        Assert.True(stayed.Count == 0, "pictures of the finished game stayed: "
            + string.Join(", ", stayed.Take(8).Select(p => "[" + p.GetName() + "] " + p.GetWidth() + "x" + p.GetHeight())));
        // Nor does the material cache keep their textures through the materials they were drawn with.
        Assert.All(pictures.Where(p => !handedOn.Contains(p)), p => Assert.Equal(0, MaterialManager.GetInstance().CountFor(p)));
    }

    /// <summary>
    /// A game booted in a window of each shape, then ended: the game state, the view, the pad, the surfaces and the
    /// canvas's surfaces are what stood there before it, so a window drawn next sizes itself as without the game
    /// (the ranking window's height, a talk's place), not for the finished game's window.
    /// </summary>
    [Theory]
    [InlineData(1600, 800)]
    [InlineData(480, 900)]
    public void AFinishedGameLeavesNoViewPadOrStateForTheNextTest(int width, int height)
    {
        var before = (AppData.Existing, surface.GameView.Existing, surface.GamePad.Existing, Canvas.GetInstance().GetSurfaceManager(), form.SubForm.ViewSize());
        using (var kit = new BootKit())
        {
            kit.h.backend.SetWindowSize(width, height);
            form.GameForm game = Tests.desktop.DesktopGame.Start(kit);
            kit.h.Step(3);
            Assert.NotEqual(before.Item5, form.SubForm.ViewSize());
        }
        var after = (AppData.Existing, surface.GameView.Existing, surface.GamePad.Existing, Canvas.GetInstance().GetSurfaceManager(), form.SubForm.ViewSize());
        Assert.Same(before.Item1, after.Item1);
        Assert.Same(before.Item2, after.Item2);
        Assert.Same(before.Item3, after.Item3);
        Assert.Same(before.Item4, after.Item4);
        Assert.Equal(before.Item5, after.Item5);
    }

    /// <summary>The language a finished game chose for its device's locale is not the next game's: each takes its own.</summary>
    [Theory]
    [InlineData("ja", "JP", "en", "US", 1)]
    [InlineData("en", "US", "ja", "JP", 0)]
    public void TheNextGameChoosesItsLanguageForItsOwnLocale(string firstLanguage, string firstCountry, string language, string country, int chosen)
    {
        using (var kit = new BootKit(locale: new[] { firstLanguage, firstCountry })) kit.BootToTitle();
        using var next = new BootKit(locale: new[] { language, country });
        next.BootToTitle();
        Assert.Equal(chosen, velmo.tovin.util.Language.Get());
    }
}
