/*
 * Keeps one entry in _voices per voice number, and one in _sounds per clip it has tried to load
 * whole. Play frees what the voice held and starts the new clip; the volume, pause and query
 * methods then look the voice up by number and branch on its Streaming flag. Update has to run
 * regularly, as it feeds the streams and frees one-shots that have ended. Dispose releases voices
 * first, then the loaded sounds.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Runtime.Raylib;

/// <summary>
/// Plays the clips <see cref="AudioClips"/> knows on the open audio device. One-shots play from memory
/// (each voice on its own alias, so one clip can sound on several voices); looping clips stream.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>
    /// A null value records a clip that could not be found or loaded, so it is not tried again.
    /// </summary>
    private readonly Dictionary<string, Sound?> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();

    /// <summary>
    /// Streaming tells which handle is set: Stream when true, Alias when false; the other stays at
    /// its default.
    /// </summary>
    private sealed class Voice
    {
        public Sound Alias;
        public Music Stream;
        public bool Streaming;
        public bool Paused;
    }

    public bool HasDevice => true;

    public bool Play(int voice, string clip, bool loop, float volume)
    {
        // Runs before the clip is looked up, so the voice falls silent even when Play then returns
        // false.
        Stop(voice);
        if (loop)
        {
            if (!AudioClips.TryGetPath(clip, out var path)) return Missing(clip);
            var music = RL.LoadMusicStream(path);
            if (!RL.IsMusicValid(music)) return Broken(clip, path);
            music.Looping = true;
            RL.SetMusicVolume(music, volume);
            RL.PlayMusicStream(music);
            _voices[voice] = new Voice { Stream = music, Streaming = true };
            return true;
        }
        if (!TryGetSound(clip, out var sound)) return false;
        var alias = RL.LoadSoundAlias(sound);
        RL.SetSoundVolume(alias, volume);
        RL.PlaySound(alias);
        _voices[voice] = new Voice { Alias = alias };
        return true;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Streaming) RL.SetMusicVolume(v.Stream, volume);
        else RL.SetSoundVolume(v.Alias, volume);
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && !v.Paused
        && (v.Streaming ? RL.IsMusicStreamPlaying(v.Stream) : RL.IsSoundPlaying(v.Alias));

    /// <summary>
    /// Returns whether the voice exists, so asking for the state it already has still gives true.
    /// </summary>
    public bool SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        if (v.Paused == paused) return true;
        v.Paused = paused;
        if (v.Streaming)
        {
            if (paused) RL.PauseMusicStream(v.Stream); else RL.ResumeMusicStream(v.Stream);
        }
        else if (paused) RL.PauseSound(v.Alias);
        else RL.ResumeSound(v.Alias);
        return true;
    }

    public float GetLength(string clip)
    {
        var known = AudioClips.GetLength(clip);
        if (known > 0f) return known;
        // Loads the clip if need be, which leaves it cached for a later Play; the rate check
        // avoids dividing by zero.
        if (!TryGetSound(clip, out var sound) || sound.Stream.SampleRate == 0) return 0f;
        // Frames over frames per second: 88200 frames at 44100 Hz give 2 seconds.
        return sound.FrameCount / (float)sound.Stream.SampleRate;
    }

    public void Update(float unscaledDelta)
    {
        foreach (var (id, v) in _voices)
        {
            // Raylib reports a paused sound as not playing, so without this skip a paused one-shot
            // would be released and could not resume.
            if (v.Paused) continue;
            if (v.Streaming) RL.UpdateMusicStream(v.Stream);
            else if (!RL.IsSoundPlaying(v.Alias)) _finished.Add(id);
        }
        // Stop removes entries from _voices, so it waits until the loop over them is done.
        foreach (var id in _finished) Stop(id);
        _finished.Clear();
    }

    private bool TryGetSound(string clip, out Sound sound)
    {
        if (!_sounds.TryGetValue(clip, out var cached))
        {
            cached = null;
            if (!AudioClips.TryGetPath(clip, out var path)) Missing(clip);
            else
            {
                var loaded = RL.LoadSound(path);
                if (RL.IsSoundValid(loaded)) cached = loaded;
                else Broken(clip, path);
            }
            _sounds[clip] = cached;
        }
        sound = cached.GetValueOrDefault();
        return cached.HasValue;
    }

    private static bool Missing(string clip)
    {
        RuntimeLog.Once(LogLevel.Warning, "clip-missing:" + clip, $"sound clip '{clip}' has no file");
        return false;
    }

    private static bool Broken(string clip, string path)
    {
        RuntimeLog.Once(LogLevel.Warning, "clip-broken:" + clip, $"sound clip '{clip}' ({path}) could not be loaded");
        return false;
    }

    private static void Release(Voice v)
    {
        if (v.Streaming)
        {
            RL.StopMusicStream(v.Stream);
            RL.UnloadMusicStream(v.Stream);
        }
        else
        {
            RL.StopSound(v.Alias);
            // Frees the alias only; the samples belong to the sound in _sounds.
            RL.UnloadSoundAlias(v.Alias);
        }
    }

    public void Dispose()
    {
        // Aliases share their sound's samples, so they must go before the sounds are unloaded.
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _sounds.Values)
            if (s.HasValue) RL.UnloadSound(s.Value);
        _sounds.Clear();
    }
}
