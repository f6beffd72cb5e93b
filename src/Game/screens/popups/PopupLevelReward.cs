/*
 * Pays for a cleared level and plays the count. Show resets the state, and RefreshPopup computes
 * the reward, stores the clear locally and reports it to the server. The count waits for two calls
 * of OnRewardComplete, one from RefreshPopup and one from the server's answer, before OnDivide
 * throws the coins and reveals the buttons. From there the player may add a video bonus through
 * OnAdComplete or leave through OnBtnContinue, which runs the callback and then Hide, perhaps with
 * an interstitial in between. The figures on screen are only a display: the reward itself sits in
 * GameState and the profile.
 */
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Services;

namespace Vantrel.Game.Screens;

/// <summary>
/// The level reward: works out the coins won (the clear plus up to 20 moves left), pays and stores them with the
/// next level, throws them into its counter, offers a bonus for a video and ends with Continue, once.
/// </summary>
public sealed class PopupLevelReward : AbstractPopup
{
    /// <summary>
    /// Moves beyond this earn nothing more; Reward and RemainMoveCoinReward must use the same cap,
    /// or the counter would end on a different sum than the one paid.
    /// </summary>
    public const int MAX_COUNTED_MOVES = 20;
    public const int FLIGHTS = 10;
    public const float FLIGHT_FACTOR = 0.3f;
    public const float FLIGHT_GAP = 0.05f;
    public const string TITLE_SKELETON = "LevelReward_Wonderful";
    public const string COIN_SKELETON = "LevelReward_Coin";

    public Text? tfCoinAmount;
    public GameObject? goButtonGroup;
    public GameObject? goAdSign;
    public CanvasGroup? cgCoinInfo;
    public Text? tfExtraCoin;
    public Button? btnShowAd;
    public Button? btnContinue;
    public Transform? transCoinIcon;
    /// <summary>The title's animation ("clear", once) and the coin's beside the counter ("IDLE", looping).</summary>
    public SkeletonGraphic? skeletonWonderful;
    public SkeletonGraphic? skeletonCoin;
    [NotCopied] private Action? _onClose;
    [NotCopied] private CanvasGroup? _cgButtonGroup;
    /// <summary>
    /// Set by the first of the two completions; the second one finds it set and starts the count.
    /// </summary>
    private bool _beforeStepComplete;
    /// <summary>
    /// The server's answer for this clear; the video button refuses to work without it.
    /// </summary>
    private bool _hasNetSuccess;
    /// <summary>
    /// Stays false until OnDivide reveals the buttons, so the back key cannot skip the count.
    /// </summary>
    private bool _readyForBackButton;
    /// <summary>
    /// The figure on screen, which trails _targetCoinValue while a count is running.
    /// </summary>
    private int _currentCoinValue;
    private int _targetCoinValue;
    /// <summary>
    /// Decided once in Show, then cleared either by a watched video or by Hide when it uses it up.
    /// </summary>
    private bool _bShowInterstitial;
    // Continue runs once per showing, whatever mix of taps and back key reaches it.
    private bool _closing;
    private bool _adBonusTaken;
    [NotCopied] private Tween? _countTween;

    public bool readyForBackButton => _readyForBackButton;
    public bool showInterstitial => _bShowInterstitial;
    public int shownCoins => _currentCoinValue;
    public int targetCoins => _targetCoinValue;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        // The popup is kept after hiding, so flags and counters from one showing are still there
        // at the next, and Show has to reset them.
        destroyAfterUse = false;
        if (goButtonGroup.IsAlive()) _cgButtonGroup = goButtonGroup!.GetComponent<CanvasGroup>();
        ButtonWiring.Wire((btnShowAd, OnBtnShowAd), (btnContinue, OnBtnContinue));
    }

    public void Set(Action? onClose) => _onClose = onClose;

    /// <summary>The coins of a clear with <paramref name="remainMove"/> moves left.</summary>
    public static int Reward(int remainMove)
    {
        var option = DataManager.Instance.SpecData.optionSpecData;
        // Negative moves count as 0. With 300 for the clear and 10 per move, 5 moves left give
        // 350, and 25 moves give 300 + 20 * 10 = 500.
        return option.coin_reward_per_level_clear + Math.Min(Math.Max(remainMove, 0), MAX_COUNTED_MOVES) * option.coin_reward_per_extra_move;
    }

    public override void Show()
    {
        base.Show();
        _closing = false;
        _adBonusTaken = false;
        // Comes before the level is read below, because it stores the clear in the profile.
        RefreshPopup();
        SoundManager.Instance.bgm.Stop();
        SoundManager.Instance.sfx.Play(E_SFX.qs_bgm_ingame_finale_end);
        CheckInterstitial();
        if (_cgButtonGroup.IsAlive()) _cgButtonGroup!.alpha = 0f;
        // Kept inactive until OnDivide has finished both counts.
        goButtonGroup?.SetActive(false);
        goAdSign?.SetActive(false);
        if (cgCoinInfo.IsAlive()) cgCoinInfo!.alpha = 1f;
        // One is taken off because the clear has already been stored, so the ad rules are asked
        // about the level just played; the lower bound turns a result of 0 into 1.
        var level = Math.Max(1, DataManager.Instance.UserData.basicUserData.level - 1);
        btnShowAd?.gameObject.SetActive(GameConfig.option.AD_REWARD_PERCENT > 0 && ScreenServices.ads.IsRewardOn(level));
        AnimationPlayer.PlaySkeleton(skeletonWonderful, "", "clear", false);
        AnimationPlayer.PlaySkeleton(skeletonCoin, "", "IDLE", true);
    }

    public void RefreshPopup()
    {
        var state = GameState.Instance;
        // Assigned, not added, so whatever the slide's coins had counted up to is replaced by the
        // full reward.
        state.CurrentRewardCoin = Reward(state.RemainMove);
        // A count left over from an earlier showing would otherwise keep writing its own values
        // over the zeros set below.
        _countTween?.Kill();
        _currentCoinValue = 0;
        _targetCoinValue = 0;
        if (tfCoinAmount.IsAlive()) tfCoinAmount!.text = "0";
        _readyForBackButton = false;
        _beforeStepComplete = false;
        _hasNetSuccess = false;
        OnChangeLanguages();
        // The first of the two calls. It has to precede ProcessPopup: if the server answered at
        // once, its call must already be the second.
        OnRewardComplete();
        ProcessPopup();
    }

    // The local store always comes first, also without a connection.
    private void ProcessPopup()
    {
        // Reads GameState at the time it is called, and is in place before the clear is stored;
        // RefreshPopup has set the reward by then.
        DataServices.currentRewardCoin = static () => GameState.Instance.CurrentRewardCoin;
        DataManager.Instance.UserData.basicUserData.UpdateForLevelClear();
        ScreenServices.server.LevelCleared(OnLevelNetComplete);
    }

    public void OnRewardComplete()
    {
        if (!_beforeStepComplete)
        {
            _beforeStepComplete = true;
            return;
        }
        // Reached on the second call after a refresh, so one refresh must be met by one answer
        // from the server.
        StartRoutine(OnDivide());
    }

    public void OnLevelNetComplete(bool hasSuccess)
    {
        // Runs for a failed answer too: the counts change and the coins are thrown either way, and
        // only the video offer depends on hasSuccess.
        GameConfig.current_level_fail_count = 0;
        GameConfig.current_level_success_count++;
        _hasNetSuccess = hasSuccess;
        OnRewardComplete();
    }

    private void CheckInterstitial()
    {
        var level = Math.Max(1, DataManager.Instance.UserData.basicUserData.level - 1);
        _bShowInterstitial = ScreenServices.server.isNetworkOn && ScreenServices.ads.IsInterstitialOn(level, true);
    }

    private IEnumerator OnDivide()
    {
        // Besides pacing, this leaves Show time to hide the buttons when the server answers at
        // once. Each throw takes 10 * 0.05 = 0.5 s, so the buttons appear after roughly 0.7 + 0.5
        // + 0.8 + 0.5 + 0.8 = 3.3 s.
        yield return YieldInstructionCache.WaitForSeconds(0.7f);
        yield return ClearConditionCoinReward();
        yield return YieldInstructionCache.WaitForSeconds(0.8f);
        yield return RemainMoveCoinReward();
        yield return YieldInstructionCache.WaitForSeconds(0.8f);
        // Made transparent before it is activated, so the group fades in and does not flash at
        // full strength.
        if (_cgButtonGroup.IsAlive()) _cgButtonGroup!.alpha = 0f;
        goButtonGroup?.SetActive(true);
        _cgButtonGroup?.FadeTo(1f, 0.8f);
        if (_bShowInterstitial) goAdSign?.SetActive(true);
        // Set as the fade begins, so the back key works from the moment the buttons can be seen.
        _readyForBackButton = true;
    }

    private IEnumerator ClearConditionCoinReward()
    {
        yield return null;
        var goals = IngameUIManager.HasInstance ? IngameUIManager.Instance.uiIngame?.UIClearCondition?.rewardContainer : null;
        // The point the slide's coins flew to, 20 below the reward container, so the coins seem to
        // travel on from there; without a goals panel they start at the popup itself.
        var origin = goals.IsAlive() ? goals!.transform.position - new Vector3(0f, 20f, 0f) : transform.position;
        _currentCoinValue = 0;
        // The target must be set before ThrowCoins, because ShowCoinIncrease reads it when the
        // first coin lands.
        _targetCoinValue = DataManager.Instance.SpecData.optionSpecData.coin_reward_per_level_clear;
        yield return ThrowCoins(origin);
    }

    private IEnumerator RemainMoveCoinReward()
    {
        var moves = IngameUIManager.HasInstance ? IngameUIManager.Instance.uiIngame?.UILevelMoves?.textMove : null;
        var origin = moves.IsAlive() ? moves!.transform.position : transform.position;
        // Added to the clear's part, so the target now equals Reward for the same moves: 300, then
        // 350 with 5 moves at 10. With no moves left the coins still fly and the figure stays.
        _targetCoinValue += DataManager.Instance.SpecData.optionSpecData.coin_reward_per_extra_move * Math.Min(Math.Max(GameState.Instance.RemainMove, 0), MAX_COUNTED_MOVES);
        yield return ThrowCoins(origin);
    }

    // Ten spinning coins, 0.05 s apart; the first to land starts the count, whatever number the others carry.
    private IEnumerator ThrowCoins(Vector3 worldOrigin)
    {
        var target = transCoinIcon.IsAlive() ? transCoinIcon!.position : transform.position;
        var effects = CommonEffectManager.Instance;
        for (var i = 0; i < FLIGHTS; i++)
        {
            effects.AddSpinCoinThrowFromSlide(worldOrigin, target, FLIGHT_FACTOR, i == 0 ? ShowCoinIncrease : null);
            yield return YieldInstructionCache.WaitForSeconds(FLIGHT_GAP);
        }
    }

    public void ShowCoinIncrease()
    {
        _countTween?.Kill();
        // Starts from the figure now on screen, so a count that is cut off by the next one goes on
        // without a jump.
        var from = _currentCoinValue;
        var to = _targetCoinValue;
        _countTween = Tweens.Value(from, to, 1f, v =>
        {
            // The field follows the display at every step, which is what lets the next count pick
            // up from here.
            _currentCoinValue = (int)MathF.Round(v);
            SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_coin_consume);
            if (tfCoinAmount.IsAlive()) tfCoinAmount!.text = ScreenText.Count(_currentCoinValue);
        });
    }

    public void OnBtnShowAd()
    {
        if (_closing || _adBonusTaken) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        // Needs both a successful answer for this clear and a connection right now; otherwise the
        // player gets the connection popup and the bonus remains open for another try.
        if (!_hasNetSuccess || !ScreenServices.server.isNetworkOn)
        {
            PopupNetworkDisconnected.ShowFor(E_CONNECTION_LOST_TYPE.DEFAULT, 0);
            return;
        }
        ScreenServices.ads.ShowRewarded("INGAME_END_MORE_COIN", OnAdComplete, null);
    }

    /// <summary>The video's bonus: a percentage of the whole reward, stored in the profile at once.</summary>
    public void OnAdComplete()
    {
        // A repeated callback pays nothing, since the flag is set before any coins are given.
        if (_adBonusTaken) return;
        _adBonusTaken = true;
        var bonus = Bonus(GameState.Instance.CurrentRewardCoin, GameConfig.option.AD_REWARD_PERCENT);
        DataManager.Instance.UserData.basicUserData.UpdateCoin(bonus);
        ScreenServices.server.UserUpdate();
        // A player who has watched the video gets no interstitial on leaving, and the sign
        // announcing it goes too.
        _bShowInterstitial = false;
        goAdSign?.SetActive(false);
        btnShowAd?.gameObject.SetActive(false);
        // Jumps to the full reward in case a count is still running, so the new one covers just
        // the bonus: with a reward of 350 and 105 extra it runs from 350 to 455.
        _currentCoinValue = _targetCoinValue;
        _targetCoinValue += bonus;
        ShowCoinIncrease();
        AppEventManager.Instance.SessionRewardAD("INGAME_END_MORE_COIN", DataManager.Instance.UserData.basicUserData.jewel, "NONE");
    }

    /// <summary>
    /// Rounded to a whole coin, halves to the even neighbour: 30% of 350 is 105, 50% of 25 is 12.5
    /// and gives 12, 50% of 35 is 17.5 and gives 18.
    /// </summary>
    public static int Bonus(int reward, int percent) => (int)MathF.Round((float)(reward * percent) * 0.01f, MidpointRounding.ToEven);

    public void OnBtnContinue()
    {
        if (_closing || IsHide()) return;
        _closing = true;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        // Remains off after closing; OnShow turns it on again for the next showing.
        if (btnContinue.IsAlive()) btnContinue!.interactable = false;
        StartRoutine(ProcessPopupClose());
    }

    public override void AndroidBackButton()
    {
        // Before the buttons are up the key is swallowed, as the base method is not called.
        if (_readyForBackButton) OnBtnContinue();
    }

    private IEnumerator ProcessPopupClose()
    {
        // The callback runs while the popup still covers the screen, and hiding follows a second
        // later.
        _onClose?.Invoke();
        yield return YieldInstructionCache.WaitForSeconds(1f);
        Hide();
    }

    public override void Hide()
    {
        if (IsHide()) return;
        if (!_bShowInterstitial)
        {
            base.Hide();
            return;
        }
        // Cleared before the ad is requested. Both callbacks passed below end in base.Hide, and
        // until one of them comes the popup stays up.
        _bShowInterstitial = false;
        ScreenServices.ads.ShowInterstitial(OnShowInterstitial, base.Hide);
    }

    public void OnShowInterstitial()
    {
        AppEventManager.Instance.SessionInterstitialAD("NEXT_LEVEL", DataManager.Instance.UserData.basicUserData.jewel);
        base.Hide();
    }

    public override void OnShow()
    {
        base.OnShow();
        if (btnContinue.IsAlive()) btnContinue!.interactable = true;
    }

    public override void OnChangeLanguages()
    {
        // Also called from RefreshPopup, so the label shows the current percentage at each
        // showing; a value of 30 gives "+30%" and the localized word.
        if (tfExtraCoin.IsAlive())
            tfExtraCoin!.text = string.Format(CultureInfo.InvariantCulture, "+{0}% {1}", GameConfig.option.AD_REWARD_PERCENT, ScreenText.Get(250001, ""));
    }

    /// <summary>The popup's template: a full-screen backdrop with the title, the coin counter and the buttons.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var popup = PopupLayout.Root<PopupLevelReward>(root);
        UIBuild.FullImage(root.transform, "Backdrop", new Color(0f, 0f, 0f, 0.7f), true);
        var title = UIBuild.Image(root.transform, "Title", null, new Vector2(0f, 200f), new Vector2(560f, 130f), new Color(1f, 0.8f, 0.35f));
        PopupLayout.Loc(title.transform, "Text", 900216, Vector2.Zero, new Vector2(520f, 110f), 64f, new Color(0.35f, 0.15f, 0.05f));
        popup.skeletonWonderful = Skeleton(title.gameObject, TITLE_SKELETON);
        var info = UIBuild.Image(root.transform, "CoinInfo", null, new Vector2(0f, 20f), new Vector2(420f, 130f), UIBuild.PanelColor);
        popup.cgCoinInfo = info.gameObject.AddComponent<CanvasGroup>();
        var coin = UIBuild.Image(info.transform, "CoinIcon", "ICON_COIN", new Vector2(-130f, 0f), new Vector2(90f, 90f), Color.White);
        popup.skeletonCoin = Skeleton(coin.gameObject, COIN_SKELETON);
        popup.tfCoinAmount = PopupLayout.Fit(UIBuild.Label(info.transform, "CoinAmount", "0", new Vector2(50f, 0f), new Vector2(240f, 90f), 64f, PopupLayout.TitleColor));
        // ThrowCoins aims at this icon, so the coins land beside the counter.
        popup.transCoinIcon = coin.transform;
        var group = UIBuild.Rect(root.transform, "ButtonGroup", new Vector2(0f, -150f), new Vector2(700f, 200f));
        // VantrelAwake fetches this component for the fade of the buttons.
        group.AddComponent<CanvasGroup>();
        popup.goButtonGroup = group;
        popup.btnContinue = PopupLayout.LocButton(group.transform, "BtnContinue", 950441, new Vector2(0f, -40f), new Vector2(280f, 84f), UIBuild.ButtonColor, "BTN_GREEN", 34f);
        // Created without a caption; OnChangeLanguages writes it through tfExtraCoin.
        popup.btnShowAd = UIBuild.Button(group.transform, "BtnShowAd", "", new Vector2(0f, 55f), new Vector2(320f, 70f), new Color(0.3f, 0.55f, 0.85f), "BTN_VIDEO", 26f);
        popup.tfExtraCoin = PopupLayout.Fit(UIBuild.LabelOf(popup.btnShowAd)!);
        // A child of the button group, so it can only be seen once the group is active, even when
        // it is switched on itself.
        popup.goAdSign = PopupLayout.Loc(group.transform, "AdSign", 950444, new Vector2(0f, -110f), new Vector2(600f, 36f), 22f, Color.White).gameObject;
    }

    // The skeleton moves the picture it sits on; it takes no taps.
    private static SkeletonGraphic Skeleton(GameObject on, string asset)
    {
        var skeleton = on.AddComponent<SkeletonGraphic>();
        skeleton.skeletonDataName = asset;
        skeleton.raycastTarget = false;
        return skeleton;
    }
}
