/*
 * Drives the start-up screen by a step value whose setter does the work: assigning
 * currentLoadingStep records the step, and LoaderStepDivider starts the matching method. That
 * method, or the callback it hands out, assigns the next step, so the chain runs from the data
 * folder claim through social, ads, tables, country, configuration, sign-in and data to
 * LoadAllComplete. A failure either offers a retry of the same work or lets the start go on
 * without the result. The gauge follows the step number. After play, the resource check leads to
 * CompleteDownloadResource and UnloadScene, which must rescue the managers before the scene goes.
 */
using System.Text.Json;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Protocol;

namespace Vantrel.Game.Foundation;

/// <summary>The geo-IP answer.</summary>
public sealed class CountryCodeData
{
    public string? country { get; set; }
    /// <summary>
    /// The name matches the JSON key exactly because System.Text.Json compares names
    /// case-sensitively by default; if it were renamed it would stay null and the country would
    /// come from the device.
    /// </summary>
    public string? countryCode { get; set; }
    public string? status { get; set; }
}

/// <summary>
/// Controller of the start-up screen: a twelve-step machine in which each step starts one piece of start-up work
/// and waits for its callback; at the end the player presses play and the game is handed over to the lobby.
/// </summary>
public sealed class Loader : SceneBase<Loader>
{
    /// <summary>
    /// The numbers are more than labels: SetTargetScale divides the current one by ALL_COMPLETE to
    /// place the gauge, so inserting or renumbering a step moves the bar, and ALL_COMPLETE has to
    /// stay the highest value to keep the share at or below 1.
    /// </summary>
    public enum E_Sequence
    {
        NONE = 0,
        ON_SCENE = 1,
        INIT_FACEBOOK = 2,
        INIT_ADNETWORK = 3,
        CHECK_NET_STATUS = 4,
        INIT_VANTRELSDK = 5,
        GET_COUNTRYCODE = 6,
        INIT_CONFIG = 7,
        INIT_LOGIN = 8,
        INIT_DATA = 9,
        PUSH_NOTI = 10,
        USER_AGE = 11,
        ALL_COMPLETE = 12,
    }

    public GameObject? bar;
    public Text? tfProgress;
    public Text? tfVersion;
    public LoginPanel? loginPanel;
    public GameObject? goSetting;
    public Animator? loaderAni;
    public CanvasGroup? progressGroup, mainCanvasGroup;
    public float currentScale;
    private float _targetScale;
    private E_Sequence _currentLoadingStep;
    private Tween? _gaugeTween;
    /// <summary>
    /// The bar's full size, read once in VantrelAwake; ApplyGauge scales this width and not the
    /// current one, so the shrinking does not build up from update to update.
    /// </summary>
    private float _fBarWidth, _fBarHeight;
    /// <summary>
    /// The configuration callbacks read the server's answer from here. Its config may be null, and
    /// the readers then take it as version 0, no forced update and no age question.
    /// </summary>
    public ConfigRes configRes = new();
    public GameObject? Gardengarden;

    /// <summary>Every step the machine entered, in order (the debug panel and tests read it).</summary>
    public List<E_Sequence> visitedSteps { get; } = new();

    public E_Sequence currentLoadingStep
    {
        get => _currentLoadingStep;
        set
        {
            // The value is stored before the divider runs because the divider reads the field. A
            // callback that answers at once sets the next step inside this call, so setters can
            // nest; the outer ones then finish with the newest step in the field.
            _currentLoadingStep = value;
            visitedSteps.Add(value);
            LoaderStepDivider();
        }
    }

    public float targetScale
    {
        get => _targetScale;
        set
        {
            _targetScale = value;
            SetGauge(value, true);
        }
    }

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        if (tfVersion.IsAlive()) tfVersion!.text = Utility.UseStringBuilder("Ver. {0}", GameConfig.BUNDLE_VERSION_CODE);
        SceneManager.activeSceneChanged += OnScene;
        if (bar.IsAlive())
        {
            var size = bar!.transform.rectSize;
            _fBarWidth = size.X;
            _fBarHeight = size.Y;
        }
        goSetting?.SetActive(false);
        LocalPacketManager.Instance.SetUID("common");
        LocalDataManager.Instance.SetUID("common");
        PrefsManager.SetUID("common");
        // This step has no case in the divider and just resets the gauge; the chain waits here
        // until OnScene claims the data folder.
        currentLoadingStep = E_Sequence.ON_SCENE;
    }

    public override void ShowScene() => Show();
    public override void HideScene() { }

    private void OnScene(Scene? previous, Scene next)
    {
        if (next.name != "Loader") return;
        SceneManager.activeSceneChanged -= OnScene;
        // The managers sit on one object that outlives the scene, and they exist before
        // ClaimDataFolder starts the chain, whose first step already calls
        // PlatformManager.Instance.
        Gardengarden = new GameObject("Petalnook");
        Gardengarden.AddComponent<DataManager>();
        Gardengarden.AddComponent<CharacterFactory>();
        Gardengarden.AddComponent<PropFactory>();
        Gardengarden.AddComponent<ScriptManager>();
        Gardengarden.AddComponent<PlatformManager>();
        SceneManager.DontDestroyOnLoad(Gardengarden);
        _targetScale = RandomSource.Shared.Range(0.21f, 0.35f);
        SetGauge(_targetScale, false);
        SetTargetScale();
        TLW_CrossPromotionBase.Instance.RequestCrossPromotionInfo(CrossPromotionForReefhollow.apiAddr, CrossPromotionForReefhollow.APP_KEY,
            CrossPromotionForReefhollow.CMD, Utility.GetPlatform());
        ClaimDataFolder();
    }

    /// <summary>
    /// Nothing is written before the data folder is known to be writable and no other game uses it; otherwise
    /// the player is told and may try again or quit.
    /// </summary>
    public void ClaimDataFolder()
    {
        // The method passes itself as the retry, so the claim is repeated until it succeeds or the
        // player quits, and INIT_FACEBOOK is not entered before that. A folder in use gets text
        // 950101; other failures except a full disk get 950100.
        if (!DataFolders.TryClaimPersistent(out var inUse, out var diskFull, out var error))
        {
            Debug.LogError("[Loader] " + error);
            // A full disk has its own message, the one every save shows; its button tries again.
            if (diskFull) StartRoutine(VantrelDK.ShowLocalSpaceLackPopupRoutine(ClaimDataFolder));
            else ShowRetryOrQuit(inUse ? 950101 : 950100, ClaimDataFolder);
            return;
        }
        currentLoadingStep = E_Sequence.INIT_FACEBOOK;
    }

    /// <summary>A start-up failure the player can act on: the message, with a retry button and a quit button.</summary>
    private void ShowRetryOrQuit(int textId, Action retry)
    {
        var box = PopupManager.Instance.Show<PopupCommon>();
        if (box is null)
        {
            Debug.LogError($"[Loader] the message {textId} could not be shown; trying again");
            // Retrying through a one-second routine, not by a direct call, keeps a lasting failure
            // from recursing: claim, no message, claim again, all on one call stack.
            StartRoutine(RetryLater(retry));
            return;
        }
        box.Set(PopupCommon.E_Size.SMALL, PopupCommon.E_Button.QUIT_RETRY, Engine.RequestQuit, retry, retry).SetText(GameText.Get(textId));
    }

    private static IEnumerator RetryLater(Action retry)
    {
        yield return YieldInstructionCache.WaitForSeconds(1f);
        retry();
    }

    protected override void OnDestroy()
    {
        // Needed when the object goes before OnScene has run, as the event would otherwise still
        // call it. Removing a handler that is already gone does no harm in C#.
        SceneManager.activeSceneChanged -= OnScene;
        _gaugeTween?.Kill();
        base.OnDestroy();
    }

    public void LoaderStepDivider()
    {
        switch (_currentLoadingStep)
        {
            case E_Sequence.INIT_FACEBOOK: InitFacebook(); break;
            case E_Sequence.INIT_ADNETWORK: InitADNetwork(); break;
            case E_Sequence.INIT_VANTRELSDK: InitVantrelSDK(); break;
            case E_Sequence.GET_COUNTRYCODE: GetCountryCode(); break;
            case E_Sequence.INIT_CONFIG: InitConfig(); break;
            case E_Sequence.INIT_LOGIN: InitLogin(); break;
            case E_Sequence.INIT_DATA: InitData(); break;
            case E_Sequence.PUSH_NOTI: PushNoti(); break;
            case E_Sequence.USER_AGE: SetUserAge(); break;
            case E_Sequence.ALL_COMPLETE: LoadAllComplete(); break;
            // ON_SCENE lands here: the bar drops to 0 without a tween, and SetTargetScale then
            // moves it to 1/12.
            default:
                _targetScale = 0f;
                SetGauge(0f, false);
                break;
        }
        // Runs after the step's method, which may already have entered later steps. The target is
        // computed from the field, so a returning outer call repeats the newest target and does
        // not pull the bar back.
        SetTargetScale();
    }

    /// <summary>
    /// The float cast avoids integer division, which would give 0 for each step before the last.
    /// GET_COUNTRYCODE gives 6 / 12 = 0.5, and INIT_DATA gives 9 / 12 = 0.75.
    /// </summary>
    public void SetTargetScale() => targetScale = (int)_currentLoadingStep / (float)(int)E_Sequence.ALL_COMPLETE;

    public void SetGauge(float target, bool hasTween)
    {
        _gaugeTween?.Kill();
        _gaugeTween = null;
        if (!hasTween)
        {
            currentScale = target;
            ApplyGauge();
            return;
        }
        _gaugeTween = Tweens.Value(currentScale, target, target == 0f ? 0f : 0.3f, v =>
        {
            currentScale = v;
            ApplyGauge();
        }).OnComplete(OnGaugeFull);
    }

    private void ApplyGauge()
    {
        if (bar.IsAlive())
        {
            bar!.transform.SetSizeWithCurrentAnchors(0, _fBarWidth * currentScale);
            bar.transform.SetSizeWithCurrentAnchors(1, _fBarHeight);
        }
        // The cast cuts off the fraction: 1/12 shows as 8%, 11/12 as 91%.
        if (tfProgress.IsAlive()) tfProgress!.text = (int)(currentScale * 100f) + "%";
    }

    private void OnGaugeFull()
    {
        // Ends the tween on an exact value. After the last step a new member's bar rests at 99%,
        // other players' at 100%.
        if (_currentLoadingStep == E_Sequence.ALL_COMPLETE)
            SetGauge(GameConfig.IS_NEWMEMBER ? 0.99f : 1f, false);
        else
            SetGauge(_targetScale, false);
    }

    // ---- step 2: social SDK -----------------------------------------------------------------------

    public void InitFacebook() =>
        PlatformManager.Instance.Initialize(PlatformManager.E_Platform.FACEBOOK, OnInitializeFacebookSuccess, OnInitializeFacebookFail);

    public void OnInitializeFacebookSuccess() => currentLoadingStep = E_Sequence.INIT_ADNETWORK;

    public void OnInitializeFacebookFail() =>
        PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(270009), InitFacebook);

    // ---- step 3: ads ----------------------------------------------------------------------------

    public void InitADNetwork() => ADManager.Instance.Initialize(OnInitADNetwork);

    public void OnInitADNetwork() => currentLoadingStep = E_Sequence.INIT_VANTRELSDK;

    // ---- step 5: platform bootstrap -----------------------------------------------------------------

    public void InitVantrelSDK() => VantrelDK.Instance.Initialize(OnVantrelInitialize, OnVantrelInitializeFail);

    /// <summary>The tables did not load: the player may load them again or quit.</summary>
    public void OnVantrelInitializeFail(Action retry) => ShowRetryOrQuit(950102, retry);

    public void OnVantrelInitialize()
    {
        // Drawn once and kept: later starts find the key and leave the value alone.
        if (!PrefsManager.HasKey("scb")) PrefsManager.SetInt("scb", RandomSource.Shared.Range(0, 3));
        currentLoadingStep = E_Sequence.GET_COUNTRYCODE;
    }

    // ---- step 6: country --------------------------------------------------------------------------

    public void GetCountryCode()
    {
        DataManager.Instance.CreateDate();
        StartRoutine(GetCountryCodeRoutine());
    }

    public IEnumerator GetCountryCodeRoutine()
    {
        var settings = ServiceSettings.Current;
        var url = settings.geoIpUrl + "?fields=49155&key=" + Uri.EscapeDataString(settings.geoIpKey);
        var request = WebRequest.Get(url, 5f);
        yield return request;
        if (request.isError || !string.IsNullOrEmpty(request.error))
        {
            SetCountryCode(GetCountryFromNative());
            yield break;
        }
        CountryCodeData? data = null;
        // Text that is not JSON, including an empty answer, throws and leaves data null, and the
        // pattern below then falls back to the device's code. A parsed answer counts only with
        // status success and a countryCode.
        try { data = JsonSerializer.Deserialize<CountryCodeData>(request.text ?? ""); }
        catch (JsonException e) { Debug.LogError($"[Loader] Could not parse the country code response: {e.Message}"); }
        SetCountryCode(data is { status: "success" } && data.countryCode is not null ? data.countryCode : GetCountryFromNative());
    }

    public string GetCountryFromNative() => NativeManager.Instance.GetCountryCode();

    public void SetCountryCode(string code)
    {
        GameConfig.ad.countryCode = code;
        GameConfig.ad.Initialize();
        currentLoadingStep = E_Sequence.INIT_CONFIG;
    }

    // ---- step 7: configuration --------------------------------------------------------------------

    public void InitConfig()
    {
        // The kept option block, or the packaged defaults the server would send: a first offline start still
        // has its rules and goes on without the server.
        Action failure = GameConfig.LoadLocalOption() ? CheckAppVersion : OnConfigFail;
        NetworkManager.Instance.Config(OnConfigSuccess, failure);
    }

    public void SetGameConfigOption(ConfigOption option) => GameConfig.option = option;

    public void OnConfigSuccess()
    {
        if (configRes.option is not null) SetGameConfigOption(configRes.option);
        CheckAppVersion();
    }

    public void OnConfigFail() =>
        PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(6), InitConfig);

    public void CheckAppVersion()
    {
        // A missing configuration counts as version 0 and passes. With build 118, a configured 118
        // passes and 119 leads to the update box.
        if ((configRes.config?.version ?? 0) <= GameConfig.BUNDLE_VERSION_CODE) GetADID();
        else CheckMarketUpdate();
    }

    public void CheckMarketUpdate()
    {
        var box = PopupManager.Instance.Show<PopupCommon>();
        if (box is null) { GetADID(); return; }
        // A forced update hands over just MarketUpdate, so the box gets no way on to GetADID; an
        // optional one also takes GetADID, which continues the start-up.
        if (configRes.config?.force_update == 1) box.SetType(GameText.Get(270005), MarketUpdate);
        else box.SetType(GameText.Get(270007), GetADID, MarketUpdate, GetADID);
    }

    public void MarketUpdate() => StartRoutine(MarketUpdateRoutine());

    public IEnumerator MarketUpdateRoutine()
    {
        Application.OpenURL("market://details?id=" + ServiceSettings.Current.bundleIdentifier);
        yield return null;
        // Asks again one frame after the store was opened, so a player who returns without
        // updating meets the same choice, and a forced update is not passed by coming back.
        CheckMarketUpdate();
    }

    public void GetADID()
    {
        var stored = PrefsManager.GetString("ADID", "0");
        if (stored != "0")
        {
            GameConfig.AD_ID = stored;
            currentLoadingStep = E_Sequence.INIT_LOGIN;
            return;
        }
        // Start-up goes on whether or not an identifier arrives. When the request is accepted, the
        // callback enters INIT_LOGIN; when it is refused, the line after it does. The callback
        // stores the identifier just for an empty error, so a failed request is repeated at the
        // next start.
        var asked = DeviceIdentifiers.RequestAdvertisingIdentifier((id, tracking, error) =>
        {
            if (string.IsNullOrEmpty(error))
            {
                PrefsManager.SetString("ADID", id);
                GameConfig.AD_ID = id;
            }
            currentLoadingStep = E_Sequence.INIT_LOGIN;
        });
        if (!asked) currentLoadingStep = E_Sequence.INIT_LOGIN;
    }

    // ---- step 8: sign-in -------------------------------------------------------------------------

    public void InitLogin() => NetworkManager.Instance.Auth(OnLoginSuccess, OnLoginFail);

    public void OnLoginSuccess()
    {
        GameConfig.IS_LOCAL = false;
        GameConfig.IS_LOCAL_ON_APPLAUNCH = false;
        currentLoadingStep = E_Sequence.INIT_DATA;
    }

    /// <summary>
    /// A failed sign-in does not stop the start: both outcomes enter INIT_DATA, and the two flags
    /// record that this run began locally.
    /// </summary>
    public void OnLoginFail()
    {
        GameConfig.IS_LOCAL = true;
        GameConfig.IS_LOCAL_ON_APPLAUNCH = true;
        currentLoadingStep = E_Sequence.INIT_DATA;
    }

    // ---- steps 9 to 11 ---------------------------------------------------------------------------

    public void InitData() => DataManager.Instance.Init(OnSyncComplete);

    public void OnSyncComplete()
    {
        AppEventManager.Instance.init();
        EnterWhenFrameHasRoom(E_Sequence.PUSH_NOTI);
    }

    /// <summary>
    /// Steps 10 to 12 need no waiting: each follows at once while the frame has room, and otherwise in the next
    /// frame, so the data step, the notifications and the final set-up never make one long frame together. The final
    /// set-up is the longest of them (some 6-8 ms: the timers, the sound settings, the sign-in panel), so it follows in
    /// the same frame only while little of it has been used.
    /// </summary>
    private void EnterWhenFrameHasRoom(E_Sequence step)
    {
        if (FrameBudget.HasRoom(step == E_Sequence.ALL_COMPLETE ? FINAL_STEP_ROOM_SECONDS : FrameBudget.START_UP_SECONDS)) currentLoadingStep = step;
        else StartRoutine(EnterNextFrame(step));
    }

    /// <summary>Work already done in a frame below which the final set-up still starts in it.</summary>
    public const double FINAL_STEP_ROOM_SECONDS = 0.002;

    private IEnumerator EnterNextFrame(E_Sequence step)
    {
        // The loop compares frame numbers, so the step does not run in the frame that had no room,
        // however soon the routine is resumed.
        var frame = Time.FrameCount;
        while (Time.FrameCount == frame) yield return null;
        currentLoadingStep = step;
    }

    public void PushNoti()
    {
        LocalPushManager.Instance.CancelAllLocalPushNotification();
        if (LocalPushManager.Instance.hasLaunchedFromPush) AppEventManager.Instance.NotificationFeedback(LocalPushManager.Instance.pushID);
        currentLoadingStep = E_Sequence.USER_AGE;
    }

    public void SetUserAge()
    {
        // The question is asked when the configuration has gdpr 1 and the age is still -1. The
        // step then ends when the popup is hidden; without a configuration or without a popup it
        // ends at once.
        if (configRes.config?.gdpr == 1 && DataManager.Instance.UserData.basicUserData.age == -1)
        {
            var popup = PopupManager.Instance.Show<PopupUserAge>();
            if (popup is not null)
            {
                popup.delegateOnHide = OnSetUserAge;
                return;
            }
        }
        OnSetUserAge();
    }

    public void OnSetUserAge() => EnterWhenFrameHasRoom(E_Sequence.ALL_COMPLETE);

    // ---- step 12 ---------------------------------------------------------------------------------

    public void LoadAllComplete()
    {
        var life = LifeManager.Instance;
        life.StartTimer(GameConfig.option.MAX_LIFE, GameConfig.option.LIFE_CHARGE_SECOND);
        life.SetLifeAndRefreshSeconds();
        BoosterItemManager.Instance.StartTimer();
        SoundManager.Instance.SetUserInitialSoundStat();
        GameConfig.Initialize();
        Container.Instance.isLoaded = true;
        AppEventManager.Instance.DeviceMediaVolumeAppEvent();
        if (!loginPanel.IsAlive())
        {
            OnBtnPlay();
        }
        else
        {
            loginPanel!.Show(OnBtnPlay);
            loginPanel.delegateSuccessSignIn += OnSuccessSignIn;
        }
        progressGroup?.FadeTo(0f, 0.5f);
        if (goSetting.IsAlive())
        {
            goSetting!.SetActive(true);
            goSetting.GetComponent<UILoaderSetting>()?.Init();
        }
    }

    public void OnSuccessSignIn(PlatformManager.E_Platform provider) => DataSynchronizer.Instance.OnPlatformChange();

    public void OnBtnPlay()
    {
        SoundManager.Instance.sfx.Play(E_SFX.pn_jingle_opening_start);
        DataSynchronizer.Instance.CheckDownloadResource(CompleteDownloadResource);
    }

    public void CompleteDownloadResource()
    {
        Container.Instance.OnAppLoadingComplete();
        mainCanvasGroup?.FadeTo(0f, 0.5f);
        // With an animator the scene stays until LOADER_OUT has played; the background download
        // below starts without waiting for that.
        if (loaderAni.IsAlive()) AnimationPlayer.PlayAnimator(loaderAni!, "LOADER_OUT", UnloadScene);
        else UnloadScene();
        SoundManager.Instance.sfx.Play(E_SFX.pn_jingle_opening_start);
        BackGroundAssetDownLoader.Instance.DownLoad();
    }

    public void UnloadScene()
    {
        // The order matters: the lobby is set up first, then the managers are moved out, including
        // ones made in this scene by that set-up, and the unload comes last because it destroys
        // what is left in the scene.
        Container.Instance.OnInitLobby();
        KeepManagersMadeDuringStartUp();
        SceneManager.UnloadSceneAsync("Loader");
    }

    /// <summary>
    /// Managers first asked for while the loader was the active scene (tables, fonts, timers, native calls) were
    /// made in it; they serve the whole run, so only the loader's own screen goes with the scene.
    /// </summary>
    private void KeepManagersMadeDuringStartUp()
    {
        var scene = gameObject.scene;
        if (scene is null) return;
        // Spares each root other than this object, so parts of the loader's own screen have to be
        // its children; a separate root would outlive the scene.
        foreach (var root in scene.GetRootGameObjects())
            if (root != gameObject) SceneManager.DontDestroyOnLoad(root);
    }
}
