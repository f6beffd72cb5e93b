using System.Globalization;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The panel of the decoration option board: variant buttons, the price tag, confirm and cancel. Its confirm pays
/// the tokens of a variant not owned yet; with too few tokens the price tag shakes and nothing else happens.
/// </summary>
public sealed class SelectPanelPlotvale : Component
{
    public PropSelectButtonGarden[] buttonList = Array.Empty<PropSelectButtonGarden>();
    public Button? btnCancle;
    public Button? btnConfirm;
    public GameObject? goPriceTag;
    public Text? tfPrice;
    public GameObject? goPriceTagContent;
    [NotCopied] private ThumbnailFactory? _thumbnailFactory;
    private int _nCurrentID;
    private int _nCurrentType;
    [NotCopied] private Action? _OnClickCancel;
    [NotCopied] private Action? _OnClickConfirm;

    public int currentType => _nCurrentType;
    public int currentID => _nCurrentID;

    private static PlotvaleUserSpec record => DataManager.Instance.UserData.plotvaleUserData.GetPlotvaleUserData();

    public void Initialize(ThumbnailFactory factory, Action onConfirm, Action onCancel)
    {
        _thumbnailFactory = factory;
        _OnClickConfirm = onConfirm;
        _OnClickCancel = onCancel;
        if (btnCancle.IsAlive()) { btnCancle!.onClick -= OnClickCancel; btnCancle.onClick += OnClickCancel; }
        if (btnConfirm.IsAlive()) { btnConfirm!.onClick -= OnClickConfirm; btnConfirm.onClick += OnClickConfirm; }
        for (var i = 0; i < buttonList.Length; i++) buttonList[i].Initialize(i + 1, OnBtnSelect);
    }

    public void SetButtons(int propID, int currentType)
    {
        _nCurrentID = propID;
        _nCurrentType = currentType;
        SetPriceData();
        for (var i = 0; i < buttonList.Length; i++)
        {
            var b = buttonList[i];
            if (b.thumbnailContainer is not null) _thumbnailFactory?.SetPropThumbnail(propID, i + 1, b.thumbnailContainer, false);
            b.SetButton(propID, currentType);
        }
    }

    /// <summary>Puts the board's thumbnails away for the next prop.</summary>
    public void DisalbeIcon()
    {
        for (var i = 0; i < buttonList.Length; i++) _thumbnailFactory?.DisableFurniture(_nCurrentID, i + 1, false);
    }

    public void SetPriceData()
    {
        goPriceTag?.SetActive(!record.IsHavePropType(_nCurrentID, _nCurrentType));
        if (tfPrice is not null) tfPrice.text = DataManager.Instance.SpecData.plotvalePropSpecData.GetPropPrice(_nCurrentID, _nCurrentType).ToString(CultureInfo.CurrentCulture);
    }

    public void OnBtnSelect(int type)
    {
        _nCurrentType = type;
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_meta_design_select);
        foreach (var b in buttonList) b.SetSelectMode(type);
        SetPriceData();
        if (Lobby.HasInstance) Lobby.Instance.OnTryPropSelectForPlotvale(_nCurrentID, type, true, false);
    }

    public void OnClickCancel() => _OnClickCancel?.Invoke();

    public void OnClickConfirm()
    {
        var board = LobbyUIManager.Instance.uiBoardSelectGarden;
        if (board is not null && board.isMoving) return;
        if (!record.IsHavePropType(_nCurrentID, _nCurrentType))
        {
            var basic = DataManager.Instance.UserData.basicUserData;
            var price = DataManager.Instance.SpecData.plotvalePropSpecData.GetPropPrice(_nCurrentID, _nCurrentType);
            if (basic.token < price)
            {
                SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_feedback_negative);
                goPriceTagContent?.transform.Shake(0.5f, 30f, 30);
                return;
            }
            basic.UpdateUseToken(price);
            var rules = DataManager.Instance.SpecData.plotvaleSpecData;
            AppEventManager.Instance.PnqTokenConsumeAppEvent(rules.GetPropIconTypeForAppEvent(_nCurrentID), _nCurrentID, _nCurrentType, price, 0);
            LobbyUIManager.Instance.UpdateLobbyUIImmediately();
        }
        _OnClickConfirm?.Invoke();
    }
}
