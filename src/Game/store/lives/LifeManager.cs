/*
 * Raises and lowers the player's lives up to a maximum and turns elapsed time into new ones.
 * StartTimer must come first: its routine waits for the timer service, loads the stored count,
 * re-arms the unlimited period and then settles the lives that came due. From there Increase and
 * Decrease change and save the count, and start or stop the charge countdown, which is needed only
 * below the maximum. The unlimited period is stored separately as an end time, from which its
 * countdown can be rebuilt.
 */
namespace Vantrel.Game.Store;

/// <summary>
/// Lives: the count, its maximum, the charge countdown (one life per interval) and the unlimited-life period. Both
/// countdowns live in the shared timer service, so they run on while the game is closed.
/// </summary>
public sealed class LifeManager : Singleton<LifeManager>, DataServices.ILifeManager
{
    public const int TIMER_ID = 1999999997;
    public const int TIMER_ID_UNLIMITED_LIFE = DataServices.LocalLifeManager.TIMER_UNLIMITED_LIFE;
    public const string KEY_LIFE_COUNT = PrefsManager.LIFE;
    public const string KEY_UNLIMITED_END = "lgi";

    private float _nChargeTotalSeconds = 1800f;
    private int _nMaxLife = 5;
    private int _nCurrentLife;
    private bool _bInitialize;
    private readonly DateTime _epochStart = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Zero means not read yet; the property's getter then loads the stored end.
    /// </summary>
    private int _unlimitedGoalEpochTime;

    public int currentLife => _nCurrentLife;
    public int maxLife => _nMaxLife;
    public bool isReady => _bInitialize;
    public float nChargeTotalSeconds => _nChargeTotalSeconds;

    /// <summary>
    /// Null while there is no timer service; the remaining times below then read as 0.
    /// </summary>
    private static TimerManager? Timers => TimerManager.HasInstance ? TimerManager.Instance : null;

    private int NowEpoch => (int)(UtcClock.UtcNow - _epochStart).TotalSeconds;

    public bool IsFreeChargeMax() => _nCurrentLife >= _nMaxLife;

    public bool isUnlimited => GetUnlimitedRemainTime() > 0f;

    /// <summary>
    /// An unlimited period counts as available even at zero lives.
    /// </summary>
    public bool CheckLifeAvailable() => isUnlimited || _nCurrentLife > 0;

    public float GetUnlimitedRemainTime() => Timers?.GetRemainSeconds(TIMER_ID_UNLIMITED_LIFE) ?? 0f;

    public float GetNextChargeSeconds() => Timers?.GetRemainSeconds(TIMER_ID) ?? 0f;

    /// <summary>
    /// Meant for a count below the maximum: the running charge covers one missing life, the others
    /// take a full interval each. With 3 of 5 lives, 600 s left and an interval of 1800 s this
    /// gives 600 + 1800 = 2400 s.
    /// </summary>
    public float GetRemainSecondsForLifeFull() => GetNextChargeSeconds() + _nChargeTotalSeconds * (_nMaxLife - _nCurrentLife - 1);

    /// <summary>Takes the maximum and the interval and restores the count once the timers are back.</summary>
    public void StartTimer(int nMaxLife, float nChargeSeconds)
    {
        _nMaxLife = Math.Max(1, nMaxLife);
        // The interval must stay above zero because SetLifeAndRefreshSeconds divides by it.
        _nChargeTotalSeconds = Math.Max(1f, nChargeSeconds);
        _bInitialize = false;
        _unlimitedGoalEpochTime = 0;
        DataServices.lifeManager = this;
        DataServices.host.StartRoutine(StartTimerRoutine());
    }

    /// <summary>Forgets the run's lives until the next <see cref="StartTimer"/> loads them (a new run of the game).</summary>
    public void Clear()
    {
        // Only the fields are reset. The stored count, the stored end and the countdowns are left
        // alone, so the next StartTimer can pick them up.
        _bInitialize = false;
        _nCurrentLife = 0;
        _unlimitedGoalEpochTime = 0;
    }

    public IEnumerator StartTimerRoutine()
    {
        while (Timers is not { isReady: true }) yield return null;
        // Must be set before the last call, since SetLifeAndRefreshSeconds returns at once without
        // it. No yield follows, so a frame never sees the flag without the loaded count.
        _bInitialize = true;
        var stored = PrefsManager.GetInt(KEY_LIFE_COUNT, GameConfig.option.INITIAL_LIFE - 1);
        _nCurrentLife = UserValueRanges.ClampLives(stored, _nMaxLife, "the stored lives");
        if (_nCurrentLife != stored) Store();
        var timers = Timers!;
        if (_nCurrentLife < _nMaxLife && !timers.IsUse(TIMER_ID)) timers.Regist(TIMER_ID, timers.GetRemainSeconds(TIMER_ID));
        InitializeUnlimitedLife();
        SetLifeAndRefreshSeconds();
    }

    /// <summary>
    /// Adds lives, capped at the maximum, and saves. Reaching the maximum ends the countdown; below
    /// it a countdown still running keeps its remaining time, and only one that has run out
    /// restarts with a full interval.
    /// </summary>
    public void Increase(int nCount)
    {
        _nCurrentLife = Math.Min(_nMaxLife, _nCurrentLife + nCount);
        Store();
        var timers = Timers;
        if (timers is null) return;
        if (_nCurrentLife >= _nMaxLife) timers.Unregist(TIMER_ID);
        else if (timers.GetRemainSeconds(TIMER_ID) <= 0f)
        {
            timers.Unregist(TIMER_ID);
            timers.Regist(TIMER_ID, _nChargeTotalSeconds);
        }
    }

    /// <summary>
    /// Takes lives, not below zero, and saves. The countdown starts only on the step from full to
    /// short: 5 to 4 of 5 starts it, while 4 to 3 leaves the running one untouched, so losing a
    /// life does not delay the next charge.
    /// </summary>
    public void Decrease(int nCount)
    {
        var before = _nCurrentLife;
        if (_nCurrentLife > 0) _nCurrentLife = Math.Max(0, _nCurrentLife - nCount);
        if (before >= _nMaxLife && _nCurrentLife < _nMaxLife && Timers is { } timers)
        {
            if (timers.IsUse(TIMER_ID)) timers.Modify(TIMER_ID, _nChargeTotalSeconds);
            else timers.Regist(TIMER_ID, _nChargeTotalSeconds);
        }
        Store();
    }

    private void Store()
    {
        PrefsManager.SetInt(KEY_LIFE_COUNT, _nCurrentLife);
        PrefsManager.Save();
    }

    /// <summary>Grants the lives that came due while the countdown had run out, and re-arms it with the overshoot.</summary>
    public void SetLifeAndRefreshSeconds()
    {
        if (!_bInitialize || _nCurrentLife >= _nMaxLife) return;
        var interval = _nChargeTotalSeconds;
        var r = GetNextChargeSeconds();
        if (r > 0f) return;
        var n = 1;
        // A negative remainder is the time since the charge ended. With -2000 s and an interval of
        // 1800 s, -1.11 rounds down to -2, so two lives are due: one at the end of the countdown
        // and one 1800 s later.
        if (r < 0f) n = Math.Max(1, (int)Math.Abs(Math.Floor(r / interval)));
        float overshoot;
        if (_nCurrentLife + n >= _nMaxLife)
        {
            n = _nMaxLife - _nCurrentLife;
            overshoot = 0f;
        }
        else overshoot = r % interval;
        Increase(n);
        // Comes after Increase, which has just armed a full interval, and shortens it by the time
        // already spent: -2000 % 1800 leaves -200, so the next life is due in 1600 s.
        if (overshoot < 0f && _nCurrentLife < _nMaxLife) RefreshChargeSeconds(overshoot);
    }

    public void RefreshChargeSeconds(float nOverSeconds)
    {
        var timers = Timers;
        if (timers is null) return;
        if (timers.IsUse(TIMER_ID)) timers.Modify(TIMER_ID, _nChargeTotalSeconds + nOverSeconds);
        else timers.Regist(TIMER_ID, _nChargeTotalSeconds + nOverSeconds);
    }

    /// <summary>The end of the unlimited period in seconds since 1970; an end in the past reads as now.</summary>
    public int unlimitedGoalEpochTime
    {
        get
        {
            var now = NowEpoch;
            if (_unlimitedGoalEpochTime == 0)
            {
                _unlimitedGoalEpochTime = PrefsManager.GetInt(KEY_UNLIMITED_END, now);
                // Added as long, because the sum could overflow an int before the cap applies.
                var limit = (int)Math.Min(int.MaxValue, (long)now + UserValueRanges.MAX_UNLIMITED_AHEAD_SECONDS);
                if (_unlimitedGoalEpochTime > limit)
                {
                    Debug.LogError($"[UserData] the stored unlimited-life end {_unlimitedGoalEpochTime} is outside its range; {limit} is used");
                    _unlimitedGoalEpochTime = limit;
                }
            }
            // Changes only the field; the stored end is written by the setter alone.
            if (_unlimitedGoalEpochTime < now) _unlimitedGoalEpochTime = now;
            return _unlimitedGoalEpochTime;
        }
        set
        {
            _unlimitedGoalEpochTime = value;
            PrefsManager.SetInt(KEY_UNLIMITED_END, value);
            PrefsManager.Save();
        }
    }

    /// <summary>
    /// Extends a running unlimited period or starts a new one, and fills the lives. The end time
    /// and the countdown must grow alike: with 600 s left, adding 1800 moves the end by 1800 and
    /// restarts the countdown at 2400.
    /// </summary>
    public void AddUnlimitedTime(int seconds)
    {
        float remaining = seconds;
        var timers = Timers;
        if (timers is not null && timers.IsUse(TIMER_ID_UNLIMITED_LIFE))
        {
            unlimitedGoalEpochTime += seconds;
            var left = timers.GetRemainSeconds(TIMER_ID_UNLIMITED_LIFE);
            if (left > 0f) remaining = left + seconds;
        }
        else unlimitedGoalEpochTime = NowEpoch + seconds;
        if (DataManager.HasInstance)
        {
            var profile = DataManager.Instance.UserData.basicUserData;
            profile.life_time = unlimitedGoalEpochTime;
            profile.SaveUserData();
        }
        // Either branch leaves the count at the maximum; at exactly full, Decrease(0) only saves.
        if (_nMaxLife - _nCurrentLife >= 1) Increase(_nMaxLife - _nCurrentLife);
        else Decrease(_nCurrentLife - _nMaxLife);
        // Without timers the end is already stored, so StartTimerRoutine can arm the countdown
        // later.
        if (timers is null) return;
        timers.Unregist(TIMER_ID_UNLIMITED_LIFE);
        timers.Regist(TIMER_ID_UNLIMITED_LIFE, remaining);
    }

    /// <summary>
    /// Rebuilds the countdown from the end time; an end that has passed reads as now, leaves 0 and
    /// arms nothing.
    /// </summary>
    public void InitializeUnlimitedLife()
    {
        var left = unlimitedGoalEpochTime - NowEpoch;
        if (left <= 0 || Timers is not { } timers) return;
        timers.Unregist(TIMER_ID_UNLIMITED_LIFE);
        timers.Regist(TIMER_ID_UNLIMITED_LIFE, left);
    }

    public void SetUnlimitedLifeFromServerData(int life_time)
    {
        unlimitedGoalEpochTime = life_time;
        InitializeUnlimitedLife();
    }

    public string GetParseMinSecString()
    {
        var seconds = GetNextChargeSeconds();
        return Utility.UseStringBuilder("{0:D2}:{1:D2}", (int)Math.Floor(seconds / 60f), (int)Math.Ceiling(seconds % 60f));
    }
}
