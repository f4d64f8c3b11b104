/*
 * Boots the game into a running shop and checks that its online parts stay idle: no request, no
 * banner picture, no notification manager, no started service and no web view. A handler that
 * records and refuses requests is installed before boot, and static counters are read beforehand
 * so that only changes made by this run count. The handler and the depth scaling are process-wide
 * and are put back at the end.
 */
using System.Collections.Generic;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using form;
using Tests.desktop;
using Tests.shell.boot;
using Tests.Support;
using TovinEngine;
using velmo.tovin;
using velmo.tovin.system;
using Xunit;
using main;

namespace Tests.service;

/// <summary>Refuses and notes every request the engine would send.</summary>
internal sealed class NoNetwork : HttpMessageHandler
{
    internal readonly List<string> requests = new();

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // The request is noted before the throw, so it still shows up in the test if the engine
        // swallows the exception. The lock is needed because requests may arrive on several
        // threads.
        lock (requests) requests.Add(request.RequestUri?.ToString() ?? "(none)");
        throw new HttpRequestException("no request may leave a game run");
    }
}

/// <summary>The game from boot to a running shop: the services it carries stay silent.</summary>
[Collection("Application")]
public sealed class QuietGameTests : ConfigScope
{
    [Fact]
    public void ARunToAShopSendsNothingLoadsNoBannerAndStoresNoNotificationValues()
    {
        // the game form sets the depth scaling of low-precision targets for the whole process
        float lowDepthScaling = velmo.tovin.ui.Offscreen.GetLowDepthScaling();
        using var shownName = Swap.Keep(() => GameTestSeams.TitleNamePanel);
        var network = new NoNetwork();
        HttpRequest.UseHandler(network);
        int reads = global::surface.GameBanner.ArchiveReads, pictures = global::surface.GameBanner.PicturesLoaded;
        try
        {
            using var kit = new BootKit();
            // An earlier run may have left the key in place, so the later check fails only if the
            // key appears during this one.
            bool storedBefore = TovinEngine.PlayerPrefs.HasKey(NotifyManager.NOTIFY_DATA_PREFS);
            GameForm game = DesktopGame.Start(kit);
            DesktopGame.ClearWindows(kit, game);
            kit.h.Step(30);

            Assert.True(kit.State.frmGame_ is GameForm);
            lock (network.requests) Assert.Empty(network.requests);
            Assert.Equal(reads, global::surface.GameBanner.ArchiveReads);
            Assert.Equal(pictures, global::surface.GameBanner.PicturesLoaded);
            global::surface.GameBanner banner = global::surface.GameBanner.GetInstance();
            // The banner exists but sits at or below the window's lower edge, where it loads and
            // registers nothing.
            Assert.True(banner.GetY() >= IApplication.GetCurrentApp()!.GetHeight());
            Assert.Equal(0, banner.GetComponentLength());
            Assert.Null(global::surface.GameBanner.Picture);
            Assert.Null(NotifyManager.GetInstance());
            Assert.False(!storedBefore && TovinEngine.PlayerPrefs.HasKey(NotifyManager.NOTIFY_DATA_PREFS));
            Assert.False(VelmoBase.GetInstance().IsStart());
            Assert.Empty(velmo.tovin.ui.WebBox.WebList);
        }
        finally
        {
            // The kit is declared inside the try block, so it is disposed before this runs and its
            // shutdown still meets the refusing handler.
            HttpRequest.UseHandler(null);
            velmo.tovin.ui.Offscreen.SetLowDepthScaling(lowDepthScaling);
        }
    }
}
