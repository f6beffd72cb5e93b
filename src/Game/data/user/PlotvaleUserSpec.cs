/*
 * Tracks which garden props the player owns, which type each one shows and when each last gave a
 * reward. Props are numbered from 1 and kept at index p - 1 in three parallel lists, which
 * Initialize creates and EnsureListLength extends to a common minimum length. Methods that take a
 * prop number mostly check it through InRange before indexing, and local changes end in
 * SaveUserData. Server data arrives as joined text through SetServerDataPoint, which splits it and
 * applies it to the same lists.
 */
namespace Vantrel.Game.Data;

/// <summary>
/// Progress of the decoration garden, stored as JSON under "Plotvale": per prop the owned-type mask, the
/// shown type and the UTC ticks of its last gardening reward, and the one-time calibration flag.
/// </summary>
public sealed class PlotvaleUserSpec
{
    public const string KEY = "Plotvale";
    public const int GARDENING_COOLTIME_SECONDS = 1800;
    public const int GARDENING_WAIT_SECONDS = 20;

    public List<long> rewardTimeList = new();
    public List<int> prossessionTypeList = new();
    public List<int> currentTypeList = new();
    public bool IsCalibration;

    private string _strRewardTimeList = "";
    private string _strProssessionTypeList = "";
    private string _strCurrTypeList = "";

    private static PlotvaleSpecData rules => DataManager.Instance.SpecData.plotvaleSpecData;

    public void Initialize()
    {
        var length = Length();
        rewardTimeList = new List<long>(new long[length]);
        prossessionTypeList = new List<int>(new int[length]);
        currentTypeList = new List<int>(new int[length]);
        IsCalibration = false;
        // Prop 1 starts out owned: mask 1 is the bit for type 1. Its shown type stays 0.
        if (length > 0) prossessionTypeList[0] = 1;
    }

    /// <summary>Grows lists stored before the props-per-word option or the prop table grew.</summary>
    public void EnsureListLength()
    {
        var length = Length();
        UserRecordStore.EnsureLength(rewardTimeList, length);
        UserRecordStore.EnsureLength(prossessionTypeList, length);
        UserRecordStore.EnsureLength(currentTypeList, length);
    }

    /// <summary>
    /// Takes the larger of the two sizes so that both the option and the prop table fit: with an
    /// option of 10 and 24 props, the length is 24 rather than 20.
    /// </summary>
    private static int Length() => Math.Max(2 * DataManager.Instance.SpecData.optionSpecData.max_furniture_flag, rules.totalPropNum);

    public bool IsOpenedProp(int p) => InRange(p) && prossessionTypeList[p - 1] != 0;
    public bool IsShowRewardIcon(int p) => IsOpenedProp(p);
    /// <summary>
    /// Type n is bit n - 1, so mask 5 (binary 101) means types 1 and 3 are owned. The type &gt;= 1
    /// check matters because C# wraps shift counts, and type 0 would otherwise test bit 31.
    /// </summary>
    public bool IsHavePropType(int p, int type) => InRange(p) && type >= 1 && (prossessionTypeList[p - 1] & (1 << (type - 1))) != 0;
    public int GetCurrentType(int p) => InRange(p) ? currentTypeList[p - 1] : 0;

    /// <summary>
    /// A type already owned is only shown again; a new one is first added to the mask. Saving
    /// happens here on the purchase path because UpdateOnPropPurchase does not save.
    /// </summary>
    public void UpdateOnFurnitureOpen(int p, int type)
    {
        if (!InRange(p)) return;
        if (IsHavePropType(p, type)) UpdateOnPropChange(p, type);
        else
        {
            UpdateOnPropPurchase(p, type);
            SaveUserData();
        }
    }

    /// <summary>
    /// Indexes the list directly, so p must already be in range, as UpdateOnFurnitureOpen ensures.
    /// </summary>
    public void UpdateOnPropChange(int p, int type)
    {
        currentTypeList[p - 1] = type;
        SaveUserData();
    }

    public void UpdateOnPropPurchase(int p, int type)
    {
        if (type <= 0) return;
        // The OR keeps types bought earlier: mask 1 plus type 3 gives 1 | 4 = 5.
        prossessionTypeList[p - 1] |= 1 << (type - 1);
        currentTypeList[p - 1] = type;
    }

    /// <summary>
    /// Clears ownership only. The shown type and the last reward time stay, so a running gardening
    /// cooldown carries on.
    /// </summary>
    public void ResetProp(int p)
    {
        if (!InRange(p)) return;
        prossessionTypeList[p - 1] = 0;
        SaveUserData();
    }

    public void SetRewardTime(int p)
    {
        if (!InRange(p)) return;
        rewardTimeList[p - 1] = UtcClock.UtcNow.Ticks;
        SaveUserData();
    }

    /// <summary>
    /// A stored time of 0 means no reward has been taken, so gardening is available at once.
    /// Otherwise it returns after 1800 seconds: 10 seconds after a reward IsWaitingGardening is
    /// true, at 100 seconds neither method is, and at 1800 this one is again.
    /// </summary>
    public bool IsShowGardening(int p)
    {
        if (!InRange(p) || IsOpenedProp(p)) return false;
        var t = rewardTimeList[p - 1];
        return t == 0 || SecondsSince(t) >= GARDENING_COOLTIME_SECONDS;
    }

    public bool IsWaitingGardening(int p)
    {
        if (!InRange(p) || IsOpenedProp(p)) return false;
        var t = rewardTimeList[p - 1];
        return t != 0 && SecondsSince(t) < GARDENING_WAIT_SECONDS;
    }

    /// <summary>
    /// Picks the rows to offer, at most one from each run of neighbouring rows with the same
    /// priority_1. Row i belongs to prop i + 1. With priorities 1, 1, 2 and the first prop owned
    /// and not of gardening type, the result is the second and third rows.
    /// </summary>
    public List<Table_plotvaleRow> GetUserIconList()
    {
        var result = new List<Table_plotvaleRow>();
        var remembered = 0;
        var rows = rules.propList;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (IsOpenedProp(i + 1) && row.type != (int)PlotvaleSelectType.GARDENING) continue;
            if (row.priority_1 == remembered) continue;
            result.Add(row);
            // Set only when a row is added, so a skipped owned prop does not block the next row of
            // its group.
            remembered = row.priority_1;
        }
        return result;
    }

    public void FinishCalibration()
    {
        IsCalibration = true;
        SaveUserData();
    }

    public int GetFlag() => IsCalibration ? 1 : 0;

    public string GetConvertedRewardTimeListToString(string seperator) => UserRecordStore.JoinList(rewardTimeList);
    public string GetConvertedProssessionTypeListToString(string seperator) => UserRecordStore.JoinList(prossessionTypeList);
    public string GetConvertedCurrentTypeListToString(string seperator) => UserRecordStore.JoinList(currentTypeList);

    /// <summary>
    /// Null texts become empty before splitting. The flag replaces the local calibration state, and
    /// only the value 1 means finished.
    /// </summary>
    public void SetServerDataPoint(int flag, string strRewardTime, string strProssessionType, string strcurrtype)
    {
        _strRewardTimeList = strRewardTime ?? "";
        _strProssessionTypeList = strProssessionType ?? "";
        _strCurrTypeList = strcurrtype ?? "";
        IsCalibration = flag == 1;
        UpdateWithServerData(_strRewardTimeList, _strProssessionTypeList, _strCurrTypeList);
    }

    public void UpdateWithServerData(string rewardTimeList, string possessionList, string currList)
    {
        UserRecordStore.ApplyPieces(currentTypeList, UserRecordStore.SplitInts(currList), KEY + " ctype");
        UserRecordStore.ApplyPieces(prossessionTypeList, UserRecordStore.SplitInts(possessionList), KEY + " ptype");
        // The parameter hides the field of the same name, so this. is needed to reach the list.
        UserRecordStore.ApplyPieces(this.rewardTimeList, UserRecordStore.SplitLongs(rewardTimeList), KEY + " reward_time");
    }

    /// <summary>
    /// Counts the set bits, so 5 gives 2; zero and negative words give 0.
    /// </summary>
    public int GetPropNumFromFlag(int word) => word > 0 ? System.Numerics.BitOperations.PopCount((uint)word) : 0;

    public List<int> ConvertCurrentTypeStringToList(string text) => UserRecordStore.SplitInts(text);

    public void SaveUserData() => UserRecordStore.Write(KEY, this);

    private static double SecondsSince(long ticks) => (UtcClock.UtcNow.Ticks - ticks) / (double)TimeSpan.TicksPerSecond;

    private bool InRange(int p)
    {
        // All three lists are checked because they are stored separately and may differ in length.
        // A failed check also logs an error, so it is not a silent probe.
        if (p >= 1 && p <= currentTypeList.Count && p <= prossessionTypeList.Count && p <= rewardTimeList.Count) return true;
        Debug.LogError($"{KEY}: prop {p} is outside the record range.");
        return false;
    }
}
