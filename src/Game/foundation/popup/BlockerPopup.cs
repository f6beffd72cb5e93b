/*
 * Opening and closing each take the shared touch cover, run a timed routine that fades the
 * blocker, and finish in OnShow or OnHide, which give the cover back. _coverHeld records whether
 * this popup still owes a release, and _closeRoutine lets Show cancel a close in progress.
 * Subclasses can swap the motion by overriding the routine methods, but a replacement must still
 * end in OnShow or OnHide, or the cover stays up.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Foundation;

/// <summary>A popup with a dark full-screen blocker behind it that fades in and out and closes the popup when tapped.</summary>
public abstract class BlockerPopup : AbstractPopup
{
    public const float APPEAR_SECONDS = 0.3f;
    public const float DISAPPEAR_SECONDS = 0.2f;

    public Button? btnBlocker;
    protected bool _bSilent;
    protected float _nTagetDarkness = 0.82f;
    [NotCopied] protected Image? _blockerImg;
    [NotCopied] private bool _coverHeld;
    [NotCopied] private Routine? _closeRoutine;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        if (btnBlocker.IsAlive())
        {
            _blockerImg = btnBlocker.GetComponent<Image>();
            btnBlocker.onClick += OnBtnBlocker;
        }
        _bSilent = false;
    }

    public void SetBlockerButtonInteractable(bool interactable)
    {
        if (btnBlocker.IsAlive()) btnBlocker.interactable = interactable;
    }

    public virtual void OnBtnBlocker() => HideWithButtonSound();

    public override void Show()
    {
        // Shown again while still closing: the earlier close must not switch the popup off at its end.
        _closeRoutine?.Stop();
        _closeRoutine = null;
        base.Show();
        if (!_bSilent) SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_pop_in);
        // Has to follow base.Show, which already calls OnShow and would release a cover taken
        // earlier. That first OnShow also fires delegateOnShow, before the fade; the one ending
        // the routine then releases the cover.
        TakeCover(false);
        ProcessPopupOpenByScale();
    }

    public override void OnShow()
    {
        base.OnShow();
        ReleaseCover();
    }

    public override void Hide()
    {
        if (IsHide()) return;
        TakeCover(false);
        // Lowering the flag now makes a second Hide during the fade return early, while the object
        // stays active for the closing routine.
        HideState();
        if (!_bSilent) SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_pop_out);
        ProcessPopupCloseByScale();
    }

    public override void OnHide()
    {
        base.OnHide();
        ReleaseCover();
    }

    public override void VantrelOnDisable()
    {
        // A popup switched off in the middle of its animation must not leave the cover up.
        ReleaseCover();
        base.VantrelOnDisable();
    }

    protected void TakeCover(bool icon)
    {
        _coverHeld = true;
        CoverManager.Instance.ShowImmediately(CoverManager.E_Type.POPUP_ANIMATION, icon);
    }

    protected void ReleaseCover()
    {
        // Makes repeated releases harmless: OnHide and VantrelOnDisable may both get here, but
        // only the first removes the reason.
        if (!_coverHeld) return;
        _coverHeld = false;
        // Reading Instance would create a manager if none were alive, for example while a scene is
        // being torn down.
        if (CoverManager.HasInstance) CoverManager.Instance.Hide(CoverManager.E_Type.POPUP_ANIMATION);
    }

    public virtual void ProcessPopupOpenByScale() => StartRoutine(ProcessPopupOpenByScaleRoutine());

    public virtual IEnumerator ProcessPopupOpenByScaleRoutine() => BlockerOpenRoutine();

    protected IEnumerator BlockerOpenRoutine()
    {
        if (_blockerImg.IsAlive())
        {
            _blockerImg.color = new Color(0, 0, 0, 0);
            // The fade takes 0.3 - 0.1 = 0.2 seconds, so the blocker reaches full darkness 0.1
            // seconds before OnShow.
            _blockerImg.FadeTo(_nTagetDarkness, APPEAR_SECONDS - 0.1f);
        }
        yield return YieldInstructionCache.WaitForSeconds(APPEAR_SECONDS);
        OnShow();
    }

    public virtual void ProcessPopupCloseByScale() => _closeRoutine = StartRoutine(ProcessPopupCloseByScaleRoutine());

    public virtual IEnumerator ProcessPopupCloseByScaleRoutine() => BlockerCloseRoutine();

    protected IEnumerator BlockerCloseRoutine()
    {
        if (_blockerImg.IsAlive()) _blockerImg.FadeTo(0f, DISAPPEAR_SECONDS);
        yield return YieldInstructionCache.WaitForSeconds(DISAPPEAR_SECONDS);
        OnHide();
    }
}
