/*
 * Show and Hide replace the timed fade of BlockerPopup with animator states: each takes the cover
 * and starts a state, and OnShow or OnHide runs as the completion callback. Without a live
 * animator the same callback runs through DelayRoutine after a yield.
 */
namespace Vantrel.Game.Foundation;

/// <summary>A popup that opens and closes by playing two animator states.</summary>
public abstract class AnimatorPopup : BlockerPopup
{
    public const string POPUP_SHOW_ANIMATION_NAME = "popup_animator_show";
    public const string POPUP_HIDE_ANIMATION_NAME = "popup_animator_hide";

    public Animator? animatorRoot;

    public override void Show()
    {
        ShowState();
        TakeCover(false);
        Play(POPUP_SHOW_ANIMATION_NAME, OnShow);
    }

    public override void Hide()
    {
        if (IsHide()) return;
        bNowShow = false;
        TakeCover(false);
        Play(POPUP_HIDE_ANIMATION_NAME, OnHide);
    }

    private void Play(string state, Action done)
    {
        if (!animatorRoot.IsAlive())
        {
            StartRoutine(DelayRoutine(done));
            return;
        }
        AnimationPlayer.PlayAnimator(animatorRoot, state, done);
    }

    public override void OnShow()
    {
        ReleaseCover();
        base.OnShow();
    }

    public override void OnHide()
    {
        // Must precede the base call, which may show a next popup that takes the same cover
        // reason; releasing afterwards would remove that popup's cover.
        ReleaseCover();
        base.OnHide();
    }

    public static IEnumerator DelayRoutine(Action action)
    {
        yield return null;
        action();
    }
}
