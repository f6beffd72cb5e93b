using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

public sealed partial class GameEngine
{
    /// <summary>Raised whenever the turn machine changes state (replays trace it).</summary>
    public event Action<E_EngineState>? StateChanged;

    private void SetState(E_EngineState next)
    {
        _state = next;
        StateChanged?.Invoke(next);
    }

    private bool Closed => !_isPopupOpen;

    /// <summary>Shuffles in a row, each reported done, after which the player still had no move: then the board is given up.</summary>
    private const int MAX_SHUFFLES_WITHOUT_MOVE = 3;

    private int _shufflesWithoutMove;

    /// <summary>The state step: every step waits for a stable board, popup states also for the popup's closing.</summary>
    private void StepState()
    {
        var state = _state;
        if (WaitsOutside(state)) return;
        if (WaitsForPopup(state) && !Closed) return;
        if (state == E_EngineState.ITEM && (_currentItem is null || !_currentItem.IsDone)) return;
        if (!IsBoardStable()) return;
        switch (state)
        {
            case E_EngineState.SHOWINGGRAVITY:
                SetState(E_EngineState.SHOWINGSTARTSLIDE);
                _isPopupOpen = true;
                popupHost.ShowStartSlide(_closePopup);
                return;
            case E_EngineState.SHOWINGSTARTSLIDE:
                sceneHost.ReportLevelStart();
                SetState(E_EngineState.PREDROP);
                _board!.CheckPreDrop();
                return;
            case E_EngineState.PREDROP:
                SetState(E_EngineState.TUTORIAL);
                CustomShowTutorialPopup();
                return;
            case E_EngineState.TUTORIAL:
                SetStateApplyBooster();
                return;
            case E_EngineState.POSTSWAP:
                SetState(E_EngineState.SYSTEM);
                _board!.RunSystem();
                return;
            case E_EngineState.SYSTEM:
                SetState(E_EngineState.OBSTACELTURN);
                _board!.RunObstacle();
                return;
            case E_EngineState.ITEM:
                SetState(E_EngineState.OBSTACELTURN);
                _board!.RunObstacle();
                gs.ItemExecuteComplete();
                GameItemManager.Instance.CompleteCurrentItem();
                _currentItem = null;
                appEventItemUseCount++;
                return;
            case E_EngineState.OUTOFMOVE:
                if (GameSkillManager.Instance.isExtraMoveInFlight) return;
                if (gs.CurrentMove > 0) SetStateUserTurn(false);
                else FailGameByOutOfMove();
                return;
            case E_EngineState.SHOWINGSHUFFLESLIDE:
                SetState(E_EngineState.SHUFFLE);
                if (ShuffleUtil.Shuffle(_board!)) return;
                if (_hintModule!.SetHint(_board!)) SetStateUserTurn(false);
                else SetStateShowingNoPossibleMoveSlide();
                return;
            case E_EngineState.SHUFFLE:
                SetStateUserTurn(false);
                return;
            case E_EngineState.APPLYBOOSTER:
                SetStateUserTurn(gs.isFirstUserturnStarted);
                return;
            case E_EngineState.FAKESWAP:
                SetStateUserTurn(false);
                return;
            case E_EngineState.WAITFORSTABLETOSTARTFINALE:
                SetStatePostFinale();
                return;
            case E_EngineState.PREFINALE:
                SetStateFinale();
                return;
            case E_EngineState.POSTFINALE:
                ClearGame();
                return;
            case E_EngineState.FINALE:
                SetStatePostFinale();
                return;
            case E_EngineState.COMBINE:
                if (!_board!.CheckAndPopBonusBomb()) SetState(E_EngineState.POSTSWAP);
                return;
            case E_EngineState.OBSTACELTURN:
                if (_board!.RunObstacle()) return;
                SetState(E_EngineState.PREUSERTURNOBSTACLETURN);
                if (!gs.IsItemTurn) _board.RunPreUserTurnObstacles();
                return;
            case E_EngineState.PREUSERTURNOBSTACLETURN:
                SetStateShowingComboToastEffect();
                return;
            case E_EngineState.SHOWINGNOPOSSIBLEMOVESLIDE:
                FailGameByNoMorePossibleMove();
                return;
            case E_EngineState.SHOWINGQUITPOPUP:
                if (!gs.isQuitRequested) SetStateUserTurn(false);
                else FailGameByQuitRequested();
                return;
            case E_EngineState.SHOWINGITEMSHOPPOPUP:
                EnableUI(true);
                SetStateUserTurn(false);
                return;
            case E_EngineState.SHOWINGCOMBOTOASTEFFECT:
                SetStateApplyBooster();
                return;
        }
    }

    /// <summary>States that wait for something outside the step: the player, a power-up, the end or a signal.</summary>
    private static bool WaitsOutside(E_EngineState state) => state is E_EngineState.STANDBY or E_EngineState.USERTURN
        or E_EngineState.APPLYPOWERUP or E_EngineState.END or E_EngineState.WAITFOREXTERNALSIGNAL;

    /// <summary>States that show a popup or slide and go on only once it has closed.</summary>
    private static bool WaitsForPopup(E_EngineState state) => state is E_EngineState.SHOWINGSTARTSLIDE or E_EngineState.TUTORIAL
        or E_EngineState.OUTOFMOVE or E_EngineState.PREFINALE or E_EngineState.POSTFINALE or E_EngineState.SHOWINGNOPOSSIBLEMOVESLIDE
        or E_EngineState.SHOWINGQUITPOPUP or E_EngineState.SHOWINGITEMSHOPPOPUP;

    /// <summary>Every path back to the player: a cleared level wins over zero moves, zero moves over the turn.</summary>
    public void SetStateUserTurn(bool softshuffle)
    {
        var state = gs;
        if (state.IsCleared())
        {
            SetStatePostFinale();
            return;
        }
        if (state.CurrentMove <= 0 && GameSkillManager.Instance.isExtraMoveInFlight)
        {
            // Earned moves still flying to the counter: wait for them without offering more.
            SetState(E_EngineState.OUTOFMOVE);
            _isPopupOpen = false;
            return;
        }
        if (state.CurrentMove <= 0)
        {
            SetState(E_EngineState.OUTOFMOVE);
            _isPopupOpen = true;
            popupHost.ShowOutOfMoves(_closePopup);
            return;
        }
        SetState(E_EngineState.USERTURN);
        EnableUI(true);
        _board!.ResetObstacles();
        state.isFirstUserturnStarted = true;
        state.bringdownCollectedAtThisTurn = false;
        state.IsItemTurn = false;
        // Play goes on: a retry chosen on a board that later offered moves must not restart the level.
        state.isRetryRequested = false;
        if (!_hintModule!.SetHint(_board) || (softshuffle && ShuffleUtil.CheckSuffleNessesary(_board)))
        {
            // A shuffle can lay out a move that falls apart before the player sees it (blocks placed over
            // cells that nothing refills drop away); shuffling again and again would never end the turn.
            if (++_shufflesWithoutMove > MAX_SHUFFLES_WITHOUT_MOVE)
            {
                Debug.LogWarning("[GameEngine] no possible move even after shuffling.");
                _shufflesWithoutMove = 0;
                SetStateShowingNoPossibleMoveSlide();
                return;
            }
            SetStateShowingShuffleSlide();
            return;
        }
        _shufflesWithoutMove = 0;
        _hintModule.StartHint();
    }

    public void SetStateShowingShuffleSlide()
    {
        _hintModule?.SetDirty();
        SetState(E_EngineState.SHOWINGSHUFFLESLIDE);
        GameSceneEffectManager.Instance.AddShuffleEffect();
    }

    private void SetStateShowingNoPossibleMoveSlide()
    {
        SetState(E_EngineState.SHOWINGNOPOSSIBLEMOVESLIDE);
        _isPopupOpen = true;
        popupHost.ShowNoPossibleMoves(_closePopup);
    }

    /// <summary>End of a move: the combo toast, then the combo and the combo sound counter start again.</summary>
    public void SetStateShowingComboToastEffect()
    {
        SetState(E_EngineState.SHOWINGCOMBOTOASTEFFECT);
        var state = gs;
        var wait = state.IsCleared() || state.CurrentMove <= 0;
        GameSceneEffectManager.Instance.AddComboToastEffect(state.CurrentCombo, wait);
        EndMoveCounters();
    }

    private static void EndMoveCounters()
    {
        var state = gs;
        if (state.isCountingCombo) state.CurrentCombo = 0;
        MatchUtil.ResetAutoMatchCount();
        state.isCountingCombo = false;
    }

    /// <summary>Extra moves are granted, then pending boosters are placed before the player's turn.</summary>
    public void SetStateApplyBooster()
    {
        SetState(E_EngineState.APPLYBOOSTER);
        var skills = GameSkillManager.Instance;
        skills.AddApplyExtraMove();
        var state = gs;
        if (state.boosterApplied && state.boosters.Count == 0)
        {
            SetStateUserTurn(state.isFirstUserturnStarted);
            return;
        }
        skills.AddApplyBoosterSkill(_board!);
    }

    // ---- finale entry points (none is reached from a state the game enters) -------------------------

    public void SetStatePreFinale() => SetStatePostFinale();

    public void SetStateWaitForStableToStartFinaleComplete() => SetStatePostFinale();

    public void SetStateFinaleComplete() => SetStatePostFinale();

    public void SetStateWaitForStableToStartFinale() => SetState(E_EngineState.WAITFORSTABLETOSTARTFINALE);

    public void SetStateFinale()
    {
        SetState(E_EngineState.FINALE);
        if (_board is not null) GameSkillManager.Instance.AddFinaleSkill(_board);
    }

    /// <summary>The level-end sequence of a cleared level: piggy bank, then the level reward popup.</summary>
    public void SetStatePostFinale()
    {
        SetState(E_EngineState.POSTFINALE);
        _isPopupOpen = true;
        popupHost.ShowPiggyBank(_onPiggyBankComplete);
    }

    private void OnPiggyBankComplete()
    {
        if (_state != E_EngineState.POSTFINALE) return;
        _isPopupOpen = true;
        popupHost.ShowLevelReward(_closePopup);
    }

    // ---- the ends -------------------------------------------------------------------------------

    public void SetStateEnd() => SetState(E_EngineState.END);

    // The level ends with this result; the scene is told afterwards.
    private void EndWith(E_LevelResult result)
    {
        levelResult = result;
        SetStateEnd();
    }

    public void ClearGame()
    {
        EndWith(E_LevelResult.CLEARED);
        CustomHandleClearGame();
    }

    public void FailGameByOutOfMove()
    {
        EndWith(E_LevelResult.FAILED_OUT_OF_MOVES);
        CustomHandleOutOfMoveFailGame();
    }

    public void FailGameByQuitRequested()
    {
        gs.isQuitRequested = false;
        EndWith(E_LevelResult.FAILED_QUIT);
        CustomHandleQuitFailGame();
    }

    public void FailGameByNoMorePossibleMove()
    {
        EndWith(E_LevelResult.FAILED_NO_POSSIBLE_MOVES);
        CustomHandleNoMorePossibleMoveFailGame();
    }

    public void CustomHandleClearGame() => sceneHost.CustomHandleClearGame();

    public void CustomHandleQuitFailGame() => sceneHost.CustomHandleQuitFaileGame();

    public void CustomHandleNoMorePossibleMoveFailGame() => sceneHost.CustomHandleQuitFaileGame();

    public void CustomHandleOutOfMoveFailGame() => sceneHost.CustomHandleQuitFaileGameBoard();

    /// <summary>Opens the tutorial of a tutorial level with the popup flag; other levels continue at once.</summary>
    public void CustomShowTutorialPopup()
    {
        var index = GameState.TutorialIndexOf(gs.CurrentLevel);
        if (index < 0)
        {
            _isPopupOpen = false;
            return;
        }
        _isPopupOpen = true;
        popupHost.ShowTutorial(index, _closePopup);
    }

    /// <summary>Opens the level-complete slide with the popup flag (nothing in the game calls it).</summary>
    public void CustomShowLevelCompleteSlide()
    {
        _isPopupOpen = true;
        popupHost.ShowLevelCompleteSlide(_closePopup);
    }
}
