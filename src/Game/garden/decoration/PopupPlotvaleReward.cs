/*
 * Builds reward rows, plays the box opening and pays the rows out on closing. SetData must come
 * first: it fixes the rows, including any random draw, so what is shown is what is granted. Show
 * locks taps until the opening animation calls back. Hide then grants the rows and runs the
 * optional granted callback inside one save, plays the effects, and returns control to the lobby
 * or the tutorial. The row list links these steps and is emptied at the end.
 */
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;

namespace Vantrel.Game.Gardens.Decoration;

/// <summary>
/// The reward box of the decoration garden: a finished gardening prop, the first time a plant variant is owned,
/// or the lobby's daily advertisement. It opens, shows one or two rows, and grants them when it closes.
/// </summary>
public sealed class PopupPlotvaleReward : PlotvalePanelPopup
{
    /// <summary>
    /// GARDENING and DAILY_AD take their row from the area number, FIRST_PLANT from the row's
    /// position.
    /// </summary>
    public enum E_RewardType { GARDENING = 0, FIRST_PLANT = 1, DAILY_AD = 2 }

    /// <summary>One reward row.</summary>
    public struct stRewardItemData
    {
        public CommonGetEffect.E_AssetEffectType item;
        public bool isUnlimited;
        /// <summary>
        /// Minutes when isUnlimited is set, otherwise a number of pieces.
        /// </summary>
        public int count;
    }

    public const string ANI_REWARD_BOX = "reward_box";

    public Button? btnClose;
    /// <summary>The box's skeletal animation; its "reward_box" opens it.</summary>
    public SkeletonAnimation? anim;
    public GameObject? goRewardList;
    public List<PlotvaleRewardItem> lstRewardItem = new();
    public GameObject? goTapToContinue;
    [NotCopied] private readonly List<stRewardItemData> lstRewardItemData = new();
    /// <summary>
    /// Weights that pair by position with lstGetReward, so both arrays must keep the same length
    /// and order. Five equal weights of 50 give each item one chance in five.
    /// </summary>
    private readonly int[] lstPercent = { 50, 50, 50, 50, 50 };
    private readonly CommonGetEffect.E_AssetEffectType[] lstGetReward =
    {
        CommonGetEffect.E_AssetEffectType.ITEM_ERASER, CommonGetEffect.E_AssetEffectType.ITEM_SCISSOR,
        CommonGetEffect.E_AssetEffectType.ITEM_BOOSTER1, CommonGetEffect.E_AssetEffectType.ITEM_BOOSTER2,
        CommonGetEffect.E_AssetEffectType.ITEM_BOOSTER3,
    };
    private bool _isTouchAble;
    private string _strEarnedByForLog = "";
    [NotCopied] private Action? _onGranted;

    public IReadOnlyList<stRewardItemData> rows => lstRewardItemData;
    public bool isTouchAble => _isTouchAble;

    protected override void BindOnce() => Bind(btnClose, OnBtnClose);

    public AbstractPopup SetData(E_RewardType type, string strEarnedByForLog, int area)
    {
        _strEarnedByForLog = strEarnedByForLog;
        // Drops a callback left from an earlier use, so SetGrantedCallback has to be called after
        // SetData, not before.
        _onGranted = null;
        lstRewardItemData.Clear();
        var count = type == E_RewardType.FIRST_PLANT ? 2 : 1;
        // Rows are built only for views that exist: with a single view in the list, FIRST_PLANT
        // would show and grant just its first row.
        for (var i = 0; i < lstRewardItem.Count; i++)
        {
            var shown = i < count;
            lstRewardItem[i].gameObject.SetActive(shown);
            if (!shown) continue;
            // FIRST_PLANT ignores the area and uses the loop index: 0 is the jewels, 1 the drawn
            // item.
            var row = GetRewardItem(type, type == E_RewardType.FIRST_PLANT ? i : area);
            lstRewardItem[i].SetData(row.item, row.count, row.isUnlimited);
            lstRewardItemData.Add(row);
        }
        // A daily advertisement's row is not logged here. For unlimited rows the logged count is
        // in minutes, so gardening in area 1 logs 15.
        if (type != E_RewardType.DAILY_AD && lstRewardItemData.Count > 0)
        {
            var first = lstRewardItemData[0];
            var second = lstRewardItemData.Count > 1 ? lstRewardItemData[1] : (stRewardItemData?)null;
            AppEventManager.Instance.PnqRewardAppEvent(GetRewardItemTypeForAppevent(first), second is null ? "NONE" : GetRewardItemTypeForAppevent(second.Value),
                first.count, second?.count ?? 0);
        }
        return this;
    }

    /// <summary>What the reward is for, done in the same saved step as the grant (a gardening prop starts its cool-down).</summary>
    public void SetGrantedCallback(Action onGranted) => _onGranted = onGranted;

    /// <summary>
    /// Picks the row by type and index; an index outside a type's range falls to the default row
    /// with count 0. FIRST_PLANT index 1 draws at random, so calling this again may give another
    /// item.
    /// </summary>
    public stRewardItemData GetRewardItem(E_RewardType type, int index)
    {
        static stRewardItemData Row(CommonGetEffect.E_AssetEffectType item, bool unlimited, int count) => new() { item = item, isUnlimited = unlimited, count = count };
        switch (type)
        {
            case E_RewardType.GARDENING or E_RewardType.DAILY_AD when index is >= 1 and <= 4:
                // Area 1 of gardening gives 15 minutes; the other areas, and the daily
                // advertisement in every area, give 10.
                var minutes = type == E_RewardType.GARDENING && index == 1 ? 15 : 10;
                // Areas 2 to 4 are cast straight to enum values 3 to 5, so renumbering that enum
                // would change the rewards.
                var kind = index == 1 ? CommonGetEffect.E_AssetEffectType.LIFE : (CommonGetEffect.E_AssetEffectType)(index + 1);
                return Row(kind, true, minutes);
            case E_RewardType.FIRST_PLANT when index == 0:
                return Row(CommonGetEffect.E_AssetEffectType.JEWEL, false, 10);
            case E_RewardType.FIRST_PLANT when index == 1:
                return Row(DrawItem(), false, 1);
            default:
                return Row(CommonGetEffect.E_AssetEffectType.LIFE, false, 0);
        }
    }

    /// <summary>
    /// Adds up the weights until the sum passes the draw. With a total of 250, a draw of 120 is not
    /// below 50 or 100 but is below 150, which picks the third item, ITEM_BOOSTER1.
    /// </summary>
    private CommonGetEffect.E_AssetEffectType DrawItem()
    {
        var total = lstPercent.Sum();
        var draw = RandomSource.Shared.Range(0, total);
        var sum = 0;
        for (var i = 0; i < lstPercent.Length; i++)
        {
            sum += lstPercent[i];
            if (draw < sum) return lstGetReward[i];
        }
        return lstGetReward[0];
    }

    /// <summary>
    /// Kinds without a line of their own, LIFE among them, are reported as UNLIMITED_LIFE.
    /// </summary>
    public static string GetRewardItemTypeForAppevent(stRewardItemData data) => data.item switch
    {
        CommonGetEffect.E_AssetEffectType.ITEM_ERASER => "INGAME_ITEM_2",
        CommonGetEffect.E_AssetEffectType.ITEM_SCISSOR => "INGAME_ITEM_1",
        CommonGetEffect.E_AssetEffectType.ITEM_BOOSTER1 => data.isUnlimited ? "BOOSTER_1_UNLIMITED" : "BOOSTER_1",
        CommonGetEffect.E_AssetEffectType.ITEM_BOOSTER2 => data.isUnlimited ? "BOOSTER_2_UNLIMITED" : "BOOSTER_2",
        CommonGetEffect.E_AssetEffectType.ITEM_BOOSTER3 => data.isUnlimited ? "BOOSTER_3_UNLIMITED" : "BOOSTER_3",
        CommonGetEffect.E_AssetEffectType.JEWEL => "JEWEL",
        _ => "UNLIMITED_LIFE",
    };

    public override void Show()
    {
        base.Show();
        // Taps stay locked until the box has opened, so the player cannot close it before seeing
        // the rows.
        _isTouchAble = false;
        goRewardList?.SetActive(false);
        goTapToContinue?.SetActive(false);
        SoundManager.Instance.sfx.Play(E_SFX.pn_plotvale_box_appear);
        // The callback keeps the number of its own showing. If the box is shown again while the
        // first animation runs, _shown goes from 1 to 2 and the late callback holding 1 is
        // ignored.
        var shown = ++_shown;
        AnimationPlayer.PlaySkeleton(anim, ANI_REWARD_BOX, () => OnEffectCallback(shown));
    }

    private int _shown;

    /// <summary>The box has opened (for the latest showing only): the rows show and taps are taken.</summary>
    private void OnEffectCallback(int shown)
    {
        if (shown != _shown || !this.IsAlive() || IsHide()) return;
        _isTouchAble = true;
        goRewardList?.SetActive(true);
        goTapToContinue?.SetActive(true);
        SoundManager.Instance.sfx.Play(E_SFX.pn_plotvale_box_un);
    }

    public void OnBtnClose()
    {
        if (_isTouchAble) Hide();
    }

    public override void OnBtnBlocker()
    {
        if (!_isTouchAble) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        Hide();
    }

    public override void AndroidBackButton() => OnBtnClose();

    /// <summary>Grants the rows once, when the shown box closes.</summary>
    public override void Hide()
    {
        if (IsHide()) return;
        _isTouchAble = false;
        // Read before the loop below, which may move the tutorial on and end it; the lobby's next
        // UI must still stay back if the tutorial was running when the close began.
        var tutorial = LobbyUIManager.Instance.IsForceTutorial;
        // The rows and what they reward are saved together: a run that ends before the close keeps the reward due.
        var granted = _onGranted;
        // Taken out of the field before it runs, so a later close cannot run it again.
        _onGranted = null;
        PrefsManager.SaveAsOne(() =>
        {
            foreach (var row in lstRewardItemData) Grant(row);
            granted?.Invoke();
        });
        // The grant is already saved at this point; the loop only plays the effects and, during
        // the tutorial, advances it once per row.
        for (var i = 0; i < lstRewardItemData.Count; i++)
        {
            var row = lstRewardItemData[i];
            var from = i < lstRewardItem.Count ? lstRewardItem[i].transform.position : System.Numerics.Vector3.Zero;
            CommonEffectManager.Instance.AddGetEffectInLobby(row.item, from, () => LobbyUIManager.Instance.UpdateLobbyUIImmediately());
            if (LobbyUIManager.Instance.IsForceTutorial) ForceTutorialManager.Instance.ProgressForceTutorial();
        }
        // A later close without a new SetData then has no rows left to grant.
        lstRewardItemData.Clear();
        if (!tutorial) LobbyUIManager.Instance.ShowRegisteredUI(true, 0);
        base.Hide();
    }

    private void Grant(stRewardItemData row)
    {
        var user = DataManager.Instance.UserData;
        switch (row.item)
        {
            // Must stay ahead of the general item case, which also covers boosters: there, 10
            // unlimited minutes would be handed out as 10 pieces.
            case >= CommonGetEffect.E_AssetEffectType.ITEM_BOOSTER1 and <= CommonGetEffect.E_AssetEffectType.ITEM_BOOSTER3 when row.isUnlimited:
                // Enum value 3 becomes booster index 0, and minutes become seconds: 10 gives 600.
                BoosterItemManager.Instance.AddUnlimitedTime((int)row.item - 3, row.count * 60);
                break;
            case CommonGetEffect.E_AssetEffectType.LIFE when row.isUnlimited:
                LifeManager.Instance.AddUnlimitedTime(row.count * 60);
                break;
            case >= CommonGetEffect.E_AssetEffectType.ITEM_ERASER and <= CommonGetEffect.E_AssetEffectType.ITEM_BOOSTER3:
                user.itemUserData.OnGetItem(ItemIdOf(row.item), row.count);
                break;
            case CommonGetEffect.E_AssetEffectType.JEWEL:
                // Read before EarnJewel, because the log entry takes the balance from before the
                // gain.
                var before = user.basicUserData.jewel;
                user.basicUserData.EarnJewel(row.count);
                AppEventManager.Instance.SessionJewelEarned(row.count, _strEarnedByForLog, before);
                break;
        }
    }

    /// <summary>
    /// Maps a reward kind to the id used by the item inventory; kinds that are not items give -1.
    /// </summary>
    public static int ItemIdOf(CommonGetEffect.E_AssetEffectType kind) => kind switch
    {
        CommonGetEffect.E_AssetEffectType.ITEM_ERASER => 11,
        CommonGetEffect.E_AssetEffectType.ITEM_SCISSOR => 12,
        CommonGetEffect.E_AssetEffectType.ITEM_BOOSTER1 => 21,
        CommonGetEffect.E_AssetEffectType.ITEM_BOOSTER2 => 22,
        CommonGetEffect.E_AssetEffectType.ITEM_BOOSTER3 => 23,
        _ => -1,
    };
}
