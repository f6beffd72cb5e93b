using Vantrel.Game.Gardens.Decoration;

namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// The per-prop controller the story garden drives: holds the prop object, its second piece and its effect, and
/// knows how the prop shows a look, previews, installs, changes and cancels.
/// </summary>
public abstract class PropWrapperBase
{
    protected int _episodeID;
    protected int _propID;
    protected GameObject? _propObj;
    protected GameObject? _subPropObj;
    protected GameObject? _propEffObj;
    public Table_gardenRow? rawData;

    public GameObject? prop => _propObj;
    public GameObject? subprop => _subPropObj;
    public GameObject? propEff => _propEffObj;
    public int propID => _propID;

    /// <summary>The wrapper serves a decoration prop (set by the decoration forms of SetProp).</summary>
    protected bool _isPlotvale;

    protected GardenUserEpisodeSpec record => DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(_episodeID);
    protected GardenEpisodeSpec spec => DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(_episodeID);
    protected static PlotvaleUserSpec plotvaleRecord => DataManager.Instance.UserData.plotvaleUserData.GetPlotvaleUserData();

    public bool isPlotvale => _isPlotvale;
    public bool isOpenedProp => _isPlotvale ? plotvaleRecord.IsOpenedProp(_propID) : record.isOpenedProp(_propID);
    public int propType => _isPlotvale ? plotvaleRecord.GetCurrentType(_propID) : record.GetCurrentType(_propID);
    public bool isClear => rawData?.type == (int)SelectIconType.CLEAR;
    protected bool isFixture => !_isPlotvale && spec.CheckFixtureType(_episodeID, _propID);

    public virtual void SetProp(int episodeID, int propID)
    {
        _episodeID = episodeID;
        _propID = propID;
        _isPlotvale = false;
        FetchObjects();
        rawData = spec.GetPropSpecById(propID);
    }

    /// <summary>A decoration prop: its object and second piece from the decoration forms of the factory; no effect.</summary>
    public virtual void SetProp(int propID)
    {
        _propID = propID;
        _isPlotvale = true;
        FetchObjects();
    }

    public virtual void ResetProp(int episodeID, int propID) => FetchObjects();

    public virtual void ResetProp(int propID) => FetchObjects();

    private void FetchObjects()
    {
        var factory = PropFactory.Instance;
        if (_isPlotvale)
        {
            _propObj = factory.SetProp(_propID, false, false);
            _subPropObj = factory.SetProp(_propID, true, false);
            _propEffObj = factory.SetPropEffect(_propID);
            return;
        }
        _propObj = factory.SetProp(_episodeID, _propID, false, false);
        _subPropObj = factory.SetProp(_episodeID, _propID, true, false);
        _propEffObj = factory.SetPropEffect(_episodeID, _propID);
    }

    public virtual void ShowEffect() { }
    public virtual void SetIdleProp() { }
    public virtual void SetIdlePropForPlotvale() { }
    public virtual void SetPropType(int propType) { }
    public virtual void SetPropEffect(int propIdx) { }
    public virtual void SetPropTestInstall(bool isDefault) { }
    public virtual void SetPropTestInstallForPlotvale(bool isDefault) { }
    public virtual void SetPropOpenInstall() { }
    public virtual void SetPropOpenInstallForPlotvale() { }

    public virtual void SetPropChangeInstall() => SetActive(_propEffObj, isOpenedProp);

    public virtual void SetCompleteEffectShow() { }
    public virtual void SetReadyCompleteShow() { }
    public virtual void PlayRemoveComplete() { }

    public virtual void SetPropCancelInstall() => SetActive(_propEffObj, isOpenedProp);

    public virtual void ReleaseProp()
    {
        PropFactory.Instance.ReleaseItem(_propObj);
        PropFactory.Instance.ReleaseItem(_subPropObj);
        PropFactory.Instance.ReleaseItem(_propEffObj);
    }

    protected static void SetActive(GameObject? go, bool active)
    {
        if (go.IsAlive()) go!.SetActive(active);
    }

    /// <summary>Plays a state of the object's animator from its start; the state moves the prop with its look children.</summary>
    protected static void Play(GameObject? go, string state)
    {
        if (!go.IsAlive()) return;
        AnimationPlayer.PlayAnimator(go!.GetComponent<Animator>(), state, 0f);
    }

    /// <summary>Arms the change buttons of a decoration prop's object and second piece for the decoration garden.</summary>
    protected void ArmPlotvaleChangeButton()
    {
        var garden = PetalnookManager.HasInstance ? PetalnookManager.Instance.currentGarden : null;
        if (garden is null) return;
        var look = propType;
        foreach (var go in new[] { _propObj, _subPropObj })
            if (go.IsAlive() && go!.GetComponent<PropChangeButton>() is { } button) button.SetPropChangeButton(garden.SetFurnitureChangeMode, _propID, look, 0.8f);
    }

    /// <summary>Arms the change button of the prop object (and of the second piece when asked).</summary>
    protected void ArmChangeButton(bool withSub)
    {
        var garden = GardenManager.HasInstance ? GardenManager.Instance.currentGarden : null;
        Arm(_propObj, garden);
        if (withSub) Arm(_subPropObj, garden);
    }

    private void Arm(GameObject? go, Garden? garden)
    {
        var button = go.IsAlive() ? go!.GetComponent<PropChangeButton>() : null;
        if (button is null || garden is null) return;
        button.SetPropChangeButton(garden.SetFurnitureChangeMode, _propID, propType, _episodeID, 0.8f);
    }

    /// <summary>Shows the look children of a prop object for one look: TYPE_0 and non-look children stay shown.</summary>
    protected static void ApplyLook(GameObject? go, int look)
    {
        if (!go.IsAlive()) return;
        var name = Utility.UseStringBuilder("{0}_{1}", PropFactory.PROP_TYPE_PREFIX, look);
        var t = go!.transform;
        var checker = t.childCount > 0 && t.GetChild(0).Name == ThumbnailFactory.ICON_CHECKER;
        foreach (var child in t.Children)
        {
            var pieces = child.Name.Split('_');
            if (pieces[0] != PropFactory.PROP_TYPE_PREFIX || (pieces.Length > 1 && pieces[1] == "0"))
            {
                if (child.Name != ThumbnailFactory.ICON_CHECKER) child.gameObject.SetActive(true);
                continue;
            }
            child.gameObject.SetActive(child.Name == name);
            if (checker && child.childCount > 0) child.GetChild(0).gameObject.SetActive(false);
        }
    }
}
