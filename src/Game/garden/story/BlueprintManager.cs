/*
 * Plays the opening and closing of a scroll and runs the caller's callback once it is gone.
 * ShowBlueprint and ShowLoadingBlueprint store the callback and go through Open; the two hide
 * methods go through Close. Both paths start a skeleton animation and use Attach to continue when
 * it completes: opening enables the Next button, closing switches the objects off and runs the
 * callback. Only one scroll is current at a time, held in goCurStage and currentTarget, and lobby
 * touches are off from the show call until closing starts.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// The episodes' blueprint scrolls: unrolls one to show the plan of a garden, rolls it up on Next, and shows it
/// smaller as the episode change's loading cover. One scroll per episode is made and kept.
/// </summary>
public sealed class BlueprintManager : SceneSingleton<BlueprintManager>
{
    public const string ANIMATION_NAME_ROLL = "roll";
    public const string ANIMATION_NAME_UNROLL = "unroll";
    public const string ANIMATION_NAME_FADE_IN = "loading_fadein";
    public const string ANIMATION_NAME_FADE_OUT = "loading_fadeout";

    public GameObject? goStage;
    [NotCopied] private Dictionary<int, GameObject> dicGoBlueprintStage = new();
    public Button? btnNext;
    [NotCopied] private SkeletonGraphic? currentTarget;
    [NotCopied] private GameObject? goCurStage;
    private string strCurAniName = "";
    [NotCopied] private Action? hideCallback;
    public bool isAbleClick { get; private set; }
    public bool isShowBlueprint { get; private set; }
    public bool isShowLoadingBlueprint { get; private set; }
    /// <summary>
    /// The handler now subscribed to Complete, kept because unsubscribing needs the same delegate.
    /// </summary>
    [NotCopied] private Action<TrackEntry>? _attached;

    public bool IsShowBlueprint() => isShowBlueprint;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        dicGoBlueprintStage = new Dictionary<int, GameObject>();
        if (btnNext.IsAlive()) btnNext!.onClick += OnBtnNext;
        isAbleClick = false;
        isShowBlueprint = false;
        btnNext?.gameObject.SetActive(false);
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Pads the number to three digits: episode 7 gives StageScroll007.
    /// </summary>
    public static string TemplateName(int stage) => string.Format(CultureInfo.InvariantCulture, "StageScroll{0:D3}", stage);

    public void Initialize()
    {
        // Makes the scrolls ahead of use; episodes whose resources are missing are skipped, and
        // ShowBlueprint tries those again when asked.
        for (var e = 1; e <= GameConfig.option.MAX_STAGE; e++)
            if (CheckDownloadedResource(e)) MakeScroll(e);
    }

    /// <summary>
    /// Episodes below DOWNLOAD_RESOURCE_EPISODE count as present without a check. Later ones need a
    /// downloaded bundle, or a scroll template the resource manager already holds.
    /// </summary>
    public bool CheckDownloadedResource(int stage)
    {
        if (stage < GameConfig.DOWNLOAD_RESOURCE_EPISODE) return true;
        var loader = AssetBundleManager.HasInstance ? AssetBundleManager.Instance.downloadResource : null;
        var data = loader?.GetAssetBundleData(string.Format(CultureInfo.InvariantCulture, GameConfig.GARDEN_PREFIX, Utils.GetIntFormatToThreeDigitString(stage)));
        return (data?.isDownloaded ?? false) || ResourceManager.Instance.Contains(TemplateName(stage));
    }

    private GameObject? MakeScroll(int stage)
    {
        // A kept scroll is reused only while its object is alive; a destroyed one is made anew and
        // replaces the old entry.
        if (dicGoBlueprintStage.TryGetValue(stage, out var kept) && kept.IsAlive()) return kept;
        var template = ResourceManager.Instance.Get(TemplateName(stage));
        if (template is null || !goStage.IsAlive()) return null;
        var go = GameObject.Instantiate(template, goStage!.transform);
        go.SetActive(false);
        dicGoBlueprintStage[stage] = go;
        return go;
    }

    public void ShowBlueprint(int stage, Action? callback)
    {
        if (Lobby.HasInstance) Lobby.Instance.isTouchabled = false;
        hideCallback = callback;
        gameObject.SetActive(true);
        isShowBlueprint = true;
        // Null covers resources not downloaded, a missing template and a missing stage object. The
        // caller's callback still runs in that case, so its flow does not stall.
        var scroll = CheckDownloadedResource(stage) ? MakeScroll(stage) : null;
        if (scroll is null)
        {
            // No scroll to show: put everything back and go on.
            isShowBlueprint = false;
            gameObject.SetActive(false);
            if (Lobby.HasInstance) Lobby.Instance.isTouchabled = true;
            RunHideCallback();
            return;
        }
        Open(stage, scroll, ANIMATION_NAME_UNROLL);
    }

    public void ShowLoadingBlueprint(int stage) => ShowLoadingBlueprint(stage, null);

    public void ShowLoadingBlueprint(int stage, Action? callback)
    {
        if (Lobby.HasInstance) Lobby.Instance.isTouchabled = false;
        hideCallback = callback;
        gameObject.SetActive(true);
        isShowBlueprint = false;
        isShowLoadingBlueprint = true;
        // The loading cover is drawn at 70 percent; OnCurtainHideAniComplete restores full size
        // for the next use.
        transform.localScale = new Vector3(0.7f, 0.7f, 1f);
        var scroll = MakeScroll(stage);
        if (scroll is null)
        {
            RunHideCallback();
            return;
        }
        Open(stage, scroll, ANIMATION_NAME_FADE_IN);
    }

    private void Open(int stage, GameObject scroll, string animation)
    {
        goCurStage = scroll;
        // The skeleton's name for the episode, such as stage007; it is kept because Close needs it
        // for the closing animation.
        strCurAniName = string.Format(CultureInfo.InvariantCulture, "stage{0:D3}", stage);
        scroll.SetActive(true);
        // The argument true includes inactive children in the search.
        currentTarget = scroll.GetComponentInChildren<SkeletonGraphic>(true);
        AnimationPlayer.PlaySkeleton(currentTarget, strCurAniName, animation, false);
        SoundManager.Instance.sfx.Play(E_SFX.pn_sfx_blueprint_folding_1);
        btnNext?.gameObject.SetActive(false);
        // Next stays hidden and locked until the opening animation completes.
        isAbleClick = false;
        Attach(OnCurtainShowAniComplete);
    }

    /// <summary>
    /// Runs the handler once, when the current animation completes. Any earlier handler is detached
    /// first, so an opening that is cut short by a close does not enable Next afterwards.
    /// </summary>
    private void Attach(Action handler)
    {
        Detach();
        // With no skeleton, or one lacking its starting animation, there is no completion to wait
        // for. The handler runs at once; otherwise the scroll could never be closed or its
        // callback run.
        if (currentTarget is null || !currentTarget.HasAnimation(currentTarget.startingAnimation))
        {
            handler();
            return;
        }
        // Complete can fire again, for instance on a loop, so the handler detaches itself. It does
        // so before running, which leaves any new subscription made by the handler in place.
        _attached = _ => { Detach(); handler(); };
        currentTarget.state.Complete += _attached;
    }

    private void Detach()
    {
        if (_attached is not null && currentTarget is not null) currentTarget.state.Complete -= _attached;
        _attached = null;
    }

    private void OnCurtainShowAniComplete()
    {
        isAbleClick = true;
        btnNext?.gameObject.SetActive(true);
    }

    public void HideBlueprint() => Close(ANIMATION_NAME_ROLL);

    public void HideLoadingBlueprint() => Close(ANIMATION_NAME_FADE_OUT);

    private void Close(string animation)
    {
        btnNext?.gameObject.SetActive(false);
        isAbleClick = false;
        if (currentTarget is not null) AnimationPlayer.PlaySkeleton(currentTarget, strCurAniName, animation, false);
        SoundManager.Instance.sfx.Play(E_SFX.pn_sfx_blueprint_folding_2);
        // Touches return as the closing animation starts, not when it ends.
        if (Lobby.HasInstance) Lobby.Instance.isTouchabled = true;
        Attach(OnCurtainHideAniComplete);
    }

    /// <summary>
    /// Clears the visible state and both flags before the callback, so the callback finds the
    /// blueprint closed and may open another.
    /// </summary>
    private void OnCurtainHideAniComplete()
    {
        transform.localScale = Vector3.One;
        gameObject.SetActive(false);
        goCurStage?.SetActive(false);
        isShowBlueprint = false;
        isShowLoadingBlueprint = false;
        RunHideCallback();
    }

    private void RunHideCallback()
    {
        // The field is emptied before the call, so a callback that shows a new blueprint can store
        // its own without losing it.
        var callback = hideCallback;
        hideCallback = null;
        callback?.Invoke();
    }

    public void OnBtnNext()
    {
        // Taps and the back button do nothing until the scroll has finished opening.
        if (isAbleClick) HideBlueprint();
    }

    public void OnBackBtn() => OnBtnNext();
}
