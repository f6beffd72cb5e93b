using Vantrel.Game.Store;

namespace Vantrel.Game.Screens;

/// <summary>The jewel counter; its button leads to the sale, the offers and the jewel shop, and jewel rewards fly to its icon.</summary>
public sealed class UITopJewelBar : LobbyCounterBar
{
    public Button? btnStoreOpen;
    public Image? iconJewel;

    protected override int ProfileValue => user.jewel;

    public override void StartScene()
    {
        base.StartScene();
        if (btnStoreOpen.IsAlive())
        {
            btnStoreOpen!.onClick -= OnBtnStoreOpen;
            btnStoreOpen.onClick += OnBtnStoreOpen;
        }
    }

    public override void SetPositionForEffect() =>
        _vecPosiForEffect = iconJewel.IsAlive() ? iconJewel!.transform.position : transform.position;

    public override void OnSlideComplete()
    {
        base.OnSlideComplete();
        if (!isVisible || isHeldForFlight) return;
        if (ProfileValue < value) SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_jewel_consume);
        SetValue(ProfileValue, true);
    }

    /// <summary>The sale first when one can be shown, then the offer of the current step or the jewel shop.</summary>
    public void OnBtnStoreOpen()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        if (LobbyStoreCalls.IsAbleToShowSale()) LobbyStoreCalls.ShowSale(CheckPurchasePopup);
        else CheckPurchasePopup();
    }

    public void CheckPurchasePopup()
    {
        switch ((E_PURCHASE_STEP)LobbyStoreCalls.GetPurchaseStep())
        {
            case E_PURCHASE_STEP.SHOW_STARTER_PACK:
                LobbyStoreCalls.ShowStarterPack();
                break;
            case E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1:
                LobbyStoreCalls.ShowSpecialOffer(1);
                break;
            case E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2:
                LobbyStoreCalls.ShowSpecialOffer(2);
                break;
            default:
                LobbyStoreCalls.ShowJewelShop();
                break;
        }
    }

    public System.Numerics.Vector3 GetIconPosition() => iconJewel.IsAlive() ? iconJewel!.transform.position : transform.position;

    public float GetIconWidth() => iconJewel.IsAlive() ? iconJewel!.transform.rectSize.X : 0f;
}
