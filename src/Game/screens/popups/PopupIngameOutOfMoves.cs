/*
 * Runs the choice a player has when the moves are used up, moving between three panels: the offer
 * to buy, the videos and the retry board. Show resets everything to the buy panel, and the button
 * handlers start routines that animate from one panel to the next. _closing blocks input while a
 * close runs, _showRetryBoard decides whether that close ends at the retry board, and adIdx counts
 * the rewarded videos. New moves travel through UILevelMoves to the counter; the callback given to
 * Set only reports the close.
 */
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Services;
using Vantrel.Protocol;

namespace Vantrel.Game.Screens;

/// <summary>
/// Out of moves: five more moves for jewels, at most once a level up to three videos for 2, 2 and 1 moves, or
/// giving up, which turns the popup into the retry board. Its close callback only tells the level controller
/// that it may look at the moves again.
/// </summary>
public sealed class PopupIngameOutOfMoves : PanelPopup
{
    public const int MOVES_PER_PURCHASE = 5;
    public const int BUY_ITEM_ID = ItemDefinition.ITEM_IDX_FIVE_MOVE;
    /// <summary>
    /// Indexed by adIdx and adding up to 2 + 2 + 1 = 5 moves. The number of videos is also fixed in
    /// the slot arrays, in the template's loop and in the tests against 2 in
    /// OnRewardCompleteByMove, so a change of length has to reach them all.
    /// </summary>
    private static readonly int[] s_adMoves = { 2, 2, 1 };

    public Button? btnBuyMovesWithAd;
    public Button? btnClose;
    public Button? btnPlusJewel;
    public Button? btnMoreMove;
    public Button? btnWatch;
    public Button? btnKeepGoing;
    public Text? textTopCoin;
    public GameObject? actressContainer;
    public GameObject? uiTopJewelBar;
    public Text? tfPrice;
    public GameObject? retryPanel;
    public GameRetryBoard? retryBoard;
    /// <summary>
    /// The four goal lists share one index per goal. The containers decide how many goals can be
    /// shown; the other three may be shorter, and SetClearConditions checks each one's length.
    /// </summary>
    public List<GameObject> _listClearConditionContainer = new();
    public List<Image> _listClearConditionImages = new();
    public List<Text> _listClearConditionCounts = new();
    public List<GameObject> _listClearConditionChecks = new();
    public GameObject? buyMoveObject;
    public GameObject? moreMoveObj;
    public GameObject? moreMoveButtonObj;
    public GameObject?[] adObj = new GameObject?[3];
    public GameObject?[] checkObj = new GameObject?[3];
    public GameObject? moreMoveAdKeepButtonObj;
    public Text? watchText;
    /// <summary>
    /// The videos rewarded in this showing, 0 to 3, and so also the index of the next slot. Only a
    /// completed reward raises it, which lets a video that gave none be tried again.
    /// </summary>
    public int adIdx;
    [NotCopied] private Action? _onClose;
    /// <summary>
    /// The resting place, read once before any animation moves the actress; later positions are
    /// worked out from it, never from where she happens to be.
    /// </summary>
    [NotCopied] private Vector3 _actressHomePos;
    /// <summary>
    /// Chooses the ending of ProcessPopupClose: OnClickCancel sets it for the retry board, while
    /// Close and Show clear it.
    /// </summary>
    private bool _showRetryBoard;
    // Set while a close is under way, so a second tap or the back key cannot start another.
    private bool _closing;

    /// <summary>
    /// Read from the panel's active flag, so the panel must be hidden by alpha alone while the
    /// board still counts as up.
    /// </summary>
    public bool isRetryBoardUp => retryPanel.IsAlive() && retryPanel!.activeSelf;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        if (actressContainer.IsAlive()) _actressHomePos = actressContainer!.transform.localPosition;
        ButtonWiring.Wire(
            (btnClose, OnClickCancel), (btnBuyMovesWithAd, OnClickAddMoves), (btnPlusJewel, OnBtnPlusJewel),
            (btnMoreMove, ShowMoreMove), (btnWatch, ShowAdByMove), (btnKeepGoing, OnClickKeepGoing));
    }

    /// <summary>
    /// Needed before the retry board can appear, because ShowRetryBoard passes the value held at
    /// that moment on to the board.
    /// </summary>
    public void Set(Action? onClose) => _onClose = onClose;

    public override void Show()
    {
        base.Show();
        // The popup is reused and a finished purchase leaves this set; without the reset the
        // buttons of the next showing would not respond.
        _closing = false;
        _showRetryBoard = false;
        uiTopJewelBar?.SetActive(true);
        actressContainer?.SetActive(true);
        retryPanel?.SetActive(false);
        RefreshPopup();
        SoundManager.Instance.bgm.Stop();
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_level_out_of_moves);
        buyMoveObject?.SetActive(true);
        moreMoveObj?.SetActive(false);
        // Asked once per showing and only here, because a positive answer uses up the level's
        // single offer.
        moreMoveButtonObj?.SetActive(CheckShowUserAdMove());
        adIdx = 0;
        SetAdSlots(0);
        for (var i = 0; i < checkObj.Length; i++) checkObj[i]?.SetActive(false);
        moreMoveAdKeepButtonObj?.SetActive(true);
        StartRoutine(ProcessPopup());
    }

    public void RefreshPopup()
    {
        SetTopUI();
        if (tfPrice.IsAlive()) tfPrice!.text = GameConfig.option.MOVE_PLUS_5.ToString(CultureInfo.InvariantCulture);
        if (btnBuyMovesWithAd.IsAlive()) btnBuyMovesWithAd!.interactable = true;
        SetClearConditions();
        // Puts the actress 600 units below her place, from y -360 to -960 with the template's
        // values, ready for ProcessPopup to raise her. Calling this while the popup is open would
        // therefore drop her out of place.
        if (actressContainer.IsAlive()) actressContainer!.transform.localPosition = _actressHomePos - new Vector3(0f, 600f, 0f);
    }

    private void SetTopUI()
    {
        // Groups thousands and keeps a lone zero: 1234 is shown as 1,234 and 0 as 0.
        if (textTopCoin.IsAlive()) textTopCoin!.text = DataManager.Instance.UserData.basicUserData.jewel.ToString("#,##0", CultureInfo.InvariantCulture);
    }

    private void SetClearConditions()
    {
        var goals = GameState.Instance.collectTargets;
        for (var i = 0; i < _listClearConditionContainer.Count; i++)
        {
            // With two goals, places 0 and 1 are shown and the rest are switched off; goals beyond
            // the number of places are not shown.
            var on = i < goals.Count;
            _listClearConditionContainer[i].SetActive(on);
            if (!on) continue;
            var goal = goals[i];
            if (i < _listClearConditionImages.Count) _listClearConditionImages[i].sprite = goal.GetTargetIcon();
            // currentcount is what is still missing, so zero or less means the goal is met: the
            // number gives way to the check mark.
            var met = goal.currentcount <= 0;
            if (i < _listClearConditionCounts.Count)
            {
                _listClearConditionCounts[i].text = goal.currentcount.ToString(CultureInfo.InvariantCulture);
                _listClearConditionCounts[i].gameObject.SetActive(!met);
            }
            if (i < _listClearConditionChecks.Count) _listClearConditionChecks[i].SetActive(met);
        }
    }

    /// <summary>Videos for moves: never for a paying player, from an option level on, once a level.</summary>
    public bool CheckShowUserAdMove()
    {
        var user = DataManager.Instance.UserData.basicUserData;
        if (user.pay_cnt != 0) return false;
        if (GameConfig.REQ_SINCE < GameConfig.option.MOVE_3_UNLOCK_REQ_DATE) return false;
        var state = GameState.Instance;
        if (user.level < GameConfig.option.MOVE_3_UNLOCK_LEVEL || state.isShowmoveAd) return false;
        // Set only when the offer is made. A refusal above leaves it alone, so a later showing in
        // the same level may still offer the videos.
        state.isShowmoveAd = true;
        return true;
    }

    private void SetAdSlots(int current)
    {
        for (var i = 0; i < adObj.Length; i++)
        {
            var slot = adObj[i];
            if (!slot.IsAlive()) continue;
            // An index that fits no slot, such as the -1 passed after the last video, leaves them
            // all small and at half brightness.
            var on = i == current;
            slot!.transform.localScale = Vector3.One * (on ? 1f : 0.8f);
            var image = slot.GetComponent<Image>();
            if (image is not null)
            {
                var v = on ? 1f : 0.5f;
                image.color = new Color(v, v, v, 1f);
            }
        }
    }

    private IEnumerator ProcessPopup()
    {
        if (actressContainer.IsAlive()) MoveY(actressContainer!.transform, _actressHomePos.Y, 0.4f, Ease.OutSine);
        if (panel.IsAlive())
        {
            // This routine also brings the buy panel back from the video panel, where
            // ProcessShowMoreAd had faded it out and switched it off, so visibility, scale and
            // alpha are all set anew.
            panel!.SetActive(true);
            panel.transform.localScale = Vector3.One * 0.6f;
            if (_cgPanel.IsAlive())
            {
                _cgPanel!.alpha = 0f;
                _cgPanel.FadeTo(1f, 0.3f);
            }
            // Ends any scaling left over from an earlier shrink, which would otherwise work
            // against the growth started next.
            Tweens.Kill(panel.transform);
            panel.transform.ScaleTo(1f, 0.4f, Ease.OutBack);
        }
        yield return YieldInstructionCache.WaitForSeconds(0.4f);
        yield return YieldInstructionCache.WaitForSeconds(0.6f);
    }

    /// <summary>
    /// X and Z are read at the call and become part of the target, so only the height changes.
    /// </summary>
    private static void MoveY(Transform t, float y, float seconds, Ease ease) =>
        t.LocalMoveTo(new Vector3(t.localPosition.X, y, t.localPosition.Z), seconds, ease);

    // ---- buying moves ----------------------------------------------------------------------------

    public void OnClickAddMoves()
    {
        if (_closing || IsHide()) return;
        var price = GameConfig.option.MOVE_PLUS_5;
        var user = DataManager.Instance.UserData.basicUserData;
        // Having exactly the price is enough: at a price of 10, 10 jewels buy the moves and 9 lead
        // to the shop, with nothing spent or logged as a purchase.
        if (user.jewel < price)
        {
            SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_feedback_negative);
            OpenJewelShop();
            return;
        }
        AppEventManager.Instance.SessionIngameMoveButton("Jewel button");
        GameConfig.NUMBER_OF_MOVE_PURCHASED++;
        // Taken off before the lobby's counter is told and UserUpdate is called, so both run with
        // the lowered balance.
        user.ConsumeJewel(price);
        // The lobby's interface need not exist during a level, and asking for it only when it does
        // avoids relying on it.
        if (LobbyUIManager.HasInstance) LobbyUIManager.Instance.OnJewelChange();
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_feedback_positive);
        SoundManager.Instance.bgm.Play(E_BGM.qs_bgm_ingame_playing_1);
        ScreenServices.server.UserUpdate();
        AppEventManager.Instance.JewelConsumeAppEvent(BUY_ITEM_ID, price);
        AppEventManager.Instance.MoveCountAppEvent(price);
        AppEventUtil.OUTOFMOVE_CNT++;
        // The five moves count when their icon lands on the moves counter; the level waits for them.
        UILevelMoves.FlyMovesToCounter(AssetEffectType.E_MOVE_5, MOVES_PER_PURCHASE, false);
        // Sets _closing at once, so a second tap cannot buy again while the closing animation
        // plays.
        Close();
    }

    /// <summary>
    /// Jewels are short: the offer of the current purchase step, or else the jewel shop, opens over the popup,
    /// which shows itself again afterwards.
    /// </summary>
    public void OpenJewelShop()
    {
        // Comes before the store call, so the popup is already out of the way when the offer
        // opens.
        StepAsideForShop();
        ScreenServices.store.OpenJewelOffer(this);
    }

    /// <summary>The jewel counter's plus opens the jewel shop itself.</summary>
    public void OnBtnPlusJewel()
    {
        if (_closing || IsHide()) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        StepAsideForShop();
        ScreenServices.store.OpenJewelShop(this, null);
    }

    private void StepAsideForShop()
    {
        // The bar and the actress are switched off on their own here; Show switches both on again
        // when the popup returns.
        uiTopJewelBar?.SetActive(false);
        actressContainer?.SetActive(false);
        HideForShop();
    }

    // The shop stands in front; this popup steps aside without reporting a close, and is shown again after it.
    private void HideForShop()
    {
        HideState();
        gameObject.SetActive(false);
    }

    // ---- videos for moves ------------------------------------------------------------------------

    public void ShowMoreMove()
    {
        if (_closing || IsHide()) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        // Sets the wording for the first video; OnRewardCompleteByMove replaces it once a reward
        // has come.
        if (watchText.IsAlive()) watchText!.text = ScreenText.Get(950433, "");
        StartRoutine(ProcessShowMoreAd());
    }

    // The shown part shrinks away while the actress leaves to the left; the pop-out sound follows 0.1 s later.
    private IEnumerator ShrinkAwayWithActress(GameObject? part)
    {
        if (part.IsAlive()) part!.transform.ScaleTo(0.6f, 0.4f, Ease.InBack);
        if (actressContainer.IsAlive()) ScreenMotion.LocalMoveX(actressContainer!.transform, -1000f, 0.4f, Ease.InBack);
        // Control returns to the caller after 0.1 s, while the tweens above need 0.4 s. Callers
        // have to wait at least 0.3 s more before they switch the part off, or the shrinking would
        // be cut short.
        yield return YieldInstructionCache.WaitForSeconds(0.1f);
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_pop_out);
    }

    private IEnumerator ProcessShowMoreAd()
    {
        yield return ShrinkAwayWithActress(panel);
        yield return YieldInstructionCache.WaitForSeconds(0.2f);
        // Starts 0.3 s in and ends at 0.1 + 0.2 + 0.3 = 0.6 s, so the panel is shrunk and
        // transparent before it is switched off below.
        _cgPanel?.FadeTo(0f, 0.3f);
        yield return YieldInstructionCache.WaitForSeconds(0.3f);
        panel?.SetActive(false);
        if (moreMoveObj.IsAlive())
        {
            moreMoveObj!.transform.SetParent(transform, false);
            moreMoveObj.transform.localPosition = Vector3.Zero;
            moreMoveObj.SetActive(true);
            // Starts small for the growth that follows; a return to the buy panel has also left it
            // at this scale.
            moreMoveObj.transform.localScale = Vector3.One * 0.6f;
            moreMoveObj.transform.ScaleTo(1f, 0.4f, Ease.OutBack);
        }
    }

    public void ShowAdByMove()
    {
        if (_closing || adIdx >= s_adMoves.Length) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        // Offline, a notice takes the place of the video and adIdx stays, so the same slot can be
        // tried once the connection is back.
        if (!ScreenServices.server.isNetworkOn)
        {
            PopupNetworkDisconnected.ShowFor(E_CONNECTION_LOST_TYPE.DEFAULT, 0);
            return;
        }
        var step = adIdx switch { 0 => "1st Ad Watch", 1 => "2nd Ad Watch", _ => "3rd Ad Watch" };
        AppEventManager.Instance.SessionIngameMoveButton(step);
        // Starting a video gives nothing yet; the moves, the check mark and the step to the next
        // slot come only with OnRewardCompleteByMove.
        ScreenServices.ads.ShowRewarded("INGAME_MOVE", OnRewardCompleteByMove, null);
    }

    public void OnRewardCompleteByMove()
    {
        // A reward beyond the third is dropped here, before it could read past the end of
        // s_adMoves.
        if (adIdx >= s_adMoves.Length) return;
        // The slot being paid. On the first reward previous is 0 and adIdx becomes 1: two moves
        // fly, check 0 appears and slot 1 lights up. On the third, previous is 2: one move flies,
        // the watch button goes and no slot stays lit.
        var previous = adIdx;
        adIdx++;
        // The moves count when their icon lands on the moves counter; the panel stays open meanwhile.
        UILevelMoves.FlyMovesToCounter(AssetEffectType.E_MOVE_2, s_adMoves[previous], previous == 2);
        checkObj[previous]?.SetActive(true);
        if (previous < 2)
        {
            if (watchText.IsAlive()) watchText!.text = ScreenText.Get(950434, "");
            SetAdSlots(previous + 1);
        }
        else
        {
            moreMoveAdKeepButtonObj?.SetActive(false);
            SetAdSlots(-1);
        }
        var place = previous switch { 0 => "FIRST_INGAME_MOVE_POPUP", 1 => "SECOND_INGAME_MOVE_POPUP", _ => "THIRD_INGAME_MOVE_POPUP" };
        AppEventManager.Instance.SessionRewardAD(place, DataManager.Instance.UserData.basicUserData.jewel, "NONE");
        GameConfig.HAS_GOT_MOVE_FROM_AD = true;
        // After a video reward the jewel purchase is closed for this showing; RefreshPopup opens
        // it again at the next one.
        if (btnBuyMovesWithAd.IsAlive()) btnBuyMovesWithAd!.interactable = false;
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_feedback_positive);
        SoundManager.Instance.bgm.Play(E_BGM.qs_bgm_ingame_playing_1);
    }

    public void OnClickKeepGoing()
    {
        if (_closing || IsHide()) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        // With at least one reward the player has moves to go on with, so the popup closes. With
        // none, the buy panel comes back and the choice is still open.
        if (adIdx > 0)
        {
            Hide();
            return;
        }
        StartRoutine(ProcessCloseMoreAd());
    }

    private IEnumerator ProcessCloseMoreAd()
    {
        yield return ShrinkAwayWithActress(moreMoveObj);
        // Makes 0.6 s together with the 0.1 s inside the shrink routine, so the 0.4 s tweens are
        // over before the panel is switched off.
        yield return YieldInstructionCache.WaitForSeconds(0.5f);
        moreMoveObj?.SetActive(false);
        // She left sideways to x -1000, so the whole position is reset, not just the height;
        // ProcessPopup then raises her from below.
        if (actressContainer.IsAlive()) actressContainer!.transform.localPosition = _actressHomePos - new Vector3(0f, 600f, 0f);
        AppEventManager.Instance.SessionIngameMoveButton("Cancel");
        yield return ProcessPopup();
    }

    // ---- giving up and closing -------------------------------------------------------------------

    public void OnClickCancel()
    {
        if (_closing || IsHide() || isRetryBoardUp) return;
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_level_heart_brake);
        _showRetryBoard = true;
        // Set before the routine starts, so taps during the 0.6 s of animation are ignored;
        // ShowRetryBoard releases it.
        _closing = true;
        StartRoutine(ProcessPopupClose());
    }

    /// <summary>
    /// The animated close after a purchase, which skips the retry board. Hide, by contrast, closes
    /// without these tweens unless the board is up.
    /// </summary>
    public void Close()
    {
        if (_closing) return;
        if (btnBuyMovesWithAd.IsAlive()) btnBuyMovesWithAd!.interactable = false;
        _showRetryBoard = false;
        _closing = true;
        StartRoutine(ProcessPopupClose());
    }

    private IEnumerator ProcessPopupClose()
    {
        if (panel.IsAlive()) panel!.transform.ScaleTo(0.6f, 0.4f, Ease.InBack);
        // When giving up, the actress stays, because she also stands beside the retry board.
        if (!_showRetryBoard && actressContainer.IsAlive()) ScreenMotion.LocalMoveX(actressContainer!.transform, -1000f, 0.4f, Ease.InBack);
        yield return YieldInstructionCache.WaitForSeconds(0.1f);
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_pop_out);
        yield return YieldInstructionCache.WaitForSeconds(0.2f);
        _cgPanel?.FadeTo(0f, 0.3f);
        yield return YieldInstructionCache.WaitForSeconds(0.3f);
        // Both endings share the 0.1 + 0.2 + 0.3 = 0.6 s above; only now does giving up go on to
        // the board instead of closing.
        if (_showRetryBoard)
        {
            ShowRetryBoard();
            yield return YieldInstructionCache.WaitForSeconds(0.3f);
            yield break;
        }
        FireClose();
        Hide();
    }

    private void ShowRetryBoard()
    {
        panel?.SetActive(false);
        // The close that led here has ended in a new panel, so input is allowed again;
        // OnBtnBlocker would otherwise ignore taps beside the board.
        _closing = false;
        // Without a usable board there is nothing to retry on, so the popup closes; the panel is
        // not up, and Hide takes its plain path.
        if (!retryPanel.IsAlive() || !retryBoard.IsAlive())
        {
            Hide();
            return;
        }
        retryPanel!.transform.SetParent(transform, false);
        retryPanel.transform.localPosition = Vector3.Zero;
        // Makes isRetryBoardUp true, which from here on sends Hide, the back key and background
        // taps down the retry path.
        retryPanel.SetActive(true);
        retryBoard!.RefreshPopup();
        retryBoard.Show();
        var group = retryPanel.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.alpha = 0f;
            group.FadeTo(1f, 0.3f);
        }
        retryPanel.transform.localScale = Vector3.One * 0.6f;
        retryPanel.transform.ScaleTo(1f, 0.4f, Ease.OutBack);
        // The board closes through this popup's own Hide, which sees the active retry panel and
        // plays the board's closing animation.
        retryBoard.SetHide(Hide, _onClose);
        retryBoard.OnItemPopupIn = OnItemPopupIn;
        retryBoard.OnItemPopupOut = OnItemPopupOut;
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_pop_in);
    }

    private void FireClose() => _onClose?.Invoke();

    /// <summary>With the retry board up the board closes, and the close callback fires; otherwise the plain close.</summary>
    public override void Hide()
    {
        // An already hidden popup returns before the callback is reached, so a late Hide reports
        // nothing.
        if (IsHide()) return;
        if (isRetryBoardUp)
        {
            StartRoutine(ProcessRetryPopupClose());
            return;
        }
        FireClose();
        base.Hide();
    }

    private IEnumerator ProcessRetryPopupClose()
    {
        var group = retryPanel!.GetComponent<CanvasGroup>();
        group?.FadeTo(0f, 0.3f);
        retryPanel.transform.ScaleTo(0.6f, 0.4f, Ease.OutBack);
        if (actressContainer.IsAlive()) ScreenMotion.LocalMoveX(actressContainer!.transform, -1000f, 0.4f, Ease.InBack);
        // Called before the first wait, so the level controller hears of the close without waiting
        // for the animation; only the pop-out sound comes later.
        OnComplete();
        yield return YieldInstructionCache.WaitForSeconds(0.1f);
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_pop_out);
        yield return YieldInstructionCache.WaitForSeconds(0.3f);
    }

    public void OnComplete()
    {
        FireClose();
        // Goes straight to the base version: the retry panel may still be active here, and this
        // class's own Hide would start ProcessRetryPopupClose over again.
        base.Hide();
    }

    public override void OnHide()
    {
        base.OnHide();
        // Swaps the panels back so that the next showing starts from the buy panel and
        // isRetryBoardUp is false again.
        retryPanel?.SetActive(false);
        panel?.SetActive(true);
    }

    /// <summary>A tap on the dark background gives up like Cancel: the retry board comes, never a lost level at once.</summary>
    public override void OnBtnBlocker()
    {
        if (_closing) return;
        if (isRetryBoardUp) base.OnBtnBlocker();
        else if (moreMoveObj.IsAlive() && moreMoveObj!.activeSelf) OnClickKeepGoing();
        else OnClickCancel();
    }

    public override void AndroidBackButton()
    {
        // Follows the same order as a background tap. _closing is not tested here because the two
        // click handlers test it themselves, and it is already released when the board is up.
        if (isRetryBoardUp) Hide();
        else if (moreMoveObj.IsAlive() && moreMoveObj!.activeSelf) OnClickKeepGoing();
        else OnClickCancel();
    }

    public void OnItemPopupIn()
    {
        var group = retryPanel.IsAlive() ? retryPanel!.GetComponent<CanvasGroup>() : null;
        // Hidden by alpha and not by SetActive, because isRetryBoardUp reads the active flag and
        // has to stay true while the item popup is in front.
        if (group is not null) group.alpha = 0f;
        actressContainer?.SetActive(false);
    }

    public void OnItemPopupOut()
    {
        var group = retryPanel.IsAlive() ? retryPanel!.GetComponent<CanvasGroup>() : null;
        if (group is not null) group.alpha = 1f;
        if (actressContainer.IsAlive())
        {
            actressContainer!.SetActive(true);
            // Placed directly at rest, with no entrance animation, since the board beside her
            // simply reappears.
            actressContainer.transform.localPosition = _actressHomePos;
        }
    }

    public override void OnChangeLanguages() => retryBoard?.OnChangeLanguage();

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(620f, 540f);
        var panel = PopupLayout.Frame<PopupIngameOutOfMoves>(root, size, 900205, out var popup);
        var t = panel.transform;
        PopupLayout.Loc(t, "Text", 900206, new Vector2(0f, 170f), new Vector2(540f, 40f), 28f, PopupLayout.TitleColor);
        PopupLayout.GoalPlaces(t, new Vector2(0f, 80f), popup._listClearConditionContainer, popup._listClearConditionImages, popup._listClearConditionCounts);
        // Runs after GoalPlaces has filled the containers and adds one check per container, which
        // keeps the indexes of the lists equal.
        foreach (var place in popup._listClearConditionContainer)
            popup._listClearConditionChecks.Add(UIBuild.Image(place.transform, "Check", "ICON_CHECK", new Vector2(0f, -30f), new Vector2(40f, 40f), Color.White).gameObject);

        var buy = UIBuild.Rect(t, "BuyMove", new Vector2(0f, -40f), new Vector2(560f, 120f));
        popup.buyMoveObject = buy;
        popup.btnBuyMovesWithAd = UIBuild.Button(buy.transform, "BtnBuyMoves", "", new Vector2(0f, 0f), new Vector2(300f, 96f), UIBuild.ButtonColor, "BTN_GREEN");
        var buyLabel = UIBuild.LabelOf(popup.btnBuyMovesWithAd)!;
        buyLabel.text = "+" + MOVES_PER_PURCHASE;
        PopupLayout.Loc(popup.btnBuyMovesWithAd.transform, "MovesWord", 950418, new Vector2(40f, 18f), new Vector2(160f, 40f), 28f, Color.White);
        buyLabel.transform.localPosition = new Vector3(-80f, 18f, 0f);
        buyLabel.transform.SetRect(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-80f, 18f), new Vector2(90f, 50f));
        buyLabel.fontSize = 40;
        UIBuild.Image(popup.btnBuyMovesWithAd.transform, "JewelIcon", "ICON_JEWEL", new Vector2(-30f, -24f), new Vector2(34f, 34f), Color.White);
        popup.tfPrice = PopupLayout.Fit(UIBuild.Label(popup.btnBuyMovesWithAd.transform, "Price", "", new Vector2(30f, -24f), new Vector2(80f, 34f), 28f, Color.White));

        popup.moreMoveButtonObj = UIBuild.Rect(t, "MoreMove", new Vector2(0f, -130f), new Vector2(300f, 56f));
        popup.btnMoreMove = PopupLayout.LocButton(popup.moreMoveButtonObj.transform, "BtnMoreMove", 950432, Vector2.Zero, new Vector2(300f, 56f), new Color(0.3f, 0.55f, 0.85f), "BTN_VIDEO", 26f);
        popup.btnClose = PopupLayout.LocButton(t, "BtnGiveUp", 900208, new Vector2(0f, -215f), new Vector2(220f, 56f), UIBuild.ButtonAltColor, "BTN_RED", 26f);

        // Attached to the root and not to the panel, so the bar does not shrink or fade with it
        // and is switched on its own.
        var bar = UIBuild.Image(root.transform, "TopJewelBar", null, new Vector2(330f, 320f), new Vector2(220f, 56f), new Color(0.15f, 0.12f, 0.2f, 0.9f));
        popup.uiTopJewelBar = bar.gameObject;
        UIBuild.Image(bar.transform, "Icon", "ICON_JEWEL", new Vector2(-80f, 0f), new Vector2(44f, 44f), Color.White);
        popup.textTopCoin = PopupLayout.Fit(UIBuild.Label(bar.transform, "Count", "", new Vector2(0f, 0f), new Vector2(110f, 44f), 28f, Color.White));
        popup.btnPlusJewel = UIBuild.Button(bar.transform, "BtnPlusJewel", "+", new Vector2(85f, 0f), new Vector2(44f, 44f), UIBuild.ButtonColor, "BTN_PLUS", 32f);

        // This container's position becomes _actressHomePos. The picture inside sits 190 higher,
        // at y -170, so animations have to move the container and not the picture.
        popup.actressContainer = UIBuild.Rect(root.transform, "ActressContainer", new Vector2(-470f, -360f), new Vector2(240f, 400f));
        PopupLayout.Character(popup.actressContainer.transform, "Actress", "CHAR_ACTRESS_SAD", new Vector2(0f, 190f));

        var retry = UIBuild.Image(root.transform, "RetryPanel", null, Vector2.Zero, new Vector2(620f, 600f), UIBuild.PanelColor, true).gameObject;
        retry.AddComponent<CanvasGroup>();
        popup.retryPanel = retry;
        popup.retryBoard = GameRetryBoard.Build(retry.transform, new Vector2(620f, 600f));
        // Built inactive, since an active panel would make isRetryBoardUp true before the player
        // has given up.
        retry.SetActive(false);

        var more = UIBuild.Image(root.transform, "MoreMovePanel", null, Vector2.Zero, new Vector2(620f, 460f), UIBuild.PanelColor, true).gameObject;
        popup.moreMoveObj = more;
        PopupLayout.Loc(more.transform, "Title", 950432, new Vector2(0f, 180f), new Vector2(540f, 56f), 38f, PopupLayout.TitleColor);
        for (var i = 0; i < 3; i++)
        {
            // The slots stand in a row around the centre, at x -170, 0 and 170, in the order in
            // which the videos are rewarded.
            var slot = UIBuild.Image(more.transform, "Ad" + (i + 1), null, new Vector2(-170f + i * 170f, 50f), new Vector2(140f, 140f), new Color(0.3f, 0.55f, 0.85f));
            UIBuild.Label(slot.transform, "Moves", "+" + s_adMoves[i], new Vector2(0f, 10f), new Vector2(120f, 60f), 44f, Color.White);
            popup.adObj[i] = slot.gameObject;
            popup.checkObj[i] = UIBuild.Image(slot.transform, "Check", "ICON_CHECK", new Vector2(40f, -40f), new Vector2(48f, 48f), Color.White).gameObject;
        }
        // The watch button has a group of its own, so it can vanish after the third video while
        // Keep going stays usable.
        var keep = UIBuild.Rect(more.transform, "WatchGroup", new Vector2(0f, -90f), new Vector2(300f, 80f));
        popup.moreMoveAdKeepButtonObj = keep;
        popup.btnWatch = UIBuild.Button(keep.transform, "BtnWatch", "", Vector2.Zero, new Vector2(280f, 76f), new Color(0.3f, 0.55f, 0.85f), "BTN_VIDEO", 30f);
        popup.watchText = PopupLayout.Fit(UIBuild.LabelOf(popup.btnWatch)!);
        popup.btnKeepGoing = PopupLayout.LocButton(more.transform, "BtnKeepGoing", 950435, new Vector2(0f, -180f), new Vector2(240f, 60f), UIBuild.ButtonColor, "BTN_GREEN", 28f);
        // Starts inactive, because the back key and background taps read this flag to tell whether
        // the video panel is open.
        more.SetActive(false);
    }
}
