/*
 * Plays the slide between the last move and the reward popup. Show puts the message side up, fills
 * in the coin amount and starts ProcessSlide, which runs the drop, the turn and the coin flight
 * one after another, each step waiting out the tweens it has started. Every coin that lands calls
 * OnCoinComplete, which raises the shared CurrentRewardCoin in GameState. When the last coin has
 * been launched, the callback given to Set is taken, run and followed by Hide, so Set has to come
 * before that point.
 */
using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Screens;

/// <summary>
/// The level-complete slide: a message card drops in and turns over to a coin card, whose clear coins fly into
/// the goals panel's reward counter in units of 100; then the slide leaves and reports its end once.
/// </summary>
public sealed class PopupLevelCompleteSlide : AbstractPopup
{
    /// <summary>
    /// Height at which the panel waits before its drop and to which Leave sends it back.
    /// </summary>
    public const float TOP = 720f;

    public GameObject? slidePanel;
    public Text? tfCoin;
    public GameObject? messageContainer;
    public GameObject? coinContainer;
    public GameObject? actressContainer;
    public GameObject? actorContainer;
    public GameObject? slateContainer;
    [NotCopied] private Action? _onClose;
    /// <summary>
    /// Used twice, and both uses must agree: it decides how many coins fly and how much each one
    /// adds when it lands.
    /// </summary>
    private int _nAmountPerCoin = 100;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        // Together with the empty AndroidBackButton below, this keeps the back key from cutting
        // the slide short before its callback has run.
        _bApplyAndroidBackButton = false;
    }

    /// <summary>
    /// The callback serves one showing, since ProcessSlide clears it; call Set again for the next
    /// one.
    /// </summary>
    public void Set(Action? onClose) => _onClose = onClose;

    public override void Show()
    {
        base.Show();
        SoundManager.Instance.bgm.Stop();
        SoundManager.Instance.bgm.Play(E_BGM.qs_bgm_ingame_finale);
        // Both sides are set on each showing, because SlideStep3 ends with the message off and the
        // coin side on.
        messageContainer?.SetActive(true);
        coinContainer?.SetActive(false);
        if (tfCoin.IsAlive())
            tfCoin!.text = DataManager.Instance.SpecData.optionSpecData.coin_reward_per_level_clear.ToString(CultureInfo.InvariantCulture);
        StartRoutine(ProcessSlide());
    }

    public override void AndroidBackButton() { }

    private IEnumerator ProcessSlide()
    {
        // Yielding the inner routine holds this one until that step is over, so the steps never
        // overlap.
        yield return SlideStep1();
        yield return null;
        yield return SlideStep3();
        yield return SlideStep4();
        // The field is emptied before the call, so a callback that calls Set for a later showing
        // does not have its new value wiped, and the old one cannot run twice.
        var callback = _onClose;
        _onClose = null;
        callback?.Invoke();
        Hide();
    }

    private IEnumerator SlideStep1()
    {
        if (slidePanel.IsAlive())
        {
            // Put back at the top first, so the drop starts from the same height whatever position
            // the panel was left in.
            slidePanel!.transform.localPosition = new Vector3(0f, TOP, 0f);
            slidePanel.transform.LocalMoveTo(new Vector3(0f, -60f, 0f), 0.5f, Ease.OutSine);
        }
        // Only the height is animated; X is read from each figure, so with the template's values
        // they rise from -960 to -360 and stay at -460 and 460.
        foreach (var c in new[] { actressContainer, actorContainer })
            if (c.IsAlive()) c!.transform.LocalMoveTo(new Vector3(c.transform.localPosition.X, -360f, 0f), 0.5f, Ease.OutSine);
        // The tweens above are started without being awaited; this wait equals their 0.5 s and
        // must change with them.
        yield return YieldInstructionCache.WaitForSeconds(0.5f);
    }

    // The card turns about its upright axis: it narrows to an edge, and the coin side widens out of it.
    private IEnumerator SlideStep3()
    {
        if (IngameUIManager.HasInstance) IngameUIManager.Instance.uiIngame?.SetRewardMode();
        messageContainer?.transform.ScaleXTo(0f, 0.5f);
        yield return YieldInstructionCache.WaitForSeconds(0.5f);
        // The sides are swapped when the message has shrunk to zero width, so the change itself is
        // not seen.
        messageContainer?.SetActive(false);
        if (coinContainer.IsAlive())
        {
            coinContainer!.SetActive(true);
            // Starts at zero width but full height, which lets the card open sideways from the
            // edge the message closed to.
            coinContainer.transform.localScale = new Vector3(0f, 1f, 1f);
            coinContainer.transform.ScaleXTo(1f, 0.5f);
        }
        yield return YieldInstructionCache.WaitForSeconds(0.5f);
    }

    // The clear coins spin into the goals panel's reward counter, 100 each, 0.05 s apart; the slide leaves after the
    // third. The coins fly on the effect layer, so those still in the air when the slide has gone land all the same.
    private IEnumerator SlideStep4()
    {
        var group = coinContainer.IsAlive() ? coinContainer!.GetComponent<CanvasGroup>() : null;
        group?.FadeTo(0f, 0.2f);
        // Whole-number division: a reward of 1000 gives 10 coins, launched over about half a
        // second.
        var n = DataManager.Instance.SpecData.optionSpecData.coin_reward_per_level_clear / _nAmountPerCoin;
        var from = (coinContainer.IsAlive() ? coinContainer!.transform.position : transform.position) + new Vector3(-10f, -20f, 0f);
        var goals = IngameUIManager.HasInstance ? IngameUIManager.Instance.uiIngame?.UIClearCondition?.rewardContainer : null;
        // Without a live goals panel the coins end where they start, and OnCoinComplete is still
        // handed over for each.
        var to = goals.IsAlive() ? goals!.transform.position + new Vector3(0f, -20f, 0f) : from;
        // Drawn once before the loop, so all coins of one slide share the same factor.
        var factor = Tweens.PresentationRandom.Range(0.4f, 0.6f);
        var effects = CommonEffectManager.Instance;
        for (var i = 0; i < n; i++)
        {
            effects.AddSpinCoinThrowFromSlide(from, to, factor, OnCoinComplete);
            // Leave only starts tweens and returns, so the remaining coins go on launching while
            // the panel is already on its way out, about 0.1 s after the first coin.
            if (i == 2) Leave();
            yield return YieldInstructionCache.WaitForSeconds(0.05f);
        }
    }

    private void Leave()
    {
        slidePanel?.transform.LocalMoveTo(new Vector3(0f, TOP, 0f), 0.5f, Ease.InQuad);
        if (actressContainer.IsAlive()) ScreenMotion.LocalMoveX(actressContainer!.transform, -1000f, 0.5f, Ease.InSine);
        if (actorContainer.IsAlive()) ScreenMotion.LocalMoveX(actorContainer!.transform, 1000f, 0.5f, Ease.InSine);
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_pop_out);
    }

    /// <summary>
    /// Changes only the running figure in GameState; nothing is stored in the profile here, and
    /// PopupLevelReward later assigns the figure afresh.
    /// </summary>
    public void OnCoinComplete() => GameState.Instance.CurrentRewardCoin += _nAmountPerCoin;

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var popup = PopupLayout.Root<PopupLevelCompleteSlide>(root);
        popup.slateContainer = UIBuild.FullImage(root.transform, "Slate", new Color(0f, 0f, 0f, 0.4f), true).gameObject;
        var panel = UIBuild.Rect(root.transform, "SlidePanel", new Vector2(0f, TOP), new Vector2(560f, 240f));
        popup.slidePanel = panel;
        var message = UIBuild.Image(panel.transform, "Message", null, Vector2.Zero, new Vector2(520f, 220f), new Color(0.22f, 0.16f, 0.3f, 0.95f)).gameObject;
        PopupLayout.Loc(message.transform, "Text", 900216, Vector2.Zero, new Vector2(480f, 100f), 56f, Color.White);
        popup.messageContainer = message;
        // Same size and place as the message, so the two read as the front and back of one card.
        var coin = UIBuild.Image(panel.transform, "Coin", null, Vector2.Zero, new Vector2(520f, 220f), UIBuild.PanelColor).gameObject;
        // SlideStep4 looks this component up to fade the card; without it the fade is skipped.
        coin.AddComponent<CanvasGroup>();
        UIBuild.Image(coin.transform, "CoinIcon", "ICON_COIN", new Vector2(-110f, 0f), new Vector2(100f, 100f), Color.White);
        popup.tfCoin = PopupLayout.Fit(UIBuild.Label(coin.transform, "Count", "", new Vector2(60f, 0f), new Vector2(220f, 90f), 64f, PopupLayout.TitleColor));
        popup.coinContainer = coin;
        popup.actressContainer = UIBuild.Rect(root.transform, "ActressContainer", new Vector2(-460f, -960f), new Vector2(240f, 400f));
        PopupLayout.Character(popup.actressContainer.transform, "Actress", "CHAR_ACTRESS", new Vector2(0f, 190f));
        popup.actorContainer = UIBuild.Rect(root.transform, "ActorContainer", new Vector2(460f, -960f), new Vector2(240f, 400f));
        PopupLayout.Character(popup.actorContainer.transform, "Actor", "CHAR_ACTOR", new Vector2(0f, 190f));
    }
}
