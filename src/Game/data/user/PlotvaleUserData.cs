/*
 * Owns the single PlotvaleUserSpec in use and passes server entries in and out of it. ParseData
 * must run first to load or create the record; the spec itself then does the range checks, list
 * changes and saving. Both server update methods end in ApplyFirst, since the whole garden travels
 * as one entry of joined lists.
 */
using Vantrel.Protocol;

namespace Vantrel.Game.Data;

/// <summary>Holds the decoration-garden record, reads it at start-up and exchanges it with the game server as one entry.</summary>
public sealed class PlotvaleUserData
{
    private PlotvaleUserSpec _plotvaleUserSpec = new();

    public void ParseData()
    {
        var state = UserRecordStore.Read(PlotvaleUserSpec.KEY, out PlotvaleUserSpec? stored);
        if (state == UserRecordStore.E_Read.OK && stored is not null)
        {
            _plotvaleUserSpec = stored;
            // A stored record may lack a list, and the length checks below would fail on null.
            stored.rewardTimeList ??= new List<long>();
            stored.prossessionTypeList ??= new List<int>();
            stored.currentTypeList ??= new List<int>();
            // An empty type list is taken as a record never set up, so all lists are rebuilt;
            // otherwise the lists are only lengthened and keep their progress. Neither repair is
            // saved here.
            if (stored.currentTypeList.Count == 0) stored.Initialize();
            else stored.EnsureListLength();
            return;
        }
        _plotvaleUserSpec = new PlotvaleUserSpec();
        _plotvaleUserSpec.Initialize();
        _plotvaleUserSpec.SaveUserData();
    }

    public PlotvaleUserSpec GetPlotvaleUserData() => _plotvaleUserSpec;

    public void SavePlotvaleUserData(PlotvaleUserSpec spec)
    {
        _plotvaleUserSpec = spec;
        spec.SaveUserData();
    }

    public bool isOpenedFurniture(int p) => _plotvaleUserSpec.IsOpenedProp(p);

    public void SaveServerDataPoint(PlotvalePropSpec[]? gardenprops) => ApplyFirst(gardenprops);

    public void UpdateAllWithServerData(PlotvalePropSpec[]? furniture) => ApplyFirst(furniture);

    /// <summary>
    /// Feeds the record's own values back through the server path, in the same text form that
    /// GetAllGardenPropArray sends.
    /// </summary>
    public void SaveServerDataPointFromLocalData()
    {
        var s = _plotvaleUserSpec;
        s.SetServerDataPoint(s.GetFlag(), s.GetConvertedRewardTimeListToString(","), s.GetConvertedProssessionTypeListToString(","), s.GetConvertedCurrentTypeListToString(","));
    }

    public PlotvalePropSpec[] GetAllGardenPropArray(bool onlychanged)
    {
        var s = _plotvaleUserSpec;
        return new[]
        {
            new PlotvalePropSpec
            {
                flag = s.GetFlag(),
                reward_time = s.GetConvertedRewardTimeListToString(","),
                ptype = s.GetConvertedProssessionTypeListToString(","),
                ctype = s.GetConvertedCurrentTypeListToString(","),
            },
        };
    }

    private void ApplyFirst(PlotvalePropSpec[]? entries)
    {
        // Only the first entry is used; a null or empty array, or a null first entry, leaves the
        // record as it is. SetServerDataPoint does not call SaveUserData, so applied values wait
        // in memory for a later save.
        if (entries is null || entries.Length == 0 || entries[0] is not { } first) return;
        _plotvaleUserSpec.SetServerDataPoint(first.flag, first.reward_time, first.ptype, first.ctype);
    }
}
