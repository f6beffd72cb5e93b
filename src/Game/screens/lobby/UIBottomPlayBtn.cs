using Vantrel.Game.Services;
using Vantrel.Game.Store;

namespace Vantrel.Game.Screens;

/// <summary>The lobby's play button: shows the level to play and starts the road to it; a bubble above it hints what to do next.</summary>
public sealed class UIBottomPlayBtn : SlidableUIPositionBase
{
    public const string GUIDE_STATE = "TU_PB_IDLE";
    public const float GUIDE_AUTO_HIDE_SECONDS = LobbyGuideBubble.AUTO_HIDE_SECONDS;

    public Button? playBtn;
    public Text? levelTxt;
    public GameObject? playGuide;
    public LocalizationText? guideTxt;
    public Image? btnImage;
    public GameObject? goMaxLevel;
    public bool guideAutoHide;
    public float playTime = 0.2f;
    private readonly Color _buttonColor = new(120f / 255f, 120f / 255f, 120f / 255f, 1f);
    [NotCopied] private Color _normalColor = Color.White;
    private int _level;
    [NotCopied] private readonly LobbyGuideBubble _guide = new();

    public int level => _level;
    public bool isGuideShown => playGuide.IsAlive() && playGuide!.activeSelf;

    public override void SliderAwake()
    {
        base.SliderAwake();
        if (panel.IsAlive()) homePosition = panel!.transform.localPosition;
        homeGlobalPosition = transform.position;
        if (btnImage.IsAlive()) _normalColor = btnImage!.color;
    }

    public override void StartScene()
    {
        SliderAwake();
        SetValue(DataManager.Instance.UserData.basicUserData.level);
        Show(false);
        _guide.Attach(playGuide);
        ShowPlayGuide(false, false);
        if (playBtn.IsAlive())
        {
            playBtn!.onClick -= onBtnPlay;
            playBtn.onClick += onBtnPlay;
        }
    }

    public override void SetPositionForEffect() => _vecPosiForEffect = transform.position;

    public bool CheckPlayable() => DataManager.Instance.UserData.basicUserData.level <= GameConfig.option.MAX_LEVEL;

    public void SetValue(int newLevel)
    {
        _level = newLevel;
        var playable = CheckPlayable();
        if (levelTxt.IsAlive()) levelTxt!.text = playable ? newLevel.ToString(CultureInfo.InvariantCulture) : "";
        if (btnImage.IsAlive()) btnImage!.color = playable ? _normalColor : _buttonColor;
    }

    public override void Show(bool isShow)
    {
        if (panel.IsAlive()) panel!.SetActive(isShow);
        var playable = CheckPlayable();
        goMaxLevel?.SetActive(!playable);
        if (!playable && levelTxt.IsAlive()) levelTxt!.text = "";
        if (btnImage.IsAlive()) btnImage!.color = playable ? _normalColor : _buttonColor;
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
        var id = CheckNeedTutorial();
        if (id <= 0) return;
        SetGuideScript(id, true);
        ShowPlayGuide(true, true);
    }

    /// <summary>
    /// The hint for the player, or 0: every episode done, every level done, too few coins for a prop. The hint to
    /// clear a level for coins is never shown to a player who can already pay for the cheapest prop on offer.
    /// </summary>
    public int CheckNeedTutorial()
    {
        if (!isVisible) return 0;
        var user = DataManager.Instance.UserData;
        var basic = user.basicUserData;
        if (basic.episodeID > basic.lobbyEpisode) return 190000;
        if (basic.level > GameConfig.option.MAX_LEVEL) return 190001;
        if (user.gardenUserData.GetCheapestPropForNow(basic.lobbyEpisode) > basic.coin) return 190002;
        return 0;
    }

    public void SetGuideScript(int stringID, bool isAutoHide)
    {
        guideAutoHide = isAutoHide;
        if (guideTxt.IsAlive()) guideTxt!.textID = stringID;
    }

    public void ShowPlayGuide(bool isShow, bool hasAni) => _guide.Show(playGuide, isShow, hasAni, playTime, guideAutoHide);

    public void OnLanguageChange()
    {
        if (isGuideShown && guideTxt.IsAlive() && guideTxt!.textID != 0) guideTxt.UpdateLanguageByTextID();
    }

    public void TestGuide(int type)
    {
        var id = type switch { 1 => 190000, 2 => 190001, 3 => 190002, _ => 0 };
        if (id != 0) SetGuideScript(id, false);
        ShowPlayGuide(true, true);
    }

    /// <summary>
    /// The road to a level: past the last level the end-of-content notice first (the road goes on to the last
    /// level), then the content check, then the level-start popup with a life, or the life shop without.
    /// </summary>
    public void onBtnPlay()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        if (!CheckPlayable()) PopupManager.Instance.Show<PopupEndGame>();
        LobbyContentCalls.CheckThumnailAssets(present =>
        {
            if (present) Play();
        });
    }

    public void Play()
    {
        AppEventManager.Instance.DetectUserInteraction(AppEventManager.E_INTERACTION_TYPE.TRY_LEVEL);
        if (LifeManager.Instance.isUnlimited || LifeManager.Instance.currentLife > 0)
        {
            PopupManager.Instance.Show<PopupGamePlay>();
            return;
        }
        LobbyStoreCalls.ShowLifeShop();
        AppEventManager.Instance.NoMoreLivesPopupAppEvent(false);
    }

    protected override void OnDestroy()
    {
        _guide.Stop();
        base.OnDestroy();
    }
}
