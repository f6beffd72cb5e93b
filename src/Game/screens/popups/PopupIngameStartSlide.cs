/*
 * Runs the goal slide as one timed coroutine that starts with the popup's opening and ends by
 * closing the popup. Show puts the characters below their homes, lets the base show start
 * ProcessSlide, then fills in the level title and an icon per goal. ProcessSlide ends in Close,
 * which calls the callback given to Set and hides the popup. OnHide starts the play music and
 * moves the icons from the active list to a spare list, from which the next Show takes them.
 */
using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Screens;

/// <summary>
/// The slide that presents the level's goals before play: it drops in, drifts, leaves after 2.3 s and reports
/// its end; taps on the background and the back key are ignored, so it always runs its course.
/// </summary>
public sealed class PopupIngameStartSlide : PanelPopup
{
    public const float TOP = 720f;
    /// <summary>
    /// Equals the sum of the waits in ProcessSlide, 0.6 + 0.9 + 0.8. The routine does not read this
    /// constant, so the two must be changed together.
    /// </summary>
    public const float SLIDE_SECONDS = 2.3f;

    public Transform? conditionsContainer;
    public GameObject? actressContainer;
    public GameObject? actorContainer;
    public Text? tfTitle;
    [NotCopied] private Action? _onClose;
    [NotCopied] private List<ClearCondition> _listActiveClearConditions = new();
    [NotCopied] private List<ClearCondition> _listDeactiveClearConditions = new();
    [NotCopied] private Vector3 _actressHomePos;
    [NotCopied] private Vector3 _actorHomePos;

    /// <summary>
    /// A live view of the list, not a copy: it empties when OnHide returns the icons to the spares.
    /// </summary>
    public IReadOnlyList<ClearCondition> activeConditions => _listActiveClearConditions;
    public int keptConditions => _listDeactiveClearConditions.Count;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        _bApplyAndroidBackButton = false;
        _listActiveClearConditions = new List<ClearCondition>();
        _listDeactiveClearConditions = new List<ClearCondition>();
        // The homes are read once, before a slide has moved the characters. A slide leaves them at
        // x = -1000 and 1000, so a later reading would give the wrong place.
        if (actressContainer.IsAlive()) _actressHomePos = actressContainer!.transform.localPosition;
        if (actorContainer.IsAlive()) _actorHomePos = actorContainer!.transform.localPosition;
    }

    /// <summary>
    /// Lasts for one slide: Close clears the callback, so a further show without a new Set reports
    /// to nobody.
    /// </summary>
    public void Set(Action? onClose_) => _onClose = onClose_;

    public override void Show()
    {
        // The characters are placed before the slide's first step, which runs inside the base show and starts their moves.
        SetCharacters();
        base.Show();
        var state = GameState.Instance;
        if (tfTitle.IsAlive()) tfTitle!.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, ScreenText.Get(900201, "{0}"), state.CurrentLevel);
        var goals = state.collectTargets;
        for (var i = 0; i < goals.Count; i++)
        {
            var icon = GetClearConditionObject();
            if (icon is null) continue;
            icon.transform.SetParent(conditionsContainer, false);
            // Spaces the icons 190 apart around the container's centre: three goals stand at -190,
            // 0 and 190, two at -95 and 95.
            icon.transform.localPosition = new Vector3((i - (goals.Count - 1) * 0.5f) * 190f, 0f, 0f);
            icon.transform.localScale = Vector3.One;
            icon.Init(goals[i]);
            icon.gameObject.SetActive(true);
        }
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_level_start);
    }

    /// <summary>
    /// Takes the last spare icon, which spares shifting the list, and builds a new one from the
    /// template when there is none. The icon joins the active list here, so that OnHide can find it
    /// again. Null means the template gave no icon, and Show then skips that goal.
    /// </summary>
    private ClearCondition? GetClearConditionObject()
    {
        ClearCondition? icon;
        if (_listDeactiveClearConditions.Count > 0)
        {
            icon = _listDeactiveClearConditions[^1];
            _listDeactiveClearConditions.RemoveAt(_listDeactiveClearConditions.Count - 1);
        }
        else icon = Templates.Instantiate(UIClearConditions.TEMPLATE, conditionsContainer)?.GetComponent<ClearCondition>();
        if (icon is not null) _listActiveClearConditions.Add(icon);
        return icon;
    }

    public void SetCharacters()
    {
        // Restores x as well as y, since the last slide sent her off sideways. From the template's
        // home of -360 she starts at -960.
        if (actressContainer.IsAlive()) actressContainer!.transform.localPosition = _actressHomePos - new Vector3(0f, 600f, 0f);
        // The actor starts each slide from below its own home, so it comes in the same way every time.
        if (actorContainer.IsAlive()) actorContainer!.transform.localPosition = _actorHomePos - new Vector3(0f, 600f, 0f);
    }

    public override void OnBtnBlocker() { }

    public override void AndroidBackButton() { }

    public override IEnumerator ProcessPopupOpenByScaleRoutine()
    {
        // The slide runs as a routine of its own beside the returned one, which handles the
        // blocker's opening.
        StartRoutine(ProcessSlide());
        return BlockerOpenRoutine();
    }

    private IEnumerator ProcessSlide()
    {
        // Without a living panel the moves are skipped, but the waits and Close still run, so the
        // callback is not lost.
        var p = panel.IsAlive() ? panel!.transform : null;
        if (_cgPanel.IsAlive()) _cgPanel!.alpha = 1f;
        if (p is not null)
        {
            p.localScale = Vector3.One;
            p.localPosition = new Vector3(0f, TOP, 0f);
        }
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_pop_in);
        // The -360 is the height BuildTemplate gives both character containers; moving them there
        // means changing it here too.
        if (actressContainer.IsAlive()) MoveY(actressContainer!.transform, -360f, 0.5f, Ease.OutBack);
        if (actorContainer.IsAlive()) MoveY(actorContainer!.transform, -360f, 0.5f, Ease.OutBack);
        if (p is not null) MoveY(p, -30f, 0.6f, Ease.OutSine);
        yield return YieldInstructionCache.WaitForSeconds(0.6f);
        if (p is not null) MoveY(p, -60f, 1f, Tween.DefaultEase);
        // Shorter than the 1 s drift, so the exit move below cuts the drift off 0.1 s before its
        // end.
        yield return YieldInstructionCache.WaitForSeconds(0.9f);
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_pop_out);
        if (p is not null) MoveY(p, TOP, 0.5f, Ease.InSine);
        if (actressContainer.IsAlive()) ScreenMotion.LocalMoveX(actressContainer!.transform, -1000f, 0.4f, Ease.InBack);
        if (actorContainer.IsAlive()) ScreenMotion.LocalMoveX(actorContainer!.transform, 1000f, 0.4f, Ease.InBack);
        // Outlasts the longest exit move, 0.5 s, so the panel is out before the popup hides.
        yield return YieldInstructionCache.WaitForSeconds(0.8f);
        Close();
    }

    /// <summary>
    /// Ends the transform's running tweens first, so that two moves do not pull at the same
    /// position. The target keeps the x and z of the moment of the call.
    /// </summary>
    private static void MoveY(Transform t, float y, float seconds, Ease ease)
    {
        Tweens.Kill(t);
        t.LocalMoveTo(new Vector3(t.localPosition.X, y, t.localPosition.Z), seconds, ease);
    }

    /// <summary>Reports the end, then hides.</summary>
    public void Close()
    {
        // Cleared before the call, so a Close from inside the callback does not report twice, and
        // a callback set in there is kept.
        var callback = _onClose;
        _onClose = null;
        callback?.Invoke();
        Hide();
    }

    public override IEnumerator ProcessPopupCloseByScaleRoutine() => BlockerCloseRoutine();

    public override void OnHide()
    {
        base.OnHide();
        SoundManager.Instance.bgm.Play(E_BGM.qs_bgm_ingame_playing_1);
        foreach (var icon in _listActiveClearConditions)
        {
            // Destroyed icons are not kept as spares; the Clear after the loop drops them from the
            // active list too.
            if (!icon.IsAlive()) continue;
            icon.Clear();
            icon.gameObject.SetActive(false);
            _listDeactiveClearConditions.Add(icon);
        }
        _listActiveClearConditions.Clear();
    }

    public override void VantrelOnDestroy()
    {
        // The spares need no clearing here, as OnHide cleared them when it put them away.
        foreach (var icon in _listActiveClearConditions)
            if (icon.IsAlive()) icon.Clear();
        base.VantrelOnDestroy();
    }

    /// <summary>The popup's template: a dark ribbon with the goals, and two characters below.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var panel = PopupLayout.Frame<PopupIngameStartSlide>(root, new Vector2(900f, 260f), "", out var popup);
        panel.GetComponent<Image>()!.color = new Color(0.22f, 0.16f, 0.3f, 0.95f);
        popup.tfTitle = PopupLayout.TitleOf(panel);
        popup.tfTitle.color = Color.White;
        PopupLayout.Loc(panel.transform, "Caption", 950447, new Vector2(0f, 35f), new Vector2(800f, 40f), 28f, new Color(1f, 0.9f, 0.6f));
        popup.conditionsContainer = UIBuild.Rect(panel.transform, "ConditionsContainer", new Vector2(0f, -50f), new Vector2(820f, 90f)).transform;
        // Both character containers hang from the root, not the panel, so the panel's drop and
        // drift do not carry them along.
        popup.actressContainer = UIBuild.Rect(root.transform, "ActressContainer", new Vector2(-460f, -360f), new Vector2(240f, 400f));
        PopupLayout.Character(popup.actressContainer.transform, "Actress", "CHAR_ACTRESS", new Vector2(0f, 190f));
        popup.actorContainer = UIBuild.Rect(root.transform, "ActorContainer", new Vector2(460f, -360f), new Vector2(240f, 400f));
        PopupLayout.Character(popup.actorContainer.transform, "Actor", "CHAR_ACTOR", new Vector2(0f, 190f));
    }
}
