/*
 * Taps through two store popups in a running lobby and checks what they leave behind: the stored
 * daily count, the calls to the hide listener and the links handed to the platform. The
 * constructor brings a fresh GameDriver to the lobby for every test case, and Dispose ends it.
 * Within a test, taps alternate with Frames and RunUntil, because a popup or an advertisement
 * reaches its next state over frames and not within the tap itself.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Flow;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Store;

/// <summary>The daily advertisement offer and the cross-promotion popup in a running lobby.</summary>
public sealed class OfferPopupTests : IDisposable
{
    private readonly GameDriver _game = new();

    public OfferPopupTests() => _game.ReachLobby();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read from the stored preferences at each use, so an assertion sees the count as it stands at
    /// that moment.
    /// </summary>
    private static int DailyCount => PrefsManager.GetInt(ADConfig.KEY_DAILY_AD_COUNT);

    [Fact]
    public void TheDailyOfferCountsOnlyAnAdvertisementWatchedToItsEnd()
    {
        Assert.True(_game.RunUntil(() => ADManager.Instance.reward is { isReady: true }, 5), "no advertisement loaded");
        // Collects every value the hide listener is given, which shows both whether it was called
        // and how often.
        var heard = new List<bool>();
        PopupManager.Instance.Show<PopupDailyAdReward>()!.SetHideListener(heard.Add);
        _game.Frames(30);

        // Closed early: nothing counted, the offer stays.
        Assert.True(_game.Tap("BtnWatch"));
        Assert.True(_game.RunUntil(() => _game.platform.ads.showing is not null, 3));
        _game.Frames(30);
        Assert.True(_game.Tap(DesktopAdScreen.CLOSE));
        _game.Frames(30);
        Assert.Equal(0, DailyCount);
        Assert.Empty(heard);
        Assert.True(PopupManager.Instance.IsShow<PopupDailyAdReward>());

        // One that fails to show tells the player and counts nothing.
        Assert.True(_game.RunUntil(() => ADManager.Instance.reward!.isReady, 3));
        // Set once an advertisement is ready, so that the tap gets past loading and the failure
        // comes at display.
        _game.platform.ads.failNextDisplay = true;
        Assert.True(_game.Tap("BtnWatch"));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.currentPopup is PopupCommon, 3), "no message: " + _game.Describe());
        _game.Frames(30);
        Assert.True(_game.Tap(((PopupCommon)PopupManager.Instance.currentPopup!).buttonOne!.gameObject));
        _game.Frames(30);
        Assert.Equal(0, DailyCount);

        // Watched to the end: counted once, and the queue hears it.
        Assert.True(_game.RunUntil(() => ADManager.Instance.reward!.isReady, 3));
        Assert.True(_game.Tap("BtnWatch"));
        Assert.True(_game.RunUntil(() => _game.platform.ads.showing is not null, 3), "no advertisement: " + _game.Describe() + " ready=" + ADManager.Instance.reward!.isReady);
        // Turns the watch time into frames at 60 a second and adds 30 to spare: 5 seconds would
        // make 330 frames. Tapping close any sooner would repeat the early close above.
        _game.Frames((int)(_game.platform.ads.watchSeconds * 60) + 30);
        Assert.True(_game.Tap(DesktopAdScreen.CLOSE));
        _game.Frames(30);
        Assert.Equal(1, DailyCount);
        Assert.Equal(new[] { true }, heard);
        Assert.False(PopupManager.Instance.IsShow<PopupDailyAdReward>());
    }

    private sealed class Promotion : TLW_CrossPromotionBase
    {
        public override void ParseResponseData(CrosspromotionData responseData) => conditionManager.AddCondition(CrossPromotionType.LobbyIcon);
    }

    [Theory]
    [InlineData("https://store.example.com/app?id=reef", true)]
    [InlineData("http://store.example.com/app?id=reef", false)]
    public void InstallOpensOnlyAnHttpsLinkAndOnlyAfterThePlayerAgrees(string url, bool offered)
    {
        // Show takes no promotion, so the static instance has to be in place before the popup
        // opens.
        TLW_CrossPromotionBase.instance = new Promotion { myAppKey = "pnq", currentCrossPromotionData = new CrosspromotionData { url = url } };
        Application.OpenedUrls.Clear();
        PopupManager.Instance.Show<PopupCrossPromotion>();
        _game.Frames(30);
        var install = GameDriver.Find("BtnInstall");
        // A button that is missing and one that is present but inactive both count as not offered.
        Assert.Equal(offered, install is not null && install.activeInHierarchy);
        if (!offered) return;

        Assert.True(_game.Tap(install));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.currentPopup is PopupCommon, 3), "the player was not asked");
        Assert.Empty(Application.OpenedUrls);
        _game.Frames(30);
        var ask = (PopupCommon)PopupManager.Instance.currentPopup!;
        Assert.True(_game.Tap(ask.buttonApply!.gameObject));
        _game.Frames(20);
        // The key "pnq" comes out in upper case, and the link's own query is extended with an
        // ampersand.
        Assert.Equal(new[] { url + "&adgroup=PNQ&creative=banner" }, Application.OpenedUrls);

        // Nothing here opens it (no browser): the player is told so.
        Assert.True(_game.RunUntil(() => PopupManager.Instance.currentPopup is PopupCommon { descText: { } text } && text.text == GameText.Get(PopupCrossPromotion.STRING_NO_BROWSER), 3),
            "the player was not told: " + _game.Describe());
    }
}
