namespace Vantrel.Runtime;

/// <summary>
/// The tracks of a skeleton: what plays on each, what is queued after it, and the events raised as animations
/// start, complete and end. Asking for an animation the skeleton does not have logs its name once and returns
/// null, leaving the track as it was.
/// </summary>
public sealed class AnimationState
{
    private readonly SkeletonComponent _owner;
    private TrackEntry?[] _tracks = new TrackEntry?[2];

    internal AnimationState(SkeletonComponent owner) => _owner = owner;

    /// <summary>Speed of every track, on top of the component's time scale.</summary>
    public float TimeScale { get; set; } = 1f;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;

    public int TrackCount => _tracks.Length;

    public TrackEntry? GetCurrent(int trackIndex) =>
        trackIndex >= 0 && trackIndex < _tracks.Length ? _tracks[trackIndex] : null;

    /// <summary>Plays <paramref name="animationName"/> on the track now, ending what played there and what was queued.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        if (!Resolve(trackIndex, animationName, out var clip)) return null;
        EnsureTrack(trackIndex);
        var current = _tracks[trackIndex];
        var entry = new TrackEntry(trackIndex, clip, loop);
        _tracks[trackIndex] = entry;
        if (current is not null) EndChain(current);
        RaiseStart(entry);
        return entry;
    }

    /// <summary>
    /// Queues <paramref name="animationName"/> after the last entry of the track. A positive delay is seconds into
    /// that entry; zero or less is counted from its end. On an empty track it plays after the delay.
    /// </summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        if (!Resolve(trackIndex, animationName, out var clip)) return null;
        EnsureTrack(trackIndex);
        var entry = new TrackEntry(trackIndex, clip, loop);
        var last = _tracks[trackIndex];
        if (last is null)
        {
            entry.delayLeft = MathF.Max(0f, delay);
            _tracks[trackIndex] = entry;
            RaiseStart(entry);
            return entry;
        }
        while (last.next is not null) last = last.next;
        entry.Delay = delay > 0f ? delay : MathF.Max(0f, last.AnimationEnd + delay);
        last.next = entry;
        return entry;
    }

    public void ClearTrack(int trackIndex)
    {
        var current = GetCurrent(trackIndex);
        if (current is null) return;
        _tracks[trackIndex] = null;
        EndChain(current);
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Length; i++) ClearTrack(i);
    }

    internal void Update(float delta)
    {
        for (var i = 0; i < _tracks.Length; i++)
        {
            var entry = _tracks[i];
            if (entry is null) continue;
            var d = delta * TimeScale * entry.TimeScale;
            if (entry.delayLeft > 0f)
            {
                entry.delayLeft -= d;
                if (entry.delayLeft > 0f) continue;
                d = -entry.delayLeft;
                entry.delayLeft = 0f;
            }
            var before = entry.TrackTime;
            entry.TrackTime = before + d;
            if (!RaiseCompletions(entry, before)) continue;
            var next = entry.next;
            if (next is not null && entry.TrackTime >= next.Delay)
            {
                next.TrackTime = entry.TrackTime - next.Delay;
                entry.next = null;
                _tracks[i] = next;
                Raise(End, entry);
                entry.RaiseEnd();
                RaiseStart(next);
            }
        }
    }

    /// <summary>Raises the completions crossed in this step; false when a handler replaced the entry.</summary>
    private bool RaiseCompletions(TrackEntry entry, float before)
    {
        var length = entry.AnimationEnd;
        var after = entry.TrackTime;
        var rounds = 0;
        if (entry.Loop && length > 0f) rounds = (int)(after / length) - (int)(before / length);
        else if (!entry.oneShotDone && after >= length)
        {
            entry.oneShotDone = true;
            rounds = 1;
        }
        for (var r = 0; r < rounds; r++)
        {
            entry.RaiseComplete();
            Raise(Complete, entry);
            if (!ReferenceEquals(_tracks[entry.TrackIndex], entry)) return false;
        }
        return true;
    }

    private bool Resolve(int trackIndex, string? animationName, out AnimationClipInfo clip)
    {
        clip = default;
        if (trackIndex < 0)
        {
            RuntimeLog.Error($"track {trackIndex} does not exist on \"{_owner.skeletonDataName}\"");
            return false;
        }
        if (_owner.Asset is { } asset && animationName is not null && asset.TryGet(animationName, out clip)) return true;
        AnimationLibrary.ReportMissing(_owner.skeletonDataName, animationName);
        return false;
    }

    private void EnsureTrack(int index)
    {
        if (index < _tracks.Length) return;
        Array.Resize(ref _tracks, Math.Max(index + 1, _tracks.Length * 2));
    }

    private void EndChain(TrackEntry entry)
    {
        for (var e = entry; e is not null;)
        {
            var n = e.next;
            e.next = null;
            Raise(End, e);
            e.RaiseEnd();
            e = n;
        }
    }

    private void RaiseStart(TrackEntry entry) => Raise(Start, entry);

    private static void Raise(Action<TrackEntry>? handler, TrackEntry entry)
    {
        if (handler is null) return;
        try { handler(entry); }
        catch (Exception e) { RuntimeLog.Error($"animation \"{entry.AnimationName}\" callback failed: {e}"); }
    }
}
