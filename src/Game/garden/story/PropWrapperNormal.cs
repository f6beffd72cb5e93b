/*
 * Shows one prop of the story garden or the decoration garden, swapping between the prop and a
 * placeholder that holds its place until the prop is opened. SetProp must come first: it stores
 * the ids that the opened check and the later fetches read, and visibility is then applied from
 * that check. The preview methods show the prop whatever the user record says. The open-install
 * methods play a live placeholder out first, and the animation's callback brings the prop in and
 * lets the garden go on.
 */
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Screens;

namespace Vantrel.Game.Gardens.Story;

/// <summary>The wrapper of ordinary props, clear props and the pot.</summary>
public sealed class PropWrapperNormal : PropWrapperBase
{
    /// <summary>
    /// The placeholder shown while the prop is not opened. It stays null when none was fetched, so
    /// the install methods test it to choose between sweeping it out and showing the prop at once.
    /// </summary>
    private GameObject? _removePropObj;

    public GameObject? removeProp => _removePropObj;

    public override void SetProp(int episodeID, int propID)
    {
        // The base call has to run first, because isOpenedProp reads the ids and the garden kind
        // it stores. An opened prop fetches no placeholder here.
        base.SetProp(episodeID, propID);
        if (!isOpenedProp) _removePropObj = PropFactory.Instance.SetProp(episodeID, propID, false, true);
        ApplyVisibility();
    }

    public override void ResetProp(int episodeID, int propID)
    {
        // The base refetches with the ids stored by SetProp and ignores these arguments, so both
        // must name the same prop. The placeholder is fetched even for an opened prop, and
        // ApplyVisibility then hides it.
        base.ResetProp(episodeID, propID);
        _removePropObj = PropFactory.Instance.SetProp(episodeID, propID, false, true);
        ApplyVisibility();
    }

    /// <summary>
    /// Looks up the stored _propID, so it is valid only after base.SetProp. Only decoration props
    /// of the CLEAR type get a placeholder.
    /// </summary>
    private bool isPlotvaleClear => DataManager.Instance.SpecData.plotvaleSpecData.GetPropType(_propID) == (int)PlotvaleSelectType.CLEAR;

    public override void SetProp(int propID)
    {
        base.SetProp(propID);
        if (isPlotvaleClear) _removePropObj = PropFactory.Instance.SetProp(propID, false, true);
        ApplyPlotvaleVisibility();
    }

    public override void ResetProp(int propID)
    {
        base.ResetProp(propID);
        if (isPlotvaleClear) _removePropObj = PropFactory.Instance.SetProp(propID, false, true);
        ApplyPlotvaleVisibility();
    }

    private void ApplyPlotvaleVisibility()
    {
        var opened = isOpenedProp;
        SetActive(_propObj, opened);
        SetActive(_subPropObj, opened);
        SetActive(_removePropObj, !opened);
    }

    public override void SetIdlePropForPlotvale() => ArmPlotvaleChangeButton();

    public override void SetPropTestInstallForPlotvale(bool isDefault) => ShowForPreview();

    /// <summary>A previewed look shows the prop and its second piece alone: no effect, no placeholder.</summary>
    private void ShowForPreview()
    {
        SetActive(_propObj, true);
        SetActive(_subPropObj, true);
        SetActive(_propEffObj, false);
        SetActive(_removePropObj, false);
    }

    public override void SetPropOpenInstallForPlotvale()
    {
        ArmPlotvaleChangeButton();
        SetActive(_propEffObj, true);
        // Taken before the animation starts, so the callback notifies the garden that was current
        // at install time, even if another has become current by the time it ends.
        var garden = PetalnookManager.HasInstance ? PetalnookManager.Instance.currentGarden : null;
        if (_removePropObj.IsAlive())
        {
            // A preview may have hidden the placeholder, so it is shown again before its exit
            // plays.
            SetActive(_removePropObj, true);
            AnimationPlayer.PlayAnimator(_removePropObj!.GetComponent<Animator>(), Garden.ANI_REMOVE_OUT, () =>
            {
                SetActive(_propObj, true);
                garden?.SetGardenObject(false);
                SetActive(_removePropObj, false);
            });
            return;
        }
        SetActive(_propObj, true);
        garden?.SetGardenObject(false);
    }

    private void ApplyVisibility()
    {
        var opened = isOpenedProp;
        SetActive(_propEffObj, opened);
        SetActive(_propObj, opened);
        SetActive(_subPropObj, opened);
        SetActive(_removePropObj, !opened);
    }

    public override void SetIdleProp() => ArmChangeButton(true);

    public override void SetPropType(int propType)
    {
        ApplyLook(_propObj, propType);
        ApplyLook(_subPropObj, propType);
    }

    public override void SetPropEffect(int propIdx)
    {
        // An effect object without children has nothing to play and is left inactive. Otherwise
        // the look to play comes from the story record of propIdx.
        if (!_propEffObj.IsAlive() || _propEffObj!.transform.childCount == 0) return;
        SetActive(_propEffObj, true);
        GardenManager.Instance.PlayGardenEffect(_propEffObj, record.GetCurrentType(propIdx));
    }

    public override void SetPropTestInstall(bool isDefault)
    {
        ShowForPreview();
        // Fixtures are shown in place without animation. Other props play the appear state for the
        // default look and the change state for any other.
        if (isFixture) return;
        var state = isDefault ? Garden.ANI_APPEAR : Garden.ANI_CHANGE;
        Play(_propObj, state);
        Play(_subPropObj, state);
    }

    public override void SetPropOpenInstall()
    {
        ArmChangeButton(true);
        if (_removePropObj.IsAlive())
        {
            SetActive(_removePropObj, true);
            SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_meta_clear_sweep);
            AnimationPlayer.PlayAnimator(_removePropObj!.GetComponent<Animator>(), Garden.ANI_REMOVE_OUT, OnRemoveComplete);
            // The rest of the install waits for OnRemoveComplete; falling through would bring the
            // prop in while the placeholder is still being swept away.
            return;
        }
        SetActive(_propObj, true);
        AppearAndContinue();
    }

    private void OnRemoveComplete()
    {
        SetActive(_propObj, true);
        SetActive(_subPropObj, true);
        AppearAndContinue();
        SetActive(_removePropObj, false);
    }

    /// <summary>The installed prop comes in (a fixture without animation) and the story garden goes on.</summary>
    private void AppearAndContinue()
    {
        if (!isFixture)
        {
            Play(_propObj, Garden.ANI_APPEAR);
            Play(_subPropObj, Garden.ANI_APPEAR);
        }
        GardenManager.Instance.currentGarden?.SetGardenObject(false);
    }

    public override void SetReadyCompleteShow()
    {
        // Fetched anew because SetProp takes no placeholder for an opened prop, yet this step must
        // show one in the prop's place.
        _removePropObj = PropFactory.Instance.SetProp(_episodeID, _propID, false, true);
        if (_removePropObj.IsAlive())
        {
            SetActive(_removePropObj, true);
            Play(_removePropObj, Garden.ANI_REMOVE_IDLE);
        }
        SetActive(_propObj, false);
        SetActive(_subPropObj, false);
    }

    public override void PlayRemoveComplete()
    {
        if (_removePropObj.IsAlive())
        {
            SetActive(_removePropObj, true);
            // The callback keeps this local rather than the field, so if the field is given a new
            // placeholder while the animation runs, the new one is not hidden.
            var placeholder = _removePropObj;
            AnimationPlayer.PlayAnimator(placeholder!.GetComponent<Animator>(), Garden.ANI_REMOVE_COMPLETE, () => SetActive(placeholder, false));
        }
        SetActive(_propObj, false);
        SetActive(_subPropObj, false);
        Play(_propObj, Garden.ANI_APPEAR);
    }

    public override void ReleaseProp()
    {
        base.ReleaseProp();
        PropFactory.Instance.ReleaseItem(_removePropObj);
    }
}
