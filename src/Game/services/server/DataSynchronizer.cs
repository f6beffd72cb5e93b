using Vantrel.Game.Screens;
using Vantrel.Game.Store;
using Vantrel.Protocol;

namespace Vantrel.Game.Services;

/// <summary>
/// Decides whether this device's progress or the server's copy wins, at start-up and after a new provider
/// sign-in, and moves the losing side over; reports level and episode clears; checks the garden bundles the
/// player needs. A player whose two copies belong to different server users chooses in the data-sync popup.
/// </summary>
public sealed class DataSynchronizer : Singleton<DataSynchronizer>, DataServices.IDataSynchronizer
{
    public UserGetRes userDataOnServer = new();
    private BasicUserData? _bsUserData;
    private Action? _OnInitComplete;
    private Action? _onCheckDownloadResource;


    private static UserData? User => DataManager.HasInstance ? DataManager.Instance.UserData : null;

    // ---- start-up -----------------------------------------------------------------------------

    public void Init(Action? onInitComplete)
    {
        _OnInitComplete = onInitComplete;
        _bsUserData = User?.basicUserData;
        if (GameConfig.VT_UID_STATUS >= 1 && NetworkManager.Instance.GetServerBase() is not null)
        {
            NetworkManager.Instance.UserGet(GameConfig.VT_UID_STATUS, OnUserGetComplete, OnUserGetFail);
            return;
        }
        InitializeComplete();
    }

    private void InitializeComplete()
    {
        var callback = _OnInitComplete;
        _OnInitComplete = null;
        callback?.Invoke();
    }

    private void OnUserGetComplete()
    {
        GameConfig.IS_LOCAL = false;
        GameConfig.IS_LOCAL_ON_APPLAUNCH = false;
        // While the player chooses, the start waits: the loader must not lead into play on progress that the
        // choice may replace.
        if (!DataSyncLevelDivider()) InitializeComplete();
    }

    private void OnUserGetFail()
    {
        if (GameConfig.VT_UID_STATUS < 1)
        {
            InitializeComplete();
            return;
        }
        _bsUserData?.UpdateVTID(GameConfig.VT_UID_STATUS);
        var popup = PopupManager.HasInstance ? PopupManager.Instance.Show<PopupCommon>() : null;
        if (popup is null)
        {
            SecondChance();
            return;
        }
        var once = false;
        void Once()
        {
            if (once) return;
            once = true;
            SecondChance();
        }
        popup.SetType(GameText.Get(130006), Once, Once);
    }

    /// <summary>One more try; a second failure goes on offline without a message.</summary>
    private void SecondChance()
    {
        GameConfig.IS_LOCAL = true;
        GameConfig.IS_LOCAL_ON_APPLAUNCH = true;
        NetworkManager.Instance.UserGet(GameConfig.VT_UID_STATUS, OnUserGetComplete, InitializeComplete);
    }

    // ---- the decision -------------------------------------------------------------------------

    /// <summary>Decides which side wins; true when the player is asked and the decision waits for the choice.</summary>
    public bool DataSyncLevelDivider()
    {
        var uid = GameConfig.VT_UID_STATUS;
        var local = User?.basicUserData;
        if (uid < 1 || local is null) return false;
        if (uid != local.vt_uid)
        {
            if (GameConfig.IS_NEWMEMBER)
            {
                // An account the server has just made holds nothing to choose: a device that played offline, or
                // one whose installation id is new (a data folder from before ids were kept in it), gives its
                // progress to the account instead of being asked to throw it away.
                local.UpdateVTID(uid);
                NetworkManager.Instance.UserUpdate(false, false);
                User!.gardenUserData.SaveServerDataPointFromLocalData();
                return false;
            }
            var popup = PopupManager.HasInstance ? PopupManager.Instance.Show<PopupDataSync>() : null;
            if (popup is null)
            {
                // Without the popup nobody can choose; nothing is overwritten and the device plays on.
                Debug.LogError("[DataSynchronizer] the data-sync popup cannot be shown; local progress kept");
                return false;
            }
            popup.Set(OnUserFeedback);
            return true;
        }
        var serverLevel = userDataOnServer.user?.level ?? 0;
        if (local.level > serverLevel)
        {
            UpdateServerWithLocalData();
            return false;
        }
        if (local.level < serverLevel)
        {
            UpdateLocalWithServerData();
            return false;
        }
        User!.gardenUserData.SaveServerDataPoint(userDataOnServer.prop);
        User.plotvaleUserData.SaveServerDataPoint(userDataOnServer.plotvale);
        if (GameConfig.IS_NEWMEMBER) NetworkManager.Instance.UserUpdate(false, false);
        return false;
    }

    public void UpdateServerWithLocalData()
    {
        NetworkManager.Instance.UserUpdate(true, false);
        User?.gardenUserData.SaveServerDataPointFromLocalData();
    }

    /// <summary>Profile, items and boosters, unlimited life, both gardens; the piggy bank keeps its stored values.</summary>
    public void UpdateLocalWithServerData()
    {
        var user = User;
        if (user is null) return;
        user.basicUserData.UpdateWithServerData(userDataOnServer.user);
        user.itemUserData.UpdateWithServerData(userDataOnServer.item, userDataOnServer.booster);
        // The life manager keeps its own copy of the unlimited end: it takes the server's, or the next local
        // grant would write the old end back over it.
        if (userDataOnServer.user is not null) LifeManager.Instance.SetUnlimitedLifeFromServerData(user.basicUserData.life_time);
        user.gardenUserData.UpdateAllWithServerData(userDataOnServer.prop);
        user.plotvaleUserData.UpdateAllWithServerData(userDataOnServer.plotvale);
    }

    /// <summary>Keeps a server answer; the stored piggy-bank values win over the server's.</summary>
    public void SetData(UserGetRes user)
    {
        userDataOnServer = user;
        user.piggy ??= new PiggyBankSpec();
        if (user.piggy.step == 0) user.piggy.step = 1;
        var step = PrefsManager.GetInt(NetworkManager.KEY_PIGGY_STEP, -1);
        if (step < 0) PrefsManager.SetInt(NetworkManager.KEY_PIGGY_STEP, user.piggy.step);
        else user.piggy.step = step;
        var jewel = PrefsManager.GetInt(NetworkManager.KEY_PIGGY_JEWEL, -1);
        if (jewel < 0) PrefsManager.SetInt(NetworkManager.KEY_PIGGY_JEWEL, user.piggy.jewel);
        else user.piggy.jewel = jewel;
    }

    /// <summary>The player's confirmed choice in the data-sync popup: true keeps this device's progress.</summary>
    public void OnUserFeedback(bool isLocal)
    {
        User?.basicUserData.UpdateVTID(userDataOnServer.user?.uid ?? GameConfig.VT_UID_STATUS);
        HideCover();
        if (isLocal)
        {
            UpdateServerWithLocalData();
            InitializeComplete();
            return;
        }
        UpdateLocalWithServerData();
        CheckDownloadResource(() =>
        {
            var transitions = SceneTransitionManagerRenew.HasInstance ? SceneTransitionManagerRenew.Instance : null;
            if (transitions is not null && transitions.currentSceneType != SceneType.E_LOADER)
            {
                transitions.ChangeScene(SceneType.E_LOBBY, new LobbySceneParam
                {
                    fromScene = SceneType.E_LOBBY,
                    state = LobbySceneParam.LobbyState.EPI_CHANGE_ON_PLATFORM_SYNC,
                });
                if (LobbyUIManager.HasInstance) LobbyUIManager.Instance.UpdateLobbyUI(1f);
            }
            HideCover();
            InitializeComplete();
        });
    }

    private static void ShowCover()
    {
        if (CoverManager.HasInstance) CoverManager.Instance.ShowImmediately(CoverManager.E_Type.WAIT_FOR_DATA_SYNC, true);
    }

    private static void HideCover()
    {
        if (CoverManager.HasInstance) CoverManager.Instance.Hide(CoverManager.E_Type.WAIT_FOR_DATA_SYNC);
    }

    // ---- a new provider sign-in ---------------------------------------------------------------

    public void OnPlatformChange()
    {
        if (NetworkManager.Instance.GetServerBase() is null)
        {
            OnPlatformApplyFail();
            return;
        }
        ShowCover();
        NetworkManager.Instance.AuthOnPlatformChange(SetSyncOnPlatformChange, OnPlatformApplyFail);
    }

    private void SetSyncOnPlatformChange() =>
        NetworkManager.Instance.UserGet(GameConfig.VT_UID_STATUS, OnUserDataGetComplete, OnPlatformApplyFail);

    private void OnUserDataGetComplete()
    {
        DataSyncLevelDivider();
        HideCover();
    }

    private void OnPlatformApplyFail()
    {
        HideCover();
        PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(120008));
    }

    // ---- results ------------------------------------------------------------------------------

    /// <summary>Reports the clear and lets the caller go on at once; a failed report is kept for the next chance.</summary>
    public void OnLevelCleared(Action<bool>? onGameEndNetComplete, int leftMove = 0)
    {
        NetworkManager.Instance.GameEnd(leftMove);
        onGameEndNetComplete?.Invoke(true);
    }

    public void OnEpisodeCleared() => NetworkManager.Instance.UserUpdate(true, false);

    // ---- bundles ------------------------------------------------------------------------------

    /// <summary>
    /// Checks the garden content the player needs ("Garden_{0}" with three-digit episodes from 5 up to the focused
    /// episode, and "PosterEpisode"); when bytes are missing the download prompt asks first. A check that fails,
    /// or no bundle manager, lets the player on with what is installed.
    /// </summary>
    public void CheckDownloadResource(Action onComplete)
    {
        _onCheckDownloadResource = onComplete;
        var loader = AssetBundleManager.HasInstance ? AssetBundleManager.Instance.downloadResource : null;
        if (loader is null)
        {
            CompleteDownloadResource();
            return;
        }
        var names = new List<string>();
        for (var e = GameConfig.DOWNLOAD_RESOURCE_EPISODE; e <= UserData.FOCUSED_EPISODE; e++) names.Add(Utility.UseStringBuilder("Garden_{0:D3}", e));
        names.Add("PosterEpisode");
        loader.CheckDownload(names, OnCheckPatchComplete, OnDownloadFail);
    }

    private void OnCheckPatchComplete(ulong size)
    {
        if (size == 0)
        {
            CompleteDownloadResource();
            return;
        }
        var popup = PopupManager.HasInstance ? PopupManager.Instance.Show<PopupAddDownload>() : null;
        if (popup is null)
        {
            CompleteDownloadResource();
            return;
        }
        popup.SetData(size, PopupAddDownload.E_Type.INIT_DOWNLOAD);
        popup.delegateOnHide = CompleteDownloadResource;
    }

    /// <summary>
    /// A check that fails stops the way on with the connection message: its retry button and its close button
    /// both check again, once per dismissal. (Offline the check answers from the installed and packaged
    /// bundles, so it fails only when it truly cannot tell what is there.)
    /// </summary>
    private void OnDownloadFail(AssetBundleLoaderDownloadResource.E_FailReason reason)
    {
        Debug.LogError($"[DataSynchronizer] Resource check failed: {reason}");
        var popup = PopupManager.HasInstance ? PopupManager.Instance.Show<PopupCommon>() : null;
        if (popup is null)
        {
            // Nothing can ask the player; going on with what is installed is the only way left.
            CompleteDownloadResource();
            return;
        }
        popup.Set(PopupCommon.E_Size.SMALL, PopupCommon.E_Button.RETRY, RetryDownloadResource, RetryDownloadResource).SetText(GameText.Get(6));
    }

    private void RetryDownloadResource()
    {
        if (_onCheckDownloadResource is null)
        {
            Debug.LogError("_onCheckDownloadResource 콜백을 꼭 지정하세요");
            return;
        }
        CheckDownloadResource(_onCheckDownloadResource);
    }

    private void CompleteDownloadResource()
    {
        if (_onCheckDownloadResource is null)
        {
            Debug.LogError("_onCheckDownloadResource 콜백을 꼭 지정하세요");
            return;
        }
        _onCheckDownloadResource();
    }

    /// <summary>Back to the state of a new run.</summary>
    public void Clear()
    {
        userDataOnServer = new UserGetRes();
        _bsUserData = null;
        _OnInitComplete = null;
        _onCheckDownloadResource = null;
    }
}
