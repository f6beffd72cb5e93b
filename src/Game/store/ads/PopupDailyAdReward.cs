using Vantrel.Game.Screens;

namespace Vantrel.Game.Store;

/// <summary>
/// The daily rewarded-advertisement offer. The day's count goes up only when the advertisement was watched to
/// its reward, so an advertisement closed early or one that could not be shown does not use up the day's offer.
/// </summary>
public sealed class PopupDailyAdReward : PanelPopup
{
    public delegate void DelegateHide(bool bWatchAD);

    public const int STRING_TITLE = 952420;
    public const int STRING_LINE = 952421;
    public const int STRING_WATCH = 952422;

    public Button? buttonWatch;
    public Button? buttonX;
    [NotCopied] public DelegateHide? delegateHide;
    private bool _bWatchAD;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        ButtonWiring.Wire((buttonWatch, OnClickWatch), (buttonX, OnClickX));
    }

    public override void Show()
    {
        base.Show();
        _bWatchAD = false;
    }

    public void SetHideListener(DelegateHide listener) => delegateHide = listener;

    public void OnClickX()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        _bWatchAD = false;
        Hide();
    }

    public void OnClickWatch()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        var unit = ADManager.Instance.reward;
        if (unit is null)
        {
            // No mediation yet: the player hears so, and the offer stays for later.
            PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(MediationRewardAD.STRING_NOT_READY));
            return;
        }
        unit.ShowAD(OnWatchAD, null);
    }

    public void OnWatchAD()
    {
        GameConfig.ad.AddDailyADCount();
        _bWatchAD = true;
        Hide();
    }

    public override void Hide()
    {
        if (IsHide()) return;
        base.Hide();
        var listener = delegateHide;
        delegateHide = null;
        listener?.Invoke(_bWatchAD);
    }

    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(640f, 420f);
        var panel = PopupLayout.Frame<PopupDailyAdReward>(root, size, STRING_TITLE, out var popup).transform;
        PopupLayout.Loc(panel, "Desc", STRING_LINE, new Vector2(0f, 30f), new Vector2(560f, 140f), 28f, UIBuild.TextDark);
        popup.buttonWatch = PopupLayout.LocButton(panel, "BtnWatch", STRING_WATCH, new Vector2(-140f, -130f), new Vector2(240f, 70f), UIBuild.ButtonColor, null);
        popup.buttonX = PopupLayout.LocButton(panel, "BtnClose", 900221, new Vector2(140f, -130f), new Vector2(240f, 70f), UIBuild.ButtonAltColor, null);
    }
}
