using TovinEngine;
using velmo.tovin.system;
using Xunit;

namespace Tests.service;

/// <summary>The service's new-game and load-game steps ask an offer wall on "Main" for the balance, when there is one.</summary>
[Collection("Application")]
public sealed class OfferWallTests : ServiceHarness
{
    private sealed class Wall : Behaviour, IOfferWall
    {
        internal int calls;

        public void CallBalance() => calls++;
    }

    [Fact]
    public void NewAndLoadedGamesRefreshTheBalanceOfTheWallOnMainAndWithoutOneNothingIsAsked()
    {
        var service = TestService.Install();
        Assert.Null(VelmoBase.GetTapjoy());
        service.NewGame(false);   // no wall: nothing to ask, nothing fails

        var wall = new Wall();
        Scene.Active!.Add("Main").AddComponent(wall);
        Assert.Same(wall, VelmoBase.GetTapjoy());
        service.NewGame(true);
        service.LoadGame(service.WriteGame());
        service.LoadGame(null);
        Assert.Equal(3, wall.calls);
        Assert.True(service.IsGamePlaying());
    }
}
