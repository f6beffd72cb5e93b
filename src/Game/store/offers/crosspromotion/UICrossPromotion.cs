/*
 * Shows the lobby icon only when the caller asks for it and the LobbyIcon condition is ready, and
 * puts the promotion's picture on it.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Store;

/// <summary>The cross-promotion's lobby icon; a tap opens the promotion popup.</summary>
public sealed class UICrossPromotion : LobbyOfferIcon
{
    public override void Show(bool isShow)
    {
        var ready = TLW_CrossPromotionBase.Instance.IsReady(CrossPromotionType.LobbyIcon);
        SetVisible(isShow && ready);
        if (!isShow || !ready) return;
        var picture = TLW_CrossPromotionBase.Instance.GetCrossPromotionImage(CrossPromotionForReefhollow.iconImageFileName, out _);
        // Without a picture the icon stays visible with the sprite it already has.
        if (picture is not null && imageIcon is not null) imageIcon.sprite = picture;
    }

    public override void OnClickIcon()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        Open();
    }

    protected override void Open() => PopupManager.Instance.Show<PopupCrossPromotion>();
}
