using Vantrel.Game.Screens;

namespace Vantrel.Game.Store;

/// <summary>
/// The promotion of the sister app: its banner and an install button. The store link opens only when it is an
/// https address and only after the player agreed in a second question.
/// </summary>
public sealed class PopupCrossPromotion : PanelPopup
{
    public const int STRING_TITLE = 952412;
    public const int STRING_INSTALL = 952413;
    public const int STRING_ASK = 952414;
    /// <summary>Told when nothing opened the store page (no web browser on this machine).</summary>
    public const int STRING_NO_BROWSER = 960700;

    public Button? btnInstall, btnClose;
    public Image? thumbnail;
    public string? targetStoreURL;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        ButtonWiring.Wire((btnInstall, OnClickInstall), (btnClose, OnClickX));
    }

    public override void Show()
    {
        base.Show();
        var picture = TLW_CrossPromotionBase.Instance.GetCrossPromotionImage(CrossPromotionForReefhollow.bannerImageFileName, out targetStoreURL);
        if (thumbnail.IsAlive())
        {
            thumbnail!.sprite = picture;
            thumbnail.color = picture is null ? new Color(0.8f, 0.85f, 0.9f) : Color.White;
        }
        btnInstall?.gameObject.SetActive(targetStoreURL is not null);
    }

    public void OnClickInstall()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        var url = targetStoreURL;
        Hide();
        if (!TLW_CrossPromotionBase.IsHttps(url)) return;
        PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(STRING_ASK), null, () => Application.OpenURL(url!, ShowNoBrowser), null);
    }

    public static void ShowNoBrowser() => PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(STRING_NO_BROWSER));

    public void OnClickX() => StorePopups.CloseWithSound(this);

    public override void AndroidBackButton() => OnClickX();

    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(720f, 520f);
        var panel = PopupLayout.Frame<PopupCrossPromotion>(root, size, STRING_TITLE, out var popup).transform;
        popup.thumbnail = UIBuild.Image(panel, "Banner", null, new Vector2(0f, 40f), new Vector2(600f, 280f), new Color(0.8f, 0.85f, 0.9f));
        popup.btnInstall = PopupLayout.LocButton(panel, "BtnInstall", STRING_INSTALL, new Vector2(0f, -180f), new Vector2(260f, 70f), UIBuild.ButtonColor, null);
        popup.btnClose = PopupTemplateKit.CloseButton(panel, size);
    }
}
