namespace Vantrel.Runtime;

/// <summary>Plays nothing but tracks each voice's clip time, so waits on a clip's end finish.</summary>
public sealed class SilentAudio : IAudioBackend
{
    private readonly Dictionary<int, (string clip, float left, bool loop, bool paused)> _voices = new();
    // Reused each frame so a playing voice does not cost an allocation per frame.
    private readonly List<int> _keys = new();

    /// <summary>Clip lengths in seconds; content registers them (unknown clips last 1 s).</summary>
    public static Dictionary<string, float> KnownLengths { get; } = new();

    public bool HasDevice => false;

    public bool Play(int voice, string clip, bool loop, float volume)
    {
        _voices[voice] = (clip, GetLength(clip), loop, false);
        return true;
    }

    public void Stop(int voice) => _voices.Remove(voice);
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.paused;
    public float GetLength(string clip) => KnownLengths.TryGetValue(clip, out var l) ? l : 1f;

    public bool SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        _voices[voice] = v with { paused = paused };
        return true;
    }

    public void Update(float unscaledDelta)
    {
        if (_voices.Count == 0) return;
        _keys.Clear();
        foreach (var key in _voices.Keys) _keys.Add(key);
        foreach (var key in _keys)
        {
            var v = _voices[key];
            if (v.loop || v.paused) continue;
            v.left -= unscaledDelta;
            if (v.left <= 0) _voices.Remove(key); else _voices[key] = v;
        }
    }
}
