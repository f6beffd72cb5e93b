using System.Collections;
using System.Globalization;
using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The celebration of a finished episode: shows the reward (unlimited life), grants it when the player taps to
/// continue, and runs its close callback once it has hidden.
/// </summary>
public sealed class PopupEpisodeComplete : PanelPopup
{
    public const int MIN_TO_SECOND_FACTOR = 60;

    public GameObject? goCharContainer;
    public Text? tfRewardCount;
    public GameObject? animTapToContinue;
    public GameObject? goGlow;
    public CanvasGroup? cgRewardCount;
    public GameObject? goLifeIcon;
    /// <summary>The panel itself: once the reward shows, a tap on it continues as a tap beside it does.</summary>
    public Button? btnPanel;
    [NotCopied] private Action? _onClose;
    [NotCopied] private Vector3 _actressHomePos;
    private bool _granted;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = true;
        if (goCharContainer.IsAlive()) _actressHomePos = goCharContainer!.transform.localPosition;
        if (btnPanel.IsAlive()) btnPanel!.onClick += OnBtnPanel;
    }

    public void Set(Action? onClose) => _onClose = onClose;

    public override void Show()
    {
        base.Show();
        animTapToContinue?.SetActive(false);
        goGlow?.SetActive(false);
        if (cgRewardCount.IsAlive()) cgRewardCount!.alpha = 0f;
        OnChangeLanguages();
        SetBlockerButtonInteractable(false);
        if (goCharContainer.IsAlive()) goCharContainer!.transform.localPosition = _actressHomePos - new Vector3(600f, 0f, 0f);
        StartRoutine(ProcessOpenEpisodeCompletePopup());
        ScreenServices.server.EpisodeClear();
    }

    public override void OnChangeLanguages()
    {
        if (!tfRewardCount.IsAlive()) return;
        tfRewardCount!.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}",
            GameConfig.option.UNLIMITED_LIFE_SECOND / MIN_TO_SECOND_FACTOR, ScreenText.Get(1000, "min of free lives"));
    }

    private IEnumerator ProcessOpenEpisodeCompletePopup()
    {
        yield return YieldInstructionCache.WaitForSeconds(0.5f);
        yield return YieldInstructionCache.WaitForSeconds(0.6f);
        if (goCharContainer.IsAlive()) ScreenMotion.LocalMoveX(goCharContainer!.transform, _actressHomePos.X, 0.4f, Ease.OutSine);
        yield return YieldInstructionCache.WaitForSeconds(0.3f);
        goGlow?.SetActive(true);
        if (cgRewardCount.IsAlive()) cgRewardCount!.FadeTo(1f, 0.5f);
        yield return YieldInstructionCache.WaitForSeconds(1f);
        animTapToContinue?.SetActive(true);
        SetBlockerButtonInteractable(true);
    }

    /// <summary>
    /// Grants the unlimited life, once for this popup however often it is shown or continued, and before the life
    /// flies to the lobby's life bar, so a flight cut short by a scene change loses nothing.
    /// </summary>
    public void OnBtnContinue()
    {
        if (!_granted)
        {
            _granted = true;
            LifeManager.Instance.AddUnlimitedTime(GameConfig.option.UNLIMITED_LIFE_SECOND);
            FlyLife();
        }
        Hide();
    }

    public bool granted => _granted;

    // The life icon flies from the reward towards the top life bar; the reward is already in the profile.
    private void FlyLife()
    {
        if (!goLifeIcon.IsAlive()) return;
        var icon = GameObject.Instantiate(goLifeIcon!, transform.parent);
        icon.transform.position = goLifeIcon!.transform.position;
        icon.SetActive(true);
        var target = icon.transform.localPosition + new Vector3(-440f, 330f, 0f);
        var bar = LobbyUIManager.HasInstance ? LobbyUIManager.Instance.uiTopLifeBar : null;
        if (bar.IsAlive() && icon.transform.parent is { } parent) target = parent.InverseTransformPoint(bar!.transform.position);
        icon.transform.LocalMoveTo(target, CommonEffectManager.COIN_FLIGHT_SECONDS, Ease.InOutSine).OnComplete(() =>
        {
            if (icon.IsAlive()) EngineObject.Destroy(icon);
        });
    }

    public override void OnBtnBlocker() => OnBtnContinue();

    private void OnBtnPanel()
    {
        if (btnBlocker.IsAlive() && btnBlocker!.interactable) OnBtnContinue();
    }

    public override void AndroidBackButton() => OnBtnContinue();

    public override void Hide()
    {
        if (IsHide()) return;
        animTapToContinue?.SetActive(false);
        goGlow?.SetActive(false);
        if (cgRewardCount.IsAlive()) cgRewardCount!.alpha = 0f;
        if (goCharContainer.IsAlive()) ScreenMotion.LocalMoveX(goCharContainer!.transform, _actressHomePos.X - 600f, 0.3f, Ease.OutSine);
        base.Hide();
    }

    public override void OnHide()
    {
        base.OnHide();
        var callback = _onClose;
        _onClose = null;
        callback?.Invoke();
    }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var panel = PopupLayout.Frame<PopupEpisodeComplete>(root, new Vector2(640f, 460f), 950448, out var popup);
        popup.btnPanel = panel.AddComponent<Button>();
        popup.btnPanel.pressedScale = 1f;
        PopupLayout.Loc(panel.transform, "Message", 950449, new Vector2(0f, 110f), new Vector2(580f, 50f), 32f, PopupLayout.TitleColor);
        popup.goGlow = UIBuild.Image(panel.transform, "Glow", null, new Vector2(0f, 0f), new Vector2(300f, 120f), new Color(1f, 0.92f, 0.5f, 0.6f)).gameObject;
        var reward = UIBuild.Rect(panel.transform, "Reward", new Vector2(0f, 0f), new Vector2(560f, 100f));
        popup.cgRewardCount = reward.AddComponent<CanvasGroup>();
        popup.goLifeIcon = UIBuild.Image(reward.transform, "LifeIcon", "ICON_LIFE", new Vector2(-200f, 0f), new Vector2(80f, 80f), Color.White).gameObject;
        popup.tfRewardCount = PopupLayout.Fit(UIBuild.Label(reward.transform, "Count", "", new Vector2(40f, 0f), new Vector2(420f, 80f), 34f, PopupLayout.TitleColor));
        popup.animTapToContinue = PopupLayout.Loc(panel.transform, "TapToContinue", 950450, new Vector2(0f, -160f), new Vector2(560f, 50f), 28f, PopupLayout.TitleColor).gameObject;
        popup.goCharContainer = PopupLayout.Character(root.transform, "CharContainer", "CHAR_ACTRESS", new Vector2(-470f, -40f));
    }
}
