using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Store;
using Vantrel.Runtime;

namespace Vantrel.App;

/// <summary>What an unattended run does in place of a player: press play, and say where the game is.</summary>
internal static class SmokeRun
{
    private static bool s_pressed;

    public static void PressPlayWhenShown()
    {
        AnswerDownloadPrompt();
        if (s_pressed || !Loader.HasInstance) return;
        var panel = Loader.Instance.loginPanel;
        if (panel is null || !panel.IsShowInHierachy()) return;
        s_pressed = true;
        panel.OnClickPlay();
    }

    /// <summary>
    /// Closes an opening offer of the lobby (sale, daily packs, starter pack, special offers) unseen, as the change
    /// into the lobby waits for it; true while one is in front (closed at once, or once it has opened).
    /// </summary>
    public static bool CloseOpeningOffer()
    {
        if (!PopupManager.HasInstance || !Lobby.HasInstance) return false;
        if (PopupManager.Instance.currentPopup is not (PopupSale or PopupDailyBonus or PopupDailyAdReward or PopupStarterPack or PopupSpecialOffer)
            || PopupManager.Instance.currentPopup is not { } offer || offer.IsHide())
            return false;
        // As a player would: a tap reaches the offer once it has opened, nothing covers it and a frame has shown it so.
        if (CoverManager.HasInstance && CoverManager.Instance.IsShowInHierarchy())
        {
            s_openOffer = null;
            return true;
        }
        if (!ReferenceEquals(s_openOffer, offer))
        {
            s_openOffer = offer;
            return true;
        }
        s_openOffer = null;
        offer.Hide();
        return true;
    }

    private static AbstractPopup? s_openOffer;

    /// <summary>Presses "download" on the prompt for the content the player needs, as a player would.</summary>
    private static void AnswerDownloadPrompt()
    {
        if (!PopupManager.HasInstance || PopupManager.Instance.currentPopup is not PopupAddDownload prompt || prompt.IsHide()) return;
        if (prompt.goNotice is { activeInHierarchy: true }) prompt.OnClickDownload();
    }

    /// <summary>The level to play in place of the player's own; 0 plays the player's.</summary>
    public static int level;

    private static bool s_levelStarted;
    private static bool s_inLevel;

    /// <summary>Lets the next call of <see cref="StartLevelWhenLobbyReady"/> start a level again (the tour starts one per round).</summary>
    public static void ResetLevelRun()
    {
        s_levelStarted = false;
        s_inLevel = false;
    }

    /// <summary>Starts the player's level once the lobby is ready, and the next one each time a level brings the lobby back.</summary>
    public static void StartLevelWhenLobbyReady()
    {
        if (!SceneTransitionManagerRenew.HasInstance) return;
        var t = SceneTransitionManagerRenew.Instance;
        if (t.currentSceneType == SceneType.E_INGAME) s_inLevel = true;
        if (s_levelStarted && !s_inLevel) return;
        if (!Lobby.HasInstance || t.currentSceneType != SceneType.E_LOBBY) return;
        if (CloseOpeningOffer()) return;
        if (t.IsShow()) return;
        if (PopupManager.Instance.currentPopup is { } popup && !popup.IsHide()) return;
        s_levelStarted = true;
        s_inLevel = false;
        if (level <= 0)
        {
            Lobby.Instance.GameStart(0);
            return;
        }
        GameState.Instance.boosterFlag = 0;
        DataManager.Instance.LoadLevelData(level, Lobby.Instance.OnLoadLevelData);
    }

    /// <summary>Once the level runs, answers its opening popups (the start slide and the tutorial pages).</summary>
    public static void AnswerLevelPopups()
    {
        if (!s_levelStarted || !IngameScene.HasInstance) return;
        var engine = IngameScene.Instance.GameEngine;
        if (engine is null || !engine.isPopupOpen) return;
        if (PopupManager.Instance.currentPopup is PopupTutorial tutorial && !tutorial.IsHide())
        {
            tutorial.OnBtnNext();
            return;
        }
        switch (PopupManager.Instance.currentPopup)
        {
            case PopupLevelReward reward when reward.readyForBackButton:
                reward.OnBtnContinue();
                break;
            case PopupIngameOutOfMoves outOfMoves when !outOfMoves.IsHide():
                if (outOfMoves.isRetryBoardUp) outOfMoves.retryBoard?.OnClickCancel();
                else outOfMoves.OnClickCancel();
                break;
        }
    }

    private static float s_nextMove = -1f;

    /// <summary>
    /// A second into each player's turn, makes the engine's hinted move (a swapped pair, a double-tapped piece,
    /// or the swap that completes the hinted match), so a smoke run shows pops, specials and their effects.
    /// </summary>
    public static void PlayHintMove()
    {
        if (!s_levelStarted || !IngameScene.HasInstance) return;
        var engine = IngameScene.Instance.GameEngine;
        if (engine?.board is not { } board || engine.isPopupOpen || engine.state != GameEngine.E_EngineState.USERTURN)
        {
            s_nextMove = -1f;
            return;
        }
        // A second of the player's turn passes first, so the board is seen at rest between the moves.
        if (s_nextMove < 0f) s_nextMove = Time.UnscaledTime + 1f;
        if (Time.UnscaledTime < s_nextMove) return;
        if (engine.hintModule?.currentHintSet is not { _listBlocks.Count: > 0 } hint) return;
        s_nextMove = -1f;
        var blocks = hint._listBlocks;
        if (hint.isCombinationSet && blocks.Count == 2)
        {
            Swap(engine, blocks[0].boardcell, blocks[1].boardcell);
            return;
        }
        if (blocks.Count == 1 && blocks[0].boardcell is { } single)
        {
            for (var i = 0; i < 2; i++)
            {
                engine.HandleMobileTouchBegan(single);
                engine.HandleMobileTouchEnded(single);
            }
            return;
        }
        foreach (var block in blocks)
        {
            if (block.boardcell is not { } cell) continue;
            foreach (var near in cell.listNearBoardCell)
            {
                if (near.block is not { } other || blocks.Contains(other)) continue;
                if (!BoardUtil.CheckSwapPossible(board, cell, near)) continue;
                Swap(engine, cell, near);
                return;
            }
        }
    }

    private static void Swap(GameEngine engine, BoardCell? from, BoardCell? to)
    {
        engine.HandleMobileTouchBegan(from);
        engine.HandleMobileTouchMoved(to);
        engine.HandleMobileTouchEnded(to);
    }

    private static bool s_editorLoadSent;

    /// <summary>
    /// Once a level is in the player's turn, runs the developer command that loads the level editor's record of
    /// <paramref name="editorLevel"/> in its place; once per run.
    /// </summary>
    public static void LoadEditorLevelWhenPlaying(int editorLevel)
    {
        if (s_editorLoadSent || !IngameScene.HasInstance || !SceneTransitionManagerRenew.HasInstance) return;
        var t = SceneTransitionManagerRenew.Instance;
        if (t.currentSceneType != SceneType.E_INGAME || t.IsShow()) return;
        var engine = IngameScene.Instance.GameEngine;
        if (engine is null || engine.isPopupOpen || engine.state != GameEngine.E_EngineState.USERTURN) return;
        s_editorLoadSent = true;
        IngameScene.Instance.ConsoleLoadLevelFromRealDataBase(editorLevel);
    }

    /// <summary>The scene as one byte for the frame-time record: its type, plus 16 while a transition runs.</summary>
    public static byte SceneTag()
    {
        if (!SceneTransitionManagerRenew.HasInstance) return 0;
        var t = SceneTransitionManagerRenew.Instance;
        return (byte)((int)t.currentSceneType | (t.IsShow() ? 16 : 0));
    }

    public static bool IsLevelTag(byte tag) => tag == (byte)SceneType.E_INGAME;

    public static string SceneTagName(byte tag) =>
        SceneTransitionManagerRenew.GetName((SceneType)(tag & 15)) + ((tag & 16) != 0 ? "*" : "");

    /// <summary>The scene shown, and whether it has finished its transition.</summary>
    public static string CurrentScene()
    {
        if (!SceneTransitionManagerRenew.HasInstance) return "none";
        var t = SceneTransitionManagerRenew.Instance;
        return SceneTransitionManagerRenew.GetName(t.currentSceneType) + (t.IsShow() ? " (in transition)" : " ready");
    }
}
