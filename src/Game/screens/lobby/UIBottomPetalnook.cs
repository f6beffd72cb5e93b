using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Services;

namespace Vantrel.Game.Screens;

/// <summary>
/// The button to the decoration garden: locked (with its lock and the reason shown) until the lobby allows that
/// mode; a badge and a short bubble tell when a gardening reward is due there.
/// </summary>
public sealed class UIBottomPetalnook : LobbyButtonBar
{
    public const float GUIDE_FADE_SECONDS = 0.2f;
    public const float GUIDE_AUTO_HIDE_SECONDS = LobbyGuideBubble.AUTO_HIDE_SECONDS;

    public Button? btnPetalnook;
    public GameObject? goIcon;
    public GameObject? goIconLock;
    public GameObject? goUnLock;
    public GameObject? goGuide;
    public GameObject? goEffectUnLock;
    public GameObject? goPushIcon;
    private bool _isLock;
    [NotCopied] private readonly LobbyGuideBubble _guide = new();

    public bool isLock => _isLock;

    protected override Button? button => btnPetalnook;

    protected override void OnClick() => OnBtnPetalnook();

    public override void StartScene()
    {
        SliderAwake();
        _guide.Attach(goGuide);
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

    protected override void OnSlidIn()
    {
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

    public void ShowPlayGuide(bool isShow, bool hasAni) => _guide.Show(goGuide, isShow, hasAni, GUIDE_FADE_SECONDS, true);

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
        PetalnookManager.WarmUpBeforeFirstVisit();
        if (LobbyUIManager.Instance.IsForceTutorial) AppEventManager.Instance.PnqOpenAppEvent();
    }

    protected override void OnDestroy()
    {
        _guide.Stop();
        base.OnDestroy();
    }
}
