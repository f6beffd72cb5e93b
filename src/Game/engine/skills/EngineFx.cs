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

    // Keyed by the pair itself, so asking whether a miss was already reported builds no text.
    private static readonly HashSet<(string who, string animation)> s_missingLogged = new();

    /// <summary>
    /// Plays a named animation once (or looping) on the object's board skin, which advances on the fixed step;
    /// the completion runs once when a one-shot ends. A missing skin or animation completes at once, logged once.
    /// </summary>
    public static void PlaySkeleton(GameObject? skin, string animation, bool loop, Action? onComplete)
    {
        var player = skin.IsAlive() ? skin!.GetComponentInChildren<BoardSkinAnimation>(true) : null;
        if (player is null || !player.HasAnimation(animation))
        {
            var who = player?.templateName ?? skin?.Name ?? "(none)";
            if (s_missingLogged.Add((who, animation)))
                Debug.Log(Utility.UseStringBuilder("{0}에 {1}은 없는 애니메이션입니다.", who, animation));
            if (!loop) onComplete?.Invoke();
            return;
        }
        player.SetAnimation(animation, loop);
        if (loop || onComplete is null) return;
        var listener = s_freeOneShots.Count > 0 ? s_freeOneShots.Pop() : new OneShot();
        listener.Listen(player, animation, onComplete);
    }

    private static readonly Stack<OneShot> s_freeOneShots = new();

    /// <summary>Plays an animator state once; the board skins carry states as named animations.</summary>
    public static void PlayAnimatorState(GameObject? skin, string stateName, Action? onComplete) =>
        PlaySkeleton(skin, stateName, false, onComplete);

    /// <summary>
    /// Runs a completion once for one play of one animation, then lets go of the player and goes back to the
    /// pool; its handler is made once, so listening allocates nothing once the pool is warm.
    /// </summary>
    private sealed class OneShot
    {
        private BoardSkinAnimation? _player;
        private string _animation = string.Empty;
        private Action? _onComplete;
        private readonly Action<string> _handler;

        public OneShot() => _handler = OnComplete;

        public void Listen(BoardSkinAnimation player, string animation, Action onComplete)
        {
            _player = player;
            _animation = animation;
            _onComplete = onComplete;
            player.Complete += _handler;
        }

        private void OnComplete(string name)
        {
            if (name != _animation || _player is null) return;
            _player.Complete -= _handler;
            var done = _onComplete;
            _player = null;
            _onComplete = null;
            s_freeOneShots.Push(this);
            done?.Invoke();
        }
    }
}
