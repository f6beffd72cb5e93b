/*
 * Throws reward flights through CommonEffectManager, steps the engine clock with Run, and counts
 * landings in captured local counters that the callbacks increment. Each time window is split in
 * two, so a test sees a flight still in the air before it sees the landing. Further frames after
 * the landing show that the counter stays put. Two theories at the end check static helpers and
 * need no flight.
 */
using System.Numerics;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Screens;

/// <summary>The pooled reward flights: each lands once, carries its amount there, and still delivers it when its screen goes mid-flight.</summary>
public sealed class RewardFlightTests : ScreensFixture
{
    private static BasicUserData Profile => DataManager.Instance.UserData.basicUserData;

    private static readonly Vector3 Start = new(640f, 200f, 0f);
    private static readonly Vector3 Target = new(900f, 600f, 0f);

    [Fact]
    public void ASpinningCoinLandsOnItsTargetOnceAfterItsFlight()
    {
        var landed = 0;
        // With 0.3f passed here, the landing falls somewhere between about 0.5 and 0.8 seconds of
        // engine time, which the two Run calls below bracket.
        CommonEffectManager.Instance.AddSpinCoinThrowFromSlide(Start, Target, 0.3f, () => landed++);
        var coin = CommonEffectManager.Instance.GetComponentsInChildren<CommonCoinSpinEffect>(true).Single(c => c.gameObject.activeSelf);
        Run(0.5f);
        Assert.Equal(0, landed);
        Assert.True(coin.isInFlight);
        Run(0.3f);
        Assert.Equal(1, landed);
        Assert.Equal(Target, coin.transform.position);
        // The extra second shows that the landed coin is switched off and does not call back a
        // second time.
        Run(1f);
        Assert.Equal(1, landed);
        Assert.False(coin.gameObject.activeSelf);
    }

    [Fact]
    public void ElevenCoinsAtOnceGrowThePoolByOneAndNoOldCallbackRunsAgain()
    {
        var effects = CommonEffectManager.Instance;
        Assert.Equal(CommonEffectManager.COIN_SPIN_POOL, effects.idleCoinSpins);
        var landed = 0;
        for (var i = 0; i < 11; i++) effects.AddSpinCoinThrowFromSlide(Start, Target, 0.3f, () => landed++);
        Assert.Equal(11, effects.coinSpinInstances);
        Run(1f);
        Assert.Equal(11, landed);
        Assert.Equal(11, effects.idleCoinSpins);
        // A reused coin that kept its earlier callback would raise landed to 12; passing null
        // makes such a leftover visible.
        effects.AddSpinCoinThrowFromSlide(Start, Target, 0.3f, null);
        Run(1f);
        Assert.Equal(11, landed);
    }

    [Fact]
    public void AGrantCutShortByItsSceneClosingIsStillGrantedOnceWhileFlightsThatOnlyShowAreDropped()
    {
        var effects = CommonEffectManager.Instance;
        var coins = 0;
        var jewels = 0;
        var life = 0;
        effects.AddSpinCoinThrowFromSlide(Start, Target, 0.3f, () => coins++);
        effects.AddGetAssetEffect(AssetEffectType.E_JEWEL, Start, Target, () => jewels++, 0f, true);
        effects.AddGrantInLobby(CommonGetEffect.E_AssetEffectType.LIFE, Start, Target, () => life++);
        // All three flights must still be in the air here, or the destruction below would prove
        // nothing about flights cut short.
        Run(0.2f);
        Assert.Equal((0, 0, 0), (coins, jewels, life));

        // Only the AddGrantInLobby callback survives the destruction. The coin and jewel callbacks
        // are dropped, and the later three seconds rule out a late or second delivery.
        EngineObject.Destroy(effects.gameObject);
        Run(0.1f);
        Assert.Equal((0, 0, 1), (coins, jewels, life));
        Run(3f);
        Assert.Equal((0, 0, 1), (coins, jewels, life));
    }

    [Fact]
    public void AGrantThatLandsIsGrantedOnceAndNotAgainWhenItsSceneCloses()
    {
        var effects = CommonEffectManager.Instance;
        var life = 0;
        effects.AddGrantInLobby(CommonGetEffect.E_AssetEffectType.LIFE, Start, Target, () => life++);
        Run(1.2f);
        Assert.Equal(1, life);
        EngineObject.Destroy(effects.gameObject);
        Run(0.1f);
        Assert.Equal(1, life);
    }

    [Fact]
    public void AJewelFlightHoldsTheJewelBarUntilItLandsThenTheBarCountsOnce()
    {
        FlowTemplates.RegisterAll();
        var ui = LobbyUILayout.Build(canvas.transform);
        ui.Initialize();
        ui.ShowRegisteredUI(true, 0f);
        Run(1.8f);
        var bar = ui.uiTopJewelBar!;
        // Read after the bar has been shown for 1.8 seconds, as the base for both the held value
        // and the final sum.
        var before = bar.value;
        var landed = 0;
        // The jewels are in the profile before the flight starts, as a server's answer puts them there.
        Profile.EarnJewel(30);
        CommonEffectManager.Instance.AddGetAssetEffect(AssetEffectType.E_JEWEL, CommonEffectManager.WorldOrigin, bar.GetIconPosition(),
            () => landed++, bar.GetIconWidth(), true);
        Run(1.5f);
        Assert.Equal(0, landed);
        Assert.Equal(before, bar.value);
        Assert.True(bar.isHeldForFlight);
        // About 2.2 seconds after the start the hold is released, but the new value is checked
        // only 1.2 seconds later, once the bar has had time to count.
        Run(0.7f);
        Assert.Equal(1, landed);
        Assert.False(bar.isHeldForFlight);
        Run(1.2f);
        Assert.Equal(before + 30, bar.value);
        Assert.Equal(1, landed);
    }

    /// <summary>
    /// The flag wins over the kind: E_MOVE_2 gives "+2" alone but "+1" with isOne set. A kind
    /// without moves gives an empty label.
    /// </summary>
    [Theory]
    [InlineData(AssetEffectType.E_MOVE_5, false, "+5")]
    [InlineData(AssetEffectType.E_MOVE_2, false, "+2")]
    [InlineData(AssetEffectType.E_MOVE_2, true, "+1")]
    [InlineData(AssetEffectType.E_JEWEL, true, "")]
    public void AMoveIconShowsTheMovesItCarries(AssetEffectType kind, bool isOne, string label) =>
        Assert.Equal(label, CommonGetAssetEffect.MovesLabel(kind, isOne));

    /// <summary>
    /// The result is a + (b - a) * factor, so going from 10 to 0 with 0.3 gives 7. It must match to
    /// four decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.3f, 3f)]
    [InlineData(10f, 0f, 0.3f, 7f)]
    [InlineData(-5f, 5f, 0.5f, 0f)]
    public void ThePointBetweenTwoIsTheShareOfTheWayFromTheFirst(float a, float b, float factor, float expected) =>
        Assert.Equal(expected, CommonCoinSpinEffect.GetPositionBetweenTwoPoint(a, b, factor), 4);
}
