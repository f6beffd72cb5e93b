/*
 * Shows one of five item pictures, with a title and a count, and calls back when it is dismissed.
 * Set stores the item id and goes through SetItemType, which picks the picture, the title and the
 * amounts. Pictures are matched to ids by position alone, so ItemOrder, goList and the arrays in
 * BuildTemplate must keep the same order. Both buttons lead to Hide, which runs the callback
 * before the popup goes.
 */
namespace Vantrel.Game.Screens;

/// <summary>The lobby notice that a booster or a hammer has been unlocked, with the starting amount the player gets.</summary>
public sealed class PopupItemUnlocked : PanelPopup
{
    /// <summary>Item ids in the order of the pictures.</summary>
    private static readonly int[] ItemOrder = { 11, 12, 21, 22, 23 };

    /// <summary>
    /// Parallel to ItemOrder: entry 0 is the picture for item 11, entry 2 the one for item 21.
    /// </summary>
    public GameObject[] goList = Array.Empty<GameObject>();
    public Button? btnClaim;
    public Button? btnClose;
    public Text? tfTitle;
    public Text? tfCountBooster_1;
    public Text? tfCountBooster_2;
    public Text? tfCountBooster_3;
    public Text? tfCountItem_1;
    public Text? tfCountItem_2;
    [NotCopied] private Action? _onClose;
    private int _targetIdx;
    [NotCopied] private ItemUserDataSpec? _targetSpec;

    public int targetIdx => _targetIdx;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        ButtonWiring.Wire((btnClaim, onBtnClaim), (btnClose, OnBtnClose));
    }

    public void Set(int itemIdx_, Action? onClose_)
    {
        _targetIdx = itemIdx_;
        _onClose = onClose_;
        SetItemType();
    }

    /// <summary>
    /// Gives 2 for item 21, and -1 for an id that is not in the list.
    /// </summary>
    public static int GetItemIndex(int itemId) => Array.IndexOf(ItemOrder, itemId);

    /// <summary>
    /// Sorts ids into boosters (21 to 23) and in-level items (11 and 12). For any other id the 0
    /// makes OnChangeLanguages leave the title blank.
    /// </summary>
    public static int GetPopupTitleStringID(int itemId) => itemId switch
    {
        21 or 22 or 23 => 290001,
        11 or 12 => 290000,
        _ => 0,
    };

    public void SetItemType()
    {
        _targetSpec = DataManager.Instance.UserData.itemUserData.GetItemUserDatatSpecByIDX(_targetIdx);
        var index = GetItemIndex(_targetIdx);
        // Switches the other pictures off as well, because the popup is reused and the last item's
        // may still be on. An index of -1 matches none, so all are hidden.
        for (var k = 0; k < goList.Length; k++) goList[k]?.SetActive(k == index);
        OnChangeLanguages();
        SetDefaultCountText();
    }

    /// <summary>
    /// Fills all five labels whichever item is shown; each label is a child of its picture, so only
    /// the active one is seen. The amounts come from the game's options, not from the player's
    /// stock.
    /// </summary>
    public void SetDefaultCountText()
    {
        var booster = "x" + GameConfig.option.INITIAL_BOOSTER.ToString(CultureInfo.InvariantCulture);
        var item = "x" + GameConfig.option.INTIAL_INGAME_ITEM.ToString(CultureInfo.InvariantCulture);
        foreach (var t in new[] { tfCountBooster_1, tfCountBooster_2, tfCountBooster_3 }) if (t.IsAlive()) t!.text = booster;
        foreach (var t in new[] { tfCountItem_1, tfCountItem_2 }) if (t.IsAlive()) t!.text = item;
    }

    /// <summary>
    /// Works the title out again from the stored item id, so it can run at any time after Set, not
    /// just from SetItemType.
    /// </summary>
    public override void OnChangeLanguages()
    {
        if (!tfTitle.IsAlive()) return;
        var id = GetPopupTitleStringID(_targetIdx);
        tfTitle!.text = id switch
        {
            290001 => ScreenText.Get(id, "New booster unlocked!"),
            290000 => ScreenText.Get(id, "New item unlocked!"),
            _ => "",
        };
    }

    /// <summary>
    /// Claiming does the same as closing; the callback is not told which button was used.
    /// </summary>
    public void onBtnClaim() => OnBtnClose();

    public void OnBtnClose() => HideWithButtonSound();

    public override void Hide()
    {
        // Stops a second Hide from running the callback again once the popup is hidden.
        if (IsHide()) return;
        var callback = _onClose;
        // Cleared before the call, so a Hide from inside the callback does not call it again.
        _onClose = null;
        callback?.Invoke();
        base.Hide();
    }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var panel = PopupLayout.Frame<PopupItemUnlocked>(root, new Vector2(560f, 440f), "", out var popup);
        popup.tfTitle = PopupLayout.TitleOf(panel);
        var names = new[] { "Hammer", "Cross hammer", "Bomb", "Laser", "Planes" };
        popup.goList = new GameObject[names.Length];
        var counts = new Text[names.Length];
        for (var k = 0; k < names.Length; k++)
        {
            // All the pictures share one place, since SetItemType leaves at most one of them
            // active.
            var picture = UIBuild.Image(panel.transform, "Item" + k, "ITEM_" + k, new Vector2(0f, 40f), new Vector2(180f, 180f), new Color(0.45f, 0.35f, 0.7f));
            UIBuild.Label(picture.transform, "Name", names[k], new Vector2(0f, 20f), new Vector2(170f, 60f), 28f, Color.White);
            counts[k] = UIBuild.Label(picture.transform, "Count", "x1", new Vector2(0f, -50f), new Vector2(170f, 50f), 34f, Color.White);
            popup.goList[k] = picture.gameObject;
        }
        // Follows the order of names: the first two counts belong to the hammers, the last three
        // to the boosters. A new entry in the middle would shift these indexes.
        popup.tfCountItem_1 = counts[0];
        popup.tfCountItem_2 = counts[1];
        popup.tfCountBooster_1 = counts[2];
        popup.tfCountBooster_2 = counts[3];
        popup.tfCountBooster_3 = counts[4];
        popup.btnClaim = UIBuild.Button(panel.transform, "BtnClaim", "Claim", new Vector2(0f, -160f), new Vector2(240f, 76f), UIBuild.ButtonColor, "BTN_CLAIM", 34f);
        popup.btnClose = UIBuild.Button(panel.transform, "BtnClose", "X", new Vector2(245f, 185f), new Vector2(60f, 60f), UIBuild.ButtonAltColor, null, 30f);
    }
}
