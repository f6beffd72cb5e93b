using Vantrel.Game.Screens;

namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// What the story and the decoration option boards do alike: where the board stands and slides from, its set-up,
/// its slide sounds, putting the thumbnails away once it has slid out, and cancel and confirm, which slide the
/// board and the garden gauge out and hand the prop to the lobby controller.
/// </summary>
public abstract class UIBoardSelectBase : SlidableUIBase
{
    public GameObject? container;
    public Button? btnFullCancle;
    protected int _nCurrentID;
    protected int _nCurrentType;
    [NotCopied] protected ThumbnailFactory? _thumbnailFactory;
    protected bool _isNewProp;
    private readonly Vector3 _homePositionTop;
    private readonly Vector3 _homePositionTopWithProgress = new(0, 197, 0);
    private readonly Vector3 _vecGapTopWithProgress = new(0, 270, 0);
    private readonly Vector3 _vecGapTop = new(0, 360, 0);
    protected int _nBoardPosition;

    /// <param name="homePositionTop">Where the board stands at the top of the screen when it changes a placed prop.</param>
    protected UIBoardSelectBase(Vector3 homePositionTop) => _homePositionTop = homePositionTop;

    public bool isTemporaryMove { get; set; }
    public bool isNewProp => _isNewProp;
    public int currentID => _nCurrentID;
    public int currentType => _nCurrentType;
    public int boardPosition => _nBoardPosition;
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
        InitializePanels(_thumbnailFactory);
        BindCancel(btnFullCancle);
        Show(false);
    }

    /// <summary>Gives the board's panels the thumbnail factory and the board's confirm and cancel.</summary>
    protected abstract void InitializePanels(ThumbnailFactory factory);

    protected void BindCancel(Button? button)
    {
        if (!button.IsAlive()) return;
        button!.onClick -= OnBtnCancle;
        button.onClick += OnBtnCancle;
    }

    /// <summary>Keeps the prop, the look and whether it is bought new, and where its row places the board.</summary>
    protected void KeepSelection(int propID, int currentType, bool isNewProp, int boardPosition)
    {
        _nCurrentID = propID;
        _nCurrentType = currentType;
        _isNewProp = isNewProp;
        _nBoardPosition = boardPosition;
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
            PutThumbnailsAway();
            Show(false);
        }
        isMoving = false;
    }

    /// <summary>The panel in use hides the thumbnails it showed.</summary>
    protected abstract void PutThumbnailsAway();

    public void OnBtnCancle()
    {
        if (isMoving) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        SlideAway();
        if (Lobby.HasInstance) CancelInLobby(Lobby.Instance);
    }

    public void OnAndroidBackButton() => OnBtnCancle();

    public void OnBtnConfirm()
    {
        if (isMoving) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        SlideAway();
        if (Lobby.HasInstance) ConfirmInLobby(Lobby.Instance);
    }

    /// <summary>The lobby controller's cancel of the purchase or the change.</summary>
    protected abstract void CancelInLobby(Lobby lobby);

    /// <summary>The lobby controller's install or change of the prop.</summary>
    protected abstract void ConfirmInLobby(Lobby lobby);

    /// <summary>The board and the garden gauge slide out together.</summary>
    private void SlideAway()
    {
        var ui = LobbyUIManager.Instance;
        ui.ShowSlideUI(false, this, 0f, 0.5f);
        ui.ShowSlideUI(false, ui.uiBottomGardenProgress, 0f, 0.5f);
    }

    public void ClearSelectButton() => _thumbnailFactory?.ClearDic();
}
