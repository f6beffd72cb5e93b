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
    [NotCopied] private Action? _onClose;
    [NotCopied] private Vector3 _actressHomePos;
    private bool _granted;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = true;
        if (goCharContainer.IsAlive()) _actressHomePos = goCharContainer!.transform.localPosition;
    }

    public void Set(Action? onClose) => _onClose = onClose;

    public override void Show()
    {
        base.Show();
        NetworkManager.Instance.EpisodeClear();
        _granted = false;
        animTapToContinue?.SetActive(false);
        goGlow?.SetActive(false);
        if (cgRewardCount.IsAlive()) cgRewardCount!.alpha = 0f;
        OnChangeLanguages();
        SetBlockerButtonInteractable(false);
        if (goCharContainer.IsAlive()) goCharContainer!.transform.localPosition = _actressHomePos - new Vector3(600f, 0f, 0f);
        StartRoutine(ProcessOpenEpisodeCompletePopup());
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

    /// <summary>Grants the unlimited life once and hides.</summary>
    public void OnBtnContinue()
    {
        if (!_granted)
        {
            _granted = true;
            LifeManager.Instance.AddUnlimitedTime(GameConfig.option.UNLIMITED_LIFE_SECOND);
        }
        Hide();
    }

    public override void OnBtnBlocker() => OnBtnContinue();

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
        var panel = PopupLayout.Frame<PopupEpisodeComplete>(root, new Vector2(640f, 460f), "Congratulations!", out var popup);
        UIBuild.Label(panel.transform, "Message", "The garden is complete!", new Vector2(0f, 110f), new Vector2(580f, 50f), 32f, PopupLayout.TitleColor);
        popup.goGlow = UIBuild.Image(panel.transform, "Glow", null, new Vector2(0f, 0f), new Vector2(300f, 120f), new Color(1f, 0.92f, 0.5f, 0.6f)).gameObject;
        var reward = UIBuild.Rect(panel.transform, "Reward", new Vector2(0f, 0f), new Vector2(560f, 100f));
        popup.cgRewardCount = reward.AddComponent<CanvasGroup>();
        UIBuild.Image(reward.transform, "LifeIcon", "ICON_LIFE", new Vector2(-200f, 0f), new Vector2(80f, 80f), new Color(0.92f, 0.3f, 0.38f));
        popup.tfRewardCount = UIBuild.Label(reward.transform, "Count", "", new Vector2(40f, 0f), new Vector2(420f, 80f), 34f, PopupLayout.TitleColor);
        popup.animTapToContinue = UIBuild.Label(panel.transform, "TapToContinue", "Tap to continue", new Vector2(0f, -160f), new Vector2(560f, 50f), 28f, PopupLayout.TitleColor).gameObject;
        var character = UIBuild.Image(root.transform, "CharContainer", "CHAR_ACTRESS", new Vector2(-470f, -40f), new Vector2(200f, 360f), new Color(0.95f, 0.7f, 0.75f));
        UIBuild.Label(character.transform, "Text", "Mirel", Vector2.Zero, new Vector2(200f, 50f), 28f, PopupLayout.TitleColor);
        popup.goCharContainer = character.gameObject;
    }
}
