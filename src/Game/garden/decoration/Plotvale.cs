/*
 * Takes one prop at a time from preview to saved install. ShowTempFurniture stores the prop and
 * look in _nCurrentPropID and _nCurrentType, and the confirm methods act on those fields, so a
 * prop has to be chosen first. ConfirmSelect splits by prop type: a gardening prop plays a
 * watering effect whose callback rebuilds the icons, while the others go through their wrapper's
 * opening, with a delayed card for a clearing or a plant. Initialize has to run before this, since
 * it fetches the record and spec that these methods read.
 */
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;

namespace Vantrel.Game.Gardens.Decoration;

/// <summary>
/// The decoration garden: places the props the player owns, offers the next ones through tap icons, previews and
/// installs plant variants, runs the timed gardening props and opens the cards that follow an install. Every change
/// is saved in the decoration record at once and followed by a user update.
/// </summary>
public sealed class Plotvale : GardenBase<PlotvaleSelectIconContoller>
{
    public const float POPUP_DELAY = 0.8f;
    /// <summary>
    /// The number is padded to three digits: prop 7 gives EffGardening_007.
    /// </summary>
    public const string GARDENING_EFFECT = "EffGardening_{0:D03}";

    public GameObject? goClickPosition;
    /// <summary>
    /// Null before Initialize and again after ForgetRecords; hasRecord reports which, and the
    /// overrides below that read the record or the spec need it to be true.
    /// </summary>
    [NotCopied] private PlotvaleUserSpec? _efUserData;
    [NotCopied] private PlotvaleSpecData? _efSpecData;

    protected override bool hasRecord => _efUserData is not null;
    protected override bool IsOpened(int propID) => _efUserData!.IsOpenedProp(propID);
    protected override int ShownLook(int propID) => _efUserData!.GetCurrentType(propID);
    protected override PropWrapperBase WrapperOf(int propID) => PropFactory.Instance.GetPropWrapper(propID);
    protected override Vector3 RootPosition(int propID) => PropFactory.Instance.GetRootParentPosition(propID);
    protected override int PreviewEffectKind(int propID, bool isNewProp) =>
        isNewProp ? _efSpecData!.GetPropEffectMake(propID) : _efSpecData!.GetPropEffectChange(propID);
    protected override void BuyInLobby(Lobby lobby, int propID) => lobby.OnBuyPlotvaleFurniture(propID);
    protected override void ChangeInLobby(Lobby lobby, int propID, int look) => lobby.OnChangePlotvaleFurniture(propID, look);

    /// <summary>
    /// The order matters. The factory needs the positions before SetInitialUserGardenProp asks it
    /// for wrappers, the record and spec must be fetched before that call reads them, and the icon
    /// controller needs its spots before SetUserIcon looks them up.
    /// </summary>
    public void Initialize(PlotvaleSelectIconContoller iconController)
    {
        _iconController = iconController;
        PropFactory.Instance.Initialize(objectPosList, containerEffect);
        iconController.SetGarden(iconPosList);
        isExpandMode = false;
        _isSelectMode = false;
        _efUserData = DataManager.Instance.UserData.plotvaleUserData.GetPlotvaleUserData();
        _efSpecData = DataManager.Instance.SpecData.plotvaleSpecData;
        // Spots are switched off before the props are placed; doing it afterwards would also hide
        // the spots that hold a prop.
        foreach (var pos in objectPosList) pos.SetActive(false);
        SetInitialUserGardenProp();
        iconController.SetUserIcon();
        BindReleaseButton();
        transform.localScale = Vector3.One;
    }

    private void SetInitialUserGardenProp()
    {
        // Prop numbers run from 1 to totalPropNum inclusive. The loop leaves _currentPropWrapper
        // on the last prop that is not a gardening one, which is why ConfirmSelect compares propID
        // before using it.
        for (var p = 1; p <= _efSpecData!.totalPropNum; p++)
        {
            var type = _efSpecData.GetPropType(p);
            // Gardening props get no wrapper here; their visible parts are the icon, the watering
            // effect and the reward button.
            if (type == (int)PlotvaleSelectType.GARDENING) continue;
            _currentPropWrapper = PropFactory.Instance.GetInitialPropWrapper(p);
            _currentPropWrapper.SetPropEffect(p);
            // A clearing is finished at this point. Only a plant has a stored look to restore.
            if (type != (int)PlotvaleSelectType.PLANT) continue;
            _currentPropWrapper.SetIdlePropForPlotvale();
            _currentPropWrapper.SetPropType(_efUserData!.GetCurrentType(p));
        }
    }

    /// <summary>The factory's wrapper of a prop (every decoration prop has the normal one), its objects at the prop's position.</summary>
    public PropWrapperNormal GetWrapper(int propID) => (PropWrapperNormal)PropFactory.Instance.GetPropWrapper(propID);

    protected override void ForgetRecords()
    {
        _efUserData = null;
        _efSpecData = null;
    }

    /// <summary>
    /// Passes each frame to the icon controller, which checks there whether a gardening cool-down
    /// has ended.
    /// </summary>
    protected override void Update() => _iconController?.OnUpdate();

    // ---- preview and option board -----------------------------------------------------------------------

    public override void ShowTempFurniture(int propID, int typeID, bool showEffect, bool isNewProp)
    {
        _nCurrentPropID = propID;
        _nCurrentType = typeID;
        // Select mode is entered before the wrapper is used, and the result is handed on so that
        // the wrapper can treat a first preview differently from a change of look.
        var first = EnterSelectMode(propID);
        _currentPropWrapper!.SetPropType(typeID);
        _currentPropWrapper.SetPropTestInstallForPlotvale(first);
        if (showEffect) PlayPreviewEffect(propID, isNewProp);
    }

    public override void ConfirmSelect()
    {
        LeaveModes();
        _iconController?.CancelSelect();
        var type = _efSpecData!.GetPropType(_nCurrentPropID);
        if (type == (int)PlotvaleSelectType.GARDENING)
        {
            // The lock has to be set before SetGardenEffect is called: without a usable effect the
            // callback runs inside that call and unlocks the lobby, and a lock set later would
            // stay on.
            if (lobby is not null) lobby.isTouchabled = false;
            _iconController?.HideActiveIcon(_nCurrentPropID);
            // Saved as it is paid: a run that ends during the watering still owes the player its reward.
            _efUserData!.UpdateOnFurnitureOpen(_nCurrentPropID, 1);
            SetGardenEffect(_nCurrentPropID, OnRewardIconEffectCallback);
            // Both sounds are timed from the confirm, at 0.55 and 0.75 seconds, and run on
            // VantrelDK independently of the effect object.
            VantrelDK.Instance.StartRoutine(PlayEffSound(0.55f, E_SFX.pn_sfx_meta_gardening_wateriris));
            VantrelDK.Instance.StartRoutine(PlayEffSound(0.75f, E_SFX.pn_sfx_meta_plotvale_gardening));
        }
        else
        {
            // Started before the record is written, but the card waits POPUP_DELAY, so it opens
            // after the rest of this branch has run.
            ShowPlotvalePopup(type, _nCurrentPropID, _nCurrentType);
            // The held wrapper can be missing or belong to another prop, for instance the last one
            // placed by SetInitialUserGardenProp. Without this check the install would play on the
            // wrong object.
            if (_currentPropWrapper is null || _currentPropWrapper.propID != _nCurrentPropID) _currentPropWrapper = PropFactory.Instance.GetPropWrapper(_nCurrentPropID);
            // The preview is hidden first, so that the opening starts from a hidden prop.
            _currentPropWrapper.prop?.SetActive(false);
            _efUserData!.UpdateOnFurnitureOpen(_nCurrentPropID, _nCurrentType);
            _currentPropWrapper.SetPropType(_nCurrentType);
            _currentPropWrapper.SetPropOpenInstallForPlotvale();
        }
        containerEffect?.SetActive(true);
        NetworkManager.Instance.UserUpdate(true, false);
    }

    private static IEnumerator PlayEffSound(float seconds, E_SFX sfx)
    {
        yield return new WaitForSeconds(seconds);
        SoundManager.Instance.sfx.Play(sfx);
    }

    /// <summary>
    /// Only a clearing and a plant have a card; any other type starts no routine.
    /// </summary>
    private void ShowPlotvalePopup(int type, int propID, int variant)
    {
        if (type == (int)PlotvaleSelectType.CLEAR) VantrelDK.Instance.StartRoutine(ShowNewAreaRoutine(propID));
        else if (type == (int)PlotvaleSelectType.PLANT) VantrelDK.Instance.StartRoutine(ShowPlantCardRoutine(propID, variant));
    }

    private static IEnumerator ShowNewAreaRoutine(int propID)
    {
        yield return new WaitForSeconds(POPUP_DELAY);
        PopupManager.Instance.Show<PopupNewGardenArea>()?.SetPropID(propID);
    }

    private static IEnumerator ShowPlantCardRoutine(int propID, int variant)
    {
        yield return new WaitForSeconds(POPUP_DELAY);
        PopupManager.Instance.Show<PopupPlantsInfoReward>()?.SetPropID(propID, variant);
    }

    public void ConfirmNoOption()
    {
        // A prop without options is installed with look 1. A clearing also gets its wrapper
        // fetched and set here, then the normal confirm does the saving and opening.
        _nCurrentType = 1;
        if (_efSpecData!.GetPropType(_nCurrentPropID) == (int)PlotvaleSelectType.CLEAR)
        {
            _currentPropWrapper = PropFactory.Instance.GetPropWrapper(_nCurrentPropID);
            _currentPropWrapper.SetPropType(1);
        }
        ConfirmSelect();
    }

    /// <summary>Installs a new variant of a placed plant; true when the variant was not owned before (a card follows).</summary>
    public bool ConfirmChange()
    {
        _currentPropWrapper?.SetPropChangeInstall();
        // Ownership is read before UpdateOnFurnitureOpen records the variant; asked afterwards,
        // the variant would count as owned and no card would follow.
        var isNew = !_efUserData!.IsHavePropType(_nCurrentPropID, _nCurrentType);
        if (isNew) VantrelDK.Instance.StartRoutine(ShowPlantCardRoutine(_nCurrentPropID, _nCurrentType));
        _efUserData.UpdateOnFurnitureOpen(_nCurrentPropID, _nCurrentType);
        SetGardenObject(true);
        containerEffect?.SetActive(true);
        NetworkManager.Instance.UserUpdate(true, false);
        return isNew;
    }

    public void SetFurnitureChangeMode(int propID, int propType)
    {
        if (ChangeRefused(LobbyUIManager.Instance.uiBoardSelectGarden)) return;
        // A clearing has no other look to change to, so change mode is entered for other props
        // only.
        if (_efSpecData!.GetPropType(propID) == (int)PlotvaleSelectType.CLEAR) return;
        // The forced tutorial leaves one way on at a time.
        if (LobbyUIManager.Instance.IsForceTutorial) return;
        EnterChangeMode(propID);
    }

    // ---- after an install ---------------------------------------------------------------------------------

    public void SetGardenObject(bool fromChange)
    {
        RebuildAfterInstall(fromChange);
        SoundManager.Instance.sfx.Play(fromChange ? E_SFX.qs_sfx_meta_design_change : E_SFX.qs_sfx_meta_design_confirm);
        // A clearing still gets the rebuild and the sound above, but no install effect.
        if (_efSpecData!.GetPropType(_nCurrentPropID) == (int)PlotvaleSelectType.CLEAR) return;
        PlayInstallEffect(3);
    }

    /// <summary>
    /// Starts the watering effect of a gardening prop. Without its effect the watering ends at once, so a paid
    /// prop is always opened and the lobby takes taps again.
    /// </summary>
    public void SetGardenEffect(int propID, Action<int> callback)
    {
        var name = string.Format(CultureInfo.InvariantCulture, GARDENING_EFFECT, propID);
        var template = ResourceManager.Instance.Contains(name) ? ResourceManager.Instance.Get(name) : null;
        if (template is null || !containerEffect.IsAlive())
        {
            Debug.LogError($"[Plotvale] Watering effect {name} is missing; finishing at once");
            callback(propID);
            return;
        }
        var go = GameObject.Instantiate(template, containerEffect!.transform);
        // Puts the copy at the template's own offset inside the container.
        go.transform.localPosition = template.transform.localPosition;
        var effect = go.GetComponent<EffGardening>();
        // Without this component nothing would report the end of the watering, so the callback is
        // run here instead.
        if (effect is null)
        {
            callback(propID);
            return;
        }
        // The callback is handed over before the effect starts, so it is in place whenever the
        // effect ends.
        effect.SetData(propID, callback);
        effect.ShowEffect();
    }

    public void OnRewardIconEffectCallback(int propID)
    {
        if (lobby is not null) lobby.isTouchabled = true;
        // Repeats the write ConfirmSelect made with the same look 1. The record may have been
        // forgotten while the effect ran, hence the null check.
        _efUserData?.UpdateOnFurnitureOpen(propID, 1);
        // With the prop now opened in the record, SetUserIcon gives it a reward button in place of
        // its tap icon.
        _iconController?.RebuildIcons();
        if (!LobbyUIManager.Instance.IsForceTutorial) LobbyUIManager.Instance.ShowRegisteredUI(true, 0);
    }

    public override void SetIconActive(bool isShow) => _iconController?.SetIconActive(isShow);
    public void ForceClickIcon(int index) => _iconController?.ForceClickIcon(index);
    public void ForceClickRewardIcon(int index) => _iconController?.ForceClickRewardIcon(index);
    public void SetActiveClickPosition(bool b) => goClickPosition?.SetActive(b);
}
