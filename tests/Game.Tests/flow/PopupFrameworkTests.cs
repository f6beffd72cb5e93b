/*
 * Tests the popup life cycle, the PopupManager registry and the CoverManager against a simulated
 * clock. The cover stays up while at least one reason is pending, and a panel popup holds such a
 * reason while it opens and while it closes. The popup tests use the small panels PopupFixture
 * registers and pick their Run times to land inside or just after an animation. The last tests
 * drive a cover directly, with an icon of their own making.
 */
using Vantrel.Game.Foundation;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

public sealed class PopupFrameworkTests : PopupFixture
{
    [Fact]
    public void APanelPopupHoldsTheCoverWhileItOpensAndIsGoneAFifthOfASecondAfterHide()
    {
        var popup = Popups.Show<ReusedPanel>()!;
        var panel = popup.panel!.transform;
        Assert.True(CoverShown);
        // The panel grows from 0.6 to full size; the cover is still up after 0.25 s and gone by
        // 0.4 s.
        Assert.Equal(0.6f, panel.localScale.X, 3);
        Run(0.25f);
        Assert.True(CoverShown);
        Run(0.15f);
        Assert.False(CoverShown);
        Assert.Equal(1f, panel.localScale.X, 2);
        Assert.Equal(1f, popup.panel.GetComponent<CanvasGroup>()!.alpha, 2);

        popup.Hide();
        Assert.True(CoverShown);
        // The popup counts as closed as soon as Hide is called, but its object stays active until
        // the closing animation ends, between 0.15 and 0.25 s later.
        Assert.False(popup.bNowShow);
        Run(0.15f);
        Assert.True(popup.gameObject.activeSelf);
        Run(0.1f);
        Assert.False(popup.gameObject.activeSelf);
        Assert.False(CoverShown);
    }

    [Fact]
    public void TheHideCallbackRunsBeforeTheNextPopupShowsAndBothBeforeTheObjectGoesOff()
    {
        var order = new List<string>();
        var first = Popups.Show<ReusedPanel>()!;
        Run(0.4f);
        var second = Popups.Get<DisposablePanel>()!;
        // Makes sure the next popup starts hidden, so the bNowShow read in the first callback can
        // turn true only through nextPopup.
        second.HideImmediately();
        first.delegateOnHide = () => order.Add("hide, still on: " + first.gameObject.activeSelf + ", next shown: " + second.bNowShow);
        second.delegateOnShow = () => order.Add("next, first on: " + first.gameObject.activeSelf);
        first.nextPopup = second;

        first.Hide();
        Run(0.3f);

        Assert.Equal(new[] { "hide, still on: True, next shown: False", "next, first on: True" }, order);
        Assert.False(first.gameObject.activeSelf);
        Assert.True(second.bNowShow);
    }

    [Fact]
    public void APopupShownAgainWhileItClosesStaysOpen()
    {
        var hidden = 0;
        var popup = Popups.Show<ReusedPanel>()!;
        Run(0.4f);
        popup.Hide();
        Run(0.1f);

        // Shown again 0.1 s into a close that takes about 0.2 s, so the rest of that close must be
        // dropped.
        Popups.Show<ReusedPanel>();
        // Set after the second Show, so a count within the next 0.6 s could come only from what is
        // left of the earlier close.
        popup.delegateOnHide = () => hidden++;
        Run(0.6f);

        Assert.True(popup.gameObject.activeSelf, "the earlier close switched the popup off again");
        Assert.False(popup.IsHide());
        Assert.Equal(0, hidden);
        Assert.False(CoverShown);
        popup.Hide();
        Run(0.3f);
        Assert.Equal(1, hidden);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void ADestroyAfterUsePopupLeavesTheRegistryAndIsBuiltAgainOnTheNextShow()
    {
        var first = Popups.Show<DisposablePanel>()!;
        Run(0.4f);
        first.Hide();
        Run(0.3f);

        Assert.False(first.IsAlive());
        Assert.False(Popups.popups.ContainsKey(nameof(DisposablePanel)));
        var again = Popups.Show<DisposablePanel>()!;
        // A destroyed popup still exists as a C# reference, so comparing the two references proves
        // that a new one was built.
        Assert.NotSame(first, again);
        Assert.True(again.bNowShow && again.gameObject.activeInHierarchy);
    }

    [Fact]
    public void HideAllClosesEveryOpenPopupAtOnceAndReleasesTheCover()
    {
        var hidden = new List<string>();
        var reused = Popups.Show<ReusedPanel>()!;
        var disposable = Popups.Show<DisposablePanel>()!;
        reused.delegateOnHide = () => hidden.Add("reused");
        disposable.delegateOnHide = () => hidden.Add("disposable");
        Assert.True(CoverShown);

        Popups.HideAll();

        // Sorted before comparing, so the order in which HideAll closes the popups is left open.
        // No time passes after the call: callbacks, objects and cover are all settled within it.
        Assert.Equal(new[] { "disposable", "reused" }, hidden.Order());
        Assert.False(reused.gameObject.activeSelf);
        Assert.Null(Popups.currentPopup);
        Assert.False(CoverShown);
    }

    [Fact]
    public void TheCurrentPopupIsTheFrontMostOpenOne()
    {
        var a = Popups.Show<ReusedPanel>()!;
        var b = Popups.Show<BackKeyRefusingPanel>()!;
        Assert.Same(b, Popups.currentPopup);
        // Being front-most depends on sibling order and not on which popup was shown last; once
        // the front one hides, the next open one becomes current.
        Popups.SetAsLastSibling<ReusedPanel>();
        Assert.Same(a, Popups.currentPopup);
        a.HideImmediately();
        Assert.Same(b, Popups.currentPopup);
        b.HideImmediately();
        Assert.Null(Popups.currentPopup);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void APopupSwitchedOffMidAnimationReleasesItsCoverReason(bool reused, bool whileHiding)
    {
        AbstractPopup popup = reused ? Popups.Show<ReusedPanel>()! : Popups.Show<DisposablePanel>()!;
        if (whileHiding)
        {
            // Lets the opening finish first, so the cover checked below is held by the closing
            // animation.
            Run(0.4f);
            popup.Hide();
        }
        Run(0.1f);
        Assert.True(CoverShown);

        // Switching the object off bypasses Hide and stops the animation from finishing normally,
        // so the popup has to give up its cover reason as it is disabled.
        popup.gameObject.SetActive(false);

        Assert.False(CoverShown);
        Run(0.5f);
        Assert.False(CoverShown);
        var again = reused ? (AbstractPopup)Popups.Show<ReusedPanel>()! : Popups.Show<DisposablePanel>()!;
        Run(0.4f);
        Assert.True(again.bNowShow);
        Assert.False(CoverShown);
    }

    [Fact]
    public void AMissingTemplateOrAMissingComponentIsALoudNullWithNoEntry()
    {
        var children = Popups.transform.childCount;

        // The first class has no registered template; the second has one that builds a bare panel
        // without the popup. Both must give null, log an error, and leave neither a registry entry
        // nor a stray child object.
        Assert.Null(Popups.Show<UntemplatedPanel>());
        Assert.Null(Popups.Show<ComponentlessPanel>());
        Engine.Tick(0.05f);

        Assert.Contains(errors, e => e.Contains(nameof(UntemplatedPanel)) && e.Contains("[PopupManager]"));
        Assert.Contains(errors, e => e.Contains(nameof(ComponentlessPanel)) && e.Contains("[PopupManager]"));
        Assert.False(Popups.popups.ContainsKey(nameof(UntemplatedPanel)));
        Assert.False(Popups.popups.ContainsKey(nameof(ComponentlessPanel)));
        Assert.Equal(children, Popups.transform.childCount);
        Assert.False(Popups.IsShow<UntemplatedPanel>());
    }

    [Fact]
    public void CoverReasonsOfTwoCallersAndOfTwoEnumerationsAreKeptApart()
    {
        var cover = MakeCoverWithIcon();
        cover.ShowImmediately(CoverManager.E_Type.POPUP_ANIMATION, false);
        cover.ShowImmediately(OtherReason.ZERO, true);
        cover.ShowImmediately(CoverManager.E_Type.POPUP_ANIMATION, false);
        // Three calls leave two reasons, because showing the same reason again does not count
        // twice. That is why a single Hide of POPUP_ANIMATION is enough at the end.
        Assert.Equal(2, cover.pendingReasons.Count);

        cover.Hide(OtherReason.ZERO);
        Assert.True(CoverShown);
        // The icon was asked for by the reason just removed, yet it stays on until the last reason
        // has gone.
        Assert.True(cover.goIcon!.activeSelf);
        // Hiding a reason that is no longer pending does nothing and must not remove the other
        // one.
        cover.Hide(OtherReason.ZERO);
        Assert.True(CoverShown);
        cover.Hide(CoverManager.E_Type.POPUP_ANIMATION);
        Assert.False(CoverShown);
        Assert.False(cover.goIcon.activeSelf);
    }

    private enum OtherReason { ZERO = 0 }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.7f, true)]
    public void ADelayedIconShowsOnlyForAReasonStillPendingAfterTheDelay(float answerAfter, bool iconShown)
    {
        var cover = MakeCoverWithIcon();
        // Holds the cover up throughout without asking for an icon, so the icon can come only from
        // the delayed reason.
        cover.ShowImmediately(CoverManager.E_Type.WAIT_FOR_DATA_SYNC, false);
        cover.ShowDelay(CoverManager.E_Type.WAIT_PACKET, true, 0.5f);
        Run(0.4f);
        Assert.False(cover.goIcon!.activeSelf);
        // The parameter only chooses the moment. For 0.3 the reason is hidden at 0.4 s, before the
        // 0.5 s delay ends, and the icon never appears. For 0.7 it is hidden at 0.7 s, after the
        // icon came on, and the icon stays because the other reason still holds the cover.
        if (answerAfter < 0.5f) cover.Hide(CoverManager.E_Type.WAIT_PACKET);
        Run(0.3f);
        if (answerAfter >= 0.5f) cover.Hide(CoverManager.E_Type.WAIT_PACKET);

        Assert.True(CoverShown);
        Assert.Equal(iconShown, cover.goIcon.activeSelf);
        cover.Hide(CoverManager.E_Type.WAIT_FOR_DATA_SYNC);
        Assert.False(cover.goIcon.activeSelf);
    }

    [Fact]
    public void HideAllDropsEveryReasonAndLaterHidesAreIgnored()
    {
        var cover = MakeCoverWithIcon();
        cover.ShowImmediately(CoverManager.E_Type.IN_APP_PURCHASE, true);
        cover.ShowDelay(CoverManager.E_Type.WAIT_PACKET, true, 0.5f);

        cover.HideAll();
        Assert.False(CoverShown);
        Assert.Empty(cover.pendingReasons);
        cover.Hide(CoverManager.E_Type.IN_APP_PURCHASE);
        cover.ShowImmediately(CoverManager.E_Type.AD, false);
        // Runs past the 0.5 s delay of the dropped WAIT_PACKET reason: its icon must not appear on
        // the cover that AD has since raised.
        Run(0.7f);
        Assert.True(CoverShown);
        Assert.False(cover.goIcon!.activeSelf);
        cover.Hide(CoverManager.E_Type.AD);
        Assert.False(CoverShown);
    }

    private static CoverManager MakeCoverWithIcon()
    {
        var go = new GameObject("Cover");
        // Kept inactive while the component is added and goIcon assigned, so the cover first
        // becomes active with its icon in place.
        go.SetActive(false);
        var icon = new GameObject("Icon", go.transform);
        var cover = go.AddComponent<CoverManager>();
        cover.goIcon = icon;
        go.SetActive(true);
        return cover;
    }
}
