using Vantrel.Game;
using Vantrel.Game.Tests.Flow;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Garden;

/// <summary>Story-garden purchases take exactly the price shown and open exactly the prop paid for.</summary>
public sealed class GardenPurchaseTests : IDisposable
{
    private readonly GameDriver _game = new();
    private readonly StoryBuyer _buyer;

    public GardenPurchaseTests() => _buyer = new StoryBuyer(_game);

    public void Dispose() => _game.Dispose();

    private static BasicUserData Basic => StoryBuyer.Basic;
    private static GardenUserEpisodeSpec Record(int e) => StoryBuyer.Record(e);

    [Theory]
    // Prop 7 of episode 1 costs 1250.5: the icon shows 1250 and the garden takes 1250.
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void APriceWithAFractionIsShownChargedAndCheckedTheSameWay(int overPrice, bool accepted)
    {
        _game.ReachLobby();
        _buyer.StandIn(1, 0, 1, 2, 3, 4, 5, 6);
        var shown = StoryBuyer.ShownPrice(7);
        Assert.Equal(StoryBuyer.Rules(1).GetPropPrice(7), shown);
        Basic.UpdateCoinForCheat(shown + overPrice);

        Assert.Equal(accepted, _buyer.TapBuy(7));
        if (!accepted)
        {
            Assert.True(StoryBuyer.IconOf(7)!.onProcess, "a price above the coins locks the icon");
            return;
        }
        _buyer.Confirm(1);
        _buyer.Settle();
        Assert.True(Record(1).isOpenedProp(7));
        Assert.Equal(0, Basic.coin);
    }
}
