using System;
using System.Collections.Generic;
using System.Linq;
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
}
