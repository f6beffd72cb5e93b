namespace Vantrel.Runtime;

/// <summary>
/// Plays clips by name on numbered voices. A backend without a device plays silence but keeps
/// time, so callers that wait for a clip's end still move on.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when a real device is open.</summary>
    bool HasDevice { get; }
    /// <summary>Starts a clip on a voice, replacing what played there. Returns false when the clip is unknown.</summary>
    bool Play(int voice, string clip, bool loop, float volume);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>Holds a voice where it is, or lets it go on. False when this backend cannot hold voices
    /// (callers then stop the voice and start the clip again).</summary>
    bool SetPaused(int voice, bool paused) => false;
    /// <summary>Length of a clip in seconds, or 0 when unknown.</summary>
    float GetLength(string clip);
    /// <summary>Called once per frame with real elapsed time.</summary>
    void Update(float unscaledDelta);
}
