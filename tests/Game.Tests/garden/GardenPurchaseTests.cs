using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Story;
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
            var icon = StoryBuyer.IconOf(7)!;
            Assert.True(icon.onProcess, "a price above the coins locks the icon");
            // The player is told why.
            Assert.True(icon.goShortage!.activeInHierarchy);
            Assert.Equal(GameText.Get(SelectClickIcon.STRING_SHORT_OF_COINS), icon.tfShortage!.text);
            Assert.True(_game.RunUntil(() => !icon.onProcess, 2));
            Assert.False(icon.goShortage.activeInHierarchy);
            return;
        }
        _buyer.Confirm(1);
        _buyer.Settle();
        Assert.True(Record(1).isOpenedProp(7));
        Assert.Equal(0, Basic.coin);
    }

    private static int[] Range(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    [Fact]
    public void TheSwingWaitsForItsFrameAndBuyingTheFrameAlwaysOpensTheFrame()
    {
        _game.ReachLobby();
        _buyer.StandIn(3, 100000, Range(1, 18));
        Assert.Contains(19, StoryBuyer.Offered());
        Assert.DoesNotContain(20, StoryBuyer.Offered());

        // A record from before the rule, with the swing open and its frame not: buying the frame opens the frame.
        Record(3).UpdateOnFurnitureOpen(20, 1);
        _buyer.StandIn(3, 100000);
        var coins = Basic.coin;
        var price = StoryBuyer.ShownPrice(19);
        Assert.True(_buyer.TapBuy(19));
        _buyer.Confirm(2);
        _buyer.Settle();
        Assert.True(Record(3).isOpenedProp(19));
        Assert.Equal((2, 1), (Record(3).GetCurrentType(19), Record(3).GetCurrentType(20)));
        Assert.Equal(coins - price, Basic.coin);
        Assert.DoesNotContain(19, StoryBuyer.Offered());
    }

    private static SkeletonAnimation Swing() =>
        PropFactory.Instance.GetProp(3, 20, false, false)!.GetComponentsInChildren<SkeletonAnimation>(false).Single(s => s.gameObject.Name == "GardenAdd_3_20");

    [Fact]
    public void TheSwingHangsInItsFrameWithOneSkinOfBothLooksAndKeepsItOverARestart()
    {
        _game.ReachLobby();
        _buyer.StandIn(3, 100000, Range(1, 18));
        Assert.True(_buyer.TapBuy(19));
        _buyer.Confirm(2);
        _buyer.Settle();
        Assert.True(_buyer.TapBuy(20));
        _buyer.Confirm(3);
        _buyer.Settle();
        Assert.Equal("swing_B_03", Swing().skeleton.SkinName);
        Assert.True(Swing().gameObject.activeInHierarchy);
        // The frame's own look hides: the swing's skin draws it, or, while the skin has no picture, the frame's
        // and the seat's looks stand in for it.
        Assert.False(PropFactory.Instance.GetProp(3, 19, false, false)!.transform.Find("TYPE_2")!.gameObject.activeSelf);
        if (!Pictures.Exists(Swing().PictureName))
        {
            Assert.False(Swing().rendererEnabled);
            Assert.Equal(GardenTemplates.PropPicture(3, 19, 2), Swing().transform.Find(GardenTemplates.SWING_FRAME_PART)!.GetComponent<Image>()!.sprite);
            Assert.Equal(GardenTemplates.PropPicture(3, 20, 3), Swing().transform.Find(GardenTemplates.SWING_SEAT_PART)!.GetComponent<Image>()!.sprite);
        }
        // The swing hangs where its frame stands.
        Assert.Equal(PropFactory.Instance.GetPosObject(3, 19, false)!.transform.position, PropFactory.Instance.GetPosObject(3, 20, false)!.transform.position);

        // Changing the frame previews its looks on the swing and stores them on the frame.
        StoryBuyer.Shown.SetFurnitureChangeMode(19, 2);
        _game.Frames(5);
        Assert.True(StoryBuyer.Board.isVisible);
        _buyer.Confirm(1);
        Assert.Equal("swing_A_03", Swing().skeleton.SkinName);
        _buyer.Settle();
        Assert.Equal((1, 3), (Record(3).GetCurrentType(19), Record(3).GetCurrentType(20)));

        _game.Restart();
        _buyer.StandIn(3, 0);
        Assert.Equal("swing_A_03", Swing().skeleton.SkinName);
        Assert.True(Swing().gameObject.activeInHierarchy);
    }

    [Theory]
    // Episode 4: seed 7, water 8 in one run of priority. Episode 6: seed 3 in the first group, its water 7 in the second.
    [InlineData(4, 8, 7, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(6, 7, 3, new[] { 1, 2, 4, 5, 6 })]
    public void AWaterOrTrimIsOfferedOnlyOnceItsSeedIsSown(int episode, int stage, int seed, int[] opened)
    {
        _game.ReachLobby();
        _buyer.StandIn(episode, 100000, opened);
        Assert.Equal(seed, StoryBuyer.Rules(episode).GetActionPropSeedIdx());
        Assert.Contains(seed, StoryBuyer.Offered());
        Assert.DoesNotContain(stage, StoryBuyer.Offered());
        // Asked for anyway, it is refused whole: nothing is taken and nothing opens.
        var coins = Basic.coin;
        Lobby.Instance.OnBuyFurniture(stage);
        _game.Frames(40);
        Assert.Equal(coins, Basic.coin);
        Assert.False(Record(episode).isOpenedProp(stage) || Record(episode).isOpenedProp(seed));

        Assert.True(_buyer.TapBuy(seed));
        _buyer.Confirm(3);
        _buyer.Settle();
        Assert.Contains(stage, StoryBuyer.Offered());
        Assert.True(_buyer.TapBuy(stage));
        _buyer.Settle();
        Assert.Equal(3, Record(episode).GetCurrentType(stage));
    }

    [Fact]
    public void ChangingAWaterWhoseSeedIsNotSownOpensNoSeed()
    {
        _game.ReachLobby();
        // A record from before the rule: the water bought before its seed.
        _buyer.StandIn(4, 100000, 1, 2, 3, 4, 5, 6, 8);
        var coins = Basic.coin;
        StoryBuyer.Shown.SetFurnitureChangeMode(8, 0);
        _game.Frames(5);
        Assert.True(StoryBuyer.Board.isVisible);
        _buyer.Confirm(2);
        _buyer.Settle();
        Assert.Equal(2, Record(4).GetCurrentType(8));
        Assert.False(Record(4).isOpenedProp(7));
        Assert.Equal(coins, Basic.coin);
        Assert.Contains(7, StoryBuyer.Offered());
    }
}
