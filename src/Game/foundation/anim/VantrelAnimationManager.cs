namespace Vantrel.Game.Foundation;

/// <summary>
/// Animator playback for the board pieces, one <see cref="VantrelAnimator"/> per animator, made on first use
/// and dropped when it has nothing left to report.
/// </summary>
public sealed class VantrelAnimationManager : SceneSingleton<VantrelAnimationManager>
{
    private readonly Dictionary<Animator, VantrelAnimator> _dictAnimator = new(ReferenceEqualityComparer.Instance);

    /// <summary>Wrappers alive now (for checks and the debug panel).</summary>
    public int Count => _dictAnimator.Count;

    public bool Has(Animator animator) => _dictAnimator.ContainsKey(animator);

    private static VantrelAnimator? Get(Animator? animator)
    {
        if (!animator.IsAlive()) return null;
        var dict = Instance._dictAnimator;
        if (!dict.TryGetValue(animator, out var wrapper))
        {
            wrapper = new VantrelAnimator(animator);
            dict[animator] = wrapper;
        }
        return wrapper;
    }

    public static void PlayAnimatorLoop(Animator? animator, string strState) => Get(animator)?.PlayAnimatorLoop(strState);

    public static void PlayAnimator(Animator? animator, string strState, Action? callback = null) =>
        Get(animator)?.PlayAnimator(strState, callback);

    /// <summary>Plays once and hands <paramref name="param"/> to the callback, once, when the state has ended.</summary>
    public static void PlayAnimator<T>(Animator? animator, string strState, Action<T>? callback, T param) =>
        Get(animator)?.PlayAnimator(strState, callback is null ? null : () => callback(param));

    public static void StopAnimator(Animator? animator) => Get(animator)?.StopAnimator();

    public static void AddPersistentCompleteCallBack(Animator? animator, Action callback) =>
        Get(animator)?.AddPersistentCompleteCallBack(callback);

    public static void RemovePersistentCompleteCallBack(Animator? animator, Action callback)
    {
        if (!animator.IsAlive() || !HasInstance) return;
        if (Instance._dictAnimator.TryGetValue(animator!, out var wrapper)) wrapper.RemovePersistentCompleteCallBack(callback);
    }

    public static void ClearAnimator(VantrelAnimator wrapper)
    {
        // A wrapper left over from an earlier manager must not remove the current one's entry.
        if (HasInstance && Instance._dictAnimator.TryGetValue(wrapper.animator, out var registered) && ReferenceEquals(registered, wrapper))
            Instance._dictAnimator.Remove(wrapper.animator);
        wrapper.Destroy();
    }

    public override void Term()
    {
        foreach (var w in _dictAnimator.Values) w.Destroy();
        _dictAnimator.Clear();
    }
}
