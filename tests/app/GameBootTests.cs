using form;
using Tests.Support;
using velmo.tovin;
using Xunit;

namespace Tests.app;

[Collection("Application")]
public class GameBootTests : ConfigScope
{
    [Fact]
    public void TheGameBootsIntoItsBootFormWhichRunsAtAHundredAndTwentyFrames()
    {
        using var state = new Tests.shell.boot.BootKit.FreshState();
        var fm = new FormManager();
        var app = new main.Main();
        using var h = new AppHarness(app);
        Assert.True(h.Step(5));
        Assert.Empty(h.side.dialogs);
        FormBase top = Assert.IsType<BootForm>(fm.GetTopForm());
        Assert.Equal(BootForm.FORMID_BOOT, top.GetId());
        // The loading screen raises the pace while it is updated; the game forms run at 20.
        Assert.Equal(120, h.backend.TargetFrameRate);
        Assert.Equal(new[] { 240, 280 }, app.GetViewport());
        Assert.False(app.IsTermination());
        WaitForTheLoader(h, (BootForm)top);
    }

    /// <summary>The loader thread works through the UI thread's queue: it must end before the application goes.</summary>
    internal static void WaitForTheLoader(AppHarness h, BootForm boot)
    {
        System.DateTime giveUp = System.DateTime.UtcNow + Waits.Patience;
        while (boot.Loading)
        {
            Assert.True(System.DateTime.UtcNow < giveUp, "the boot loader did not end");
            Assert.True(h.Step(), "the game quit while loading");
            System.Threading.Thread.Sleep(1);
        }
    }
}
