/*
 * Opens the settings popup and, after sliding in, may point to it with a bubble. OnSlidIn asks
 * CheckNeedGuide, ShowSoundGuide shows the bubble, and a delayed OnAnimComplete hides it; sliding
 * out hides it earlier.
 */
namespace Vantrel.Game.Screens;

/// <summary>The settings button, with a one-time bubble pointing the player to the choice of lobby music.</summary>
public sealed class UITopSettingBar : LobbyButtonBar
{
    public const string KEY_BGM_CHOSEN = PopupSetting.KEY_BGM_CHOSEN;
    public const string GUIDE_STATE = "GUIDE_ON";
    public const float GUIDE_SECONDS = 3f;

    public Button? btnSetting;
    public GameObject? goGuide;
    [NotCopied] private Tween? _animGuide;
    /// <summary>
    /// Kept in this object and not in the preferences, so a newly made bar may show the bubble
    /// again.
    /// </summary>
    private bool _guideShown;

    protected override Button? button => btnSetting;

    protected override void OnClick() => OnBtnSetting();

    public override void StartScene()
    {
        base.StartScene();
        goGuide?.SetActive(false);
    }

    public void OnBtnSetting()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        PopupManager.Instance.Show<PopupSetting>();
    }

    public override void OnSlideStart()
    {
        if (!isVisible && goGuide.IsAlive() && goGuide!.activeSelf) goGuide.SetActive(false);
    }

    protected override void OnSlidIn()
    {
        if (CheckNeedGuide()) ShowSoundGuide();
    }

    /// <summary>The bubble shows once per lobby, to a player who has bought a prop this session and has not chosen a track.</summary>
    public bool CheckNeedGuide()
    {
        var user = DataManager.Instance.UserData;
        var basic = user.basicUserData;
        if (basic.level < 3) return false;
        // The same shortage of coins for which UIBottomPlayBtn has its own hint keeps this bubble
        // away.
        if (user.gardenUserData.GetCheapestPropForNow(basic.lobbyEpisode) > basic.coin) return false;
        var focused = user.gardenUserData.GetEpisodeGarden(UserData.FOCUSED_EPISODE).GetOpenedPropNum();
        // The first episode needs three opened props, the others one: 2 props in episode 1 fail
        // here, 1 prop in episode 2 passes.
        if (UserData.FOCUSED_EPISODE == 1 && focused < 3) return false;
        if (focused < 1) return false;
        if (PrefsManager.GetInt(KEY_BGM_CHOSEN, 0) == 1) return false;
        if (GameConfig.PROP_INSTALL_THIS_SESSION < 1) return false;
        return !_guideShown;
    }

    public void ShowSoundGuide()
    {
        // Set before the check below, so a missing bubble object counts as shown too.
        _guideShown = true;
        if (!goGuide.IsAlive()) return;
        goGuide!.SetActive(true);
        goGuide.transform.localScale = System.Numerics.Vector3.One;
        _animGuide = goGuide.transform.PunchScale(new System.Numerics.Vector3(0.1f, 0.1f, 0f), 0.5f);
        Tweens.DelayedCall(GUIDE_SECONDS, OnAnimComplete);
    }

    public void OnAnimComplete()
    {
        _animGuide = null;
        // The bubble may be gone by the time the delay ends.
        if (goGuide.IsAlive()) goGuide!.SetActive(false);
    }
}
