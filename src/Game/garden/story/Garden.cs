/*
 * Runs one episode's garden from loading to its completion show. Initialize has to come first: it
 * sorts the position lists, hands them to PropFactory and fetches the record and rules that the
 * other methods read. Previews and installs share the current prop id, look and wrapper:
 * ShowTempFurniture sets them, ConfirmSelect or ConfirmChange writes them to the record, and
 * SetGardenObject plays the result. The completion show is a chain of callbacks, from the white
 * fade through OnFadeOutComplete and OnFadeInComplete to the ShowPropInOrder routine.
 */
using Vantrel.Game.Screens;
using Vantrel.Game.Services;

namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// The story garden of one episode: prop positions, the icon layer, the effects and the white cover of the shows.
/// Shows the props as the episode's record has them, previews looks while the option board is open, installs a
/// confirmed prop and starts its purchase script, and lets an installed prop change its look.
/// </summary>
public sealed class Garden : GardenBase<GardenSelectIconContoller>
{
    public const string ANI_APPEAR = "FT_APPEAR";
    public const string ANI_CHANGE = "FT_CHANGE";
    public const string ANI_REMOVE_OUT = "OR_OUT";
    public const string ANI_REMOVE_IDLE = "OR_IDLE";
    public const string ANI_REMOVE_COMPLETE = "OR_COMPLETE";
    public const string SUB_MARK = "sub";
    public const string TUTORIAL_CURSOR = "TutorialHandCursor";

    public Image? goWhiteBlocker;
    public GameObject? goIcon;
    public List<CloudEffect> cloudList = new();
    public Vector3 _tutorialPos = new(150, -134, 0);

    /// <summary>
    /// Null before Initialize and again after ForgetRecords. The overrides below read it without a
    /// null check, so hasRecord has to be true before they are used.
    /// </summary>
    [NotCopied] private GardenUserEpisodeSpec? _efUserData;
    [NotCopied] private GardenEpisodeSpec? _efSpecData;
    private int _nEpisodeID;
    [NotCopied] private GameObject? _tutorialCursor;
    [NotCopied] private Transform? _trans;
    /// <summary>
    /// True while a new look for episode 3's frame (prop 19) is previewed on the swing (prop 20).
    /// _nCurrentPropID is then 20, but _nCurrentType is the frame's look.
    /// </summary>
    private bool _isSwing;
    /// <summary>
    /// Raised by both ways of starting the show and lowered at the end of ShowPropInOrder; while it
    /// is up, SetFurnitureChangeMode does nothing.
    /// </summary>
    private bool _onGardenShow;
    /// <summary>
    /// Seconds the show waits after an ordinary piece. The next two fields are the waits after a
    /// pot and after another action prop; SetGardenShowSkip sets all three to 0.
    /// </summary>
    public float delayTime1 = 0.25f;
    public float delayTime2 = 0.4f;
    public float delayTime3 = 1.0f;
    /// <summary>
    /// True when the show began with the white fade. OnFadeOutComplete then fades back in by
    /// itself, and ShowPropInOrder readies the lobby UI for the effect.
    /// </summary>
    private bool _onGardenJustComplete;

    public int episodeID => _nEpisodeID;
    public bool onGardenShow => _onGardenShow;
    public GameObject? tutorialCursor => _tutorialCursor;

    private static SlidableUIBase? selectBoard => LobbyUIManager.HasInstance ? LobbyUIManager.Instance.uiBoardSelect : null;

    protected override bool hasRecord => _efUserData is not null;
    protected override bool IsOpened(int propID) => _efUserData!.isOpenedProp(propID);
    protected override int ShownLook(int propID) => _efUserData!.GetCurrentType(propID);
    protected override PropWrapperBase WrapperOf(int propID) => PropFactory.Instance.GetPropWrapper(_nEpisodeID, propID);
    protected override Vector3 RootPosition(int propID) => PropFactory.Instance.GetRootParentPosition(_nEpisodeID, propID);
    protected override int PreviewEffectKind(int propID, bool isNewProp) =>
        isNewProp ? _efSpecData!.GetPropEffectMake(propID) : _efSpecData!.GetPropEffectChange(propID);
    protected override void BuyInLobby(Lobby lobby, int propID) => lobby.OnBuyFurniture(propID);
    protected override void ChangeInLobby(Lobby lobby, int propID, int look) => lobby.OnChangeFurniture(propID, look);

    // ---- position names ---------------------------------------------------------------------------

    /// <summary>A position's prop id (its second "_" piece, a decimal number) and whether it is a second piece's place.</summary>
    public static bool TryReadPositionName(string name, out int propID, out bool isSub)
    {
        // "pos_12_sub" gives prop 12 as a second piece, and "pos_12_left" gives prop 12 as a first
        // piece. NumberStyles.None accepts digits only, so "pos_-1" and "pos_ 1" fail.
        var pieces = name.Split('_');
        isSub = pieces.Length > 2 && pieces[2] == SUB_MARK;
        propID = 0;
        return pieces.Length > 1 && int.TryParse(pieces[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out propID);
    }

    /// <summary>
    /// Sorts positions by their prop number (a number, so "10" comes after "2"), a prop's first piece before its
    /// second, and hides every entry. A name without a number is logged and goes last.
    /// </summary>
    public static void SortListByName(List<GameObject> list)
    {
        // Doubling the id leaves room for the second piece: prop 2 gives 4, its second piece 5,
        // and prop 10 gives 20.
        int Key(GameObject go)
        {
            if (TryReadPositionName(go.Name, out var p, out var sub)) return p * 2 + (sub ? 1 : 0);
            Debug.LogError($"[Garden] Spot name {go.Name} has no prop number");
            return int.MaxValue;
        }
        // ToList has to finish before Clear, because the query reads the same list it refills.
        // Destroyed entries drop out, and entries with equal keys keep their order.
        var sorted = list.Where(g => g.IsAlive()).OrderBy(Key).ToList();
        list.Clear();
        list.AddRange(sorted);
        foreach (var go in list) go.SetActive(false);
    }

    // ---- loading ------------------------------------------------------------------------------------

    public void Initialize(int episodeID, GardenSelectIconContoller iconController)
    {
        _nEpisodeID = episodeID;
        _iconController = iconController;
        iconController.ClearList();
        // Both lists are sorted before they are passed on, because PropFactory receives
        // objectPosList and the icon map is built from iconPosList.
        SortListByName(objectPosList);
        SortListByName(iconPosList);
        PropFactory.Instance.Initialize(episodeID, objectPosList, containerEffect);
        iconController.SetGarden(BuildIconPositionsByProp(), episodeID);
        _trans = transform;
        isExpandMode = false;
        _isSelectMode = false;
        // The record and the rules have to be in place before SetInitialUserGardenProp, which
        // dereferences both.
        _efUserData = DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(episodeID);
        _efSpecData = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(episodeID);
        SetInitialUserGardenProp();
        GardenManager.Instance.PlayCloudEffect(cloudList);
        PropFactory.Instance.SetDefaultEffect(episodeID);
        iconController.SetUserIcon();
        BindReleaseButton();
    }

    /// <summary>Icon positions by prop id (index p − 1); a prop without its position gets none and is logged.</summary>
    private List<GameObject?> BuildIconPositionsByProp()
    {
        // Asks DataManager again instead of using _efSpecData, because Initialize calls this
        // before it sets that field.
        var total = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(_nEpisodeID).totalPropNum;
        var byProp = new List<GameObject?>(new GameObject?[total]);
        // With 3 props and an icon position for prop 2 only, the result is null, that position,
        // null. Ids outside 1 to total are ignored. When two positions share an id the later one
        // wins, which after sorting is the second piece.
        foreach (var go in iconPosList)
            if (TryReadPositionName(go.Name, out var p, out _) && p >= 1 && p <= total) byProp[p - 1] = go;
        return byProp;
    }

    /// <summary>
    /// Builds the props the record has opened, plus those of a clear type even when unopened. The
    /// wrapper goes into _currentPropWrapper first, because SetPropEffect and SetSwingType take it
    /// from there.
    /// </summary>
    private void SetInitialUserGardenProp()
    {
        var rules = _efSpecData!;
        for (var p = 1; p <= rules.totalPropNum; p++)
        {
            if (!HasPlace(p)) continue;
            var t = _efUserData!.GetCurrentType(p);
            if (_efUserData.isOpenedProp(p) || rules.CheckClearType(p))
            {
                _currentPropWrapper = PropFactory.Instance.GetInitialPropWrapper(_nEpisodeID, p);
                SetActiveGuideLine(false, p);
                SetPropEffect(p);
                if (_efUserData.isOpenedProp(p)) _currentPropWrapper.SetIdleProp();
                // The swing's skin draws the frame's look too, so the frame's own look child is
                // hidden to keep it from showing twice.
                if (_nEpisodeID == 3 && p == 20)
                {
                    if (_efUserData.isOpenedProp(19)) SetTypeVisible(19, false);
                    SetSwingType(t);
                }
                _currentPropWrapper.SetPropType(t);
            }
            else if (ShowsPlaceholderFromStart(_nEpisodeID, p))
            {
                PropFactory.Instance.GetInitialPropWrapper(_nEpisodeID, p);
            }
        }
        // Runs after the loop and adds the whole-garden effects only if the record says the garden
        // is full.
        SetGardenEffect();
    }

    /// <summary>Episode 7's props 9, 10 and 13 and episode 8's prop 5 stand as their placeholders from the start, offered or not.</summary>
    public static bool ShowsPlaceholderFromStart(int episode, int p) => (episode == 7 && p is 9 or 10 or 13) || (episode == 8 && p == 5);

    /// <summary>A prop whose position or template is missing is logged once and left out, so the rest of the garden works.</summary>
    public bool HasPlace(int p)
    {
        var factory = PropFactory.Instance;
        if (factory.GetPosObject(_nEpisodeID, p, false) is null)
        {
            // The key holds the episode and prop id, so each missing position is reported
            // separately however often HasPlace is asked.
            RuntimeLog.Once(LogLevel.Error, $"garden-pos:{_nEpisodeID}:{p}", $"[Garden] Episode {_nEpisodeID} prop {p} has no spot; skipped");
            return false;
        }
        // For episode 3 and prop 20 the template name is "GardenAdd_3_20".
        if (!ResourceManager.Instance.Contains(Utility.UseStringBuilder("GardenAdd_{0}_{1}", _nEpisodeID, p)))
        {
            RuntimeLog.Once(LogLevel.Error, $"garden-tpl:{_nEpisodeID}:{p}", $"[Garden] Episode {_nEpisodeID} prop {p} has no template; skipped");
            return false;
        }
        return true;
    }

    /// <summary>
    /// After this hasRecord is false, and SetGardenEffect and CheckNeedTutorial take their null
    /// paths.
    /// </summary>
    protected override void ForgetRecords()
    {
        _efUserData = null;
        _efSpecData = null;
    }

    public override void ReleaseProp()
    {
        foreach (var pos in objectPosList)
        {
            // One wrapper holds both pieces of a prop, so it is released from the first piece's
            // position only.
            if (!TryReadPositionName(pos.Name, out var p, out var sub) || sub) continue;
            // If two positions carry the same id, only the one the factory knows passes, so the
            // wrapper is not released twice.
            if (PropFactory.Instance.GetPosObject(_nEpisodeID, p, false) != pos) continue;
            // GetPropWrapper is not called for a prop without a template. This is the test
            // HasPlace makes, but without its log entry.
            if (!ResourceManager.Instance.Contains(Utility.UseStringBuilder("GardenAdd_{0}_{1}", _nEpisodeID, p))) continue;
            PropFactory.Instance.GetPropWrapper(_nEpisodeID, p).ReleaseProp();
        }
        base.ReleaseProp();
    }

    // ---- icons ------------------------------------------------------------------------------------------

    public override void OnClickForInfo(int propID)
    {
        // The cursor and the guide lines of the player's icons are cleared before the base class
        // handles the click.
        ShowCursorTutorial(0);
        foreach (var row in _efUserData!.GetUserIconList()) SetActiveGuideLine(false, row.prop_id);
        base.OnClickForInfo(propID);
    }

    /// <summary>
    /// Without an icon controller there can be no drag, so the missing value counts as false and
    /// release is allowed.
    /// </summary>
    protected override bool canReleaseIcons => !(_iconController?.CheckDragMode() ?? false);

    protected override void OnIconsReleased()
    {
        SetActiveGuideLineCheckClear(true);
        if (CheckNeedTutorial()) ShowCursorTutorial(1);
    }

    /// <summary>
    /// Keeps the guide lines in step with the icons. The tutorial cursor is only ever brought up
    /// here, not hidden.
    /// </summary>
    public override void SetIconActive(bool isShow)
    {
        _iconController?.SetIconActive(isShow);
        SetActiveGuideLineCheckClear(isShow);
        if (isShow && CheckNeedTutorial()) ShowCursorTutorial(1);
    }

    /// <summary>
    /// Switches the whole icon layer object, whereas SetIconActive goes through the controller and
    /// also moves the guide lines.
    /// </summary>
    public void SetActiveIcons(bool b) => goIcon?.SetActive(b);

    /// <summary>
    /// Covers the props that have an active icon. A wrapper marked isClear keeps its guide line as
    /// it is.
    /// </summary>
    public void SetActiveGuideLineCheckClear(bool bActive)
    {
        if (_iconController is null) return;
        foreach (var icon in _iconController.IconActiveList)
        {
            if (!HasPlace(icon.propID)) continue;
            var wrapper = PropFactory.Instance.GetPropWrapper(_nEpisodeID, icon.propID);
            if (!wrapper.isClear) SetActiveGuideLine(bActive, icon.propID);
        }
    }

    public void SetActiveGuideLine(bool bActive, int nPropID)
    {
        var pos = PropFactory.Instance.GetPosObject(_nEpisodeID, nPropID, false);
        if (pos is null) return;
        // SortListByName hid the positions at load, so this is where one becomes visible again. It
        // is switched on even when bActive is false; only the dashed line follows the flag.
        pos.SetActive(true);
        pos.transform.Find(GameConfig.DASHED_LINE)?.gameObject.SetActive(bActive);
    }

    /// <summary>
    /// 0 hides the cursor, and 1 or more puts it on that icon position counted from one, so 1 means
    /// iconPosList[0].
    /// </summary>
    public void ShowCursorTutorial(int idx)
    {
        if (idx == 0)
        {
            _tutorialCursor?.SetActive(false);
            return;
        }
        if (idx - 1 >= iconPosList.Count) return;
        // The cursor is made on first use and kept. It hangs under an icon position and may be
        // destroyed with it, so it is made again when no longer alive.
        if (!_tutorialCursor.IsAlive())
        {
            var template = ResourceManager.Instance.Get(TUTORIAL_CURSOR);
            if (template is null) return;
            _tutorialCursor = GameObject.Instantiate(template);
        }
        _tutorialCursor!.transform.SetParent(iconPosList[idx - 1].transform, false);
        _tutorialCursor.transform.localPosition = _tutorialPos;
        _tutorialCursor.SetActive(true);
    }

    /// <summary>
    /// The pattern does not match a null record, so this is false before loading as well as outside
    /// episode 1.
    /// </summary>
    public bool CheckNeedTutorial() => _nEpisodeID == 1 && _efUserData is { hasPassedStart: true, nPossessionFurFlag_1: 0 };

    // ---- looks --------------------------------------------------------------------------------------------

    public void SetTypeVisible(int nPropIdx, bool isShow)
    {
        var prop = PropFactory.Instance.GetProp(_nEpisodeID, nPropIdx, false, false);
        // The child is named after the recorded look, not the previewed one. Once the record takes
        // a new look, the same call reaches a different child.
        var name = Utility.UseStringBuilder("{0}_{1}", PropFactory.PROP_TYPE_PREFIX, _efUserData!.GetCurrentType(nPropIdx));
        prop?.transform.Find(name)?.gameObject.SetActive(isShow);
    }

    public void SetSwingType(int id)
    {
        // While _isSwing is set, id is the frame's look and the seat's comes from the record;
        // otherwise id is the seat's look and the frame's comes from the record. Frame 2 with seat
        // 3 gives "swing_B_03" either way, and an unopened frame with look 0 and seat 1 gives
        // "swing_01".
        var look = _isSwing ? id : _efUserData!.GetCurrentType(19);
        var letter = look switch { 1 => "A_", 2 => "B_", 3 => "C_", _ => "" };
        var seat = _isSwing ? _efUserData!.GetCurrentType(20) : id;
        var number = _isSwing ? "0" + seat : id switch { 1 => "01", 2 => "02", 3 => "03", _ => "" };
        var skin = "swing_" + letter + number;
        // Works on the current wrapper, so the caller has to have made that the swing's wrapper;
        // HangSwing swaps it in for this reason.
        var prop = _currentPropWrapper?.prop;
        if (prop is null) return;
        foreach (var skeleton in prop.GetComponentsInChildren<SkeletonAnimation>(true))
        {
            if (skeleton.gameObject.Name != GardenTemplates.SWING_CHILD) continue;
            skeleton.skeleton.SetSkin(skin);
            // A skeleton keeps the attachments of its old skin until its slots are reset, so this
            // has to follow SetSkin.
            skeleton.skeleton.SetToSetupPose();
            ShowSwingParts(skeleton, look, seat);
        }
    }

    /// <summary>
    /// Until the combined picture of a skin exists, the swing draws the frame's and the seat's own looks in its
    /// place, so it still shows both.
    /// </summary>
    private static void ShowSwingParts(SkeletonAnimation skeleton, int frame, int seat)
    {
        // The skeleton and the two part images exclude each other: when the combined picture
        // exists only the skeleton draws, otherwise only the parts do. A look of 0 leaves its part
        // hidden.
        var composed = Pictures.Exists(skeleton.PictureName);
        skeleton.rendererEnabled = composed;
        var t = skeleton.transform;
        if (t.Find(GardenTemplates.SWING_FRAME_PART)?.GetComponent<Image>() is { } frameImage)
        {
            frameImage.gameObject.SetActive(!composed && frame > 0);
            frameImage.sprite = GardenTemplates.PropPicture(GardenTemplates.SWING_EPISODE, GardenTemplates.SWING_FRAME, frame);
        }
        if (t.Find(GardenTemplates.SWING_SEAT_PART)?.GetComponent<Image>() is { } seatImage)
        {
            seatImage.gameObject.SetActive(!composed && seat > 0);
            seatImage.sprite = GardenTemplates.PropPicture(GardenTemplates.SWING_EPISODE, GardenTemplates.SWING_PROP, seat);
        }
    }

    /// <summary>
    /// A frame bought under a swing that already hangs (a record from before the swing waited for its frame): the
    /// swing's skin takes the frame's look and the frame's own look child hides, as at load.
    /// </summary>
    private void HangSwing()
    {
        // Does nothing unless both frame and seat are opened, so a frame bought before its swing
        // keeps its own look child.
        if (!_efUserData!.isOpenedProp(19) || !_efUserData.isOpenedProp(20) || !HasPlace(20)) return;
        SetTypeVisible(19, false);
        // The wrapper and the flag are lent to SetSwingType and then restored, because
        // SetGardenObject goes on working with the frame. With _isSwing false, the id passed is
        // read as the seat's look and the frame's new look comes from the record.
        var (wrapper, swing) = (_currentPropWrapper, _isSwing);
        _currentPropWrapper = PropFactory.Instance.GetPropWrapper(3, 20);
        _isSwing = false;
        SetSwingType(_efUserData.GetCurrentType(20));
        (_currentPropWrapper, _isSwing) = (wrapper, swing);
    }

    public override void ShowTempFurniture(int propID, int typeID, bool showEffect, bool isNewProp)
    {
        _nCurrentPropID = propID;
        _nCurrentType = typeID;
        _isSwing = false;
        // Only a frame that stands is previewed on its swing; a frame being bought is previewed, paid and opened itself.
        if (_nEpisodeID == 3 && propID == 19 && _efUserData!.isOpenedProp(20) && _efUserData.isOpenedProp(19))
        {
            // The preview moves to the swing while _nCurrentType stays the frame's look.
            // ConfirmChange uses _isSwing to write that look back to prop 19.
            _nCurrentPropID = 20;
            _isSwing = true;
        }
        if (!HasPlace(_nCurrentPropID))
        {
            // The null wrapper makes ConfirmSelect take its branch that only records the purchase.
            _currentPropWrapper = null;
            return;
        }
        // The wrapper is dereferenced just below, so this relies on EnterSelectMode having set it
        // for the prop.
        var first = EnterSelectMode(_nCurrentPropID);
        if (first && _nEpisodeID == 3 && _nCurrentPropID == 20 && _efUserData!.isOpenedProp(19)) SetTypeVisible(19, false);
        _currentPropWrapper!.SetPropType(typeID);
        _currentPropWrapper.SetPropTestInstall(first);
        // Comes after SetPropType, since the swing also needs a skin that joins the previewed look
        // with the recorded one.
        if (_nEpisodeID == 3 && _nCurrentPropID == 20) SetSwingType(typeID);
        if (showEffect) PlayPreviewEffect(_nCurrentPropID, isNewProp);
    }

    protected override void OnSelectCancelled()
    {
        SetActiveGuideLineCheckClear(true);
        // Only a prop the record has not opened is put back to its state before the preview.
        if (_currentPropWrapper is PropWrapperNormal normal && !_efUserData!.isOpenedProp(normal.propID)) normal.ResetProp(_nEpisodeID, normal.propID);
        if (_nEpisodeID == 3 && _nCurrentPropID == 20 && _efUserData!.isOpenedProp(19)) SetTypeVisible(19, true);
        if (CheckNeedTutorial()) ShowCursorTutorial(1);
    }

    // ---- installs -----------------------------------------------------------------------------------------

    public override void ConfirmSelect()
    {
        // Reached with a null wrapper from ShowTempFurniture or ConfirmNoOption when the prop has
        // no place. No install runs in this case, so touch, icons and lobby UI are restored right
        // here.
        if (_currentPropWrapper is null || _nCurrentPropID <= 0 || !HasPlace(_nCurrentPropID))
        {
            // Nothing to show: the paid prop is still recorded, and the garden is given back to the player.
            Debug.LogError($"[Garden] Prop {_nCurrentPropID} cannot be shown; only recorded");
            if (_nCurrentPropID > 0) _efUserData!.UpdateOnFurnitureOpen(_nCurrentPropID, _nCurrentType);
            if (lobby is not null) lobby.isTouchabled = true;
            _isSelectMode = false;
            _iconController?.RebuildIcons();
            SetIconActive(true);
            LobbyUIManager.Instance.ShowRegisteredUI(true, 0);
            return;
        }
        // The previewed prop is hidden before its install begins.
        _currentPropWrapper.prop?.SetActive(false);
        // The record is written before the lobby UI refreshes, so the counters read the state
        // after the purchase.
        _efUserData!.UpdateOnFurnitureOpen(_nCurrentPropID, _nCurrentType);
        // The counters show what the purchase took, so the bars come back with the right numbers.
        LobbyUIManager.Instance.UpdateLobbyUIImmediately();
        // Touch is switched off before the install starts, so the player cannot act on the garden
        // during it.
        if (lobby is not null) lobby.isTouchabled = false;
        _currentPropWrapper.SetPropOpenInstall();
        SetActiveGuideLine(false, _nCurrentPropID);
        containerEffect?.SetActive(true);
        // Look 3 sends no user update from here, look 4 does.
        if (_nCurrentType > 3) NetworkManager.Instance.UserUpdate(true, false);
    }

    /// <summary>
    /// Installs a prop that offers no choice of look. It gets look 2, except that watering and
    /// trimming props take the seed's look, so what grows matches what was sown.
    /// </summary>
    public void ConfirmNoOption()
    {
        _nCurrentType = 2;
        var kind = _efSpecData!.GetPropIconTypeInt(_nCurrentPropID);
        if (kind is (int)SelectIconType.ACTION_WATER or (int)SelectIconType.ACTION_TRIM) _nCurrentType = _efUserData!.GetSeedTypeInt();
        if (!HasPlace(_nCurrentPropID))
        {
            _currentPropWrapper = null;
            ConfirmSelect();
            return;
        }
        _currentPropWrapper = PropFactory.Instance.GetPropWrapper(_nEpisodeID, _nCurrentPropID);
        _currentPropWrapper.SetPropType(_nCurrentType);
        ConfirmSelect();
    }

    public void ConfirmChange()
    {
        // The install acts on the wrapper, but the record is written under the frame's id when the
        // swing only served as its preview: _nCurrentPropID is 20, prop is 19.
        _currentPropWrapper?.SetPropChangeInstall();
        var prop = _isSwing ? 19 : _nCurrentPropID;
        _efUserData!.UpdateOnFurnitureOpen(prop, _nCurrentType);
        if (_nCurrentPropID == _efSpecData!.GetActionPropCompleteIdx())
        {
            // The seed follows the look of what grew from it; a seed not sown stays closed (opening it is a purchase).
            var seed = _efSpecData.GetActionPropSeedIdx();
            if (seed > 0 && _efUserData.isOpenedProp(seed)) _efUserData.UpdateOnFurnitureOpen(seed, _nCurrentType);
        }
        // Called after the record is updated, so whatever it rebuilds reads the new look.
        SetGardenObject(true);
        containerEffect?.SetActive(true);
        LobbyUIManager.Instance.UpdateLobbyUIImmediately();
        if (_nCurrentType > 3) NetworkManager.Instance.UserUpdate(true, false);
    }

    public void SetFurnitureChangeMode(int propID, int propType)
    {
        // Refused when the base class says so for the option board, or while the completion show
        // runs.
        if (ChangeRefused(selectBoard) || _onGardenShow) return;
        var kind = _efSpecData!.GetPropIconTypeInt(propID);
        // Kinds above the divide index are action props, whose look cannot be changed, except for
        // pots and the prop that completes the episode's action chain.
        if (kind > GameConfig.ACTION_PROP_DIVIDE_INDEX && kind != (int)SelectIconType.ACTION_POT && propID != _efSpecData.GetActionPropCompleteIdx()) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        EnterChangeMode(propID);
        AppEventManager.Instance.DetectUserInteraction(AppEventManager.E_INTERACTION_TYPE.SELECT_INSTALLED_OBJ);
    }

    protected override void OnChangeModeEntered() => SetActiveGuideLineCheckClear(false);

    /// <summary>
    /// Runs after an install or a change: rebuilds, then plays the sound, script and effects that
    /// fit the prop's kind. A clear-type prop gets the clear jingle even when fromChange is true.
    /// </summary>
    public void SetGardenObject(bool fromChange)
    {
        RebuildAfterInstall(fromChange);
        var sfx = _efSpecData!.CheckClearType(_nCurrentPropID) ? E_SFX.qs_jingle_meta_clear_confirm
            : fromChange ? E_SFX.qs_sfx_meta_design_change : E_SFX.qs_sfx_meta_design_confirm;
        SoundManager.Instance.sfx.Play(sfx);
        var kind = _efSpecData.GetPropIconTypeInt(_nCurrentPropID);
        // For these action kinds only the icons are hidden here; their script and effects are in
        // OnActionInstallComplete. A change of any other prop replays its own effect without a
        // script.
        if (kind > GameConfig.ACTION_PROP_DIVIDE_INDEX + 1) SetIconActive(false);
        else if (fromChange) _currentPropWrapper?.SetPropEffect(_nCurrentPropID);
        else
        {
            // The frame was just recorded as opened, so a swing that already hangs can now take
            // its look.
            if (_nEpisodeID == 3 && _nCurrentPropID == 19) HangSwing();
            SetIconActive(false);
            ScriptManager.Instance.PlayScript(E_ScriptType.BUY_PROP, UserData.FOCUSED_EPISODE, _nCurrentPropID, false);
            SetPropEffect(_nCurrentPropID);
            SetGardenEffect();
        }
        // Reached from all three branches, so the install effect also plays for action props and
        // changes.
        PlayInstallEffect(_efSpecData.GetPropEffectInstall(_nCurrentPropID));
    }

    /// <summary>
    /// Does for an action prop what the last branch of SetGardenObject does for an ordinary one. A
    /// change skips the purchase script.
    /// </summary>
    public void OnActionInstallComplete()
    {
        SetIconActive(false);
        if (!_isChange) ScriptManager.Instance.PlayScript(E_ScriptType.BUY_PROP, UserData.FOCUSED_EPISODE, _nCurrentPropID, false);
        SetPropEffect(_nCurrentPropID);
        SetGardenEffect();
    }

    public void SetPropEffect(int propIdx)
    {
        // When the factory has no effect for the prop, the current wrapper is left alone.
        if (PropFactory.Instance.SetPropEffect(_nEpisodeID, propIdx) is null) return;
        _currentPropWrapper?.SetPropEffect(propIdx);
    }

    public void SetGardenEffect()
    {
        // Also returns on a null record, so a call after ForgetRecords does nothing.
        if (_efUserData is null || !_efUserData.hasFullProp) return;
        // Effects are numbered from 1 without gaps: with "GardenFullEff_3_1" and
        // "GardenFullEff_3_2" present, the missing "GardenFullEff_3_3" ends the loop. At most 99
        // are made.
        for (var n = 1; n < 100; n++)
        {
            var name = Utility.UseStringBuilder("GardenFullEff_{0}_{1}", _nEpisodeID, n);
            if (!ResourceManager.Instance.Contains(name)) return;
            var template = ResourceManager.Instance.Get(name);
            if (template is null || !containerEffect.IsAlive()) return;
            var instance = GameObject.Instantiate(template, containerEffect!.transform);
            instance.Name = name;
            // The template's offset is copied after parenting, so the effect sits at that offset
            // inside the container.
            instance.transform.localPosition = template.transform.localPosition;
            GardenManager.Instance.PlayGardenEffect(instance, 0);
        }
    }

    public void UpdateLanguage() => _iconController?.UpdateLanguage();

    // ---- shows ----------------------------------------------------------------------------------------------

    public void ShowGardenCompleteEffect()
    {
        // Effects stay hidden during the show; ShowPropInOrder switches the container on again at
        // its end.
        containerEffect?.SetActive(false);
        _onGardenShow = true;
        _onGardenJustComplete = true;
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_prologue_walk_of_fame);
        FadeWhite(1f, OnFadeOutComplete);
    }

    public void ShowGradenCompleteInstantEffect()
    {
        containerEffect?.SetActive(false);
        _onGardenShow = true;
        // Has to be false here: OnFadeOutComplete would otherwise start a fade that calls
        // OnFadeInComplete as well, and the show would run twice.
        _onGardenJustComplete = false;
        OnFadeOutComplete();
        OnFadeInComplete();
    }

    private void FadeWhite(float alpha, Action onComplete)
    {
        // Without a white cover the callback runs at once, so the show's chain of steps does not
        // stop.
        if (!goWhiteBlocker.IsAlive())
        {
            onComplete();
            return;
        }
        goWhiteBlocker!.gameObject.SetActive(true);
        goWhiteBlocker.FadeTo(alpha, 0.1f).OnComplete(onComplete);
    }

    public void OnFadeOutComplete()
    {
        // Zooms the garden to 1.2 while the pieces are hidden; OnFadeInComplete brings it back to
        // 1.
        var t = _trans ?? transform;
        t.ScaleXTo(1.2f, 1.3f, Ease.OutCubic).SetDelay(0.1f);
        t.ScaleYTo(1.2f, 1.3f, Ease.OutCubic).SetDelay(0.1f);
        foreach (var pos in objectPosList)
        {
            if (!TryReadPositionName(pos.Name, out var p, out var sub) || !HasPlace(p)) continue;
            // Each position hides its own piece, so a two-piece prop is hidden in two rounds of
            // the loop.
            var wrapper = PropFactory.Instance.GetPropWrapper(_nEpisodeID, p);
            (sub ? wrapper.subprop : wrapper.prop)?.SetActive(false);
            wrapper.SetReadyCompleteShow();
        }
        if (_onGardenJustComplete) FadeWhite(0f, OnFadeInComplete);
    }

    public void OnFadeInComplete()
    {
        var t = _trans ?? transform;
        // The zoom back lasts longer the more props there are: 20 props give 20 × 0.25 + 0.6 = 5.6
        // seconds.
        var duration = _efSpecData!.totalPropNum * 0.25f + 0.6f;
        t.ScaleXTo(1f, duration, Ease.OutCubic).SetDelay(0.9f);
        t.ScaleYTo(1f, duration, Ease.OutCubic).SetDelay(0.9f);
        StartRoutine(ShowPropInOrder());
    }

    private static IEnumerator Wait(float seconds) => WaitRoutine(seconds);

    private static IEnumerator WaitRoutine(float seconds)
    {
        // A zero wait still yields one frame, so a skipped show goes on piece by piece, one per
        // frame, instead of finishing in a single step.
        if (seconds <= 0f)
        {
            yield return null;
            yield break;
        }
        yield return new WaitForSeconds(seconds);
    }

    private static UIBottomGardenProgress? gauge => LobbyUIManager.HasInstance ? LobbyUIManager.Instance.uiBottomGardenProgress : null;

    /// <summary>
    /// Brings the pieces back in the sorted order in two passes, first clear-type and ordinary
    /// props, then action props. The lobby is handed back only after both.
    /// </summary>
    public IEnumerator ShowPropInOrder()
    {
        yield return Wait(1f);
        if (_onGardenJustComplete) LobbyUIManager.Instance.SetReadyForGardenCompleteEffect();
        yield return Wait(0.5f);
        GardenEffectSkipManager.Instance.ShowGardenEffectSkip(true);
        var rules = _efSpecData!;
        foreach (var pos in objectPosList)
        {
            if (!TryReadPositionName(pos.Name, out var p, out var sub) || !HasPlace(p)) continue;
            var wrapper = PropFactory.Instance.GetPropWrapper(_nEpisodeID, p);
            var obj = sub ? wrapper.subprop : wrapper.prop;
            var stepEnd = false;
            if (rules.CheckClearType(p))
            {
                wrapper.PlayRemoveComplete();
                // Every clear-type prop plays its removal, but only in episode 1 and for prop 2 of
                // episode 3 is an object shown with the appear effect.
                if (_nEpisodeID == 1 || (_nEpisodeID == 3 && p == 2))
                {
                    obj?.SetActive(true);
                    Appear(obj);
                }
                stepEnd = true;
            }
            else if (rules.CheckActionType(p)) continue;
            else if (pos.transform.childCount == 0) stepEnd = true;
            else if (obj is null) continue;
            else
            {
                obj.SetActive(true);
                // The frame appears without animation or wait and moves the gauge by a short step,
                // so the next piece follows at once.
                if (_nEpisodeID == 3 && p == 19)
                {
                    gauge?.ShowProgressEffect(0.05f);
                    continue;
                }
                // A prop that stood as its placeholder from the start takes the placeholder's place.
                if (wrapper is PropWrapperNormal { removeProp: { } placeholder }) placeholder.SetActive(false);
                // Fixture types skip the appear animation but still get the appear effect and
                // sound below.
                if (!rules.CheckFixtureType(_nEpisodeID, p)) AnimationPlayer.PlayAnimator(obj.GetComponent<Animator>(), ANI_APPEAR, 0f);
                Appear(obj);
                stepEnd = true;
            }
            if (!stepEnd) continue;
            // The gauge moves once per prop although each piece has its own wait, so a two-piece
            // prop takes two waits and one gauge step.
            if (!sub) gauge?.ShowProgressEffect(delayTime1);
            yield return Wait(delayTime1);
        }
        // Second pass, for the action props the first one passed over.
        foreach (var pos in objectPosList)
        {
            if (!TryReadPositionName(pos.Name, out var p, out var sub) || !HasPlace(p) || !rules.CheckActionType(p)) continue;
            var wrapper = PropFactory.Instance.GetPropWrapper(_nEpisodeID, p);
            var obj = sub ? wrapper.subprop : wrapper.prop;
            if (obj is null || obj.transform.childCount == 0) continue;
            obj.SetActive(true);
            // Pots have no grown result to pick, so they only play the appear animation and use
            // delayTime2.
            if (rules.GetPropIconTypeInt(p) == (int)SelectIconType.ACTION_POT)
            {
                AnimationPlayer.PlayAnimator(obj.GetComponent<Animator>(), ANI_APPEAR, 0f);
                gauge?.ShowProgressEffect(delayTime2);
                yield return Wait(delayTime2);
                continue;
            }
            var post = obj.transform.Find("PostActionEff_" + _nEpisodeID + "_" + p);
            // Without this child the prop has no result to play, so it takes no gauge step and no
            // wait.
            if (post is null) continue;
            post.gameObject.SetActive(true);
            // The result of the look it grew in comes up with its install; a seed's result is its first child.
            var kind = rules.GetPropIconTypeInt(p);
            // Looks count from 1 and children from 0, so look 3 picks child 2. Other action kinds
            // use child 0.
            var k = kind is (int)SelectIconType.ACTION_WATER or (int)SelectIconType.ACTION_TRIM ? _efUserData!.GetCurrentType(p) - 1 : 0;
            if (kind is (int)SelectIconType.ACTION_WATER or (int)SelectIconType.ACTION_TRIM)
                for (var i = 0; i < Math.Min(4, post.childCount); i++) post.GetChild(i).gameObject.SetActive(i == k);
            // A look with no matching child, such as 0, gives null; the effect below is then shown
            // at once instead of after an install animation.
            var result = k >= 0 && k < post.childCount ? post.GetChild(k) : null;
            var animator = result?.GetComponent<Animator>();
            if (animator is null) wrapper.ShowEffect();
            else
            {
                result!.gameObject.SetActive(true);
                // The wrapper's effect is passed as the callback, to follow the install animation
                // rather than overlap it.
                AnimationPlayer.PlayAnimator(animator, animator.controllerName + "_install", wrapper.ShowEffect);
            }
            Appear(obj);
            gauge?.ShowProgressEffect(delayTime3);
            yield return Wait(delayTime3);
        }
        var basic = DataManager.Instance.UserData.basicUserData;
        // Only the lobby's own episode, with episodes still left to complete, goes on to the
        // lobby's clear step. In other cases the normal lobby UI comes back here.
        if (_nEpisodeID == basic.lobbyEpisode && !basic.hasAllEpiCompleted)
        {
            yield return Wait(delayTime3);
            lobby?.OnEpisodeClear();
        }
        else
        {
            GardenManager.Instance.OnModeSettingComplete();
            LobbyUIManager.Instance.ShowRegisteredUI(true, 0);
        }
        containerEffect?.SetActive(true);
        _onGardenShow = false;
        GardenEffectSkipManager.Instance.ShowGardenEffectSkip(false);
    }

    private static void Appear(GameObject? obj)
    {
        // With no object or no parent the visual effect is left out, but the sound still plays.
        var parent = obj?.transform.parent;
        if (parent is not null) CommonEffectManager.Instance.AddObjectAppear(parent.position);
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_meta_design_confirm);
    }

    public void SetGardenShowSkip()
    {
        // ShowPropInOrder reads these fields anew at each step, so a wait already running finishes
        // and the later ones shrink to one frame.
        delayTime1 = delayTime2 = delayTime3 = 0f;
        GardenEffectSkipManager.Instance.ShowGardenEffectSkip(false);
    }
}
