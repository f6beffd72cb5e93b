using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The story option board: one button per look of a prop, confirm and cancel. Choosing a look previews it in the
/// garden; confirm pays and installs or changes the prop through the lobby; cancel restores the garden.
/// </summary>
public sealed class UIBoardSelect : SlidableUIBase
{
    public GameObject? container;
    public Button? btnFullCancle;
    public SelectPanel? panelDefault;
    public SelectPanel? panelWithJewelProp;
    private int _nCurrentID;
    private int _nCurrentType;
    private int _nCurrentEpi;
    [NotCopied] private ThumbnailFactory? _thumbnailFactory;
    private bool _isNewProp;
    private readonly Vector3 _homePositionTop = new(0, 253, 0);
    private readonly Vector3 _homePositionTopWithProgress = new(0, 197, 0);
    private readonly Vector3 _vecGapTopWithProgress = new(0, 270, 0);
    private readonly Vector3 _vecGapTop = new(0, 360, 0);
    private int _nBoardPosition;
    [NotCopied] private SelectPanel? _currentPanel;

    public bool isTemporaryMove { get; set; }
    public bool isNewProp => _isNewProp;
    public int currentID => _nCurrentID;
    public SelectPanel? currentPanel => _currentPanel;
    public ThumbnailFactory? thumbnailFactory => _thumbnailFactory;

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
        panelDefault?.Initialize(_thumbnailFactory, OnBtnConfirm, OnBtnCancle);
        panelWithJewelProp?.Initialize(_thumbnailFactory, OnBtnConfirm, OnBtnCancle);
        if (btnFullCancle.IsAlive()) { btnFullCancle!.onClick -= OnBtnCancle; btnFullCancle.onClick += OnBtnCancle; }
        Show(false);
    }

    public void SetSelectMode(int propID, int currentType, bool isNewProp)
    {
        _nCurrentID = propID;
        _nCurrentType = currentType;
        _isNewProp = isNewProp;
        _nCurrentEpi = UserData.FOCUSED_EPISODE;
        var rules = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(_nCurrentEpi);
        _nBoardPosition = rules.GetPropSpecBoardPosition(propID);
        _currentPanel = rules.CheckHasJewelProp(propID) ? panelWithJewelProp : panelDefault;
        panelDefault?.gameObject.SetActive(_currentPanel == panelDefault);
        panelWithJewelProp?.gameObject.SetActive(_currentPanel == panelWithJewelProp);
        var previewed = _nCurrentEpi == 1 && propID == 1 && isNewProp ? 2 : currentType;
        _currentPanel?.SetButtons(_nCurrentEpi, propID, currentType);
        if (Lobby.HasInstance) Lobby.Instance.OnTryPropSelect(propID, previewed, isNewProp, isNewProp);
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
            _currentPanel?.DisalbeIcon();
            Show(false);
        }
        isMoving = false;
    }

    public void OnBtnCancle()
    {
        if (isMoving) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        SlideAway();
        if (!Lobby.HasInstance) return;
        if (_isNewProp) Lobby.Instance.OnInstallPropCancel();
        else Lobby.Instance.OnChangePropCancel();
    }

    public void OnAndroidBackButton() => OnBtnCancle();

    public void OnBtnConfirm()
    {
        if (isMoving) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        SlideAway();
        if (!Lobby.HasInstance) return;
        if (_isNewProp) Lobby.Instance.OnInstallPropConfirm(_nCurrentID);
        else Lobby.Instance.OnChangePropConfirm(_nCurrentID);
    }

    private void SlideAway()
    {
        var ui = LobbyUIManager.Instance;
        ui.ShowSlideUI(false, this, 0f, 0.5f);
        ui.ShowSlideUI(false, ui.uiBottomGardenProgress, 0f, 0.5f);
    }

    public void ClearSelectButton() => _thumbnailFactory?.ClearDic();

    public void OnBtnSelect(int type) { }
}
