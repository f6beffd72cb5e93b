using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The button to the decoration garden: locked (with its lock and the reason shown) until the lobby allows that
/// mode; a badge and a short bubble tell when a gardening reward is due there.
/// </summary>
public sealed class UIBottomPetalnook : SlidableUIBase
{
    public const float GUIDE_FADE_SECONDS = 0.2f;
    public const float GUIDE_AUTO_HIDE_SECONDS = 2f;

    public Button? btnPetalnook;
    public GameObject? goIcon;
    public GameObject? goIconLock;
    public GameObject? goUnLock;
    public GameObject? goGuide;
    public GameObject? goEffectUnLock;
    public GameObject? goPushIcon;
    private bool _isLock;
    [NotCopied] private CanvasGroup? _canvasGroup;
    [NotCopied] private Tween? _guideFade;
    [NotCopied] private Tween? _guideHide;

    public bool isLock => _isLock;

    public override void SliderAwake()
    {
        base.SliderAwake();
        if (panel.IsAlive()) homePosition = panel!.transform.localPosition;
        if (btnPetalnook.IsAlive())
        {
            btnPetalnook!.onClick -= OnBtnPetalnook;
            btnPetalnook.onClick += OnBtnPetalnook;
        }
    }

    public override void StartScene()
    {
        SliderAwake();
        if (goGuide.IsAlive()) _canvasGroup = goGuide!.GetComponent<CanvasGroup>();
        ShowPlayGuide(false, false);
        goGuide?.SetActive(false);
        goPushIcon?.SetActive(false);
        Show(false);
    }

    public override void Show(bool isShow)
    {
        goPushIcon?.SetActive(false);
        goEffectUnLock?.SetActive(false);
        if (panel.IsAlive()) panel!.SetActive(isShow);
        if (isShow) goPushIcon?.SetActive(CheckHasGardening());
    }

    public override void OnSlideStart() => ShowPlayGuide(false, true);

    public override void OnSlideComplete()
    {
        base.OnSlideComplete();
        if (!isVisible)
        {
            Show(false);
            return;
        }
        var due = CheckHasGardening();
        if (due) ShowPlayGuide(true, true);
        goPushIcon?.SetActive(due);
    }

    public void SetIconLock(bool isLock)
    {
        _isLock = isLock;
        goIcon?.SetActive(!isLock);
        goIconLock?.SetActive(isLock);
    }

    public void UnLock()
    {
        goUnLock?.SetActive(true);
        SetIconLock(false);
    }

    public void ShowEffecttUnLock() => goEffectUnLock?.SetActive(true);

    /// <summary>A gardening reward of the decoration garden is due (a gardening prop whose reward time has come).</summary>
    public bool CheckHasGardening()
    {
        // A reward in a garden the player cannot enter yet is no news.
        if (_isLock || !DataManager.HasInstance) return false;
        var spec = DataManager.Instance.SpecData.plotvaleSpecData;
        var record = DataManager.Instance.UserData.plotvaleUserData.GetPlotvaleUserData();
        foreach (var row in spec.propList)
            if (spec.IsGardningType(row.id) && record.IsShowGardening(row.id)) return true;
        return false;
    }

    public void ShowPlayGuide(bool isShow, bool hasAni)
    {
        if (!goGuide.IsAlive()) return;
        _guideFade?.Kill();
        _guideHide?.Kill();
        _guideFade = _guideHide = null;
        if (_canvasGroup is null || !hasAni)
        {
            goGuide!.SetActive(isShow);
            if (_canvasGroup is not null) _canvasGroup.alpha = isShow ? 1f : 0f;
            return;
        }
        if (isShow)
        {
            goGuide!.SetActive(true);
            _canvasGroup.alpha = 0f;
            _guideFade = _canvasGroup.FadeTo(1f, GUIDE_FADE_SECONDS).OnComplete(() =>
            {
                _guideFade = null;
                _guideHide = Tweens.DelayedCall(GUIDE_AUTO_HIDE_SECONDS, () => ShowPlayGuide(false, true)).SetUnscaled();
            });
            return;
        }
        if (!goGuide!.activeSelf) return;
        _guideFade = _canvasGroup.FadeTo(0f, GUIDE_FADE_SECONDS).OnComplete(() =>
        {
            _guideFade = null;
            if (goGuide.IsAlive()) goGuide!.SetActive(false);
            if (_canvasGroup is not null) _canvasGroup.alpha = 0f;
        });
    }

    /// <summary>Locked: nothing at all. Otherwise the button sound, an interstitial when its rule says so, then the decoration garden.</summary>
    public void OnBtnPetalnook()
    {
        if (_isLock) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        if (!LobbyStoreCalls.IsInterstitialOnSinceDay(GameConfig.option.INT_LOBBY_TO_PLOTVALE_DAY))
        {
            GoToPlotvale();
            return;
        }
        LobbyStoreCalls.ShowInterstitial(OnWatchInterstitial, GoToPlotvale);
    }

    public void OnWatchInterstitial()
    {
        AppEventManager.Instance.SessionInterstitialAD("LOBBY_PLOTVALE", DataManager.Instance.UserData.basicUserData.jewel);
        GoToPlotvale();
    }

    public void GoToPlotvale()
    {
        LobbyUIManager.Instance.SetLobby(false);
        SceneTransitionManagerRenew.Instance.ChangeScene(SceneType.E_PETALNOOK,
            new PetalnookSceneParam { fromScene = SceneType.E_LOBBY });
        if (LobbyUIManager.Instance.IsForceTutorial) AppEventManager.Instance.PnqOpenAppEvent();
    }

    protected override void OnDestroy()
    {
        _guideFade?.Kill();
        _guideHide?.Kill();
        base.OnDestroy();
    }
}
