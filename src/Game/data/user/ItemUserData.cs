/*
 * Keeps the local counts of items and boosters, saves them and matches them against the server's
 * counts. ParseData fills the list at start-up from the store or from configured defaults, and the
 * consume, buy and gain methods then look up a spec by idx, change its count and save the whole
 * array. Each spec also carries a server point: the array getters compare it with the local count
 * to pick what to upload, and SaveServerItemCount moves it. UpdateWithServerData goes the other
 * way and overwrites local counts with the server's. In these records, item_type 1 means an
 * in-game item and 2 a booster.
 */
using Vantrel.Protocol;

namespace Vantrel.Game.Data;

/// <summary>The player's hammers and boosters, stored as a bare JSON array under "ItemUser".</summary>
public sealed class ItemUserData
{
    public const string KEY = "ItemUser";
    public const int BOOSTER_INDEX_FIREBOME = 0;
    public const int BOOSTER_INDEX_TV = 1;
    public const int BOOSTER_INDEX_PLANES = 2;
    public const int INGAME_ITEM_INDEX_ERASE = 0;
    public const int INGAME_ITEM_INDEX_SCISSORS = 1;

    /// <summary>
    /// Adding an item builds a new array instead of growing this one, so a caller that holds on to
    /// specList may miss later additions, though the specs it already has are the same objects.
    /// </summary>
    private ItemUserDataSpec[] _specList = Array.Empty<ItemUserDataSpec>();
    private readonly List<ItemUserDataSpec> _tempList = new();

    public IReadOnlyList<ItemUserDataSpec> specList => _specList;

    public void ParseData()
    {
        if (PrefsManager.HasKey(KEY))
        {
            var text = PrefsManager.GetString(KEY);
            var stored = JsonHelper.getJsonArray<ItemUserDataSpec>(text);
            if (stored is not null)
            {
                // Null entries are dropped here because the loops and FindIn read each spec's
                // fields without a null check. An array left with no entries still counts as
                // readable and does not bring the defaults back.
                _specList = Array.FindAll(stored, s => s is not null);
                var clamped = false;
                foreach (var spec in _specList)
                {
                    // The |= operator does not short-circuit, so Clamp runs on each spec even
                    // after one has already been corrected; || would leave later specs unchecked.
                    clamped |= UserValueRanges.Clamp(spec, $"the stored {KEY} record");
                    // Set after clamping, so that no item counts as changed straight after
                    // loading.
                    spec.SetServerDataPoint(spec.item_cnt);
                }
                if (clamped) SaveData();
                return;
            }
            Debug.LogError($"Cannot read the saved {KEY} record; starting with the default items; kept as {KEY}{UserRecordStore.CORRUPT_SUFFIX}.");
            // The unreadable text must be copied before the SaveData below, which overwrites KEY
            // with the defaults.
            PrefsManager.SetString(KEY + UserRecordStore.CORRUPT_SUFFIX, text);
        }
        // Specs built by Make keep a server point of 0, so a non-zero starting count is reported
        // as changed until a server point is set.
        var hammers = GameConfig.option.INTIAL_INGAME_ITEM;
        var boosters = GameConfig.option.INITIAL_BOOSTER;
        _specList = new[]
        {
            Make(11, 1, hammers, 0), Make(12, 1, hammers, 0),
            Make(21, 2, boosters, 0), Make(22, 2, boosters, 0), Make(23, 2, boosters, 0),
        };
        SaveData();
    }

    /// <summary>
    /// Looks up an item and creates it only for idx 11 or 12, with the configured starting count,
    /// so a record without them still works. The new spec is only in memory until a caller saves. A
    /// missing idx of another value gives null, which callers must handle.
    /// </summary>
    public ItemUserDataSpec? GetItemUserDatatSpecByIDX(int idx)
    {
        var found = Find(idx);
        if (found is not null) return found;
        if (idx == 11 || idx == 12)
        {
            _tempList.Clear();
            _tempList.AddRange(_specList);
            _tempList.Add(Make(idx, 1, GameConfig.option.INTIAL_INGAME_ITEM, 0));
            _specList = _tempList.ToArray();
        }
        return Find(idx);
    }

    public int GetIngameItemIdx(int slot) => slot switch { 0 => 11, 1 => 12, _ => 0 };

    /// <summary>
    /// Maps booster slots 0 to 2 to idx 21 to 23, so slot 2 gives 23. A slot outside that range
    /// gives 0, which marks no booster.
    /// </summary>
    public int GetBoosterIdx(int slot) => slot is >= 0 and <= 2 ? 21 + slot : 0;

    /// <summary>
    /// Reads flags as one bit per booster slot: flags 5 is binary 101, so slots 0 and 2 are used
    /// and idx 21 and 23 each lose one. A booster that is missing, at zero or currently unlimited
    /// keeps its count.
    /// </summary>
    public void OnBoosterConsume(int flags)
    {
        for (var i = 0; i < 3; i++)
        {
            if ((flags & (1 << i)) == 0) continue;
            var spec = GetItemUserDatatSpecByIDX(GetBoosterIdx(i));
            if (spec is not null && spec.item_cnt > 0 && !DataServices.boosterItemManager.IsUnlimitedBoosterItem(i)) spec.item_cnt--;
        }
        SaveData();
    }

    public void OnIngameItemConsume(int idx)
    {
        var spec = GetItemUserDatatSpecByIDX(idx);
        if (spec is null) { Debug.LogError($"Item {idx} does not exist."); return; }
        spec.item_cnt--;
        SaveData();
    }

    public void OnBuyItemSet(int idx)
    {
        var spec = GetItemUserDatatSpecByIDX(idx);
        if (spec is null) { Debug.LogError($"Item {idx} does not exist."); return; }
        // Ids below 21 are in-game items and the rest boosters; that split picks which configured
        // pack size is added.
        spec.item_cnt += idx < 21 ? GameConfig.option.PURCHASED_INGAME_ITEM_COUNT : GameConfig.option.PURCHASED_BOOSTER_COUNT;
        SaveData();
    }

    public void OnGetItem(int idx, int cnt)
    {
        var spec = GetItemUserDatatSpecByIDX(idx);
        if (spec is null) { Debug.LogError($"Item {idx} does not exist."); return; }
        spec.item_cnt += cnt;
        SaveData();
    }

    /// <summary>
    /// Writes the array text under the key and flushes the store. When the store holds exactly that text already and
    /// has nothing else waiting to be saved, the disk already has it and is not written again.
    /// </summary>
    public void SaveData() => UserRecordStore.WriteText(KEY, JsonHelper.arrayToJson(_specList));

    /// <summary>
    /// Merges the server's lists into the local one; items the server does not mention keep their
    /// local values, and null lists or entries are skipped. The temporary list holds the same spec
    /// objects as _specList, so existing specs change in place and only new ones need the array
    /// swap at the end.
    /// </summary>
    public void UpdateWithServerData(IngameItemSpec[]? items, IngameBoosterSpec[]? boosters)
    {
        _tempList.Clear();
        _tempList.AddRange(_specList);
        foreach (var item in items ?? Array.Empty<IngameItemSpec>())
        {
            if (item is null) continue;
            // Searches the temporary list rather than _specList, so an id that appears twice in
            // the answer reuses the spec just added and the later entry wins.
            var spec = FindIn(_tempList, item.item_id) ?? AddTo(_tempList, item.item_id);
            spec.ParseData(item.item_id, 1, item.cnt, 0);
            // The server's own count stays its point, so a corrected count goes back up with the next upload.
            UserValueRanges.Clamp(spec, "the server's items");
            spec.SetServerDataPoint(item.cnt);
        }
        foreach (var booster in boosters ?? Array.Empty<IngameBoosterSpec>())
        {
            if (booster is null) continue;
            var spec = FindIn(_tempList, booster.booster_id) ?? AddTo(_tempList, booster.booster_id);
            spec.ParseData(booster.booster_id, 2, booster.cnt, booster.time);
            UserValueRanges.Clamp(spec, "the server's boosters");
            spec.SetServerDataPoint(booster.cnt);
        }
        _specList = _tempList.ToArray();
        SaveData();
    }

    public IngameItemSpec[] GetIngameItemSpecArray(bool onlychanged)
    {
        var result = new List<IngameItemSpec>();
        foreach (var spec in _specList)
            if (spec.item_type == 1 && (!onlychanged || spec.IsCountChanged())) result.Add(new IngameItemSpec { item_id = spec.item_idx, cnt = spec.item_cnt });
        return result.ToArray();
    }

    public IngameBoosterSpec[] GetBoosterSpecArray(bool onlychanged)
    {
        var result = new List<IngameBoosterSpec>();
        foreach (var spec in _specList)
            if (spec.item_type == 2 && (!onlychanged || spec.IsCountChanged()))
                result.Add(new IngameBoosterSpec { booster_id = spec.item_idx, cnt = spec.item_cnt, time = spec.item_time });
        return result.ToArray();
    }

    /// <summary>
    /// Moves only the server points and leaves local counts alone. If 5 was sent and one was used
    /// before the answer came, the local 4 still differs from 5 and goes up next time. Ids without
    /// a local spec are ignored, not created.
    /// </summary>
    public void SaveServerItemCount(IngameItemSpec[]? items, IngameBoosterSpec[]? boosters)
    {
        foreach (var item in items ?? Array.Empty<IngameItemSpec>())
            if (item is not null) Find(item.item_id)?.SetServerDataPoint(item.cnt);
        foreach (var booster in boosters ?? Array.Empty<IngameBoosterSpec>())
            if (booster is not null) Find(booster.booster_id)?.SetServerDataPoint(booster.cnt);
    }

    private ItemUserDataSpec? Find(int idx) => FindIn(_specList, idx);

    /// <summary>
    /// Returns the first match, so with duplicate ids only the earliest spec is read or changed.
    /// </summary>
    private static ItemUserDataSpec? FindIn(IEnumerable<ItemUserDataSpec> list, int idx)
    {
        foreach (var spec in list)
            if (spec.item_idx == idx) return spec;
        return null;
    }

    /// <summary>
    /// Sets only the idx; the caller must fill in the type, count and time with ParseData.
    /// </summary>
    private static ItemUserDataSpec AddTo(List<ItemUserDataSpec> list, int idx)
    {
        var spec = new ItemUserDataSpec { item_idx = idx };
        list.Add(spec);
        return spec;
    }

    private static ItemUserDataSpec Make(int idx, int type, int cnt, int time)
    {
        var spec = new ItemUserDataSpec();
        spec.ParseData(idx, type, cnt, time);
        return spec;
    }
}
