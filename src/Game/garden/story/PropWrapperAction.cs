/*
 * Switches a prop's child objects by name so that the stage and look that are due are visible. An
 * install runs as a chain: SetPropOpenInstall plays the action, OnActionComplete the result, and
 * OnPostActionComplete settles the prop and tells the current garden. A step with nothing to play
 * calls the next one at once, so the chain still goes on to its end. Outside an install,
 * SetPropType chooses the children from isOpenedProp and the given look.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// The wrapper of the seed, water and trim props: their install is an action ("OnActionEff_") followed by a result
/// ("PostActionEff_"); before it the prop shows its "PreActionEff_" stage.
/// </summary>
public sealed class PropWrapperAction : PropWrapperBase
{
    private GameObject? _removePropObj;

    /// <summary>
    /// Stage children carry the episode and prop in their names, as in PostActionEff_1_19.
    /// </summary>
    private string Stage(string prefix) => prefix + _episodeID + "_" + _propID;

    public override void SetProp(int episodeID, int propID)
    {
        base.SetProp(episodeID, propID);
        // Fetched only while the prop is unopened; it has a key of its own in the factory and is
        // hidden as soon as an install or a test install starts.
        if (!isOpenedProp) _removePropObj = PropFactory.Instance.SetProp(episodeID, propID, false, true);
        SetActive(_propObj, isOpenedProp);
        SetActive(_propEffObj, false);
        SetActive(_removePropObj, !isOpenedProp);
    }

    // A re-attached action prop shows what its record says, so a later visit of the episode in the same run sees it.
    public override void ResetProp(int episodeID, int propID)
    {
        base.ResetProp(episodeID, propID);
        SetActive(_propObj, isOpenedProp);
        SetActive(_subPropObj, isOpenedProp);
        SetActive(_propEffObj, isOpenedProp);
    }

    public override void ShowEffect() => SetActive(_propEffObj, true);

    public override void SetIdleProp()
    {
        ArmChangeButton(false);
        SetActive(_propEffObj, true);
    }

    public override void SetPropType(int propType)
    {
        if (!_propObj.IsAlive()) return;
        var t = _propObj!.transform;
        var opened = isOpenedProp;
        var checker = t.childCount > 0 && t.GetChild(0).Name == ThumbnailFactory.ICON_CHECKER;
        // A prop without options shows TYPE_0 whatever type is passed, unless its first child is
        // the checker icon, in which case the type is kept.
        var look = !checker && spec.CheckNoOptionType(_propID) ? 0 : propType;
        var lookName = PropFactory.PROP_TYPE_PREFIX + "_" + look;
        var kind = spec.GetPropIconTypeInt(_propID);
        foreach (var child in t.Children)
        {
            var name = child.Name;
            if (name.Split('_')[0] == PropFactory.PROP_TYPE_PREFIX)
            {
                if (checker && child.childCount > 0) child.GetChild(0).gameObject.SetActive(false);
                child.gameObject.SetActive(name == lookName);
            }
            else if ((opened && name == Stage("PostActionEff_")) || (!opened && name == Stage("PreActionEff_")))
            {
                child.gameObject.SetActive(true);
                // Child i belongs to look i + 1: look 3 shows only the child at index 2, and look
                // 0 shows none of the first four.
                if (opened && kind is (int)SelectIconType.ACTION_WATER or (int)SelectIconType.ACTION_TRIM)
                    for (var i = 0; i < Math.Min(4, child.childCount); i++) child.GetChild(i).gameObject.SetActive(propType == i + 1);
            }
            else child.gameObject.SetActive(name == "CLICK_AREA" || name == "CLICK_AREA_R");
        }
    }

    public override void SetPropTestInstall(bool isDefault)
    {
        SetActive(_propObj, true);
        SetActive(_removePropObj, false);
        SetActive(_propEffObj, false);
        if (!isFixture) Play(_propObj, isDefault ? Garden.ANI_APPEAR : Garden.ANI_CHANGE);
    }

    public override void SetPropOpenInstall()
    {
        ArmChangeButton(false);
        // This class does not set the flag back, and PropChangeButton ignores releases while it is
        // false, so the chain must run on to the garden's OnActionInstallComplete.
        if (Lobby.HasInstance) Lobby.Instance.isTouchabled = false;
        SetActive(_propObj, true);
        SetActive(_removePropObj, false);
        if (!_propObj.IsAlive())
        {
            OnActionComplete();
            return;
        }
        // The stages are set first; an action that has nothing to play completes after that, so its result stage
        // is not hidden again by the rest of this pass.
        Transform? action = null;
        foreach (var child in _propObj!.transform.Children)
        {
            var name = child.Name;
            if (name == Stage("OnActionEff_"))
            {
                child.gameObject.SetActive(true);
                foreach (var c in child.Children) c.gameObject.SetActive(c.Name == "TYPE_0");
                action = child;
            }
            else child.gameObject.SetActive(name == "CLICK_AREA" || name == "CLICK_AREA_R");
        }
        var animator = action?.GetComponent<Animator>();
        if (action is null || animator is null || action.childCount == 0)
        {
            OnActionComplete();
            return;
        }
        // OnActionComplete stops these loops under the same episode and prop tests, so both places
        // must change together.
        if (_episodeID == 1 && _propID == 19) SoundManager.Instance.sfx.PlayLoop(E_SFX.pn_sfx_meta_gardening_scissors);
        if (_episodeID == 1 && _propID == 18) SoundManager.Instance.sfx.PlayLoop(E_SFX.pn_sfx_meta_gardening_wateriris);
        AnimationPlayer.PlayAnimator(animator, action.Name + "_action", OnActionComplete);
    }

    private void OnActionComplete()
    {
        // Also reached when no action was played, so a stop may come without a loop having been
        // started.
        if (_episodeID == 1 && _propID == 19) SoundManager.Instance.sfx.StopLoop(E_SFX.pn_sfx_meta_gardening_scissors);
        if (_episodeID == 1 && _propID == 18) SoundManager.Instance.sfx.StopLoop(E_SFX.pn_sfx_meta_gardening_wateriris);
        var garden = GardenManager.Instance.currentGarden;
        garden?.SetGardenObject(false);
        // The result comes up with a burst of its own, beside the install's.
        var point = PropFactory.Instance.GetRootParentPosition(_episodeID, _propID) + new System.Numerics.Vector3(0, 0, -250);
        CommonEffectManager.Instance.AddPropInstallEffect(point, spec.GetPropEffectInstall(_propID));
        if (!_propObj.IsAlive())
        {
            OnPostActionComplete();
            return;
        }
        var seed = spec.GetActionPropSeedIdx() == _propID;
        // The seed prop's result is its TYPE_0 child; other action props show the child named by
        // the seed type in the record, so they match what was sown.
        var target = seed ? "TYPE_0" : record.GetSeedType();
        Transform? chosen = null;
        foreach (var child in _propObj!.transform.Children)
        {
            var name = child.Name;
            if (name != Stage("PostActionEff_"))
            {
                child.gameObject.SetActive(name == "CLICK_AREA" || name == "CLICK_AREA_R");
                continue;
            }
            child.gameObject.SetActive(true);
            foreach (var c in child.Children)
            {
                c.gameObject.SetActive(c.Name == target);
                if (c.Name == target) chosen = c;
            }
        }
        // If no child has the target name, chosen stays null and the chain goes straight to its
        // last step.
        var animator = chosen?.GetComponent<Animator>();
        if (animator is null) OnPostActionComplete();
        else AnimationPlayer.PlayAnimator(animator, animator.controllerName + "_install", OnPostActionComplete);
    }

    /// <summary>
    /// isOpenedProp must be true by now, or SetPropType would bring up the PreActionEff_ stage
    /// instead of the result. The garden is told last, once the prop has its final look.
    /// </summary>
    private void OnPostActionComplete()
    {
        // The prop settles as a later visit shows it: its result, and a seed's marker of the look sown.
        SetPropType(propType);
        SetActive(_propEffObj, true);
        GardenManager.Instance.currentGarden?.OnActionInstallComplete();
    }

    /// <summary>
    /// Hides only the effect; the prop's object and its stages stay as they are.
    /// </summary>
    public override void SetPropCancelInstall() => SetActive(_propEffObj, false);

    public override void SetPropChangeInstall() { }
}
