using Vantrel.Game.Screens;

namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// What the story garden and the decoration garden do alike, each reading its own record and rules through the
/// hooks below: the release button of the expanded icon, the hand-over of a bought prop to the lobby controller,
/// the first preview of a prop and its particles, cancelling a purchase or a change, the start of an install's
/// completion, opening the change of a placed prop, and the teardown.
/// </summary>
public abstract class GardenBase<TController> : Component, IGardenIconTaps where TController : SelectIconControllerBase
{
    public List<GameObject> iconPosList = new();
    public List<GameObject> objectPosList = new();
    public Button? btnReleaseIcon;
    public GameObject? containerEffect;
    protected int _nCurrentPropID;
    protected int _nCurrentType;
    protected bool _isSelectMode;
    protected bool _isChange;
    [NotCopied] protected PropWrapperBase? _currentPropWrapper;
    [NotCopied] protected TController? _iconController;

    /// <summary>An icon is expanded and the release button shows.</summary>
    public bool isExpandMode { get; protected set; }
    public bool isSelectMode => _isSelectMode;
    public int currentPropID => _nCurrentPropID;
    public int currentType => _nCurrentType;
    public bool lastInstallWasChange => _isChange;
    public TController? iconController => _iconController;

    protected static Lobby? lobby => Lobby.HasInstance ? Lobby.Instance : null;

    // ---- the garden's record and rules -----------------------------------------------------------------

    /// <summary>Whether the garden holds its record (from loading until the teardown).</summary>
    protected abstract bool hasRecord { get; }

    /// <summary>Whether the record has the prop opened.</summary>
    protected abstract bool IsOpened(int propID);

    /// <summary>The look the record shows for the prop.</summary>
    protected abstract int ShownLook(int propID);

    /// <summary>The factory's wrapper of the prop, its objects placed again.</summary>
    protected abstract PropWrapperBase WrapperOf(int propID);

    /// <summary>World position of the prop's first-piece position.</summary>
    protected abstract Vector3 RootPosition(int propID);

    /// <summary>The rows' particle kinds of a preview: a new prop's make effect, a placed prop's change effect.</summary>
    protected abstract int PreviewEffectKind(int propID, bool isNewProp);

    /// <summary>The lobby controller takes a bought prop.</summary>
    protected abstract void BuyInLobby(Lobby lobby, int propID);

    /// <summary>The lobby controller opens the option board on a placed prop and its shown look.</summary>
    protected abstract void ChangeInLobby(Lobby lobby, int propID, int look);

    public abstract void ShowTempFurniture(int propID, int typeID, bool showEffect, bool isNewProp);

    /// <summary>Shows or hides the garden's icons.</summary>
    public abstract void SetIconActive(bool isShow);

    /// <summary>The option board's confirm of a bought prop: the chosen look is installed.</summary>
    public abstract void ConfirmSelect();

    // ---- set-up and teardown ------------------------------------------------------------------------------

    /// <summary>The release button leaves the expanded-icon mode; it shows only in that mode.</summary>
    protected void BindReleaseButton()
    {
        if (!btnReleaseIcon.IsAlive()) return;
        btnReleaseIcon!.onClick -= OnBtnReleaseIcon;
        btnReleaseIcon.onClick += OnBtnReleaseIcon;
        ShowReleaseButton(isExpandMode);
    }

    protected void ShowReleaseButton(bool isShow) => btnReleaseIcon?.gameObject.SetActive(isShow);

    /// <summary>Parks the icons, gives the props and effects back to the factory and forgets the record.</summary>
    public void Destroy()
    {
        _iconController?.DestroyIcon();
        ReleaseProp();
        if (btnReleaseIcon.IsAlive()) btnReleaseIcon!.onClick -= OnBtnReleaseIcon;
        ForgetRecords();
    }

    protected abstract void ForgetRecords();

    /// <summary>Every child of the effect container back to the factory, last first.</summary>
    public virtual void ReleaseProp()
    {
        if (!containerEffect.IsAlive()) return;
        var t = containerEffect!.transform;
        for (var i = t.childCount - 1; i >= 0; i--) PropFactory.Instance.ReleaseItem(t.GetChild(i).gameObject);
    }

    protected override void OnApplicationQuit() => Destroy();

    /// <summary>Tears a shown garden down and destroys its object; a garden already gone is left alone.</summary>
    public static void DestroyShown(GardenBase<TController>? garden)
    {
        if (!garden.IsAlive()) return;
        garden!.Destroy();
        EngineObject.Destroy(garden.gameObject);
    }

    /// <summary>
    /// A garden made from its template as the first child of its owner, at the owner's origin and shown; none
    /// (logged) when the template is missing.
    /// </summary>
    public static TGarden? Make<TGarden>(string template, Transform owner, string ownerName) where TGarden : GardenBase<TController>
    {
        var source = ResourceManager.Instance.Get(template);
        if (source is null)
        {
            Debug.LogError($"[{ownerName}] Garden {template} is missing");
            return null;
        }
        var go = PreparedCopies.Instantiate(source, owner);
        go.Name = template;
        go.transform.SetAsFirstSibling();
        go.transform.localPosition = Vector3.Zero;
        go.SetActive(true);
        return go.GetComponent<TGarden>();
    }

    // ---- icons ------------------------------------------------------------------------------------------

    public virtual void OnClickForInfo(int propID)
    {
        isExpandMode = true;
        ShowReleaseButton(true);
    }

    public void OnClickForBuy(int propID)
    {
        isExpandMode = false;
        ShowReleaseButton(false);
        _nCurrentPropID = propID;
        if (lobby is not null) BuyInLobby(lobby, propID);
    }

    /// <summary>Leaves the expanded and the preview modes; the release button hides.</summary>
    protected void LeaveModes()
    {
        isExpandMode = false;
        _isSelectMode = false;
        ShowReleaseButton(false);
    }

    public void OnBtnReleaseIcon()
    {
        if (!isExpandMode || !canReleaseIcons) return;
        LeaveModes();
        _iconController?.OnBtnReleaseIcon();
        OnIconsReleased();
        LobbyUIManager.Instance.ShowRegisteredUI(true, 0);
        containerEffect?.SetActive(true);
    }

    protected virtual bool canReleaseIcons => true;

    /// <summary>After the icons came back from the expanded mode.</summary>
    protected virtual void OnIconsReleased() { }

    // ---- preview and cancel -----------------------------------------------------------------------------

    /// <summary>The first preview of a prop enters the preview mode and takes the prop's wrapper; true when it is the first.</summary>
    protected bool EnterSelectMode(int propID)
    {
        if (_isSelectMode) return false;
        _isSelectMode = true;
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_meta_design_select);
        _currentPropWrapper = WrapperOf(propID);
        return true;
    }

    /// <summary>The preview particle in front of the prop (z lowered by 250, towards the camera).</summary>
    protected void PlayPreviewEffect(int propID, bool isNewProp)
    {
        var point = RootPosition(propID) + new Vector3(0, 0, -250);
        var kind = PreviewEffectKind(propID, isNewProp);
        if (isNewProp) CommonEffectManager.Instance.AddPropInitialEffect(point, kind);
        else CommonEffectManager.Instance.AddPropChangeEffect(point, kind);
    }

    /// <summary>The install particle in front of the current prop.</summary>
    protected void PlayInstallEffect(int kind)
    {
        var point = RootPosition(_nCurrentPropID) + new Vector3(0, 0, -250);
        CommonEffectManager.Instance.AddPropInstallEffect(point, kind);
    }

    /// <summary>The option board of a new prop was cancelled: the preview goes, the icons come back.</summary>
    public void CancelSelect()
    {
        LeaveModes();
        _iconController?.CancelSelect();
        if (_currentPropWrapper?.prop is { } prop && !IsOpened(_currentPropWrapper.propID)) prop.SetActive(false);
        OnSelectCancelled();
        containerEffect?.SetActive(true);
    }

    /// <summary>After a cancelled purchase has hidden its preview.</summary>
    protected virtual void OnSelectCancelled() { }

    /// <summary>The option board of a placed prop was cancelled: its saved look comes back.</summary>
    public void CancelChange()
    {
        if (_nCurrentPropID > 0 && hasRecord) ShowTempFurniture(_nCurrentPropID, ShownLook(_nCurrentPropID), false, false);
        LeaveModes();
        _iconController?.CancelChange();
        _currentPropWrapper?.SetPropCancelInstall();
        _nCurrentPropID = 0;
        _nCurrentType = 0;
        containerEffect?.SetActive(true);
    }

    // ---- installs and changes ---------------------------------------------------------------------------

    /// <summary>The start of an install's or a change's completion: the icons are rebuilt for the new state.</summary>
    protected void RebuildAfterInstall(bool fromChange)
    {
        _isChange = fromChange;
        _iconController?.RebuildIcons();
        _isSelectMode = false;
        ShowReleaseButton(isExpandMode);
    }

    /// <summary>Whether a tap on a placed prop is refused: the option board moves or shows, or the lobby takes no taps.</summary>
    protected static bool ChangeRefused(SlidableUIBase? board) =>
        (board is not null && (board.isMoving || board.isVisible)) || lobby is { isTouchabled: false };

    /// <summary>A placed prop opens the option board in change mode; the icons and the effects hide meanwhile.</summary>
    protected void EnterChangeMode(int propID)
    {
        isExpandMode = false;
        ShowReleaseButton(false);
        _iconController?.SetIconActive(false);
        OnChangeModeEntered();
        if (lobby is not null) ChangeInLobby(lobby, propID, ShownLook(propID));
        containerEffect?.SetActive(false);
    }

    /// <summary>After the icons hid for a change.</summary>
    protected virtual void OnChangeModeEntered() { }
}
