using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>
/// Timed work of the skills and items (waits, value moves, one-shot animations) advanced only by the
/// engine's fixed step, so a replay ends the same way headless and in a window. An animation the skin
/// does not have completes at once, with a log line, so nothing waits on it forever.
/// </summary>
internal static class EngineFx
{
    /// <summary>The block value a block move sets.</summary>
    public enum Channel
    {
        None,
        X,
        Y,
        Scale,
    }

    private sealed class Job
    {
        public BlockHandle block;
        public Channel channel;
        public float delay;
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

    /// <summary>
    /// Moves one value of a block (x, y or scale) to a number over the given seconds, optionally after a wait
    /// from whose end the move starts at the block's value then; the completion runs at the end. The block is
    /// held through a handle: once it is destroyed nothing more is set, so a recycled block is never moved.
    /// </summary>
    public static void LerpBlock(BlockBase block, Channel channel, float to, float seconds, Action? onComplete = null, Func<float, float>? ease = null, float delay = 0f)
    {
        var job = Add(seconds, Get(block, channel), to, null, ease, onComplete);
        job.block = new BlockHandle(block);
        job.channel = channel;
        job.delay = delay;
        if (delay <= 0f) Set(block, channel, job.from);
    }

    private static float Get(BlockBase block, Channel channel) => channel switch
    {
        Channel.X => block.x,
        Channel.Y => block.y,
        Channel.Scale => block.Scale,
        _ => 0f,
    };

    private static void Set(BlockBase block, Channel channel, float value)
    {
        switch (channel)
        {
            case Channel.X: block.x = value; break;
            case Channel.Y: block.y = value; break;
            case Channel.Scale: block.Scale = value; break;
        }
    }

    private static Job Add(float seconds, float from, float to, Action<float>? setter, Func<float, float>? ease, Action? onComplete)
    {
        var job = s_free.Count > 0 ? s_free.Pop() : new Job();
        job.block = default;
        job.channel = Channel.None;
        job.delay = 0f;
        job.duration = seconds;
        job.elapsed = 0f;
        job.from = from;
        job.to = to;
        job.setter = setter;
        job.ease = ease;
        job.onComplete = onComplete;
        job.alive = true;
        (s_stepping ? s_adding : s_jobs).Add(job);
        return job;
    }

    public static void UpdateMe(float delta)
    {
        s_stepping = true;
        for (var i = 0; i < s_jobs.Count; i++)
        {
            var job = s_jobs[i];
            if (!job.alive) continue;
            job.elapsed += delta;
            if (job.delay > 0f)
            {
                // The wait ends as a plain delay would; the move starts from the block's value at that point.
                if (job.elapsed + 1e-5f < job.delay) continue;
                job.delay = 0f;
                job.elapsed = 0f;
                var waited = job.block.block;
                if (waited is null) continue;
                job.from = Get(waited, job.channel);
                Set(waited, job.channel, job.from);
                continue;
            }
            var done = job.elapsed + 1e-5f >= job.duration;
            var moved = job.channel == Channel.None ? null : job.block.block;
            if (job.setter is not null || moved is not null)
            {
                var t = done || job.duration <= 0f ? 1f : job.elapsed / job.duration;
                if (job.ease is not null) t = job.ease(t);
                var value = job.from + (job.to - job.from) * t;
                if (moved is not null) Set(moved, job.channel, value);
                else job.setter!(value);
            }
            if (!done) continue;
            job.alive = false;
            var complete = job.onComplete;
            job.onComplete = null;
            job.setter = null;
            job.block = default;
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
        for (var i = s_listening.Count - 1; i >= 0; i--) s_listening[i].Drop();
        foreach (var job in s_jobs) { job.alive = false; job.onComplete = null; job.setter = null; job.block = default; s_free.Push(job); }
        foreach (var job in s_adding) { job.alive = false; job.onComplete = null; job.setter = null; job.block = default; s_free.Push(job); }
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
        var player = skin.IsAlive() ? skin.GetComponentInChildren<BoardSkinAnimation>(true) : null;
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

    // Listeners waiting for their one-shot; a tear-down drops them, so none calls into a skill that was reused since.
    private static readonly List<OneShot> s_listening = new();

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
            s_listening.Add(this);
        }

        private void OnComplete(string name)
        {
            if (name != _animation || _player is null) return;
            var done = _onComplete;
            Drop();
            done?.Invoke();
        }

        /// <summary>Stops listening without running the completion and goes back to the pool.</summary>
        public void Drop()
        {
            if (_player is null) return;
            _player.Complete -= _handler;
            _player = null;
            _onComplete = null;
            s_listening.Remove(this);
            s_freeOneShots.Push(this);
        }
    }
}
