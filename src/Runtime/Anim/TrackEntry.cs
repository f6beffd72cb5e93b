namespace Vantrel.Runtime;

/// <summary>
/// One animation playing (or queued) on a track of an <see cref="AnimationState"/>. <see cref="Complete"/>
/// fires once when a one-shot reaches its end and at the end of every round of a looping one.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry? next;
    internal bool oneShotDone;
    internal float delayLeft;

    internal TrackEntry(int trackIndex, AnimationClipInfo animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }

    public AnimationClipInfo Animation { get; }

    public string AnimationName => Animation.Name;

    public bool Loop { get; set; }

    /// <summary>Seconds played since the entry began (after its delay).</summary>
    public float TrackTime { get; set; }

    /// <summary>Length of one round in seconds.</summary>
    public float AnimationEnd => Animation.Length;

    /// <summary>Speed of this entry on top of the state's and the component's.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>For a queued entry: seconds into the previous entry at which it starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next => next;

    /// <summary>True once the first round has played to its end.</summary>
    public bool IsComplete => TrackTime >= AnimationEnd;

    public event Action<TrackEntry>? Complete;

    /// <summary>The entry was replaced, cleared, or followed by its queued successor.</summary>
    public event Action<TrackEntry>? End;

    internal void RaiseComplete() => Raise(Complete);

    internal void RaiseEnd()
    {
        Raise(End);
        Complete = null;
        End = null;
    }

    private void Raise(Action<TrackEntry>? handler)
    {
        if (handler is null) return;
        try { handler(this); }
        catch (Exception e) { RuntimeLog.Error($"animation \"{AnimationName}\" callback failed: {e}"); }
    }

    public override string ToString() => $"{TrackIndex}:{AnimationName}";
}
