namespace Vantrel.Runtime;

/// <summary>
/// Drives the audio backend: hands each playing source a voice for its main clip and spare voices
/// for one-shots, advances the backend once per frame with real time, and notices when clips end.
/// It registers itself with the engine the first time a source plays.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem
{
    /// <summary>Voices 1 to this number are used; when all are busy the oldest one-shot gives way.</summary>
    public const int VoiceCount = 32;

    /// <summary>The one log line of a machine without a sound device, whichever part notices it first.</summary>
    public const string SILENT_LOG_KEY = "audio-none";

    private sealed class OneShot
    {
        public AudioSource source = null!;
        public int voice;
        public float scale;
    }

    private readonly bool[] _busy = new bool[VoiceCount + 1];
    private readonly Dictionary<AudioSource, int> _mainVoices = new();
    private readonly List<AudioSource> _ended = new();
    private readonly List<OneShot> _oneShots = new(); // oldest first
    private readonly Stack<OneShot> _spareOneShots = new();

    // The backend advances at the very start of the frame's input phase, before UI events or game
    // updates can start clips, so a clip started in a frame loses no time in that frame.
    public int Order => -1000;

    /// <summary>The registered system, or null before any source played.</summary>
    public static AudioSystem? Current => Engine.GetSystem<AudioSystem>();

    /// <summary>The registered system, registering one when there is none.</summary>
    public static AudioSystem Ensure()
    {
        var system = Current;
        if (system is not null) return system;
        system = new AudioSystem();
        Engine.AddSystem(system);
        return system;
    }

    private static IAudioBackend Backend => Engine.Backend.Audio;

    /// <summary>Voices in use (main clips and one-shots).</summary>
    public int VoicesInUse => _mainVoices.Count + _oneShots.Count;

    // ---- called by sources ------------------------------------------------------------------

    internal void Play(AudioSource source)
    {
        NoteDevice();
        if (!_mainVoices.TryGetValue(source, out var voice))
        {
            voice = TakeVoice();
            if (voice == 0)
            {
                RuntimeLog.Once(LogLevel.Warning, "audio-voices", $"all {VoiceCount} voices are busy; '{source.clip}' is not played");
                return;
            }
            _mainVoices[source] = voice;
        }
        if (!Backend.Play(voice, source.clip!, source.loop, source.EffectiveVolume))
        {
            RuntimeLog.Once(LogLevel.Warning, "audio-clip:" + source.clip, $"clip '{source.clip}' is unknown; nothing plays");
            ReleaseMain(source);
            return;
        }
        source.playing = true;
        source.paused = false;
        source.playTime = 0f;
    }

    internal void PlayOneShot(AudioSource source, string clip, float scale)
    {
        NoteDevice();
        var voice = TakeVoice();
        if (voice == 0) return;
        scale = float.IsNaN(scale) ? 0f : Math.Max(0f, scale);
        if (!Backend.Play(voice, clip, false, Math.Min(1f, source.EffectiveVolume * scale)))
        {
            RuntimeLog.Once(LogLevel.Warning, "audio-clip:" + clip, $"clip '{clip}' is unknown; nothing plays");
            _busy[voice] = false;
            return;
        }
        var shot = _spareOneShots.Count > 0 ? _spareOneShots.Pop() : new OneShot();
        shot.source = source;
        shot.voice = voice;
        shot.scale = scale;
        _oneShots.Add(shot);
        source.oneShots++;
    }

    internal void Stop(AudioSource source)
    {
        if (_mainVoices.TryGetValue(source, out var voice)) Backend.Stop(voice);
        ReleaseMain(source);
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (_oneShots[i].source != source) continue;
            Backend.Stop(_oneShots[i].voice);
            RemoveOneShot(i);
        }
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        if (!source.playing || source.paused == paused || !_mainVoices.TryGetValue(source, out var voice)) return;
        source.paused = paused;
        if (Backend.SetPaused(voice, paused)) return;
        // A backend that cannot hold a voice: stop now, start again from the top on resume.
        if (paused) Backend.Stop(voice);
        else
        {
            Backend.Play(voice, source.clip!, source.loop, source.EffectiveVolume);
            source.playTime = 0f;
        }
    }

    internal void ApplyVolume(AudioSource source)
    {
        if (_mainVoices.TryGetValue(source, out var voice)) Backend.SetVolume(voice, source.EffectiveVolume);
        foreach (var shot in _oneShots)
            if (shot.source == source) Backend.SetVolume(shot.voice, Math.Min(1f, source.EffectiveVolume * shot.scale));
    }

    // ---- the frame ---------------------------------------------------------------------------

    public void OnInput()
    {
        var delta = Time.UnscaledDeltaTime;
        var backend = Backend;
        backend.Update(delta);

        foreach (var (source, voice) in _mainVoices)
        {
            if (!source.playing || source.paused) continue;
            if (!backend.IsPlaying(voice))
            {
                _ended.Add(source);
                continue;
            }
            source.playTime += delta;
            var length = ClipLength(source.clip!);
            if (source.loop && length > 0 && source.playTime >= length) source.playTime %= length;
        }
        foreach (var source in _ended) ReleaseMain(source);
        _ended.Clear();

        for (var i = _oneShots.Count - 1; i >= 0; i--)
            if (!backend.IsPlaying(_oneShots[i].voice)) RemoveOneShot(i);
    }

    public void OnReset()
    {
        var backend = Backend;
        foreach (var (source, voice) in _mainVoices)
        {
            backend.Stop(voice);
            source.playing = false;
        }
        foreach (var shot in _oneShots)
        {
            backend.Stop(shot.voice);
            shot.source.oneShots = 0;
        }
        _mainVoices.Clear();
        _oneShots.Clear();
        Array.Clear(_busy);
    }

    // ---- voices ------------------------------------------------------------------------------

    private int TakeVoice()
    {
        for (var v = 1; v <= VoiceCount; v++)
        {
            if (_busy[v]) continue;
            _busy[v] = true;
            return v;
        }
        if (_oneShots.Count == 0) return 0;
        var oldest = _oneShots[0].voice;
        Backend.Stop(oldest);
        RemoveOneShot(0);
        _busy[oldest] = true;
        return oldest;
    }

    private void ReleaseMain(AudioSource source)
    {
        source.playing = false;
        source.paused = false;
        source.playTime = 0f;
        if (!_mainVoices.Remove(source, out var voice)) return;
        _busy[voice] = false;
    }

    private void RemoveOneShot(int index)
    {
        var shot = _oneShots[index];
        _oneShots.RemoveAt(index);
        _busy[shot.voice] = false;
        shot.source.oneShots--;
        shot.source = null!;
        _spareOneShots.Push(shot);
    }

    private static float ClipLength(string clip)
    {
        var known = AudioClips.GetLength(clip);
        return known > 0 ? known : Backend.GetLength(clip);
    }

    private static void NoteDevice()
    {
        if (!Backend.HasDevice) RuntimeLog.Once(LogLevel.Info, SILENT_LOG_KEY, "no audio device: sounds play as silence");
    }
}
