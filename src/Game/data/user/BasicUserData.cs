using Vantrel.Protocol;

namespace Vantrel.Game.Data;

/// <summary>
/// The player's profile, stored as JSON under "bud" and written through on every change. Each successful
/// save also keeps a last-good copy in a record file of its own, from which a damaged profile is restored.
/// </summary>
public sealed class BasicUserData
{
    public const string KEY = "bud";
    public const string KEY_LAST_GOOD = "bud_lastgood";
    public const int SESSION_END_CHECK_TIME = 600;

    public int vt_uid;
    public string name = "Mirel";
    public int level = 1;
    public int coin;
    public int token;
    public int episodeID = 1;
    public int life_time;
    public int reg_date;
    public int login_date;
    public float pay_total;
    public int pay_cnt;
    public float pay_average;
    public int pay_date;
    public int session_end_time;
    public int wdate;
    public bool hasSetName;
    public int jewel;
    public int age = -1;
    /// <summary>The revision of the server record the profile last took (see <see cref="UserResData.rev"/>).</summary>
    public int rev;

    private float _sessionCheckTimeElapsed;

    public int lobbyEpisode => Math.Min(episodeID, GameConfig.option.MAX_STAGE);
    public bool isPlayable => level <= GameConfig.option.MAX_LEVEL;
    public bool hasAllEpiCompleted => episodeID > GameConfig.option.MAX_STAGE;

    /// <summary>Reads the stored profile, falling back to the last good copy and then to a new profile; never throws.</summary>
    public static BasicUserData Load()
    {
        var state = UserRecordStore.Read(KEY, out BasicUserData? profile);
        if (state == UserRecordStore.E_Read.OK && profile is not null)
        {
            UserValueRanges.Clamp(profile, "the stored profile");
            profile.UpdateDateData();
            return profile;
        }
        // The copy lives in its own record file, out of reach of damage to the settings file; saves made
        // before that kept it in the settings store.
        BasicUserData? lastGood = null;
        var hasCopy = LocalDataManager.Instance.isReady && LocalDataManager.Instance.Open(out lastGood, KEY_LAST_GOOD);
        if (!hasCopy && UserRecordStore.Read(KEY_LAST_GOOD, out lastGood) == UserRecordStore.E_Read.OK) hasCopy = true;
        if (hasCopy && lastGood is not null)
        {
            Debug.LogError("Cannot read the profile (bud); restoring the last saved copy.");
            UserValueRanges.Clamp(lastGood, "the profile's last saved copy");
            lastGood.UpdateDateData();
            return lastGood;
        }
        if (state == UserRecordStore.E_Read.CORRUPT) Debug.LogError("Cannot read the profile (bud) or its copy; creating a new profile.");
        return CreateNew();
    }

    public static BasicUserData CreateNew()
    {
        // Filled in full before its one save: a start cut short mid-way never leaves a stored profile without its
        // starting coins and jewels, and the first start writes the settings file and the copy once, not four times.
        var profile = new BasicUserData { vt_uid = GameConfig.VT_UID_STATUS };
        if (profile.vt_uid > 0) Vantrel.Runtime.Settings.SetInt(GameConfig.KEY_VTUID, profile.vt_uid);
        profile.coin = GameConfig.option.INITIAL_COIN;
        profile.jewel += GameConfig.option.INITIAL_JEWEL;
        profile.reg_date = UtcClock.UnixSeconds;
        profile.UpdateDateData();
        return profile;
    }

    public void Update(float seconds)
    {
        if (_sessionCheckTimeElapsed > SESSION_END_CHECK_TIME)
        {
            _sessionCheckTimeElapsed = 0f;
            UpdateSessionDate();
        }
        else _sessionCheckTimeElapsed += seconds;
    }

    public bool CheckJewelBuyable(int amount) => jewel >= amount;

    public bool CheckStarterpackQualification() => pay_cnt <= 0 && level >= GameConfig.option.SHOW_THE_STARTER_PACK;

    public void UpdateCoin(int amount) { coin += amount; SaveUserData(); }
    public void UpdateForBuyFurniture(int price) { coin -= price; SaveUserData(); }
    public void UpdateGetToken(int n) { token += n; SaveUserData(); }
    public void UpdateUseToken(int n) { token -= Math.Min(n, token); SaveUserData(); }
    public void EarnJewel(int amount, bool isPurchase) { jewel += amount; SaveUserData(); }
    public void EarnJewel(int amount) => EarnJewel(amount, false);
    public void ConsumeJewel(int amount) { jewel -= amount; SaveUserData(); }

    public void UpdateForLevelClear()
    {
        coin += DataServices.currentRewardCoin();
        if (level <= GameConfig.option.MAX_LEVEL) level++;
        SaveUserData();
    }

    public void UpdateForEpisodeClear() { episodeID++; SaveUserData(); }
    public void UpdateAge(int value) { age = value; SaveUserData(); }
    public void UpdateUserName(string value) { name = value; hasSetName = true; SaveUserData(); }

    public void UpdateVTID(int uid)
    {
        vt_uid = uid;
        if (uid > 0) Vantrel.Runtime.Settings.SetInt(GameConfig.KEY_VTUID, uid);
        SaveUserData();
    }

    public void UpdateDateData()
    {
        login_date = session_end_time = UtcClock.UnixSeconds;
        SaveUserData();
    }

    public void UpdateSessionDate() { session_end_time = UtcClock.UnixSeconds; SaveUserData(); }

    public void UpdateWithServerData(UserResData? user)
    {
        if (user is null) { Debug.LogError("The server profile is empty; not applied."); return; }
        level = user.level;
        episodeID = user.stage;
        coin = user.coin;
        token = user.token;
        jewel = user.jewel;
        login_date = user.login_date;
        life_time = user.life_time;
        pay_total = user.pay_total;
        pay_cnt = user.pay_cnt;
        pay_average = user.pay_avg;
        pay_date = user.pay_date;
        age = user.age;
        wdate = user.wdate;
        rev = user.rev;
        UserValueRanges.Clamp(this, "the server's profile");
        UserData.FOCUSED_EPISODE = Math.Min(episodeID, GameConfig.option.MAX_STAGE);
        SaveUserData();
    }

    /// <summary>Writes the profile and its last-good copy, then flushes the store.</summary>
    public void SaveUserData()
    {
        var text = RecordJson.Serialize(this);
        PrefsManager.SetString(KEY, text);
        PrefsManager.Save();
        LocalDataManager.Instance.Write(this, KEY_LAST_GOOD);
    }

    public void SetGIDForDebugger(int value) { level = value; SaveUserData(); }
    public void UpdateJewelForCheat(int n) { jewel = n; SaveUserData(); }
    public void UpdateCoinForCheat(int n) { coin = n; SaveUserData(); }
    public void UpdateTokenForCheat(int n) { token = n; SaveUserData(); }
}
