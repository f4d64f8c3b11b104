/*
 * Boots the desktop game through BootKit, runs it for 80 steps and checks that no service form was
 * made and no request was sent. Counting takes the place of the HTTP transport, so a request is
 * recorded and then fails. ServiceForms.Made is a running tally shared by the whole process, hence
 * the comparison with a reading taken before the boot. Dispose puts back the global state that the
 * run may change.
 */
using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using form;
using main;
using system.form;
using Tests.desktop;
using Tests.shell.boot;
using Tests.Support;
using TovinEngine;
using velmo.tovin.system;
using Xunit;

namespace Tests.service.social;

/// <summary>A run from boot to a running shop makes none of the service forms and sends nothing.</summary>
[Collection("Application")]
public sealed class HeadlessRunTests : ConfigScope, IDisposable
{
    private readonly Swap globals_ = Swap.Keep(() => GameTestSeams.TitleNamePanel);
    private readonly float lowDepthScaling_ = velmo.tovin.ui.Offscreen.GetLowDepthScaling();

    /// <summary>
    /// Listing IDisposable again on this class makes the interface call land here and not in
    /// ConfigScope, so the base has to be called by hand, after the state set here is put back.
    /// </summary>
    public new void Dispose()
    {
        globals_.Dispose();
        velmo.tovin.ui.Offscreen.SetLowDepthScaling(lowDepthScaling_);
        HttpRequest.UseHandler(null);
        base.Dispose();
    }

    private sealed class Counting : HttpMessageHandler
    {
        internal readonly List<Uri?> sent = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The address is noted before the throw, so a request whose exception is caught
            // elsewhere still fails Assert.Empty. The lock covers sends from several threads at
            // once.
            lock (sent) sent.Add(request.RequestUri);
            throw new HttpRequestException("no request may leave a headless run");
        }
    }

    [Fact]
    public void BootToARunningShopMakesNoServiceFormAndSendsNothing()
    {
        var counting = new Counting();
        HttpRequest.UseHandler(counting);
        int before = ServiceForms.Made;
        Tests.service.TestService.Uninstall();
        using var kit = new BootKit();
        GameForm game = DesktopGame.Start(kit);
        kit.h.Step(60);
        Assert.Equal(before, ServiceForms.Made);
        Assert.Empty(counting.sent);
        // the first layout made the game's service, with its friend, lineup and transfer objects; nothing more happens
        Assert.IsType<VelmoService>(VelmoBase.GetInstanceIfExists());
        Assert.False(VelmoBase.GetInstance().IsInit());
        Assert.False(VelmoBase.GetInstance().IsStart());
        kit.h.Step(20);
        Assert.Equal(before, ServiceForms.Made);
        Assert.Empty(counting.sent);
        Assert.NotNull(FriendData.GetInstance());
        Assert.NotNull(LineupManager.GetInstance());
        Assert.Equal(VelmoBase.MIGRATION_NONE, MyMigration.GetInstance().State);
        Assert.False(Migration.IsMigrationStarted());
        Assert.False(MyLineup.GetInstance().CheckShowableLineup());
        Assert.False(VelmoAccount.IsOpendLoginPage);
        Assert.NotNull(game);
    }
}
