using System.Globalization;
using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The sliding option board of the decoration mode: one button per plant variant, the player's tokens, confirm
/// and cancel. It shows one prop at a time, either bought new or changed.
/// </summary>
public sealed class UIBoardSelectGarden : SlidableUIBase
{
    public GameObject? container;
    public Button? btnFullCancle;
    public Button? btnClose;
    public SelectPanelPlotvale? selectPanel;
    public Text? txtMyToken;
    private int _nCurrentID;
    private int _nCurrentType;
    [NotCopied] private ThumbnailFactory? _thumbnailFactory;
    private bool _isNewProp;
    private readonly Vector3 _homePositionTop = new(0, 190, 0);
    private readonly Vector3 _homePositionTopWithProgress = new(0, 197, 0);
    private readonly Vector3 _vecGapTopWithProgress = new(0, 270, 0);
    private readonly Vector3 _vecGapTop = new(0, 360, 0);
    private int _nBoardPosition;

    public bool isNewProp => _isNewProp;
    public int currentID => _nCurrentID;
    public int currentType => _nCurrentType;
    public int boardPosition => _nBoardPosition;
    public bool isTemporaryMove { get; set; }
    public ThumbnailFactory? thumbnailFactory => _thumbnailFactory;

    /// <summary>A row with a board position places the board at the top of the screen; 0 keeps its own place.</summary>
    public override Vector3 homePosition
    {
        get => _nBoardPosition == 0 ? base.homePosition : _isNewProp ? _homePositionTopWithProgress : _homePositionTop;
        set => base.homePosition = value;
    }

    public override Vector3 gapVector
    {
        get => _nBoardPosition == 0 ? base.gapVector : _isNewProp ? _vecGapTopWithProgress : _vecGapTop;
        set => base.gapVector = value;
    }

    public override void SliderAwake()
    {
        targetTransform = panel?.transform;
        // The board hides below the screen's bottom edge.
        base.gapVector = new Vector3(0, -(panel?.transform.localPosition.Y ?? 0f) * 0.9f - 330f, 0);
        easingOutType = Ease.OutBack;
        easingInType = Ease.InBack;
        base.homePosition = panel?.transform.localPosition ?? Vector3.Zero;
    }

    public override void StartScene()
    {
        SliderAwake();
        _thumbnailFactory = new ThumbnailFactory();
        selectPanel?.Initialize(_thumbnailFactory, OnBtnConfirm, OnBtnCancle);
        if (btnFullCancle.IsAlive()) { btnFullCancle!.onClick -= OnBtnCancle; btnFullCancle.onClick += OnBtnCancle; }
        if (btnClose.IsAlive()) { btnClose!.onClick -= OnBtnCancle; btnClose.onClick += OnBtnCancle; }
        Show(false);
    }

    public override void Show(bool isShow) => container?.SetActive(isShow);

    public override void OnSlideStart()
    {
        if (isVisible) SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_pop_in);
    }

    public override void OnSlideComplete()
    {
        if (isVisible) GameConfig.HOW_MANY_CLICKS_BEFORE_FURNITURE_BUY = 0;
        else if (!isTemporaryMove)
        {
            selectPanel?.DisalbeIcon();
            Show(false);
        }
        isMoving = false;
    }

    public void SetSelectMode(int propID, int currentType, bool isNewProp)
    {
        _nCurrentID = propID;
        _nCurrentType = currentType;
        _isNewProp = isNewProp;
        _nBoardPosition = DataManager.Instance.SpecData.plotvaleSpecData.GetPropSpecById(propID)?.board_position ?? 0;
        selectPanel?.SetButtons(propID, currentType);
        if (Lobby.HasInstance) Lobby.Instance.OnTryPropSelectForPlotvale(propID, currentType, isNewProp, isNewProp);
        if (txtMyToken is not null) txtMyToken.text = DataManager.Instance.UserData.basicUserData.token.ToString(CultureInfo.CurrentCulture);
    }

    public void OnBtnCancle()
    {
        if (isMoving) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        if (Lobby.HasInstance)
        {
            if (_isNewProp) Lobby.Instance.OnInstallPropCancelForPlotvale();
            else Lobby.Instance.OnChangePropCancelForPlotvale();
        }
        SlideAway();
    }

    /// <summary>The board and the garden gauge slide out together.</summary>
    private void SlideAway()
    {
        var ui = LobbyUIManager.Instance;
        ui.ShowSlideUI(false, this, 0f, 0.5f);
        ui.ShowSlideUI(false, ui.uiBottomGardenProgress, 0f, 0.5f);
    }

    public void ClearSelectButton() => _thumbnailFactory?.ClearDic();

    public void OnBtnConfirm()
    {
        if (isMoving) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        SlideAway();
        if (!Lobby.HasInstance) return;
        if (_isNewProp) Lobby.Instance.OnInstallPropConfirmForPlotvale(_nCurrentID);
        else Lobby.Instance.OnChangePropConfirmForPlotvale(_nCurrentID);
    }

    public void OnAndroidBackButton() => OnBtnCancle();
}
