using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// Timed work of the skills and items (waits, value moves, one-shot animations) advanced only by the
/// engine's fixed step, so a replay ends the same way headless and in a window. An animation the skin
/// does not have completes at once, with a log line, so nothing waits on it forever.
/// </summary>
internal static class EngineFx
{
    private sealed class Job
    {
        public float duration;
        public float elapsed;
        public float from;
        public float to;
        public Action<float>? setter;
        public Func<float, float>? ease;
        public Action? onComplete;
        public bool alive;
    }

    private static readonly List<Job> s_jobs = new();
    private static readonly List<Job> s_adding = new();
    private static readonly Stack<Job> s_free = new();
    private static bool s_stepping;

    public static int count => s_jobs.Count + s_adding.Count;

    /// <summary>Runs the action once the given seconds of fixed-step time have passed.</summary>
    public static void Delay(float seconds, Action action) => Add(seconds, 0f, 0f, null, null, action);

    /// <summary>Moves a value from one number to another over the given seconds, then runs the completion.</summary>
    public static void Lerp(float from, float to, float seconds, Action<float> setter, Action? onComplete = null, Func<float, float>? ease = null)
    {
        setter(from);
        Add(seconds, from, to, setter, ease, onComplete);
    }

    private static void Add(float seconds, float from, float to, Action<float>? setter, Func<float, float>? ease, Action? onComplete)
    {
        var job = s_free.Count > 0 ? s_free.Pop() : new Job();
        job.duration = seconds;
        job.elapsed = 0f;
        job.from = from;
        job.to = to;
        job.setter = setter;
        job.ease = ease;
        job.onComplete = onComplete;
        job.alive = true;
        (s_stepping ? s_adding : s_jobs).Add(job);
    }

    public static void UpdateMe(float delta)
    {
        s_stepping = true;
        for (var i = 0; i < s_jobs.Count; i++)
        {
            var job = s_jobs[i];
            if (!job.alive) continue;
            job.elapsed += delta;
            var done = job.elapsed + 1e-5f >= job.duration;
            if (job.setter is not null)
            {
                var t = done || job.duration <= 0f ? 1f : job.elapsed / job.duration;
                if (job.ease is not null) t = job.ease(t);
                job.setter(job.from + (job.to - job.from) * t);
            }
            if (!done) continue;
            job.alive = false;
            var complete = job.onComplete;
            job.onComplete = null;
            job.setter = null;
            complete?.Invoke();
        }
        s_stepping = false;
        for (var i = s_jobs.Count - 1; i >= 0; i--)
        {
            if (s_jobs[i].alive) continue;
            s_free.Push(s_jobs[i]);
            s_jobs.RemoveAt(i);
        }
        if (s_adding.Count > 0)
        {
            s_jobs.AddRange(s_adding);
            s_adding.Clear();
        }
    }

    public static void Clear()
    {
        foreach (var job in s_jobs) { job.alive = false; job.onComplete = null; job.setter = null; s_free.Push(job); }
        foreach (var job in s_adding) { job.alive = false; job.onComplete = null; job.setter = null; s_free.Push(job); }
        s_jobs.Clear();
        s_adding.Clear();
    }

    // ---- eases named by the skills -------------------------------------------------------------------

    public static float OutCirc(float t) => MathF.Sqrt(1f - (t - 1f) * (t - 1f));

    public static float InBack(float t)
    {
        const float c1 = 1.70158f;
        return (c1 + 1f) * t * t * t - c1 * t * t;
    }

    // ---- one-shot animations ----------------------------------------------------------------------

    /// <summary>
    /// Plays a named skeletal animation on the object's skeleton on the fixed clock; the completion runs once
    /// when a one-shot ends. A missing skeleton or animation completes at once and is logged.
    /// </summary>
    public static void PlaySkeleton(GameObject? skin, string animation, bool loop, Action? onComplete)
    {
        var skeleton = skin.IsAlive() ? skin!.GetComponentInChildren<SkeletonAnimation>(true) : null;
        TrackEntry? entry = null;
        if (skeleton is not null)
        {
            skeleton.tickMode = TickMode.Fixed;
            entry = skeleton.state.SetAnimation(0, animation, loop);
        }
        if (entry is null)
        {
            Debug.Log(Utility.UseStringBuilder("{0}에 {1}은 없는 애니메이션입니다.", skin?.Name ?? "(none)", animation));
            if (!loop) onComplete?.Invoke();
            return;
        }
        if (loop || onComplete is null) return;
        entry.Complete += _ => onComplete();
    }

    /// <summary>Plays an animator state once on the fixed clock; a missing animator or state completes at once.</summary>
    public static void PlayAnimatorState(GameObject? skin, string stateName, Action? onComplete)
    {
        var animator = skin.IsAlive() ? skin!.GetComponentInChildren<Animator>(true) : null;
        if (animator is null || !animator.HasState(stateName))
        {
            Debug.Log(Utility.UseStringBuilder("{0}에 {1}은 없는 애니메이션입니다.", skin?.Name ?? "(none)", stateName));
            onComplete?.Invoke();
            return;
        }
        animator.tickMode = TickMode.Fixed;
        animator.Play(stateName);
        var length = animator.GetCurrentStateInfo(0).length;
        if (onComplete is not null) Delay(length, onComplete);
    }
}
