/*
 * Tracks which props of an episode are opened, which looks are owned and which look is shown, and
 * works out what to offer next. Opening runs through UpdateOnFurnitureOpen, which sets the prop's
 * bit, records the look and saves; for an opened prop it becomes a change of look. GetCurrentGroup
 * walks the designer rows to find the group in progress, and GetUserIconList builds the offer from
 * it. A second set of private values holds what the server last had, for
 * hasChangedFormServerDataPoint to compare. Props and looks count from 1, list entries and bits
 * from 0.
 */
namespace Vantrel.Game.Data;

/// <summary>
/// Progress of one story-garden episode: opened props (three bit words of M props each), owned looks and shown
/// look per prop, the start and end scripts and the contact state. Stored as JSON under "Garden_" + episode.
/// </summary>
public sealed class GardenUserEpisodeSpec
{
    public const string KEY_PREFIX = "Garden_";
    public const string KEY_CHANGE_COUNT = "ocn_";

    public int episodeID;
    /// <summary>
    /// Props 1 to M sit in this word, M+1 to 2M in the second and the rest in the third.
    /// </summary>
    public int nPossessionFurFlag_1;
    public int nPossessionFurFlag_2;
    public int nPossessionFurFlag_3;
    /// <summary>
    /// Entry p - 1 is a mask of owned looks, with bit t - 1 for look t. Looks 1 and 4 together are
    /// 1 + 8 = 9.
    /// </summary>
    public List<int> possessionTypeList = new();
    /// <summary>
    /// Entry p - 1 is the number of the shown look, not a mask; 0 while the prop has none.
    /// </summary>
    public List<int> currentTypeList = new();
    public bool hasPassedStart;
    public bool hasPassedEnd;
    public int intimacyLevel;
    public int callEpochTime;

    /// <summary>
    /// Until SetServerDataPoint runs, these hold defaults, so a record with progress counts as
    /// changed.
    /// </summary>
    private int _nServerFlag_1;
    private int _nServerFlag_2;
    private int _nServerFlag_3;
    private string _strPossTypeList = "";
    private string _strCurrTypeList = "";
    private bool _bStart;
    private bool _bEnd;
    private bool _bisNewEpi;
    /// <summary>
    /// Highest group that GetCurrentGroup has found in progress. This field and the completed flag
    /// are brought up to date by that method, so call it before reading currentGroup or
    /// hasJustGroupCompleted.
    /// </summary>
    private int _nCurrentGroup;
    private bool _bGroupCompleted;

    public static string GetKey(int episodeID) => KEY_PREFIX + episodeID;

    /// <summary>
    /// Must lie between 1 and 31. Zero would make the remainder in isOpenedProp throw, and bit 31
    /// would turn a word negative, which GetPropNumFromFlag counts as no props. An episode may have
    /// at most 3 * M props.
    /// </summary>
    private static int M => DataManager.Instance.SpecData.optionSpecData.max_furniture_flag;
    private GardenEpisodeSpec spec => DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(episodeID);

    public void Initialize(int episodeID)
    {
        // Set first, because spec finds the rules by this field and the calls below read spec.
        this.episodeID = episodeID;
        nPossessionFurFlag_1 = nPossessionFurFlag_2 = nPossessionFurFlag_3 = 0;
        possessionTypeList = new List<int>();
        currentTypeList = new List<int>();
        hasPassedStart = hasPassedEnd = false;
        _nCurrentGroup = GetCurrentGroup();
        // Cleared after GetCurrentGroup, which raises it when it first meets a group above the
        // remembered one. The other way round, a fresh record would report a finished group.
        _bGroupCompleted = false;
        EnsureListLength();
    }

    /// <summary>Grows lists stored before the props-per-word option grew, so every prop has its entries.</summary>
    public void EnsureListLength()
    {
        // With M = 20, an episode of 30 props gets 40 entries and one of 45 props gets 45.
        var length = Math.Max(2 * M, spec.totalPropNum);
        UserRecordStore.EnsureLength(possessionTypeList, length);
        UserRecordStore.EnsureLength(currentTypeList, length);
    }

    /// <summary>
    /// With M = 20, prop 25 has bit (25 - 1) % 20 = 4 and lies in the second word, so the test is
    /// nPossessionFurFlag_2 &amp; 16. There is no upper check: a prop above 3 * M would wrap onto
    /// another prop's bit in the third word.
    /// </summary>
    public bool isOpenedProp(int p)
    {
        if (p < 1) return false;
        var m = M;
        var bit = 1 << ((p - 1) % m);
        var word = p <= m ? nPossessionFurFlag_1 : p <= 2 * m ? nPossessionFurFlag_2 : nPossessionFurFlag_3;
        return (word & bit) != 0;
    }

    /// <summary>
    /// Must choose word and bit exactly as isOpenedProp does. It checks no range and does not save;
    /// its callers do the range check first.
    /// </summary>
    private void SetOpened(int p)
    {
        var m = M;
        var bit = 1 << ((p - 1) % m);
        if (p <= m) nPossessionFurFlag_1 |= bit;
        else if (p <= 2 * m) nPossessionFurFlag_2 |= bit;
        else nPossessionFurFlag_3 |= bit;
    }

    public int GetCurrentType(int p) => InRange(p) ? currentTypeList[p - 1] : 0;

    /// <summary>
    /// The test for t &gt;= 1 matters because C# wraps a shift by -1 to bit 31. With mask 9, look 4
    /// tests 9 &amp; 8 and is owned, while look 2 tests 9 &amp; 2 and is not.
    /// </summary>
    public bool CheckPossission(int p, int t) => InRange(p) && t >= 1 && (possessionTypeList[p - 1] & (1 << (t - 1))) != 0;

    public int GetDefaultFlag() => 7;

    public int GetOpenedPropNum() => GetPropNumFromFlag(nPossessionFurFlag_1) + GetPropNumFromFlag(nPossessionFurFlag_2) + GetPropNumFromFlag(nPossessionFurFlag_3);

    public bool hasFullProp => GetOpenedPropNum() == spec.totalPropNum;
    public bool needStartScript => !hasPassedStart;
    public bool needEndScript => hasFullProp && !hasPassedEnd;
    public int currentGroup => _nCurrentGroup;
    public bool hasJustGroupCompleted => _bGroupCompleted;

    /// <summary>
    /// Returns the group of the first unopened prop, and also updates the remembered group and the
    /// completed flag. With groups 1, 1, 2 and the first two props opened, it returns 2 and raises
    /// the flag. With all three opened it returns 3, one past the last group. An episode without
    /// rows gives 1.
    /// </summary>
    public int GetCurrentGroup()
    {
        var rows = spec.propList;
        for (var i = 0; i < rows.Count; i++)
        {
            if (isOpenedProp(i + 1)) continue;
            if (rows[i].group_order > _nCurrentGroup)
            {
                _nCurrentGroup = rows[i].group_order;
                _bGroupCompleted = true;
            }
            return rows[i].group_order;
        }
        _bGroupCompleted = true;
        return rows.Count > 0 ? rows[^1].group_order + 1 : 1;
    }

    /// <summary>
    /// Offers unopened props of the current group, up to the exposure limit. Neighbouring rows with
    /// the same priority_1 form a chain of which one is shown: priorities 1, 1, 2 offer the first
    /// and third row, and the second appears once the first is opened.
    /// </summary>
    public List<Table_gardenRow> GetUserIconList()
    {
        var result = new List<Table_gardenRow>();
        var group = GetCurrentGroup();
        var max = DataManager.Instance.SpecData.optionSpecData.max_furniture_icon_exposure;
        var remembered = 0;
        var rows = spec.propList;
        for (var i = 0; i < rows.Count && result.Count < max; i++)
        {
            var row = rows[i];
            // Stopping here relies on rows sorted by ascending group_order.
            if (row.group_order > group) break;
            if (row.group_order < group || isOpenedProp(i + 1) || IsWaitingForItsStage(i + 1) || row.priority_1 == remembered) continue;
            result.Add(row);
            remembered = row.priority_1;
        }
        return result;
    }

    /// <summary>
    /// A prop that stands on another and waits for it: a water or trim until its episode's seed is sown, and episode
    /// 3's swing (prop 20) until its frame (prop 19) stands. A seed that the walk cannot reach first (it stands in a
    /// later group) holds nothing back, so the episode can always be finished; such content is logged once.
    /// </summary>
    public bool IsWaitingForItsStage(int p)
    {
        var rules = spec;
        // If the episode has fewer than 19 props there is no frame to wait for, so the swing is
        // not held back.
        if (episodeID == 3 && p == 20) return rules.totalPropNum >= 19 && !isOpenedProp(19);
        var type = rules.GetPropIconTypeInt(p);
        if (type != (int)SelectIconType.ACTION_WATER && type != (int)SelectIconType.ACTION_TRIM) return false;
        var seed = rules.GetActionPropSeedIdx();
        // With no seed in the episode, or with the seed already sown, nothing has to wait.
        if (seed < 1 || isOpenedProp(seed)) return false;
        var seedRow = rules.GetPropSpecById(seed);
        var row = rules.GetPropSpecById(p);
        if (seedRow is null || row is null) return false;
        if (seedRow.group_order > row.group_order)
        {
            Vantrel.Runtime.RuntimeLog.Once(Vantrel.Runtime.LogLevel.Error, $"garden-seed-order:{episodeID}:{p}",
                $"{KEY_PREFIX}{episodeID}: prop {p} grows from seed {seed}, which comes in a later group; it is offered without waiting");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Entry point for a confirmed look. The first opening saves once at the end, because
    /// UpdateOnPropPurchase does not save; the branch for an opened prop leaves saving to
    /// UpdateOnPropChange.
    /// </summary>
    public void UpdateOnFurnitureOpen(int p, int type)
    {
        if (!InRange(p)) return;
        if (isOpenedProp(p))
        {
            UpdateOnPropChange(p, type);
            return;
        }
        SetOpened(p);
        GameConfig.FURNITURE_ACTION_STREAK++;
        UpdateOnPropPurchase(p, type);
        SaveUserData();
    }

    public void UpdateOnPropPurchase(int p, int type)
    {
        if (!InRange(p)) return;
        // Lets the next GetCurrentGroup decide afresh whether this purchase finished a group.
        _bGroupCompleted = false;
        // Only the confirmed look is owned: each free look grants its tokens once, when it is first confirmed.
        possessionTypeList[p - 1] = type >= 1 ? 1 << (type - 1) : 0;
        currentTypeList[p - 1] = type;
        DataServices.appEvents.PropPurchasedAppEvent(episodeID, p, type);
    }

    /// <summary>
    /// Adds the look to the owned mask, where a purchase overwrites it. With mask 1, choosing look
    /// 4 gives 1 | 8 = 9 and reports premium; choosing it again finds the bit set and reports no
    /// premium.
    /// </summary>
    public void UpdateOnPropChange(int p, int type)
    {
        if (!InRange(p)) return;
        currentTypeList[p - 1] = type;
        var premium = false;
        if (type >= 1 && (possessionTypeList[p - 1] & (1 << (type - 1))) == 0)
        {
            possessionTypeList[p - 1] |= 1 << (type - 1);
            premium = type >= 4;
        }
        // In episode 1, prop 18 follows the look of prop 19, in both the shown look and the owned
        // mask. The reverse does not hold. Index 17 is prop 18, and the save below covers both.
        if (episodeID == 1 && p == 19 && InRange(18))
        {
            currentTypeList[17] = type;
            if (type >= 1 && (possessionTypeList[17] & (1 << (type - 1))) == 0) possessionTypeList[17] |= 1 << (type - 1);
        }
        SaveUserData();
        var key = KEY_CHANGE_COUNT + episodeID;
        PrefsManager.SetInt(key, PrefsManager.GetInt(key) + 1);
        DataServices.appEvents.PropChangedAppEvent(episodeID, p, type, premium);
    }

    /// <summary>
    /// Opens a prop as a purchase does, but sends no event and does not save, so the caller must
    /// save. An opened prop is left as it is.
    /// </summary>
    public void UpdateOnFurnitureOpenForCheat(int p, int type)
    {
        if (!InRange(p) || isOpenedProp(p)) return;
        SetOpened(p);
        GameConfig.FURNITURE_ACTION_STREAK++;
        _bGroupCompleted = false;
        possessionTypeList[p - 1] = type >= 1 ? 1 << (type - 1) : 0;
        currentTypeList[p - 1] = type;
    }

    public void FinishScript(bool isStartScript)
    {
        if (isStartScript) hasPassedStart = true;
        else hasPassedEnd = true;
        SaveUserData();
    }

    public void UpgradeIntimacyLevel()
    {
        if (intimacyLevel <= DataManager.Instance.SpecData.optionSpecData.max_intimacy_level) intimacyLevel++;
        // The call time is stamped even when the level no longer rises.
        callEpochTime = UtcClock.UnixSeconds;
        SaveUserData();
    }

    /// <summary>
    /// Adds up the tokens that the owned looks stand for. Look 4 counts buy_token instead of
    /// free_token, not on top of it: with free 2 and buy 5, owning looks 1 and 4 adds 5.
    /// </summary>
    public int GetCalibrationToken()
    {
        var total = 0;
        var rules = spec;
        for (var p = 1; p <= rules.totalPropNum; p++)
        {
            var row = rules.propList[p - 1];
            if (CheckPossission(p, 4)) total += row.buy_token;
            else if (CheckPossission(p, 1)) total += row.free_token;
        }
        return total;
    }

    /// <summary>
    /// Takes the first seed row; 0 means that the episode has no seed or that its look is not
    /// chosen yet.
    /// </summary>
    public int GetSeedTypeInt()
    {
        var rows = spec.propList;
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].type == (int)SelectIconType.ACTION_SEED) return GetCurrentType(i + 1);
        return 0;
    }

    public string GetSeedType() => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", "TYPE", GetSeedTypeInt());

    /// <summary>
    /// True joins the owned masks, false the shown looks. The change check compares these texts, so
    /// both sides must be built in the same format.
    /// </summary>
    public string GetConvertedCurrentTypeListToString(bool isPossesionType, string seperator) =>
        UserRecordStore.JoinList(isPossesionType ? possessionTypeList : currentTypeList);

    public bool hasChangedFormServerDataPoint()
    {
        // The mark is cleared as it is read, so it forces a true result once. Ask once per
        // exchange and keep the answer.
        if (_bisNewEpi)
        {
            _bisNewEpi = false;
            return true;
        }
        return nPossessionFurFlag_1 != _nServerFlag_1 || nPossessionFurFlag_2 != _nServerFlag_2 || nPossessionFurFlag_3 != _nServerFlag_3
            || GetConvertedCurrentTypeListToString(true, ",") != _strPossTypeList
            || GetConvertedCurrentTypeListToString(false, ",") != _strCurrTypeList
            || hasPassedStart != _bStart || hasPassedEnd != _bEnd;
    }

    /// <summary>
    /// Stores comparison values without touching progress or saving. A script value counts as
    /// passed when it is exactly 1, and a null list is kept as an empty text.
    /// </summary>
    public void SetServerDataPoint(int flag1, int flag2, int flag3, string strposstype, string strcurrtype, int bStart, int bEnd, bool isNewEpi)
    {
        _nServerFlag_1 = flag1;
        _nServerFlag_2 = flag2;
        _nServerFlag_3 = flag3;
        _strPossTypeList = strposstype ?? "";
        _strCurrTypeList = strcurrtype ?? "";
        _bStart = bStart == 1;
        _bEnd = bEnd == 1;
        _bisNewEpi = isNewEpi;
    }

    /// <summary>Its own current values become the server point.</summary>
    public void TakeOwnValuesAsServerPoint() =>
        SetServerDataPoint(nPossessionFurFlag_1, nPossessionFurFlag_2, nPossessionFurFlag_3, GetConvertedCurrentTypeListToString(true, ","),
            GetConvertedCurrentTypeListToString(false, ","), hasPassedStart ? 1 : 0, hasPassedEnd ? 1 : 0, false);

    /// <summary>
    /// Overwrites flags, scripts and lists, but not the contact level or call time, which the
    /// server entry does not carry. The lists must already have their full length, and the caller
    /// saves.
    /// </summary>
    public void UpdateWithServerData(int episodeID, int possFlag1, int possFlag2, int possFlag3, string possList, string currList, int passStart, int passEnd)
    {
        hasPassedStart = passStart == 1;
        this.episodeID = episodeID;
        nPossessionFurFlag_1 = possFlag1;
        nPossessionFurFlag_2 = possFlag2;
        nPossessionFurFlag_3 = possFlag3;
        hasPassedEnd = passEnd == 1;
        UserRecordStore.ApplyPieces(currentTypeList, UserRecordStore.SplitInts(currList), KEY_PREFIX + episodeID + " ctype");
        UserRecordStore.ApplyPieces(possessionTypeList, UserRecordStore.SplitInts(possList), KEY_PREFIX + episodeID + " ptype");
        CheckPData();
    }

    /// <summary>
    /// Masks are kept look by look (one bit per confirmed look), so a stored mask is taken as it stands; the old
    /// rewrite of 1, 2, 4 to 7 and 9 to 15 would hand out looks never confirmed. True when something changed.
    /// </summary>
    public bool CheckPData() => false;

    /// <summary>Kept for stored records: a mask is one bit per confirmed look and is not widened; true when something changed.</summary>
    public bool RepairFreeLooks() => false;

    /// <summary>
    /// Gives the prop_id of the last action prop in the unbroken run of opened ones, or -1 if there
    /// is none. With action props 3, 7 and 9 and only 3 and 9 opened, it stops at 7 and returns 3.
    /// </summary>
    public int GetLastInstalledActionPropIdx()
    {
        var last = -1;
        var rows = spec.propList;
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].type < GameConfig.ACTION_PROP_DIVIDE_INDEX) continue;
            if (!isOpenedProp(i + 1)) break;
            last = rows[i].prop_id;
        }
        return last;
    }

    /// <summary>
    /// Counts the set bits: word 11 is binary 1011, so 3 props.
    /// </summary>
    public int GetPropNumFromFlag(int word) => word > 0 ? System.Numerics.BitOperations.PopCount((uint)word) : 0;

    public List<int> ConvertCurrentTypeStringToList(string text) => UserRecordStore.SplitInts(text);

    public void SaveUserData() => UserRecordStore.Write(GetKey(episodeID), this);

    /// <summary>
    /// Writes the given JSON under the key of the episode passed in, which hides the field of the
    /// same name. This object does not take on the new values, so a later SaveUserData for that
    /// episode overwrites them.
    /// </summary>
    public void SaveFaceData(string json, int episodeID)
    {
        PrefsManager.SetString(GetKey(episodeID), json);
        PrefsManager.Save();
    }

    /// <summary>
    /// Both lists must reach p before either is indexed. A failure is logged, so this suits real
    /// requests and not silent probing.
    /// </summary>
    private bool InRange(int p)
    {
        if (p >= 1 && p <= currentTypeList.Count && p <= possessionTypeList.Count) return true;
        Debug.LogError($"{KEY_PREFIX}{episodeID}: prop {p} is outside the record range.");
        return false;
    }
}
