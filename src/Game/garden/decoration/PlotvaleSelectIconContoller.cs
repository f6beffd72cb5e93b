/*
 * Turns the record's icon list into buttons at the garden's spots. In SetUserIcon a row becomes a
 * tap icon, a reward button if it is an opened gardening prop, or nothing yet if it is cooling
 * down, in which case the prop is watched. OnUpdate polls the watched props and asks for a rebuild
 * when a wait ends. Reward buttons are pooled: ParkExtras returns them and GetRewardBtnIcon takes
 * them out again. Initialize comes first, then SetGarden with the spots, then SetUserIcon.
 */
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;

namespace Vantrel.Game.Gardens.Decoration;

/// <summary>
/// The decoration garden's tap icons offering the next props and the reward buttons of finished gardening props;
/// watches the gardening cool-down so an icon comes back when it runs out during a stay.
/// </summary>
public sealed class PlotvaleSelectIconContoller : SelectIconControllerBase
{
    public const string REWARD_TEMPLATE = "GardenRewardBtn";

    [NotCopied] private List<GardenRewardBtn> _iconRewardPoolList = new();
    [NotCopied] private List<GardenRewardBtn> _iconRewardActiveList = new();
    /// <summary>
    /// Prop numbers of gardening props whose cool-down is running; SetUserIcon refills it and
    /// OnUpdate reads it.
    /// </summary>
    [NotCopied] private List<int> _checkGardeningIconList = new();
    [NotCopied] private PlotvaleUserSpec? _plotvaleUserSpec;

    public IReadOnlyList<GardenRewardBtn> RewardActiveList => _iconRewardActiveList;
    public IReadOnlyList<int> watchedGardening => _checkGardeningIconList;

    /// <summary>
    /// HasInstance is asked first, so that reading this does not create a manager.
    /// </summary>
    protected override IGardenIconTaps? shownGarden => PetalnookManager.HasInstance ? PetalnookManager.Instance.currentGarden : null;

    public override void Initialize()
    {
        _iconPoolList = new List<SelectIconBase>();
        _iconActiveList = new List<SelectIconBase>();
        _iconRewardPoolList = new List<GardenRewardBtn>();
        _iconRewardActiveList = new List<GardenRewardBtn>();
        _checkGardeningIconList = new List<int>();
        _plotvaleUserSpec = DataManager.Instance.UserData.plotvaleUserData.GetPlotvaleUserData();
    }

    public void SetGarden(List<GameObject> positions) => _positionList = positions;

    public override void SetUserIcon()
    {
        var record = _plotvaleUserSpec ??= DataManager.Instance.UserData.plotvaleUserData.GetPlotvaleUserData();
        var list = record.GetUserIconList();
        // Emptied before the rows are read, so a prop is not watched twice and one that has become
        // ready drops out.
        _checkGardeningIconList.Clear();
        foreach (var row in list)
        {
            if (row.type == (int)PlotvaleSelectType.GARDENING)
            {
                // Opened means watered with the reward still to collect, so the prop gets a reward
                // button and no tap icon.
                if (record.IsOpenedProp(row.prop_id))
                {
                    if (LobbyUIManager.Instance.IsForceTutorial) ForceTutorialManager.Instance.ProgressForceTutorial();
                    SetUserRewardIcon(row.prop_id);
                    continue;
                }
                if (!record.IsShowGardening(row.prop_id))
                {
                    // A gardening prop that cannot be shown yet gets no icon. It is watched only
                    // if it is waiting; otherwise a later SetUserIcon has to pick it up.
                    if (record.IsWaitingGardening(row.prop_id)) _checkGardeningIconList.Add(row.prop_id);
                    continue;
                }
            }
            SetIcon(row);
        }
    }

    public void SetIcon(Table_plotvaleRow row)
    {
        var pos = Position(row.prop_id);
        if (pos is null)
        {
            // Reported once per prop, as the key holds its number; the other rows still get their
            // icons.
            RuntimeLog.Once(LogLevel.Error, "plotvale-icon:" + row.prop_id, $"[Plotvale] Prop {row.prop_id} has no icon spot");
            return;
        }
        var icon = GetSelectIcon(true);
        if (icon is null) return;
        PlaceAt(icon, pos);
        icon.SetData(row, OnClickForInfo, OnClickForBuy, ReleaseGarden);
        if (icon is SelectClickIcon click)
        {
            // The story icon's kind pictures and coin mark are the story's; a decoration icon shows its own.
            if (click.typeHolderNormal is not null) click.typeHolderNormal.sprite = PlotvaleTemplates.IconPicture(row);
            var token = click.goToken?.GetComponent<Image>();
            if (token is not null) token.sprite = "ICON_TOKEN";
        }
        pos.SetActive(true);
    }

    public void SetUserRewardIcon(int propID)
    {
        var pos = Position(propID);
        // The spot is checked before a button is taken, so none leaves the pool without a place to
        // stand. A button that is not null therefore also means a spot that is not null.
        var button = pos is null ? null : GetRewardBtnIcon();
        if (button is null) return;
        button.SetData(propID, OnClickReward);
        PlaceAt(button, pos!);
        pos!.SetActive(true);
    }

    public GardenRewardBtn? GetRewardBtnIcon() => TakeFromPool(_iconRewardPoolList, _iconRewardActiveList, REWARD_TEMPLATE);

    protected override void SetExtrasActive(bool isShow)
    {
        foreach (var button in _iconRewardActiveList) button.gameObject.SetActive(isShow);
    }

    protected override void ParkExtras()
    {
        foreach (var button in _iconRewardActiveList)
        {
            // Destroyed buttons are dropped here instead of going back to the pool, where they
            // could be handed out again.
            if (!button.IsAlive()) continue;
            button.gameObject.SetActive(false);
            _iconRewardPoolList.Add(button);
        }
        // Cleared after the loop, since changing the list while it is being walked would throw.
        _iconRewardActiveList.Clear();
    }

    public void OnUpdate()
    {
        if (_checkGardeningIconList.Count == 0 || _plotvaleUserSpec is null) return;
        foreach (var propID in _checkGardeningIconList)
        {
            if (!_plotvaleUserSpec.IsShowGardening(propID)) continue;
            RebuildIcons();
            // One rebuild covers all the watched props. It also has to end the loop, because
            // SetUserIcon clears the list being walked and the next step of the foreach would
            // throw.
            return;
        }
    }

    /// <summary>Refused while the lobby takes no taps (a watering runs).</summary>
    public override void OnClickForInfo(int propID)
    {
        if (Lobby.HasInstance && !Lobby.Instance.isTouchabled) return;
        base.OnClickForInfo(propID);
    }

    public void OnClickReward(int propID)
    {
        var record = _plotvaleUserSpec!;
        // The record is changed before the icons are rebuilt, because SetUserIcon decides from it:
        // the prop must no longer count as opened, and its reward time must be set for the
        // cool-down to be seen.
        record.ResetProp(propID);
        record.SetRewardTime(propID);
        RebuildIcons();
        NetworkManager.Instance.UserUpdate(true, false);
    }

    public override void OnBtnReleaseIcon()
    {
        base.OnBtnReleaseIcon();
        ReleaseGarden();
    }

    /// <summary>
    /// The icon is only hidden and stays in the active list until a rebuild; a prop without an
    /// active icon is ignored.
    /// </summary>
    public void HideActiveIcon(int propID) => _iconActiveList.Find(i => i.propID == propID)?.gameObject.SetActive(false);

    public void ForceClickIcon(int index)
    {
        // The index is a place in the active list, not a prop number. An index out of range or an
        // icon of another kind does nothing.
        if (index >= 0 && index < _iconActiveList.Count && _iconActiveList[index] is SelectClickIcon icon) icon.OnBtnIcon();
    }

    public void ForceClickRewardIcon(int index)
    {
        // Runs the button's own handler, as a tap would; an index outside the active reward
        // buttons is ignored.
        if (index >= 0 && index < _iconRewardActiveList.Count) _iconRewardActiveList[index].OnBtnReward();
    }
}
