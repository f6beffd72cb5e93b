/*
 * Runs the daily jewel popup on one shared record from SpecData, whose buyer flag decides between
 * the purchase page and the list of days. Showing the popup and completing a purchase both go
 * through CheckBuyerAndShowRewardList, which rebuilds the rows from the record's reward list. A
 * tap on a row starts a server claim; the success callback adds the jewels, updates the record and
 * closes the popup, while a separate routine on the shared host releases the claim lock whatever
 * the answer was. BuildTemplate has to fill the object fields before any of this can show
 * something.
 */
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Protocol;

namespace Vantrel.Game.Store;

/// <summary>
/// The daily jewel pack: sells the pack, or lists its days with their jewels. A day's jewels are granted when the
/// server has agreed to the claim, never before; a refused claim grants nothing and leaves the day collectable.
/// </summary>
public sealed class PopupDailyBonus : PanelPopup
{
    public const int STRING_TITLE = 952407;
    public const int STRING_DAY = 952408;
    public const int STRING_GET = 952409;
    public const int STRING_BUY_LINE = 952410;
    public const int STRING_INFO = 570002;

    public GameObject? itemTemplate;
    public Transform? rctItemContainer;
    public GameObject? goBuyPage, goInfoPage;
    public Button? btnBuy, btnInfo, btnInfoHide, btnClose;
    public Text? txtPriceIAP, txtInfo;
    [NotCopied] private readonly List<DailyJewelPackItem> _rows = new();
    /// <summary>
    /// Blocks a second claim while one is on its way. Set by the row tap and cleared by
    /// ReleaseClaimWhenAnswered, not by the success callback, so a refusal frees it too.
    /// </summary>
    private bool _claiming;

    public IReadOnlyList<DailyJewelPackItem> rows => _rows;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        InitBtn();
    }

    public void InitBtn()
    {
        ButtonWiring.Wire((btnBuy, OnClickBuyWithIAP), (btnInfo, ShowInfoPage), (btnInfoHide, HideInfoPage), (btnClose, OnClickX));
    }

    public override void Show()
    {
        base.Show();
        // The text is a format string that receives the pack's total jewels.
        if (txtInfo.IsAlive()) txtInfo!.text = string.Format(CultureInfo.CurrentCulture, GameText.Get(STRING_INFO), DataManager.Instance.SpecData.GetDailyBonusTotalJewel());
        goInfoPage?.SetActive(false);
        CheckBuyerAndShowRewardList();
    }

    private static DailyBonus? Record => DataManager.Instance.SpecData.GetDailyBonusData();

    /// <summary>
    /// A player with a pay_cnt of 0 gets DAILY_ID_1, any other value gives DAILY_ID_2. The price
    /// label and the purchase each call this anew, so both follow the count as it stands at that
    /// moment.
    /// </summary>
    public static string ProductId() =>
        DataManager.Instance.UserData.basicUserData.pay_cnt != 0 ? InAppPurchaser.DAILY_ID_2 : InAppPurchaser.DAILY_ID_1;

    public void CheckBuyerAndShowRewardList()
    {
        // A missing record counts as not bought: the pattern fails on null and the purchase page
        // is shown.
        var record = Record;
        if (record is { isBuyer: true })
        {
            SetRewards(PickTheTargetRewardList());
            goBuyPage?.SetActive(false);
            rctItemContainer?.gameObject.SetActive(true);
            return;
        }
        goBuyPage?.SetActive(true);
        rctItemContainer?.gameObject.SetActive(false);
        if (txtPriceIAP.IsAlive()) txtPriceIAP!.text = InAppPurchaser.Instance.GetPriceString(ProductId());
    }

    public List<DailyBonusRewardInfo> PickTheTargetRewardList() => Record?.rewardInfo ?? new List<DailyBonusRewardInfo>();

    public void SetRewards(List<DailyBonusRewardInfo> rewards)
    {
        // Rows of an earlier call are destroyed first, otherwise a second Show or a completed
        // purchase would add a second set on top of them.
        foreach (var row in _rows)
            if (row.IsAlive()) EngineObject.Destroy(row.gameObject);
        // Cleared before the early return below, so the list holds no destroyed rows even when
        // nothing new is built.
        _rows.Clear();
        var record = Record;
        if (record is null || itemTemplate is null || rctItemContainer is null) return;
        for (var i = 0; i < rewards.Count; i++)
        {
            var go = GameObject.Instantiate(itemTemplate, rctItemContainer);
            go.Name = "Day" + rewards[i].day;
            // The template is kept inactive and its clone starts the same way, so each row must be
            // switched on.
            go.SetActive(true);
            // Columns lie 110 apart and centred on the container: index 0 at -330, index 3 at 0,
            // index 6 at 330.
            go.transform.anchoredPosition = new Vector2(-330f + (i % 7) * 110f, 0f);
            var row = go.GetComponent<DailyJewelPackItem>()!;
            // The row gets the shared record as well as its own reward, and reports a tap back
            // through OnGetRewardOnClick.
            row.SetData(rewards[i], record, OnGetRewardOnClick);
            _rows.Add(row);
        }
    }

    public void OnClickBuyWithIAP()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        InAppPurchaser.Instance.Purchase(ProductId(), OnSuccessIAP);
    }

    /// <summary>The pack was granted: the record of the offer already names the player a buyer with day 1 due.</summary>
    public void OnSuccessIAP(string strProductID)
    {
        AppEventManager.Instance.SessionDailyPurchesed("YES");
        CheckBuyerAndShowRewardList();
    }

    public void OnGetRewardOnClick(DailyBonusRewardInfo info)
    {
        if (_claiming) return;
        _claiming = true;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        // The reward is captured in the callback, so the answer is applied to the day that was
        // tapped.
        NetworkManager.Instance.DailyBonuseReward(() => OnResponseReward(info));
        DataServices.host.StartRoutine(ReleaseClaimWhenAnswered());
    }

    /// <summary>
    /// Waits one frame before the first look at the counter, then until no request is in flight.
    /// The counter is not specific to this claim, so other running requests prolong the lock. It
    /// runs on the shared host and therefore does not depend on the popup staying open.
    /// </summary>
    private System.Collections.IEnumerator ReleaseClaimWhenAnswered()
    {
        yield return null;
        while (NetworkManager.Instance.requestsInFlight > 0) yield return null;
        _claiming = false;
    }

    /// <summary>
    /// The server agreed: only now are the day's jewels added and the day marked collected. The jewels fly to the
    /// jewel bar, which counts them as they land, also after the popup has closed.
    /// </summary>
    public void OnResponseReward(DailyBonusRewardInfo info)
    {
        AppEventManager.Instance.SessionDailyPurchesedReward(info.reward_num);
        DataManager.Instance.UserData.basicUserData.EarnJewel(info.reward_num);
        DataManager.Instance.SpecData.SetDailyInfo(info.day);
        // SetDailyInfo takes the day; the record's own canGet flag is cleared separately here, so
        // the offer no longer counts as collectable when the rows are next built from it.
        if (Record is { } record) record.canGet = false;
        CommonEffectManager.FlyJewelsToBar(OnJewelEffectComplete);
        Hide();
    }

    public void OnJewelEffectComplete()
    {
        if (LobbyUIManager.HasInstance) LobbyUIManager.Instance.OnJewelChange();
    }

    public void ShowInfoPage() => goInfoPage?.SetActive(true);

    public void HideInfoPage() => goInfoPage?.SetActive(false);

    public void OnClickX() => StorePopups.CloseWithSound(this);

    public override void AndroidBackButton() => OnClickX();

    public override void Hide()
    {
        // A repeated call stops here, so one closing reports "NO" at most once. The report is sent
        // for a player who is not a buyer, or when there is no record.
        if (IsHide()) return;
        if (Record is not { isBuyer: true }) AppEventManager.Instance.SessionDailyPurchesed("NO");
        base.Hide();
    }

    /// <summary>
    /// Builds the inactive day template, the purchase page, the info page and the buttons, and
    /// stores each in the popup's fields. The methods above find their objects through these
    /// fields, so a part left unassigned is skipped or leaves the list empty.
    /// </summary>
    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(900f, 520f);
        var panel = PopupLayout.Frame<PopupDailyBonus>(root, size, STRING_TITLE, out var popup).transform;
        popup.txtInfo = PopupLayout.Fit(UIBuild.Label(panel, "Info", "", new Vector2(0f, 160f), new Vector2(760f, 50f), 28f, UIBuild.TextDark));
        var container = UIBuild.Rect(panel, "Days", new Vector2(0f, 20f), new Vector2(820f, 200f));
        popup.rctItemContainer = container.transform;
        var template = UIBuild.Image(container.transform, "DayTemplate", null, Vector2.Zero, new Vector2(100f, 190f), new Color(1f, 0.97f, 0.9f), true).gameObject;
        var row = template.AddComponent<DailyJewelPackItem>();
        row.txtDay = PopupLayout.Fit(UIBuild.Label(template.transform, "Day", "", new Vector2(0f, 70f), new Vector2(96f, 34f), 22f, UIBuild.TextDark));
        UIBuild.Image(template.transform, "Jewel", "ICON_JEWEL", new Vector2(0f, 20f), new Vector2(50f, 50f), Color.White);
        row.txtRewardAmount = PopupLayout.Fit(UIBuild.Label(template.transform, "Amount", "", new Vector2(0f, -20f), new Vector2(96f, 30f), 22f, UIBuild.TextDark));
        row.goCheck = UIBuild.Image(template.transform, "Check", "ICON_CHECK", new Vector2(0f, -65f), new Vector2(44f, 44f), Color.White).gameObject;
        row.goLock = UIBuild.Image(template.transform, "Lock", "ICON_LOCK", new Vector2(0f, -65f), new Vector2(44f, 44f), Color.White).gameObject;
        // The check, the lock and this button share the spot at (0, -65), so two of them active
        // together would overlap.
        row.btnGet = PopupLayout.LocButton(template.transform, "BtnGet", STRING_GET, new Vector2(0f, -65f), new Vector2(92f, 48f), UIBuild.ButtonColor, null, 22f);
        template.SetActive(false);
        popup.itemTemplate = template;

        var buy = UIBuild.Rect(panel, "BuyPage", new Vector2(0f, -40f), new Vector2(760f, 300f));
        UIBuild.Image(buy.transform, "Calendar", "ICON_CALENDAR", new Vector2(0f, 90f), new Vector2(100f, 100f), Color.White);
        PopupLayout.Loc(buy.transform, "Line", STRING_BUY_LINE, new Vector2(0f, 0f), new Vector2(700f, 60f), 26f, UIBuild.TextDark);
        popup.btnBuy = UIBuild.Button(buy.transform, "BtnBuy", "", new Vector2(0f, -90f), new Vector2(260f, 70f), UIBuild.ButtonColor);
        popup.txtPriceIAP = PopupLayout.Fit(UIBuild.LabelOf(popup.btnBuy)!);
        popup.goBuyPage = buy;

        // Placed from the panel's centre: with a size of 900 by 520 this gives (-400, 215), the
        // upper left corner.
        popup.btnInfo = UIBuild.Button(panel, "BtnInfo", "", new Vector2(-size.X / 2 + 50f, size.Y / 2 - 45f), new Vector2(56f, 56f), UIBuild.ButtonColor, "ICON_INFO");
        var info = UIBuild.Image(panel, "InfoPage", null, Vector2.Zero, size, UIBuild.PanelColor, true).gameObject;
        PopupLayout.Loc(info.transform, "Text", STRING_INFO_PAGE, new Vector2(0f, 40f), new Vector2(760f, 240f), 26f, UIBuild.TextDark);
        popup.btnInfoHide = PopupLayout.LocButton(info.transform, "BtnInfoHide", 1, new Vector2(0f, -170f), new Vector2(220f, 64f), UIBuild.ButtonColor, null);
        info.SetActive(false);
        popup.goInfoPage = info;
        popup.btnClose = PopupTemplateKit.CloseButton(panel, size);
    }

    public const int STRING_INFO_PAGE = 952411;
}
