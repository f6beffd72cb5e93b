using System.Globalization;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The lobby's play button: shows the level to play and starts the road to it.</summary>
public sealed class UIBottomPlayBtn : SlidableUIPositionBase
{
    public Button? playBtn;
    public Text? levelTxt;
    public GameObject? playGuide;
    public Text? guideTxt;
    public Image? btnImage;
    public GameObject? goMaxLevel;
    public bool guideAutoHide;
    private readonly Color _buttonColor = new(120f / 255f, 120f / 255f, 120f / 255f, 1f);
    [NotCopied] private Color _normalColor = Color.White;
    private int _level;

    public int level => _level;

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
        ShowPlayGuide(false, false);
        if (playBtn.IsAlive())
        {
            playBtn!.onClick -= onBtnPlay;
            playBtn.onClick += onBtnPlay;
        }
    }

    public override void SetPositionForEffect() => _vecPosiForEffect = transform.position;

    public bool CheckPlayable() => DataManager.Instance.UserData.basicUserData.isPlayable;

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

    public override void OnSlideStart() => ShowPlayGuide(false, false);

    public override void OnSlideComplete()
    {
        base.OnSlideComplete();
        if (!isVisible) Show(false);
    }

    public void SetGuideScript(int stringID, bool isAutoHide)
    {
        guideAutoHide = isAutoHide;
        if (guideTxt.IsAlive()) guideTxt!.text = ScreenText.Get(stringID, "");
    }

    public void ShowPlayGuide(bool isShow, bool hasAni) => playGuide?.SetActive(isShow);

    public void OnLanguageChange() { }

    /// <summary>The road to a level: the end-of-content notice past the last level, then the level-start popup or the life shop.</summary>
    public void onBtnPlay()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        if (!CheckPlayable()) PopupManager.Instance.Show<PopupEndGame>();
        Play();
    }

    public void Play()
    {
        if (LifeManager.Instance.isUnlimited || LifeManager.Instance.currentLife > 0) PopupManager.Instance.Show<PopupGamePlay>();
        else PopupManager.Instance.Show<PopupLifeShop>();
    }
}
