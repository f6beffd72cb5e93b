namespace Vantrel.Game.Screens;

/// <summary>
/// The unlimited periods of the three pre-level boosters: one countdown per booster in the timer service, its end
/// kept in the player's item record so that it survives restarts.
/// </summary>
public sealed class BoosterItemManager : SceneSingleton<BoosterItemManager>
{
    public const int TIMER_ID_BASE = DataServices.LocalBoosterItemManager.TIMER_UNLIMITED_BOOSTER;
    public const int BOOSTER_COUNT = 3;

    private static readonly DateTime _epochStart = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private bool _bInitialize;

    public bool isReady => _bInitialize;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        // The manager is first asked for at start-up, in the loader's scene; it must outlive that scene.
        if (transform.parent is null) SceneManager.DontDestroyOnLoad(gameObject);
    }

    public static int TimerIdOf(int index) => TIMER_ID_BASE + index;

    /// <summary>Starts the routine that restores the unlimited timers once the timer service has restored its own.</summary>
    public void StartTimer() => StartRoutine(WaitForTimers());

    private IEnumerator WaitForTimers()
    {
        while (!TimerManager.Instance.isReady) yield return null;
        _bInitialize = true;
        InitializeUnlimitedBoosterItem();
    }

    /// <summary>Seconds left of booster <paramref name="index"/>'s unlimited period; 0 without a timer, negative once run out.</summary>
    public float GetUnlimitedRemainTime(int index) =>
        TimerManager.HasInstance ? TimerManager.Instance.GetRemainSeconds(TimerIdOf(index)) : 0f;

    public bool IsUnlimitedBoosterItem(int index) => GetUnlimitedRemainTime(index) > 0f;

    public bool CheckBoosterItemAvailable(int index) => IsUnlimitedBoosterItem(index);

    /// <summary>Extends a running period (from the later of its end and now) or starts one from now.</summary>
    public void AddUnlimitedTime(int index, int nDelaySecond)
    {
        int end;
        if (TimerManager.Instance.IsUse(TimerIdOf(index))) end = GetUnlimitedGoalEpochTime(index) + nDelaySecond;
        else end = (int)(UtcClock.UtcNow - _epochStart).TotalSeconds + nDelaySecond;
        SetUnlimitedBoosterItem(index, end);
    }

    public void SetUnlimitedBoosterItem(int index, int time)
    {
        SetUnlimitedGoalEpochTime(index, time);
        var remain = GetUnlimitedGoalEpochTime(index) - Utils.GetCurrentTimeSecondFromEpoch();
        if (remain <= 0) return;
        TimerManager.Instance.Unregist(TimerIdOf(index));
        TimerManager.Instance.Regist(TimerIdOf(index), remain);
    }

    /// <summary>The stored end of the period; an end never set or already past is replaced by now.</summary>
    public int GetUnlimitedGoalEpochTime(int index)
    {
        var spec = SpecOf(index);
        var now = Utils.GetCurrentTimeSecondFromEpoch();
        if (spec is null) return now;
        if (spec.item_time == 0 || spec.item_time < now)
        {
            spec.item_time = now;
            DataManager.Instance.UserData.itemUserData.SaveData();
            return now;
        }
        return spec.item_time;
    }

    public void SetUnlimitedGoalEpochTime(int index, int time)
    {
        var spec = SpecOf(index);
        if (spec is null)
        {
            Debug.LogError($"[BoosterItemManager] no booster record: {index}");
            return;
        }
        spec.item_time = time;
        DataManager.Instance.UserData.itemUserData.SaveData();
    }

    /// <summary>Registers a timer for every booster whose stored end is still ahead.</summary>
    public void InitializeUnlimitedBoosterItem()
    {
        // Each booster whose end is renewed asks for a save of the item record: the store is written once for all.
        using var saves = PrefsManager.Group();
        for (var i = 0; i < BOOSTER_COUNT; i++)
        {
            var remain = GetUnlimitedGoalEpochTime(i) - Utils.GetCurrentTimeSecondFromEpoch();
            if (remain <= 0) continue;
            TimerManager.Instance.Unregist(TimerIdOf(i));
            TimerManager.Instance.Regist(TimerIdOf(i), remain);
        }
    }

    private static ItemUserDataSpec? SpecOf(int index)
    {
        var items = DataManager.Instance.UserData.itemUserData;
        return items.GetItemUserDatatSpecByIDX(items.GetBoosterIdx(index));
    }
}
