/*
 * Keeps one progress record per story-garden episode in memory and passes calls about an episode
 * on to its record. ParseData fills the list from storage and needs the profile and the designer
 * rules first, since it reads lobbyEpisode and the records size themselves by the rules. For the
 * server exchange, records are compared with the values the server is known to hold, turned into
 * GardenPropSpec entries, and marked as matching through the SaveServerDataPoint methods.
 * UpdateAllWithServerData goes the other way and replaces the local list.
 */
using Vantrel.Protocol;

namespace Vantrel.Game.Data;

/// <summary>The story-garden records of every episode reached, with their exchange with the game server.</summary>
public sealed class GardenUserData
{
    /// <summary>
    /// Find records by episodeID and not by index: new episodes are appended, and a server list
    /// sets its own order.
    /// </summary>
    private readonly List<GardenUserEpisodeSpec> _episodeList = new();

    public IReadOnlyList<GardenUserEpisodeSpec> episodeList => _episodeList;

    public void ParseData()
    {
        _episodeList.Clear();
        // lobbyEpisode is capped at MAX_STAGE, so a player who has finished the last episode gets
        // no record for one beyond it.
        var last = DataManager.Instance.UserData.basicUserData.lobbyEpisode;
        for (var e = 1; e <= last; e++) _episodeList.Add(LoadOrCreate(e));
    }

    private static GardenUserEpisodeSpec LoadOrCreate(int episodeID)
    {
        var state = UserRecordStore.Read(GardenUserEpisodeSpec.GetKey(episodeID), out GardenUserEpisodeSpec? record);
        if (state == UserRecordStore.E_Read.OK && record is not null)
        {
            // An empty look list marks a record without usable progress. Initialize resets its
            // flags, lists and scripts but leaves the contact level and call time.
            if (record.currentTypeList is null || record.currentTypeList.Count == 0) record.Initialize(episodeID);
            record.possessionTypeList ??= new List<int>();
            // The episode comes from the storage key, not from the JSON. It must be set before
            // EnsureListLength, which looks up the rules by it.
            record.episodeID = episodeID;
            record.EnsureListLength();
            if (record.RepairFreeLooks()) record.SaveUserData();
            if (record.CheckPData()) record.SaveUserData();
            return record;
        }
        // Reached for a missing record and for an unreadable one; the save then writes the empty
        // record under the same key.
        var fresh = new GardenUserEpisodeSpec();
        fresh.Initialize(episodeID);
        fresh.SaveUserData();
        return fresh;
    }

    /// <summary>
    /// Does not return null: an unknown episode gets a new record, added to the list and saved.
    /// Even a plain question such as isOpenedFurniture can therefore write to storage.
    /// </summary>
    public GardenUserEpisodeSpec GetEpisodeGarden(int episodeID)
    {
        foreach (var record in _episodeList)
            if (record.episodeID == episodeID) return record;
        var fresh = new GardenUserEpisodeSpec();
        fresh.Initialize(episodeID);
        _episodeList.Add(fresh);
        fresh.SaveUserData();
        return fresh;
    }

    /// <summary>
    /// Call this for an episode not yet in the list, since lookups return the first match. The
    /// final true marks the record as new, so the next change check reports it although its values
    /// equal the server point.
    /// </summary>
    public void SetNewEpisodeTrailerData(int episodeID)
    {
        var fresh = new GardenUserEpisodeSpec();
        fresh.Initialize(episodeID);
        _episodeList.Add(fresh);
        fresh.SaveUserData();
        fresh.SetServerDataPoint(fresh.nPossessionFurFlag_1, fresh.nPossessionFurFlag_2, fresh.nPossessionFurFlag_3,
            fresh.GetConvertedCurrentTypeListToString(true, ","), fresh.GetConvertedCurrentTypeListToString(false, ","), 0, 0, true);
    }

    public void SaveEpisodeData(GardenUserEpisodeSpec record, int episodeID) => UserRecordStore.Write(GardenUserEpisodeSpec.GetKey(episodeID), record);

    public void UpdateOnFurnitureOpen(int episodeID, int p, int type) => GetEpisodeGarden(episodeID).UpdateOnFurnitureOpen(p, type);

    public bool isOpenedFurniture(int episodeID, int p) => GetEpisodeGarden(episodeID).isOpenedProp(p);

    /// <summary>
    /// Returns 0 when no prop is on offer, so a caller must not read 0 as a price it can afford.
    /// </summary>
    public float GetCheapestPropForNow(int episodeID)
    {
        var icons = GetEpisodeGarden(episodeID).GetUserIconList();
        if (icons.Count == 0) return 0f;
        var cheapest = float.MaxValue;
        foreach (var row in icons) cheapest = Math.Min(cheapest, row.price);
        return cheapest;
    }

    public bool CheckNewContactPartner()
    {
        foreach (var record in _episodeList)
            if (record.intimacyLevel == 0) return true;
        return false;
    }

    /// <summary>
    /// The flag adds the call that is not yet counted in a record. Levels 2, 1 and 0 give 3, or 4
    /// with the flag set.
    /// </summary>
    public int GetTotalCallCount(bool beforelastcallupdated)
    {
        var sum = 0;
        foreach (var record in _episodeList) sum += record.intimacyLevel;
        return beforelastcallupdated ? sum + 1 : sum;
    }

    public GardenPropSpec[] GetAllGardenPropArray(bool onlychanged)
    {
        var result = new List<GardenPropSpec>();
        foreach (var record in _episodeList)
        {
            // This check uses up a record's new-episode mark, so a second call may leave out a
            // record that the first one returned.
            if (onlychanged && !record.hasChangedFormServerDataPoint()) continue;
            result.Add(ToServer(record));
        }
        return result.ToArray();
    }

    /// <summary>
    /// Null means that nothing changed; otherwise the array holds exactly one entry.
    /// </summary>
    public GardenPropSpec[]? GetGardenUserDataParam(int episode, bool onlychanged)
    {
        var record = GetEpisodeGarden(episode);
        if (onlychanged && !record.hasChangedFormServerDataPoint()) return null;
        return new[] { ToServer(record) };
    }

    /// <summary>
    /// Moves the comparison values alone; the player's progress stays as it is. Entries for
    /// episodes not in the list are skipped.
    /// </summary>
    public void SaveServerDataPoint(GardenPropSpec[]? gardenprops)
    {
        if (gardenprops is null) return;
        foreach (var entry in gardenprops)
        {
            if (entry is null) continue;
            foreach (var record in _episodeList)
            {
                if (record.episodeID != entry.stage) continue;
                record.SetServerDataPoint(entry.flag1, entry.flag2, entry.flag3, entry.ptype, entry.ctype, entry.script_start, entry.script_end, false);
                break;
            }
        }
    }

    public void SaveServerDataPointFromLocalData()
    {
        foreach (var record in _episodeList) record.TakeOwnValuesAsServerPoint();
    }

    /// <summary>
    /// The server's records replace the local ones. An empty or missing list from the server carries no
    /// progress, so it never replaces what is kept here.
    /// </summary>
    public void UpdateAllWithServerData(GardenPropSpec[]? furnitureList)
    {
        if (furnitureList is null || furnitureList.Length == 0)
        {
            Debug.LogError("The server garden record is empty; keeping the local record.");
            return;
        }
        // Episodes that the server leaves out drop from the list; their stored records are not
        // deleted here.
        _episodeList.Clear();
        foreach (var entry in furnitureList)
        {
            if (entry is null) continue;
            var record = new GardenUserEpisodeSpec();
            // Initialize sizes the lists first, so that the server's pieces have entries to go
            // into.
            record.Initialize(entry.stage);
            record.UpdateWithServerData(entry.stage, entry.flag1, entry.flag2, entry.flag3, entry.ptype, entry.ctype, entry.script_start, entry.script_end);
            _episodeList.Add(record);
            record.SaveUserData();
            // The point is taken from the record's own values, not from the server's text.
            // Otherwise a list of another length or format would count as a change straight away.
            record.TakeOwnValuesAsServerPoint();
        }
    }

    private static GardenPropSpec ToServer(GardenUserEpisodeSpec record) => new()
    {
        stage = record.episodeID,
        flag1 = record.nPossessionFurFlag_1,
        flag2 = record.nPossessionFurFlag_2,
        flag3 = record.nPossessionFurFlag_3,
        ptype = record.GetConvertedCurrentTypeListToString(true, ","),
        ctype = record.GetConvertedCurrentTypeListToString(false, ","),
        script_start = record.hasPassedStart ? 1 : 0,
        script_end = record.hasPassedEnd ? 1 : 0,
    };
}
