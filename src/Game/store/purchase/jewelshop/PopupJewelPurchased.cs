/*
 * Thanks for a purchase and passes control back to the shop once the jewels have flown. Show
 * readies the popup with the last purchased product, then Set supplies the target and callback
 * and, given a product ID, replaces the picture. The close button, the OK button, the blocker and
 * the back button all lead to OnClose, which starts the effect and hands it the callback.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Store;

/// <summary>The thank-you after a confirmed purchase: the bought pack's picture, then its jewels fly to the shop's counter.</summary>
public sealed class PopupJewelPurchased : PanelPopup
{
    public Button? btnX;
    public Button? btnOK;
    public List<GameObject> listPackagePicture = new();
    /// <summary>
    /// Where the jewels fly to, as a world position from the shop.
    /// </summary>
    public Vector3 desPos;
    [NotCopied] public Action? OnEffectComplete;
    /// <summary>
    /// Lets one showing close once; Show clears it again.
    /// </summary>
    private bool _bDone;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        ButtonWiring.Wire((btnX, OnClose), (btnOK, OnClose));
    }

    public void Set(Vector3 desPos, Action? OnEffectComplete)
    {
        this.desPos = desPos;
        this.OnEffectComplete = OnEffectComplete;
    }

    public override void Show()
    {
        base.Show();
        _bDone = false;
        ShowPicture(DataManager.Instance.SpecData.jewelShopSpecData?.GetProductSpecByID(GameConfig.PREV_PURCHASED_JEWEL_ID));
    }

    /// <summary>The thank-you of one purchase shows that purchase's pack, whatever was confirmed since.</summary>
    public void Set(Vector3 desPos, Action? OnEffectComplete, string strProductID)
    {
        Set(desPos, OnEffectComplete);
        ShowPicture(DataManager.Instance.SpecData.jewelShopSpecData?.GetProductSpecByProductID(strProductID));
    }

    /// <summary>The picture shown: 0 for a jewel pack, a package's number otherwise.</summary>
    public int shownPicture { get; private set; }

    private void ShowPicture(JewelShopSpec? spec)
    {
        // An unknown product falls back to 0, the jewel pack. The number is also the position in
        // the list: package 3 lights entry 3.
        shownPicture = spec?.package_id ?? 0;
        for (var i = 0; i < listPackagePicture.Count; i++) listPackagePicture[i].SetActive(i == shownPicture);
    }

    public override void OnBtnBlocker() => OnClose();

    public override void AndroidBackButton() => OnClose();

    public void OnClose()
    {
        // A second tap during closing would otherwise play the sound and start the effect again.
        if (_bDone) return;
        _bDone = true;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        // Taken and cleared before Hide, so the callback can still run afterwards but not twice.
        var done = OnEffectComplete;
        OnEffectComplete = null;
        Hide();
        if (CommonEffectManager.HasInstance)
        {
            var width = LobbyUIManager.HasInstance && LobbyUIManager.Instance.uiTopJewelBar is { } bar ? 60f : 0f;
            CommonEffectManager.Instance.AddGetAssetEffect(AssetEffectType.E_JEWEL, CommonEffectManager.WorldOrigin, desPos, done, width, true);
        }
        else done?.Invoke();
    }

    /// <summary>The popup's template: picture 0 for jewel packs, 1 to 6 for the packages.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(640f, 420f);
        var panel = PopupLayout.Frame<PopupJewelPurchased>(root, size, 951001, out var popup);
        var t = panel.transform;
        // The title keeps clear of the close button in the corner.
        PopupLayout.TitleOf(panel).transform.sizeDelta = new Vector2(size.X - 160f, 60f);
        popup.destroyAfterUse = true;
        // Must be added first, since entry 0 stands for jewel packs and the loop then puts package
        // i at entry i.
        popup.listPackagePicture.Add(UIBuild.Image(t, "JewelPack", "SHOP_JEWEL_PACK", new Vector2(0f, 30f), new Vector2(200f, 160f), Color.White).gameObject);
        for (var i = 1; i <= 6; i++)
            popup.listPackagePicture.Add(UIBuild.Image(t, "Package" + i, "SHOP_PACKAGE_" + i, new Vector2(0f, 30f), new Vector2(200f, 160f), Color.White).gameObject);
        popup.btnOK = PopupLayout.LocButton(t, "BtnOK", 1, new Vector2(0f, -140f), new Vector2(220f, 70f), UIBuild.ButtonColor, null);
        // Centre at 320 - 40 = 280 across and 210 - 40 = 170 up, so its right edge is 308, inside
        // the panel's 320.
        popup.btnX = UIBuild.Button(t, "BtnX", "X", new Vector2(size.X * 0.5f - 40f, size.Y * 0.5f - 40f), new Vector2(56f, 56f), UIBuild.ButtonAltColor, null);
    }
}
