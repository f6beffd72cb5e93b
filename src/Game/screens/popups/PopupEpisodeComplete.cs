using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Store;

namespace Vantrel.Game.Screens;

/// <summary>
/// The celebration of a finished episode: the life icon flies from the garden gauge into the popup while the gauge
/// fades and slides out, the title plays and fireworks go off, and the reward (unlimited life) shows. Continue
/// sends the life to the lobby's life bar; the reward is granted when it lands there, once, even when the popup
/// (or the lobby) is gone by then. The close callback runs once the popup has hidden.
/// </summary>
public sealed class PopupEpisodeComplete : PanelPopup
{
    public const int MIN_TO_SECOND_FACTOR = 60;
    public const string TITLE_ANIMATION = "text_congratulation_bending4";
    public const string TAP_STATE = "touch_wait";
    public const string TITLE_SKELETON = "EpisodeComplete_Title";
    public const string LIFE_SKELETON = "EpisodeComplete_Life";
    public const string TAP_ANIMATOR = "EpisodeComplete_Tap";
    public const float LIFE_FLIGHT_SECONDS = 1.1f;
    public const float LIFE_FLIGHT_BULGE = 300f;
    public const float LIFE_START_SCALE = 0.22f;

    public GameObject? goCharContainer;
    public Text? tfRewardCount;
    public SkeletonGraphic? skAnimTitle;
    public SkeletonGraphic? skAnimLife;
    public Animator? animTapToContinue;
    public GameObject? goGlow;
    public GameObject? goFlowerFirework;
    public GameObject? goLifeIcon;
    public CanvasGroup? cgRewardCount;
    /// <summary>The panel itself: once the reward shows, a tap on it continues as a tap beside it does.</summary>
    public Button? btnPanel;
    [NotCopied] private Action? _onClose;
    [NotCopied] private Vector3 _actressHomePos;
    [NotCopied] private Vector3 _iconPos;
    private bool _granted;
    private bool _continued;

    public bool granted => _granted;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = true;
        if (goCharContainer.IsAlive()) _actressHomePos = goCharContainer!.transform.localPosition;
        ButtonWiring.Wire((btnPanel, OnBtnPanel));
    }

    public void Set(Action? onClose) => _onClose = onClose;

    public override void Show()
    {
        base.Show();
        _continued = false;
        SetInitialState();
        SetCharacter();
        StartRoutine(ProcessOpenEpisodeCompletePopup());
        ScreenServices.server.EpisodeClear();
    }

    private static int RewardMinutes => GameConfig.option.UNLIMITED_LIFE_SECOND / MIN_TO_SECOND_FACTOR;

    public override void OnChangeLanguages()
    {
        if (!tfRewardCount.IsAlive()) return;
        tfRewardCount!.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", RewardMinutes, ScreenText.Get(1000, "min of free lives"));
    }

    private void SetInitialState()
    {
        if (goLifeIcon.IsAlive() && _iconPos == Vector3.Zero) _iconPos = goLifeIcon!.transform.localPosition;
        foreach (var skeleton in new[] { skAnimTitle, skAnimLife })
        {
            if (!skeleton.IsAlive()) continue;
            skeleton!.gameObject.SetActive(false);
            AnimationPlayer.StopSkeleton(skeleton);
        }
        animTapToContinue?.gameObject.SetActive(false);
        goGlow?.SetActive(false);
        goLifeIcon?.SetActive(false);
        goFlowerFirework?.SetActive(false);
        if (cgRewardCount.IsAlive()) cgRewardCount!.alpha = 0f;
        OnChangeLanguages();
        SetBlockerButtonInteractable(false);
    }

    private void SetCharacter()
    {
        ScreenMotion.PlaceCharacterAside(goCharContainer, _actressHomePos);
    }

    private static UIBottomGardenProgress? Gauge => LobbyUIManager.HasInstance ? LobbyUIManager.Instance.uiBottomGardenProgress : null;

    private IEnumerator ProcessOpenEpisodeCompletePopup()
    {
        Gauge?.IconFadeOut();
        MoveLife();
        yield return YieldInstructionCache.WaitForSeconds(0.5f);
        if (skAnimTitle.IsAlive())
        {
            AnimationPlayer.PlaySkeleton(skAnimTitle, "", TITLE_ANIMATION, false);
            skAnimTitle!.gameObject.SetActive(true);
        }
        if (LobbyUIManager.HasInstance) LobbyUIManager.Instance.ShowSlideUI(false, Gauge, 0f, 0.5f);
        yield return YieldInstructionCache.WaitForSeconds(0.6f);
        PlayFireworks();
        ScreenMotion.CharacterSlideIn(goCharContainer, _actressHomePos);
        yield return YieldInstructionCache.WaitForSeconds(0.3f);
        goGlow?.SetActive(true);
        if (cgRewardCount.IsAlive())
        {
            cgRewardCount!.alpha = 0f;
            if (tfRewardCount.IsAlive()) tfRewardCount!.text = string.Format(CultureInfo.InvariantCulture, "{0}m", RewardMinutes);
            cgRewardCount.FadeTo(1f, 0.5f);
        }
        yield return YieldInstructionCache.WaitForSeconds(1f);
        if (animTapToContinue.IsAlive())
        {
            animTapToContinue!.gameObject.SetActive(true);
            AnimationPlayer.PlayAnimator(animTapToContinue, TAP_STATE, 0f);
        }
        SetBlockerButtonInteractable(true);
    }

    /// <summary>
    /// The life icon leaves the gauge's icon small and flies on a curve swinging 300 to the right into its place in
    /// the popup, growing to full size on the way.
    /// </summary>
    private void MoveLife()
    {
        if (!goLifeIcon.IsAlive()) return;
        var icon = goLifeIcon!.transform;
        var parent = icon.parent;
        var gauge = Gauge;
        var p = gauge.IsAlive() && parent is not null ? parent.InverseTransformPoint(gauge!.GetIconPos()) : _iconPos;
        var h = _iconPos;
        var from = new Vector3(p.X, p.Y - 3f, 0f);
        var middle = new Vector3((h.X + p.X) / 2f + LIFE_FLIGHT_BULGE, (h.Y + p.Y - 3f) / 2f, 0f);
        var home = new Vector3(h.X, h.Y, 0f);
        icon.localScale = new Vector3(LIFE_START_SCALE, LIFE_START_SCALE, 0f);
        icon.localPosition = from;
        goLifeIcon.SetActive(true);
        Vector3 World(Vector3 local) => parent is null ? local : parent.TransformPoint(local);
        icon.PathTo(new[] { World(middle), World(home) }, LIFE_FLIGHT_SECONDS, Ease.InOutSine, PathType.CatmullRom).OnComplete(OnLifeComplete);
        icon.ScaleTo(new Vector3(1f, 1f, 0f), 0.7f).SetDelay(0.4f);
    }

    public void OnLifeComplete()
    {
        goLifeIcon?.SetActive(false);
        if (!skAnimLife.IsAlive()) return;
        skAnimLife!.gameObject.SetActive(true);
        AnimationPlayer.PlaySkeleton(skAnimLife, "", TITLE_ANIMATION, true);
    }

    private void PlayFireworks()
    {
        if (!goFlowerFirework.IsAlive()) return;
        goFlowerFirework!.SetActive(true);
        var holder = goFlowerFirework.transform;
        if (holder.childCount == 0 && ResourceManager.Instance.Get(GardenManager.FIREWORK) is { } template)
        {
            for (var i = 0; i < CommonFireworkEffect.POSITIONS.Length; i++)
            {
                var firework = GameObject.Instantiate(template, holder);
                firework.transform.localPosition = CommonFireworkEffect.POSITIONS[i];
            }
        }
        for (var i = 0; i < holder.childCount; i++)
        {
            var firework = holder.GetChild(i).gameObject;
            firework.SetActive(true);
            AnimationPlayer.PlayParticleSystem(firework.GetComponent<ParticleSystem>(), null);
        }
    }

    /// <summary>
    /// Continue: the life flies from the middle of the screen to the top life bar, and the unlimited life is granted
    /// as it lands, with the heart's sound; then the popup hides. Reached once, by a tap or the back key.
    /// </summary>
    public void OnBtnContinue()
    {
        if (_continued) return;
        _continued = true;
        var bar = LobbyUIManager.HasInstance ? LobbyUIManager.Instance.uiTopLifeBar : null;
        var counter = bar.IsAlive() && bar!.tfLifeCount.IsAlive() ? bar.tfLifeCount!.transform.position : CommonEffectManager.WorldOrigin;
        CommonEffectManager.Instance.AddGrantInLobby(CommonGetEffect.E_AssetEffectType.LIFE, CommonEffectManager.WorldOrigin, counter, GrantReward);
        Hide();
    }

    // Once for this popup, however often the life lands.
    private void GrantReward()
    {
        if (_granted) return;
        _granted = true;
        LifeManager.Instance.AddUnlimitedTime(GameConfig.option.UNLIMITED_LIFE_SECOND);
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
        base.Hide();
        foreach (var skeleton in new[] { skAnimTitle, skAnimLife })
            if (skeleton.IsAlive()) skeleton!.gameObject.SetActive(false);
        animTapToContinue?.gameObject.SetActive(false);
        if (cgRewardCount.IsAlive()) cgRewardCount!.alpha = 0f;
        goLifeIcon?.SetActive(false);
        goGlow?.SetActive(false);
        goFlowerFirework?.SetActive(false);
        if (goCharContainer.IsAlive()) ScreenMotion.LocalMoveX(goCharContainer!.transform, _actressHomePos.X - ScreenMotion.CHARACTER_ASIDE, 0.3f, Ease.OutSine);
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
        var title = UIBuild.Image(panel.transform, "Title", null, new Vector2(0f, 110f), new Vector2(600f, 60f), new Color(1f, 0.85f, 0.4f));
        PopupLayout.Loc(title.transform, "Message", 950449, Vector2.Zero, new Vector2(580f, 50f), 32f, PopupLayout.TitleColor);
        popup.skAnimTitle = Skeleton(title.gameObject, TITLE_SKELETON);
        popup.goGlow = UIBuild.Image(panel.transform, "Glow", null, new Vector2(0f, 0f), new Vector2(300f, 120f), new Color(1f, 0.92f, 0.5f, 0.6f)).gameObject;
        var reward = UIBuild.Rect(panel.transform, "Reward", new Vector2(0f, 0f), new Vector2(560f, 100f));
        popup.cgRewardCount = reward.AddComponent<CanvasGroup>();
        // The badge the flying life becomes; it shows as the life lands, before the amount fades in.
        var badge = UIBuild.Image(panel.transform, "LifeBadge", "ICON_LIFE_UNLIMITED", new Vector2(-200f, 0f), new Vector2(80f, 80f), Color.White);
        popup.skAnimLife = Skeleton(badge.gameObject, LIFE_SKELETON);
        popup.tfRewardCount = PopupLayout.Fit(UIBuild.Label(reward.transform, "Count", "", new Vector2(40f, 0f), new Vector2(420f, 80f), 34f, PopupLayout.TitleColor));
        var tap = PopupLayout.Loc(panel.transform, "TapToContinue", 950450, new Vector2(0f, -160f), new Vector2(560f, 50f), 28f, PopupLayout.TitleColor);
        var animator = tap.gameObject.AddComponent<Animator>();
        animator.controllerName = TAP_ANIMATOR;
        popup.animTapToContinue = animator;
        popup.goCharContainer = PopupLayout.Character(root.transform, "CharContainer", "CHAR_ACTRESS", new Vector2(-470f, -40f));
        popup.goFlowerFirework = UIBuild.Rect(root.transform, "FlowerFirework", new Vector2(0f, 60f), new Vector2(1f, 1f));
        // The flying life sits beside the panel, not in it, so the panel's opening scale does not bend its flight;
        // its home is the reward's badge.
        popup.goLifeIcon = UIBuild.Image(root.transform, "LifeIcon", "ICON_LIFE", new Vector2(-200f, 0f), new Vector2(80f, 80f), Color.White).gameObject;
    }

    private static SkeletonGraphic Skeleton(GameObject on, string asset)
    {
        var skeleton = on.AddComponent<SkeletonGraphic>();
        skeleton.skeletonDataName = asset;
        skeleton.raycastTarget = false;
        return skeleton;
    }
}
