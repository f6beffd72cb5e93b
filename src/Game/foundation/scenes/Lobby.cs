/*
 * Runs the lobby across its visits. StartScene stores why the lobby was entered and blocks
 * touches; OnSceneReady releases them and acts on the stored reason, by OnFirstEntry at launch and
 * OnReturn afterwards. GameStart loads a level record, OnLoadLevelData turns it into a change to
 * the level scene, and the next entry brings the result back as a state that leads to GameClear,
 * GameFail or GameQuit. isTouchabled is shared with the garden half of the class, whose
 * OnFinishScript also sets it.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;

namespace Vantrel.Game.Foundation;

/// <summary>
/// Controller of the lobby, the hub of the game: reacts to why it was entered, switches episodes,
/// runs the level road from play to the follow-ups of a win or a loss.
/// </summary>
public sealed partial class Lobby : SceneBase<Lobby>
{
    public BoxCollider2D? boxCollider;
    public bool isTouchabled = true;
    private UserData? _user;
    private SpecData? _spec;
    private LobbySceneParam? _sceneParam;
    /// <summary>
    /// Lets the managers and the collider be set up once, however often LAUNCH arrives.
    /// </summary>
    private bool _initialized;

    public LobbySceneParam? sceneParam => _sceneParam;

    public override void StartScene(BaseSceneParam? param)
    {
        isTouchabled = false;
        Container.Instance.SetLobbyCamera(true);
        Container.Instance.lobbyUI?.SetActive(true);
        if (param is not LobbySceneParam p)
        {
            Debug.LogError("[Lobby] the parameter is not a LobbySceneParam");
            return;
        }
        _sceneParam = p;
        // States not listed need no preparation here and are dealt with in OnSceneReady.
        switch (p.state)
        {
            case LobbySceneParam.LobbyState.LAUNCH:
                InitializeLobby();
                AppEventManager.Instance.RegisterMediaVolumeAppEvent();
                break;
            case LobbySceneParam.LobbyState.INGAME_CLEAR:
                LobbyUIManager.Instance.PrepareLobbyOnClear();
                break;
        }
    }

    private void InitializeLobby()
    {
        if (_initialized) return;
        _initialized = true;
        _user = DataManager.Instance.UserData;
        _spec = DataManager.Instance.SpecData;
        LobbyUIManager.Instance.Initialize();
        GardenManager.Instance.Initialize();
        BlueprintManager.Instance.Initialize();
        if (boxCollider.IsAlive()) boxCollider!.size = new Vector2(Screen.width, Screen.height);
    }

    public override void EndScene()
    {
        Container.Instance.SetLobbyCamera(false);
        Container.Instance.lobbyUI?.SetActive(false);
    }

    /// <summary>
    /// The decoration scene shares the lobby's bars and tutorial overlay, so going there hides only the story
    /// garden; the decoration scene hides the rest when it is left for a level.
    /// </summary>
    public override void HideScene()
    {
        // currentSceneType has to name the destination already when this runs; with a stale value
        // the whole lobby would be hidden together with the bars the decoration scene needs.
        if (SceneTransitionManagerRenew.Instance.currentSceneType != SceneType.E_PETALNOOK)
        {
            base.HideScene();
            return;
        }
        SetStoryGardenShown(false);
    }

    public override void ShowScene()
    {
        base.ShowScene();
        // Switched back on separately because HideScene may have hidden just these two canvases
        // and left the rest of the lobby up.
        SetStoryGardenShown(true);
    }

    private void SetStoryGardenShown(bool shown)
    {
        // The canvases are found by name; if a child is renamed, the lookup gives null and the
        // call quietly does nothing for it.
        transform.Find("GardenCanvas")?.gameObject.SetActive(shown);
        transform.Find("GardenBoardCanvas")?.gameObject.SetActive(shown);
    }

    public override void OnChangeLanguages()
    {
        GardenManager.Instance.currentGarden?.UpdateLanguage();
        LobbyUIManager.Instance.OnLanguageChange();
    }

    public void StartNewEpisode(BaseSceneParam? param)
    {
        _sceneParam = param as LobbySceneParam;
        GardenManager.Instance.SetGardenEpisode();
        // A new episode opens with its start script; OnFinishScript shows the icons again once
        // that has ended.
        if (_sceneParam?.state == LobbySceneParam.LobbyState.EPI_CHANGE_NEW) GardenManager.Instance.SetIconVisible(false);
        LobbyUIManager.Instance.PrepareEpisodeChange();
        BackGroundAssetDownLoader.Instance.DownLoad();
    }

    public override void OnSceneReady()
    {
        isTouchabled = true;
        // Without a parameter the state is NONE, which OnReturn ignores, so just the music starts.
        var state = _sceneParam?.state ?? LobbySceneParam.LobbyState.NONE;
        if (state == LobbySceneParam.LobbyState.LAUNCH) OnFirstEntry();
        else OnReturn(state);
        SoundManager.Instance.bgm.Play(SoundManager.Instance.GetCurrentBGMEnum());
    }

    private void OnFirstEntry()
    {
        // The level's pools of pieces and pops fill a few per frame while the lobby shows, not all in the
        // frame that enters the first level.
        IngameObjectPoolManager.Instance.StockEarly();
        Container.Instance.loadingUI?.HideAll();
        if (CoverManager.HasInstance) CoverManager.Instance.HideAll();
        var episode = UserData.FOCUSED_EPISODE;
        var record = DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(episode);
        var showIcons = false;
        // The start script plays until it has been passed. With it passed, the normal garden shows
        // while props are missing or when the end was already seen. The end script plays in the
        // remaining case: all props placed but the end not passed, as after a quit between the
        // last prop and the script.
        if (record is null || !record.hasPassedStart)
        {
            ScriptManager.Instance.PlayScript(E_ScriptType.EPI_START, episode, 0, false);
        }
        else if (!record.hasFullProp || record.hasPassedEnd)
        {
            LobbyUIManager.Instance.ShowRegisteredUI(true, 0);
            showIcons = true;
        }
        else
        {
            ScriptManager.Instance.PlayScript(E_ScriptType.EPI_END, episode, 0, false);
        }
        GardenManager.Instance.SetIconVisible(showIcons);
        if (GameConfig.IS_NEWMEMBER) AppEventManager.Instance.InitialLaunchFunnel(0, 2);
        // Skipped when a script plays, since OnFinishScript does the same check at the end of
        // EPI_START and EPI_END.
        if (showIcons) CheckCalibration();
    }

    private void OnReturn(LobbySceneParam.LobbyState state)
    {
        switch (state)
        {
            case LobbySceneParam.LobbyState.INGAME_CLEAR:
                // A win adds one life, but not above the maximum: 4 of 5 becomes 5, and 5 stays 5.
                if (LifeManager.Instance.currentLife < LifeManager.Instance.maxLife) LifeManager.Instance.Increase(1);
                GameClear();
                break;
            case LobbySceneParam.LobbyState.INGAME_FAIL:
                GameFail();
                break;
            case LobbySceneParam.LobbyState.INGAME_QUIT:
                GameQuit();
                break;
            case LobbySceneParam.LobbyState.EPI_CHANGE_NEW:
            case LobbySceneParam.LobbyState.EPI_CHANGE_ON_PLATFORM_SYNC:
                {
                    var record = DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(UserData.FOCUSED_EPISODE);
                    if (record is null || !record.hasPassedStart)
                        ScriptManager.Instance.PlayScript(E_ScriptType.EPI_START, UserData.FOCUSED_EPISODE, 0, false);
                    break;
                }
        }
    }

    // ---- the level road ----------------------------------------------------------------------------

    public void GameStart(int boosterFlag)
    {
        // Kept in GameState because the load callback receives just the level record;
        // OnLoadLevelData reads the flag back from there.
        GameState.Instance.boosterFlag = boosterFlag;
        GardenManager.Instance.currentGarden?.OnBtnReleaseIcon();
        var basic = DataManager.Instance.UserData.basicUserData;
        // When the player's level is not playable, the level MAX_LEVEL is loaded in its place.
        var id = basic.isPlayable ? basic.level : GameConfig.option.MAX_LEVEL;
        DataManager.Instance.LoadLevelData(id, OnLoadLevelData);
    }

    public void OnLoadLevelData(ResPacketLevelData? record)
    {
        if (record is null)
        {
            // The road stops here; the player is told instead of being left with a play button that does nothing.
            Debug.LogError("[Lobby] no level data");
            PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(900040));
            return;
        }
        SceneTransitionManagerRenew.Instance.ChangeScene(SceneType.E_INGAME, new IngameSceneParam
        {
            state = IngameSceneParam.IngameState.LEVEL_START,
            levelData = record,
            boosterFlag = GameState.Instance.boosterFlag,
        });
        SoundManager.Instance.bgm.Stop();
    }

    public void GameClear()
    {
        AppEventManager.Instance.LevelCompleted();
        GameConfig.InitGameStateOnLevelClear();
        CommonEffectManager.Instance.AddGetCoinEffect(OnCoinComplete);
        var level = DataManager.Instance.UserData.basicUserData.level;
        // From here each return ends the chain, so a win shows at most one of these popups, in
        // this priority: sale, starter pack, unlocked item, review, daily bonus. A level that
        // meets two rules gets the earlier one.
        if (CheckSalePopup()) return;
        if (level == GameConfig.option.SHOW_THE_STARTER_PACK)
        {
            PopupManager.Instance.Show<PopupStarterPack>()?.Set(PopupStarterPack.E_OPEN_TYPE.E_AUTO, E_JEWEL_FOR_WHAT.NONE, null, null);
            PurchaseManager.Instance.SetPurchaseData(E_PURCHASE_STEP.SHOW_STARTER_PACK);
            return;
        }
        // Player level on the left, item number on the right, 0 for no unlock: level 11 opens the
        // popup for item 11, while level 12 goes on to the review check.
        var unlocked = level switch { 10 => 21, 11 => 11, 15 => 22, 19 => 12, 20 => 23, _ => 0 };
        if (unlocked != 0)
        {
            PopupManager.Instance.Show<PopupItemUnlocked>()?.Set(unlocked, null);
            return;
        }
        if (level == GameConfig.option.SHOW_REVIEW_POPUP)
        {
            PopupManager.Instance.Show<PopupReviewUs>();
            return;
        }
        if (level == GameConfig.option.DAILY_REWARD_START_LEVEL) PopupManager.Instance.Show<PopupDailyBonus>();
    }

    public void OnCoinComplete()
    {
        var bar = LobbyUIManager.Instance.uiTopCoinBar;
        if (bar is null) return;
        bar.OnGameClearCoinEffect();
        bar.PlayTopbarCoinGetAnim();
    }

    public void OnCoinsAllComplete() => LobbyUIManager.Instance.uiTopCoinBar?.PlayTopbarCoinGetAnim();

    public bool CheckSalePopup()
    {
        if (!PurchaseManager.Instance.CheckSalePopup()) return false;
        // The popup opens in a callback, perhaps after this method has returned; true therefore
        // means that a sale is due and GameClear must stop, not that the popup is on the screen.
        InAppPurchaser.Instance.InitializeInfo(true, () => PopupManager.Instance.Show<PopupSale>(), null);
        return true;
    }

    public void GameFail()
    {
        var life = LifeManager.Instance;
        // Unlimited play counts as having lives, even at 0. With lives left a cross promotion may
        // show; without them the life shop does.
        if (life.isUnlimited || life.currentLife > 0)
        {
            if (TLW_CrossPromotionBase.Instance.IsReady(CrossPromotionType.FailLobby)) PopupManager.Instance.Show<PopupCrossPromotion>();
            return;
        }
        PopupManager.Instance.Show<PopupLifeShop>();
        AppEventManager.Instance.NoMoreLivesPopupAppEvent(true);
    }

    public void GameQuit()
    {
        // Same test as in GameFail, but quitting with lives left shows nothing.
        var life = LifeManager.Instance;
        if (life.isUnlimited || life.currentLife > 0) return;
        PopupManager.Instance.Show<PopupLifeShop>();
        AppEventManager.Instance.NoMoreLivesPopupAppEvent(true);
    }
}
