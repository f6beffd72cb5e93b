namespace Vantrel.Game.Foundation;

/// <summary>
/// Countdown timers keyed by the owner's identifier, lowered once a second while the application has focus
/// and stored with the time of saving, so time spent away (in the background or between runs) is taken off.
/// The stored list is only ever replaced by a newer save, so a crash at any moment leaves a whole list
/// whose time stamp matches it.
/// </summary>
public sealed class TimerManager : SceneSingleton<TimerManager>
{
    public const string RECORD_DATETIME = "DateTime";

    private Dictionary<int, TimerItem> _dicTimerItemUse = new();
    private List<TimerItem> _listTimerItemPool = new();
    private SerializableList<TimerItem> _listTimerItemSaved = new();
    private float _nInterval = 1f;
    private Routine? _routineTimer;
    private Routine? _routineRestore;
    private bool _bFocus;
    private bool _bReady;
    private bool _bSaving;
    private bool _bSubscribed;
    private float _fTickStart;

    public bool isReady => _bReady;

    /// <summary>Registered identifiers with their seconds, in registration order.</summary>
    public IReadOnlyDictionary<int, TimerItem> timers => _dicTimerItemUse;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        _dicTimerItemUse = new Dictionary<int, TimerItem>();
        _listTimerItemPool = new List<TimerItem>();
        _listTimerItemSaved = new SerializableList<TimerItem>();
        if (!_bSubscribed)
        {
            DataServices.host.delegateApplication += OnApplication;
            _bSubscribed = true;
        }
        _bFocus = true;
        StartRestore();
    }

    public override void VantrelOnDestroy()
    {
        base.VantrelOnDestroy();
        if (_bSubscribed) DataServices.host.delegateApplication -= OnApplication;
        _bSubscribed = false;
    }

    public void Regist(int id, float seconds)
    {
        if (id < 0)
        {
            Debug.LogError("nID_ 파라미터를 음수로 세팅할 수 없습니다.");
            return;
        }
        if (_dicTimerItemUse.ContainsKey(id))
        {
            Debug.LogError(Utility.UseStringBuilder("{0}{1}", id, "는 이미 사용하고 있는 id입니다. 다른 id를 설정해주세요."));
            return;
        }
        if (_dicTimerItemUse.Count == 0) RestartTick();
        TimerItem item;
        if (_listTimerItemPool.Count > 0)
        {
            item = _listTimerItemPool[0];
            _listTimerItemPool.RemoveAt(0);
        }
        else item = new TimerItem();
        item.id = id;
        item.remainSeconds = seconds;
        _dicTimerItemUse.Add(id, item);
        ScheduleSave();
    }

    public bool IsUse(int id) => _dicTimerItemUse.ContainsKey(id);

    public void Modify(int id, float seconds)
    {
        if (!_dicTimerItemUse.TryGetValue(id, out var item)) return;
        item.remainSeconds = seconds;
        ScheduleSave();
    }

    public void Unregist(int id)
    {
        if (!_dicTimerItemUse.TryGetValue(id, out var item)) return;
        item.id = -1;
        _listTimerItemPool.Add(item);
        _dicTimerItemUse.Remove(id);
        if (_dicTimerItemUse.Count == 0) StopTimer();
        ScheduleSave();
    }

    public float GetRemainSeconds(int id) => _dicTimerItemUse.TryGetValue(id, out var item) ? item.remainSeconds : 0f;

    /// <summary>"HH:MM:SS" with the whole hours of the span, so 25 hours read "25:00:00". Negative spans read as zero.</summary>
    public static string GetRemainHHMMSS(double seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0.0, seconds));
        return Utility.UseStringBuilder("{0:D2}:{1:D2}:{2:D2}", (int)span.TotalHours, span.Minutes, span.Seconds);
    }

    public void SetInterval(float seconds) => _nInterval = seconds;

    public void StopTimer()
    {
        _routineTimer?.Stop();
        _routineTimer = null;
    }

    public bool StartTimer()
    {
        if (_dicTimerItemUse.Count == 0) return false;
        RestartTick();
        return true;
    }

    /// <summary>Writes the timers now (normally one frame after a change, and at focus loss).</summary>
    public void Save() => Save(background: false);

    private void Save(bool background)
    {
        var store = LocalDataManager.Instance;
        var now = UtcClock.UtcNow;
        _listTimerItemSaved.Clear();
        // The part of an interval counted since the last tick is stored too, so a restore is exact to the frame.
        var partial = _routineTimer is not null && _bFocus ? Math.Clamp(Time.CurrentTime - _fTickStart, 0f, _nInterval) : 0f;
        foreach (var item in _dicTimerItemUse.Values)
            _listTimerItemSaved.Add(new TimerItem { id = item.id, remainSeconds = item.remainSeconds - partial });
        _listTimerItemSaved.savedUtcTicks = now.Ticks;
        // The list carries its own stamp, so a crash between the two writes cannot pair it with the wrong time.
        if (background)
        {
            store.WriteInBackground(_listTimerItemSaved, LocalDataManager.RecordName<SerializableList<TimerItem>>());
            store.WriteInBackground(new SavedTime { utcTicks = now.Ticks }, RECORD_DATETIME);
            return;
        }
        store.Write(_listTimerItemSaved);
        store.Write(new SavedTime { utcTicks = now.Ticks }, RECORD_DATETIME);
    }

    private void OnApplication(DataServices.E_Application e)
    {
        switch (e)
        {
            case DataServices.E_Application.PAUSE:
            case DataServices.E_Application.QUIT:
                if (LocalDataManager.Instance.isReady)
                {
                    Save();
                    StopTimer();
                }
                _bFocus = false;
                break;
            case DataServices.E_Application.FOCUS:
                _bFocus = true;
                StartRestore();
                break;
        }
    }

    private void RestartTick()
    {
        StopTimer();
        if (this.IsAlive() && isActiveAndEnabled) _routineTimer = StartRoutine(Tick());
    }

    private IEnumerator Tick()
    {
        // Wait first: a countdown restarted on regaining focus already had the time away taken off,
        // so an immediate tick would take a second more each time.
        while (true)
        {
            _fTickStart = Time.CurrentTime;
            yield return YieldInstructionCache.WaitForSeconds(_nInterval);
            if (_bFocus)
                foreach (var item in _dicTimerItemUse.Values) item.remainSeconds -= _nInterval;
        }
    }

    private void StartRestore()
    {
        _routineRestore?.Stop();
        if (this.IsAlive() && isActiveAndEnabled) _routineRestore = StartRoutine(Restore());
    }

    private IEnumerator Restore()
    {
        var store = LocalDataManager.Instance;
        while (!store.isReady) yield return null;

        if (store.Open(out SerializableList<TimerItem>? saved) && saved is not null)
        {
            long savedTicks = saved.savedUtcTicks;
            if (savedTicks == 0 && store.Open(out SavedTime? stamp, RECORD_DATETIME) && stamp is not null) savedTicks = stamp.utcTicks;
            if (savedTicks != 0)
            {
                var elapsed = (float)((UtcClock.UtcNow.Ticks - savedTicks) / (double)TimeSpan.TicksPerSecond);
                // The stored list stays until the next save replaces it: a crash before that restores the same pair again.
                _dicTimerItemUse.Clear();
                foreach (var item in saved.list)
                {
                    if (_dicTimerItemUse.ContainsKey(item.id)) continue;
                    _dicTimerItemUse.Add(item.id, new TimerItem { id = item.id, remainSeconds = item.remainSeconds });
                }
                if (StartTimer())
                    foreach (var item in _dicTimerItemUse.Values) item.remainSeconds -= elapsed;
            }
        }
        _bReady = true;
        _routineRestore = null;
    }

    private void ScheduleSave()
    {
        if (!LocalDataManager.Instance.isReady || _bSaving) return;
        _bSaving = true;
        DataServices.host.StartRoutine(SaveNextFrame());
    }

    private IEnumerator SaveNextFrame()
    {
        yield return null;
        // A change's save goes to the disk on the worker, so the frame does not wait for it; focus loss and
        // quit still save before they return.
        Save(background: true);
        _bSaving = false;
    }

    /// <summary>The save-time record: UTC ticks of the last timer save.</summary>
    public sealed class SavedTime
    {
        public long utcTicks;
    }
}
