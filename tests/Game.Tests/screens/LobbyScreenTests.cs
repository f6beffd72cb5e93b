/*
 * Runs the lobby screen and its popups on simulated time: a test changes the profile or clicks,
 * calls Run, and reads what the screen then shows. The constructor registers the popup templates
 * and sets a small configuration before it builds the lobby, and Dispose undoes the static hooks
 * that tests replace. Bars follow the profile only while they are in view, so many tests call
 * Initialize and ShowRegisteredUI and wait for the slide and the count to end. Shop, download and
 * mail calls go through hooks, which the tests fill with recorders.
 */
using System.Numerics;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Services;
using Vantrel.Protocol;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Screens;

/// <summary>The lobby's bars, counters, gauge and small popups on a bare runtime.</summary>
public sealed class LobbyScreenTests : ScreensFixture
{
    private readonly LobbyUIManager _ui;
    private readonly ConfigOption _savedOption = GameConfig.option;

    public LobbyScreenTests()
    {
        FlowTemplates.RegisterAll();
        // Six episodes and fifty levels are the limits that the list, unlock and hint tests count
        // on: episode 7 and level 51 are the first values past the end.
        GameConfig.option = new ConfigOption { MAX_STAGE = 6, MAX_LEVEL = 50, MAX_LIFE = 5 };
        _ui = LobbyUILayout.Build(canvas.transform);
    }

    /// <summary>
    /// Hooks and configuration are static and would outlive the test, so they are put back before
    /// the base fixture is torn down.
    /// </summary>
    public override void Dispose()
    {
        GameConfig.option = _savedOption;
        Application.DesktopOpener = null;
        LobbyContentCalls.Reset();
        LobbyStoreCalls.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Looks the profile up on each use, so a test does not hold on to an object from before a
    /// change of user data.
    /// </summary>
    private static BasicUserData Profile => DataManager.Instance.UserData.basicUserData;

    /// <summary>
    /// The first prop gives the minimum of 0.12 and the rest share what is left: 2 of 3 is 0.12 +
    /// 0.88 * 1/2 = 0.56. No prop opened, or an episode with no props, gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 0f)]
    [InlineData(1, 20, 0.12f)]
    [InlineData(20, 20, 1f)]
    // A one-prop episode: the old rule divided by (total - 1) = 0.
    [InlineData(1, 1, 1f)]
    // Two of three: half-way between the minimum and full, not the minimum of an integer division.
    [InlineData(2, 3, 0.56f)]
    [InlineData(5, 0, 0f)]
    public void GaugeFillIsComputedSafelyInFloatingPoint(int opened, int total, float expected)
    {
        var fraction = UIBottomGardenProgress.FillFraction(opened, total, 0.12f);
        Assert.False(float.IsNaN(fraction));
        Assert.Equal(expected, fraction, 3);
    }

    [Fact]
    public void GaugeMinimumScaleIsAFractionOfItsWidth()
    {
        var gauge = _ui.uiBottomGardenProgress!;
        gauge.StartScene();
        Assert.Equal(292, gauge.GAUGE_WIDTH);
        Assert.Equal(36f / 292f, gauge.minScale, 5);
    }

    [Fact]
    public void ALaterSlideOnOneBarWinsOverAnEarlierOneStillWaitingForItsDelay()
    {
        _ui.Initialize();
        var bar = _ui.uiTopCoinBar!;
        // This slide in waits half a second, and the slide out on the next line starts at once. If
        // the waiting one were not dropped, it would bring the bar back before the 1.5 seconds are
        // over.
        _ui.ShowSlideUI(true, bar, 0.5f, 0.5f);
        _ui.ShowSlideUI(false, bar, 0f, 0.5f);
        Run(1.5f);
        Assert.False(bar.isVisible);
        Assert.False(bar.isMoving);
        // Out of view means home plus the bar's own gap, with the panel switched off.
        Assert.Equal(bar.homePosition + bar.gapVector, bar.panel!.transform.localPosition);
        Assert.False(bar.panel.activeSelf);
    }

    [Fact]
    public void ShownCountersFollowEveryChangeOfTheProfileButALockedCoinBarWaits()
    {
        _ui.Initialize();
        _ui.ShowRegisteredUI(true, 0f);
        // Long enough for the slide and then the one-second count, so the bars are at rest when
        // the starting values are taken.
        Run(1.8f);
        var coins = Profile.coin;
        var jewels = Profile.jewel;

        // Changes made elsewhere (a shop, a reward) with no call to the bars.
        Profile.UpdateCoin(300);
        Profile.EarnJewel(7);
        Run(1.3f);
        Assert.Equal(coins + 300, _ui.uiTopCoinBar!.value);
        Assert.Equal(jewels + 7, _ui.uiTopJewelBar!.value);

        // Locks the coin bar: the 90 coins reach the profile but the bar stays at +300. The
        // landing coin unlocks it, and it then counts to the profile's total of 300 + 90.
        _ui.uiTopCoinBar.PrepareGameClear();
        Profile.UpdateCoin(90);
        Run(1.3f);
        Assert.Equal(coins + 300, _ui.uiTopCoinBar.value);
        _ui.uiTopCoinBar.OnGameClearCoinEffect();
        Run(1.3f);
        Assert.Equal(coins + 390, _ui.uiTopCoinBar.value);
    }

    [Fact]
    public void ACountChangedWhileTheBarIsOutIsCountedWhenItSlidesIn()
    {
        _ui.Initialize();
        var bar = _ui.uiTopJewelBar!;
        var before = bar.value;
        Profile.EarnJewel(40);
        Run(0.5f);
        // While the bar is out it does not follow the profile, so the old number must still be
        // there.
        Assert.Equal(before, bar.value);
        _ui.ShowRegisteredUI(true, 0f);
        Run(0.6f);
        // The slide has only just ended, so the count cannot be finished: at most 39 of the 40
        // jewels may show. After the next wait the bar must match the profile.
        Assert.InRange(bar.value, before, before + 39);
        Run(1.2f);
        Assert.Equal(Profile.jewel, bar.value);
    }

    [Fact]
    public void ALockedDecorationButtonIgnoresATapAndShowsWhyItIsLocked()
    {
        _ui.Initialize();
        _ui.ShowRegisteredUI(true, 0f);
        Run(0.7f);
        var button = _ui.uiBottomPetalnook!;
        button.SetIconLock(true);
        Assert.True(button.goIconLock!.activeInHierarchy);
        Assert.False(button.goIcon!.activeSelf);
        Assert.False(button.CheckHasGardening());
        var lobby = _ui.IsLobby;
        // Tapping the locked button must leave the lobby mode as it was, so the mode is read
        // before and compared after.
        button.OnBtnPetalnook();
        Assert.Equal(lobby, _ui.IsLobby);
    }

    /// <summary>
    /// Whole numbers from 1 to 120 pass, with spaces around them allowed. Anything else gives -1,
    /// including signs, exponent notation and digits outside 0 to 9, which a looser number parser
    /// could let through.
    /// </summary>
    [Theory]
    [InlineData("25", 25)]
    [InlineData(" 30 ", 30)]
    [InlineData("1", 1)]
    [InlineData("120", 120)]
    [InlineData("", -1)]
    [InlineData("-", -1)]
    [InlineData("-5", -1)]
    [InlineData("0", -1)]
    [InlineData("121", -1)]
    [InlineData("999", -1)]
    [InlineData("1e2", -1)]
    [InlineData("٣٣", -1)]
    [InlineData("abc", -1)]
    public void TheAgeInputTakesOnlyAPlausibleAge(string text, int age) => Assert.Equal(age, PopupUserAge.ParseAge(text));

    [Fact]
    public void AcceptStaysOffForAnImplausibleAgeAndStoresAPlausibleOne()
    {
        var popup = PopupManager.Instance.Show<PopupUserAge>()!;
        popup.tfUserAge!.text = "200";
        // Called by hand after each change of text, so the button and the hint are judged on the
        // text just set.
        popup.ValueChangeCheck();
        Assert.False(popup.btnAccept!.interactable);
        Assert.True(popup.goHint!.activeSelf);
        popup.tfUserAge.text = "";
        popup.ValueChangeCheck();
        Assert.False(popup.btnAccept.interactable);
        popup.tfUserAge.text = "42";
        popup.ValueChangeCheck();
        Assert.True(popup.btnAccept.interactable);
        // The age reaches the profile only on Accept; typing alone is not checked to store
        // anything.
        popup.OnBtnAccept();
        Assert.Equal(42, Profile.age);
    }

    [Fact]
    public void SupportMailGoesToTheUrlOpenerWithEscapedSpacesAndTheSystemDetailsInOrder()
    {
        // The list of opened addresses is static, so it is emptied for Single below to see this
        // mail alone.
        Application.OpenedUrls.Clear();
        var handed = new List<string>();
        // The hook takes the address in place of the desktop, so the test can compare what was
        // handed over with what was recorded.
        Application.DesktopOpener = (target, _) => handed.Add(target);
        MailSender.SendEmail();
        var url = Assert.Single(Application.OpenedUrls);
        Assert.Equal(new[] { url }, handed);
        Assert.StartsWith("mailto:" + MailSender.SupportAddress + "?subject=%5BVantrel%5D%20Inquiry%20Mail&body=", url);
        Assert.DoesNotContain(" ", url);
        // In a mailto address a plus sign is a literal plus, so spaces have to be written as %20
        // or the mail would show pluses between words.
        Assert.DoesNotContain("+", url);
        // The 6 skips the text "&body=" itself, leaving only the escaped body to be decoded.
        var body = Uri.UnescapeDataString(url[(url.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        // This platform, and the version with the code the settings show ("Version 210").
        var order = new[] { "Please fill in here", "System Info", "Ver.1.45.1 (210)", "Os." + MailSender.PlatformName() + " Vantrel", "Device:", "Language:", "DeviceID:", "UID:" };
        Assert.DoesNotContain("android", body);
        var at = -1;
        foreach (var part in order)
        {
            var next = body.IndexOf(part, StringComparison.Ordinal);
            // Starting from -1 makes this one check do two jobs: a missing part gives -1, which is
            // not greater, and a part that comes too early fails as well.
            Assert.True(next > at, part);
            at = next;
        }
    }

    [Fact]
    public void AnEmptyBundleCheckForAnEpisodeIsRepeatedOnceThenTheRetryBoxShows()
    {
        Profile.episodeID = 6;
        UserData.FOCUSED_EPISODE = 1;
        var checks = 0;
        // The bundle is reported as missing and the check below finds 0 to download. That
        // contradiction is the case under test: ask once more, then give up and show the retry
        // box.
        LobbyContentCalls.IsDownloadedAssetBundle = _ => false;
        LobbyContentCalls.CheckDownload = (_, onSize, _) =>
        {
            checks++;
            // The answer arrives inside the call, so an endless repeat would nest until the stack
            // ran out and took the test run with it. Throwing turns that into an ordinary failure.
            if (checks > 20) throw new InvalidOperationException("the check never ends");
            onSize(0);
        };
        var screen = PopupManager.Instance.Show<PopupEpisodeSelect>()!;
        screen.Set(false);
        // Takes a zero-based index, while FOCUSED_EPISODE counts from 1: index 4 ends as episode
        // 5. The focus must not move until the bundle is there.
        screen.SelectEpisode(4);
        Assert.Equal(2, checks);
        Assert.True(PopupManager.Instance.IsShow<PopupCommon>());
        Assert.Equal(1, UserData.FOCUSED_EPISODE);

        // Retry asks again; a bundle that has arrived by then lets the choice go on.
        LobbyContentCalls.IsDownloadedAssetBundle = _ => true;
        PopupManager.Instance.Get<PopupCommon>()!.buttonApply!.Click();
        Assert.Equal(5, UserData.FOCUSED_EPISODE);
    }

    [Fact]
    public void TheUnlockRoutineLiftsItsCoverEvenWhenThePagerIsClosedMidWay()
    {
        Profile.episodeID = 2;
        var screen = PopupManager.Instance.Show<PopupEpisodeSelect>()!;
        screen.Set(true);
        // The cover goes up as soon as the screen is set to unlock, and is listed under its own
        // reason so that it can be lifted without touching others.
        Assert.Contains(CoverManager.E_Type.EPISODE_SELECT_AUTO, CoverManager.Instance.pendingReasons);
        Run(1.2f);
        var pager = screen.episodeDetailInfo!;
        Assert.Equal(PopupEpisodeSelect.E_State.LOCK, pager.pages[1].state);
        // Hiding the pager at 1.2 seconds stops the routine while the next page is still locked.
        // The cover must come off all the same, or the screen would stay blocked with nothing left
        // to lift it.
        pager.Hide();
        Run(0.1f);
        Assert.DoesNotContain(CoverManager.E_Type.EPISODE_SELECT_AUTO, CoverManager.Instance.pendingReasons);
    }

    [Fact]
    public void TheUnlockRoutineOpensTheNextEpisodeWithTheHandAndLiftsTheCover()
    {
        Profile.episodeID = 2;
        var screen = PopupManager.Instance.Show<PopupEpisodeSelect>()!;
        screen.Set(true);
        var pager = screen.episodeDetailInfo!;
        // Three looks at the routine: page 0 at 0.1 seconds, the next page under the cover at 1.3,
        // and that page opened with the hand and the cover gone at 2.5.
        Run(0.1f);
        Assert.Equal(0, pager.currentPage);
        Run(1.2f);
        Assert.Equal(1, pager.currentPage);
        Assert.Contains(CoverManager.E_Type.EPISODE_SELECT_AUTO, CoverManager.Instance.pendingReasons);
        Run(1.2f);
        Assert.Equal(PopupEpisodeSelect.E_State.PROGRESS, pager.pages[1].state);
        Assert.True(pager.pages[1].hasTutorialHand);
        Assert.DoesNotContain(CoverManager.E_Type.EPISODE_SELECT_AUTO, CoverManager.Instance.pendingReasons);
    }

    [Fact]
    public void TheListHasRowsOfTwoWithTheSlotAfterTheLastEpisodeComingSoon()
    {
        Profile.episodeID = 3;
        UserData.FOCUSED_EPISODE = 1;
        var screen = PopupManager.Instance.Show<PopupEpisodeSelect>()!;
        var list = screen.scrollView!.list!;
        // Six episodes and the coming-soon slot are seven entries, which take four rows of two.
        Assert.Equal(4, list.itemCount);
        Assert.Equal(0f, list.scrollPosition);
        // Only entries in view are active. At the top these are the first three rows, so six
        // entries, though the list has four rows.
        var shown = screen.entries.Where(e => e.gameObject.activeSelf).ToList();
        Assert.Equal(new[]
        {
            PopupEpisodeSelect.E_State.COMPLETE, PopupEpisodeSelect.E_State.COMPLETE, PopupEpisodeSelect.E_State.PROGRESS,
            PopupEpisodeSelect.E_State.LOCK, PopupEpisodeSelect.E_State.LOCK, PopupEpisodeSelect.E_State.LOCK,
        }, shown.Select(e => e.state));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, shown.Select(e => e.episodeIndex));
        Assert.False(shown[3].buttonArrowForEnter!.gameObject.activeSelf);
        Assert.True(shown[0].buttonArrowForEnter!.gameObject.activeSelf);

        // Scrolled to its end, the last row holds the slot after the last episode and nothing beside it.
        list.scrollPosition = list.maxScroll;
        var last = list.GetItem(3)!.GetComponent<EpisodeListScrollItem>()!.arrSub;
        // The fourth row holds index 6 on its left. Its right half has no entry and must be
        // switched off, since row objects may have shown an episode there before.
        Assert.Equal((6, PopupEpisodeSelect.E_State.COMING_SOON), (last[0]!.episodeIndex, last[0]!.state));
        Assert.True(last[0]!.gameObject.activeSelf);
        Assert.False(last[0]!.buttonDetail!.gameObject.activeSelf);
        Assert.False(last[0]!.buttonArrowForEnter!.gameObject.activeSelf);
        Assert.False(last[1]!.gameObject.activeSelf);
    }

    /// <summary>
    /// Rows are 160 apart and the first gives -170: episode 5 is in row 2 (from 0), so 2 * 160 -
    /// 170 = 150. Episode 6 shares that row, and episode 3 in row 1 gives -10. Negative results
    /// open at 0.
    /// </summary>
    [Theory]
    // Episode 5: its row (the third) one below the top, the list starting one row size in.
    [InlineData(5, 150f, 150f)]
    [InlineData(6, 150f, 150f)]
    // Episodes 1 and 2 would start before the list: it opens at its start.
    [InlineData(1, -170f, 0f)]
    [InlineData(2, -170f, 0f)]
    [InlineData(3, -10f, 0f)]
    public void TheListOpensAtTheFocusedEpisode(int focused, float designed, float shownAt)
    {
        Assert.Equal(designed, EpisodeListScrollView.OpeningPosition(focused, EpisodeSelectLayout.ROW_SIZE, EpisodeSelectLayout.ROW_SPACING));
        Profile.episodeID = 6;
        UserData.FOCUSED_EPISODE = focused;
        var screen = PopupManager.Instance.Show<PopupEpisodeSelect>()!;
        var list = screen.scrollView!.list!;
        Assert.Equal(shownAt, list.scrollPosition);
        Assert.Contains(screen.entries, e => e.episodeIndex == focused - 1 && e.gameObject.activeSelf);
        screen.OnClickClose();

        // Opened again after the list was scrolled away, it is back at the focused episode.
        list.scrollPosition = focused > 3 ? 0f : list.maxScroll;
        PopupManager.Instance.Show<PopupEpisodeSelect>();
        Assert.Equal(shownAt, list.scrollPosition);
    }

    [Fact]
    public void ARewardFlightLandsInItsBarAndItsAmountIsAddedOnce()
    {
        _ui.Initialize();
        _ui.ShowRegisteredUI(true, 0f);
        Run(1.8f);
        var before = Profile.jewel;
        var arrivals = 0;
        var effects = CommonEffectManager.Instance;
        // Two flights at once, each with its own callback that adds 5 jewels on arrival: 10 in
        // all, and the bar then counts to the new total.
        for (var i = 0; i < 2; i++)
            effects.AddGetEffectInLobby(CommonGetEffect.E_AssetEffectType.JEWEL, new Vector3(640f, 360f, 0f), () =>
            {
                arrivals++;
                Profile.EarnJewel(5);
            });
        Run(1.2f);
        Assert.Equal(2, arrivals);
        Assert.Equal(before + 10, Profile.jewel);
        Run(1.2f);
        Assert.Equal(before + 10, _ui.uiTopJewelBar!.value);
        // The pooled pickups are reused without running an old callback again.
        effects.AddGetEffectInLobby(CommonGetEffect.E_AssetEffectType.LIFE, Vector3.Zero, null);
        Run(1.2f);
        Assert.Equal(2, arrivals);
    }

    /// <summary>
    /// The final size depends on kind as well as width: at width 100 a jewel ends at 1 and E_MOVE_3
    /// at 1.5. A width of 0 still gives 1. Jewels wait less and fly longer than the other kinds
    /// here.
    /// </summary>
    [Theory]
    [InlineData(AssetEffectType.E_JEWEL, 100f, 1f, 1.2333333f, 0.8333333f)]
    [InlineData(AssetEffectType.E_MOVE_5, 0f, 1f, 1.5333333f, 0.5f)]
    [InlineData(AssetEffectType.E_ITEM_2, 145f, 1f, 1.5333333f, 0.5f)]
    [InlineData(AssetEffectType.E_MOVE_3, 100f, 1.5f, 1.5333333f, 0.5f)]
    public void RewardIconTimesAndEndScales(AssetEffectType kind, float width, float scale, float delay, float flight)
    {
        Assert.Equal(scale, CommonGetAssetEffect.GetIconTargetScale(kind, width), 4);
        Assert.Equal(delay, CommonGetAssetEffect.GetDelayTime(kind), 4);
        Assert.Equal(flight, CommonGetAssetEffect.GetFlyDuration(kind), 4);
    }

    [Fact]
    public void TheJewelButtonShowsTheSaleFirstThenTheOfferOfTheStep()
    {
        _ui.Initialize();
        var opened = new List<string>();
        Action? afterSale = null;
        LobbyStoreCalls.IsAbleToShowSale = () => true;
        // The sale receives what should follow as a callback. Keeping it without running it lets
        // the test see that no offer opens while the sale is up.
        LobbyStoreCalls.ShowSale = next => { opened.Add("sale"); afterSale = next; };
        LobbyStoreCalls.GetPurchaseStep = () => (int)E_PURCHASE_STEP.SHOW_STARTER_PACK;
        LobbyStoreCalls.ShowStarterPack = () => opened.Add("starter");
        LobbyStoreCalls.ShowJewelShop = () => opened.Add("shop");
        _ui.uiTopJewelBar!.OnBtnStoreOpen();
        Assert.Equal(new[] { "sale" }, opened);
        // Only now is the purchase step consulted, and it picks the starter pack. With no sale and
        // step 0, the later tap goes straight to the jewel shop.
        afterSale!();
        Assert.Equal(new[] { "sale", "starter" }, opened);
        LobbyStoreCalls.IsAbleToShowSale = () => false;
        LobbyStoreCalls.GetPurchaseStep = () => 0;
        _ui.uiTopJewelBar.OnBtnStoreOpen();
        Assert.Equal("shop", opened[^1]);
    }

    [Fact]
    public void AfterAWonLevelTheCoinBarHoldsItsNumberUntilTheCoinLandsThenCountsOnce()
    {
        _ui.Initialize();
        var before = Profile.coin;
        // Has to come before the coins are added, since it locks the coin bar at its present
        // number. Otherwise the bar would count up as it slides in, ahead of the flying coin.
        _ui.PrepareLobbyOnClear();
        Profile.UpdateCoin(150);
        _ui.ShowRegisteredUI(true, 0f);
        Run(1.8f);
        var bar = _ui.uiTopCoinBar!;
        Assert.Equal(before, bar.value);
        var landed = 0;
        CommonEffectManager.Instance.AddGetCoinEffect(() =>
        {
            landed++;
            bar.OnGameClearCoinEffect();
        });
        // The coin is still on its way after 0.4 seconds, so the bar must not have moved.
        Run(0.4f);
        Assert.Equal(before, bar.value);
        Run(2f);
        Assert.Equal(1, landed);
        Assert.Equal(before + 150, bar.value);
        // The lock goes with the landing, so later changes to the coins are followed as usual.
        Assert.False(bar.isValueLocked);
    }

    [Fact]
    public void TheEndNoticeClosesWithOkAndTheBarsStartSlidingInFourTenthsOfASecondLater()
    {
        _ui.Initialize();
        var closed = 0;
        var popup = PopupManager.Instance.Show<PopupEndGame>()!;
        popup.Set(() => closed++);
        Run(0.5f);
        popup.btnOkay!.Click();
        // The second click comes in the same frame. The button is already off, so it must not lead
        // to a second callback.
        popup.btnOkay.Click();
        Assert.False(popup.btnOkay.interactable);
        // The bars are still out 0.3 seconds after the click and asked for by 0.5, which puts the
        // 0.4-second delay between the two checks.
        Run(0.3f);
        Assert.False(_ui.isRegisteredUIStatusOn);
        Run(0.2f);
        Assert.True(_ui.isRegisteredUIStatusOn);
        Assert.Equal(1, closed);
        Assert.False(PopupManager.Instance.IsShow<PopupEndGame>());
    }

    /// <summary>
    /// Takes the smallest and largest values over all four corners, so the result does not depend
    /// on the order in which the corners come.
    /// </summary>
    private static (Vector2 min, Vector2 max) WorldRect(Transform t)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        t.GetWorldCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return (min, max);
    }

    [Fact]
    public void TheWordUnlimitedStaysInsideTheLivesBar()
    {
        var bar = _ui.uiTopLifeBar!;
        var word = bar.goUnlimited!.transform.Find("Text")!;
        var (barMin, barMax) = WorldRect(bar.panel!.transform.Find("Bg")!);
        var (min, max) = WorldRect(word);
        Assert.True(min.X >= barMin.X && min.Y >= barMin.Y && max.X <= barMax.X && max.Y <= barMax.Y,
            $"the word spans {min}..{max}, the bar {barMin}..{barMax}");
    }

    [Fact]
    public void TheJewelBarsSaleTagStandsInTheTopRowBetweenTheBars()
    {
        // Below the row it would lie over the garden's prop cards.
        OfferTemplates.BuildLobbyIcons(canvas.gameObject);
        var tag = WorldRect(_ui.uiIconSaleJewelBar!.transform.Find("Panel")!);
        var bars = new LobbyCounterBar[] { _ui.uiTopCoinBar!, _ui.uiTopJewelBar!, _ui.uiTopTokenBar! }
            .Select(b => WorldRect(b.panel!.transform.Find("Bg")!)).Append(WorldRect(_ui.uiTopLifeBar!.panel!.transform.Find("Bg")!)).ToList();
        // The jewel bar, second in the list, stands for the whole row. The tag may pass its top or
        // bottom by at most 4 units.
        var (rowMin, rowMax) = bars[1];
        Assert.True(tag.min.Y >= rowMin.Y - 4f && tag.max.Y <= rowMax.Y + 4f, $"the tag spans {tag.min}..{tag.max}, the row {rowMin}..{rowMax}");
        foreach (var (min, max) in bars)
        {
            // Smaller maximum less larger minimum is the shared length on each axis, negative
            // where there is a gap. Spans 0 to 100 and 90 to 150 share 10. The tag covers a bar
            // only if both axes share more than 1 unit, so touching edges pass.
            var overlap = Vector2.Min(max, tag.max) - Vector2.Max(min, tag.min);
            Assert.False(overlap.X > 1f && overlap.Y > 1f, $"the tag {tag.min}..{tag.max} covers the bar {min}..{max}");
        }
    }

    /// <summary>
    /// The hint is a text ID, with 0 for none. Level 51 and episode 7 are both one past the limits,
    /// and when both hold the episode's hint is the one shown.
    /// </summary>
    [Theory]
    // Every episode done wins over every level done.
    [InlineData(51, 7, 190000)]
    [InlineData(51, 3, 190001)]
    [InlineData(10, 3, 0)]
    // The first episode with its first prop bought and coins for the next: no "clear a level to earn coins".
    [InlineData(2, 1, 0)]
    public void ThePlayButtonsHintAfterItSlidesIn(int level, int episode, int hint)
    {
        _ui.Initialize();
        Profile.level = level;
        Profile.episodeID = episode;
        Profile.coin = 100000;
        UserData.FOCUSED_EPISODE = episode;
        // Marks the first prop of the first garden as bought, which the last row needs; the other
        // rows are past that episode.
        if (episode == 1) DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(1).nPossessionFurFlag_1 = 1;
        _ui.ShowRegisteredUI(true, 0f);
        Run(0.7f);
        var play = _ui.uiBottomPlayBtn!;
        Assert.Equal(hint, play.CheckNeedTutorial());
        Assert.Equal(hint != 0, play.isGuideShown);
        // The mark for the last level depends on the level alone, so it also shows when the
        // episode's hint has won.
        Assert.Equal(level > GameConfig.option.MAX_LEVEL, play.goMaxLevel!.activeSelf);
        if (hint != 0) Assert.Equal(hint, play.guideTxt!.textID);
    }

    /// <summary>
    /// The same size class gives a different scale per kind: class 1 is 5 on install and 4 on the
    /// initial effect. The unlisted class -1 takes 10, and class 0 on install gives 0.
    /// </summary>
    [Theory]
    [InlineData(CommonBurstEffect.E_Kind.PROP_INSTALL, 0, 0f)]
    [InlineData(CommonBurstEffect.E_Kind.PROP_INSTALL, 1, 5f)]
    [InlineData(CommonBurstEffect.E_Kind.PROP_CHANGE, 2, 7f)]
    [InlineData(CommonBurstEffect.E_Kind.PROP_INITIAL, 1, 4f)]
    [InlineData(CommonBurstEffect.E_Kind.PROP_INITIAL, 3, 10f)]
    [InlineData(CommonBurstEffect.E_Kind.PROP_CHANGE, -1, 10f)]
    public void PropBurstsScaleBySizeClass(CommonBurstEffect.E_Kind kind, int type, float scale) =>
        Assert.Equal(scale, CommonBurstEffect.GetScaleForType(kind, type));

    [Fact]
    public void APropBurstOfSizeZeroStillGoesBackToItsPool()
    {
        var effects = CommonEffectManager.Instance;
        effects.AddPropInstallEffect(new Vector3(100f, 100f, 0f), 0);
        var burst = effects.GetComponentsInChildren<CommonBurstEffect>(true).Single();
        Assert.True(burst.gameObject.activeSelf);
        // A burst at scale 0 cannot be seen, yet it must run its course and be switched off. If it
        // did not, each such burst would leave one more object in use.
        Assert.Equal(0f, burst.goParticle!.transform.localScale.X);
        Run(3f);
        Assert.False(burst.gameObject.activeSelf);
        effects.AddPropInstallEffect(Vector3.Zero, 2);
        // Both Single and Same matter: the second burst uses the first object, and no other was
        // made.
        Assert.Same(burst, effects.GetComponentsInChildren<CommonBurstEffect>(true).Single());
    }

    [Fact]
    public void TheBackKeyOnAScreenThatOpenedByItselfBringsTheBarsAndTheTooltipBack()
    {
        _ui.Initialize();
        Profile.episodeID = 2;
        var screen = PopupManager.Instance.Show<PopupEpisodeSelect>()!;
        screen.Set(true);
        // Lets the whole unlock routine end first, so its cover is gone and the back key is tested
        // on a screen at rest.
        Run(2.5f);
        // The pager lies over the list and is closed first, so the back key acts on the screen
        // itself.
        screen.episodeDetailInfo!.Hide();
        screen.AndroidBackButton();
        Assert.False(PopupManager.Instance.IsShow<PopupEpisodeSelect>());
        Assert.True(_ui.isRegisteredUIStatusOn);
        Assert.True(_ui.uiBottomEpisodeBar!.hasNeedToolTop);
    }

    [Fact]
    public void TrackChangesAreCountedPerOpeningAndTheStoredTrackWithMusicOnChangesNothing()
    {
        PrefsManager.SetUID("common");
        // Sets the sound state before the switches and stored track below, which give the test a
        // known start: music on, track 0, no choice made yet.
        SoundManager.Instance.SetUserInitialSoundStat();
        SoundManager.Instance.isBGMOn = true;
        PrefsManager.SetInt(PopupSetting.KEY_LOBBY_BGM, 0);
        PrefsManager.SetInt(PopupSetting.KEY_BGM_CHOSEN, 0);
        // A fresh folder keeps events of other tests out of the counts made at the end.
        AnalyticsEvents.UseFreshFolder();
        AnalyticsEvents.Ready();
        var popup = PopupManager.Instance.Show<PopupSetting>()!;
        popup.OnBGMSelectClick(0);
        // Track 0 is stored and playing, so choosing it is no change: neither the counter nor the
        // mark for a choice made may move.
        Assert.Equal(0, popup.changeCount);
        Assert.Equal(0, PrefsManager.GetInt(PopupSetting.KEY_BGM_CHOSEN, 0));
        popup.OnBGMSelectClick(1);
        popup.OnBGMSelectClick(2);
        Assert.Equal(2, popup.changeCount);
        Assert.Equal(1, PrefsManager.GetInt(PopupSetting.KEY_BGM_CHOSEN, 0));
        Assert.Equal(2, PrefsManager.GetInt(PopupSetting.KEY_LOBBY_BGM, 0));
        // Two presses bring the effects back to where they were, so closing must not report a
        // change of the sound switches.
        popup.OnBtnSFX();
        popup.OnBtnSFX();
        popup.Hide();
        var events = AnalyticsEvents.Read();
        // The event is read after Hide. It gives the track counted from 1, so stored track 2 is
        // sent as "3", next to the two changes made during this opening.
        Assert.Single(events, e => e.name == "SESSION_SELECT_SOUND" && e["SOUND_SELECT_NUM"] == "3" && e["HOW_MANY_CHANGED"] == "2");
        Assert.DoesNotContain(events, e => e.name == "SESSION_SOUND_CHECK");
    }
}
