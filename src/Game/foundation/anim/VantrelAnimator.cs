namespace Vantrel.Game.Foundation;

/// <summary>
/// Playback of one animator for the board pieces: a one-shot callback per play, persistent callbacks run at
/// the end of every non-looping play, and clean-up once nothing is left to report.
/// </summary>
public sealed class VantrelAnimator
{
    private readonly Animator _animator;
    private bool _bDestroyed;
    private List<Action>? _listPersistentCallback = new();
    private bool _bPresistentCallBackCompleted;
    private Routine? _currentCallbackRoutine;
    private Action? _callbackByParam;
    private bool _bCallBackFired = true;
    private float _fNextNormalizeTime;

    public VantrelAnimator(Animator animator) => _animator = animator;

    public Animator animator => _animator;

    public bool IsDestroyed => _bDestroyed;

    /// <summary>
    /// Plays the state once. A pending callback of an earlier play runs first; <paramref name="callback"/> runs
    /// when this state has played past its end. On an inactive object nothing plays and the callback is dropped.
    /// A state the animator lacks is logged and counts as finished at once.
    /// </summary>
    public void PlayAnimator(string strState, Action? callback)
    {
        if (_bDestroyed || !_animator.IsAlive() || !_animator.gameObject.activeInHierarchy) return;
        FireCallback();
        if (callback is not null)
        {
            _callbackByParam = callback;
            _bCallBackFired = false;
        }
        _animator.enabled = true;
        _bPresistentCallBackCompleted = false;
        _fNextNormalizeTime = 1f;
        if (!_animator.HasState(strState))
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, AnimationPlayer.MISSING_ANIMATION_LOG, _animator.gameObject.Name, strState));
            StopRoutine();
            FinishPlay();
            CheckAndClearSelf();
            return;
        }
        _animator.Play(strState, -1, 0f);
        CheckAndRunRoutine();
        CheckAndClearSelf();
    }

    /// <summary>Plays the state looped: a pending callback runs first, and nothing is reported for this play.</summary>
    public void PlayAnimatorLoop(string strState)
    {
        if (_bDestroyed || !_animator.IsAlive() || !_animator.gameObject.activeInHierarchy) return;
        FireCallback();
        _animator.enabled = true;
        _bPresistentCallBackCompleted = true;
        _animator.Play(strState, -1, 0f);
        _fNextNormalizeTime = 1f;
        StopRoutine();
        CheckAndClearSelf();
    }

    /// <summary>Disables the animator and drops every callback, persistent ones included.</summary>
    public void StopAnimator()
    {
        if (_animator.IsAlive()) _animator.enabled = false;
        CancelCallBacks();
        StopRoutine();
        CheckAndClearSelf();
    }

    public void AddPersistentCompleteCallBack(Action callback)
    {
        if (_listPersistentCallback is null || _listPersistentCallback.Contains(callback)) return;
        _listPersistentCallback.Add(callback);
    }

    public void RemovePersistentCompleteCallBack(Action callback)
    {
        _listPersistentCallback?.Remove(callback);
        CheckAndClearSelf();
    }

    /// <summary>Marks the wrapper gone: its polling stops and its callbacks are dropped.</summary>
    public void Destroy()
    {
        _bDestroyed = true;
        StopRoutine();
        _listPersistentCallback?.Clear();
        _listPersistentCallback = null;
        _callbackByParam = null;
        _bCallBackFired = true;
    }

    /// <summary>Starts polling when a callback still waits for this play; returns whether one does.</summary>
    private bool CheckAndRunRoutine()
    {
        if (_bCallBackFired && (PersistentCount == 0 || _bPresistentCallBackCompleted)) return false;
        if (_currentCallbackRoutine is null || _currentCallbackRoutine.isDone)
            _currentCallbackRoutine = AnimationRoutines.Run(PlayAnimatorRoutine());
        return true;
    }

    private IEnumerator PlayAnimatorRoutine()
    {
        yield return null;
        while (true)
        {
            if (_bDestroyed || !_animator.IsAlive() || !_animator.gameObject.activeInHierarchy)
            {
                CancelCallBacks();
                _currentCallbackRoutine = null;
                CheckAndClearSelf();
                yield break;
            }
            if (_animator.GetCurrentStateInfo(0).normalizedTime <= _fNextNormalizeTime)
            {
                yield return null;
                continue;
            }
            FinishPlay();
            if (_bDestroyed) yield break;
            if (!CheckAndRunRoutine())
            {
                _currentCallbackRoutine = null;
                CheckAndClearSelf();
                yield break;
            }
            yield return null;
        }
    }

    private void FinishPlay()
    {
        FireCallback();
        if (_bPresistentCallBackCompleted || _listPersistentCallback is null) return;
        _bPresistentCallBackCompleted = true;
        // A callback may add or remove persistent callbacks; run the ones registered now.
        var callbacks = _listPersistentCallback.ToArray();
        foreach (var cb in callbacks) cb();
    }

    private void FireCallback()
    {
        if (_bCallBackFired) return;
        _bCallBackFired = true;
        var cb = _callbackByParam;
        _callbackByParam = null;
        cb?.Invoke();
    }

    private void CancelCallBacks()
    {
        _callbackByParam = null;
        _bCallBackFired = true;
        _bPresistentCallBackCompleted = true;
        _listPersistentCallback?.Clear();
    }

    private void StopRoutine()
    {
        _currentCallbackRoutine?.Stop();
        _currentCallbackRoutine = null;
    }

    private int PersistentCount => _listPersistentCallback?.Count ?? 0;

    private void CheckAndClearSelf()
    {
        if (_bDestroyed || !_bCallBackFired || PersistentCount != 0) return;
        VantrelAnimationManager.ClearAnimator(this);
    }
}
