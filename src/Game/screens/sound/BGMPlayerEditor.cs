/*
 * Holds the wanted track in _eBGMNowPlay and carries it out with routines on one source. Play
 * starts FadeIn at once when the source is silent; otherwise it leaves the clip in _clipNextBgm,
 * and FadeOut picks it up and chains into FadeIn. The overload with a callback adds a separate
 * timing routine, because a looping source does not end by itself. Stop clears the waiting clip
 * first, so the same FadeOut then ends in silence.
 */
namespace Vantrel.Game.Screens;

/// <summary>The music player: one looping source, fading a track out before the next one fades in.</summary>
public sealed class BGMPlayerEditor : SoundPlayerEditorBase
{
    public E_BGM _eBGMNowPlay = E_BGM.NONE;
    public bool _bAudioClipFading;
    /// <summary>
    /// Clip waiting for the running fade-out; null means that nothing follows it, which FadeOut and
    /// PendingFadeOutSeconds both rely on.
    /// </summary>
    public string? _clipNextBgm;
    public float _FADE_TICK_TIME = 0.1f;
    public Routine? _routineAudioEnd;
    private Routine? _fade;

    public override void VantrelkAwake()
    {
        base.VantrelkAwake();
        _eBGMNowPlay = E_BGM.NONE;
        SetAudioSource(true, 1f);
    }

    public override bool mute
    {
        get => _bMute;
        set
        {
            // Without this check, setting false twice would send the current track through its
            // fades again.
            if (value == _bMute) return;
            // Must change before Play is called below, since Play returns early while the flag is
            // set.
            _bMute = value;
            if (_audioSource is not null) _audioSource.mute = value;
            if (value) _audioSource?.Stop();
            else Play(_eBGMNowPlay);
        }
    }

    public override void Play(E_BGM eBGM_)
    {
        // Stored before the early return, so a track requested while muted is the one that starts
        // on unmuting.
        _eBGMNowPlay = eBGM_;
        if (eBGM_ == E_BGM.NONE || _bMute || _audioSource is null) return;
        // The volume stays where the broken-off fade left it, and a new fade-out goes on from
        // there.
        if (_bAudioClipFading) StopFades();
        var clip = ClipAt((int)eBGM_);
        if (clip is null)
        {
            // A track that is not installed plays nothing; the player stays usable.
            Debug.LogError("[BGMPlayerEditor] no music clip: " + eBGM_);
            return;
        }
        if (_audioSource.isPlaying)
        {
            _clipNextBgm = clip;
            _fade = StartRoutine(FadeOut());
        }
        else
        {
            _clipNextBgm = null;
            _audioSource.clip = clip;
            _fade = StartRoutine(FadeIn());
        }
    }

    /// <summary>Plays a track and calls back once after the track has played through.</summary>
    public void Play(E_BGM eBGM_, Action? onComplete_)
    {
        Play(eBGM_);
        if (eBGM_ == E_BGM.NONE || _bMute || _audioSource is null) return;
        if (_routineAudioEnd is not null)
        {
            StopRoutine(_routineAudioEnd);
            _routineAudioEnd = null;
        }
        var clip = ClipAt((int)eBGM_);
        // A track that is not installed never plays, so it never completes either.
        if (onComplete_ is null || clip is null) return;
        // Timed from the requested track, after whatever fade-out must run before it starts.
        var wait = AudioClips.GetLength(clip) + PendingFadeOutSeconds();
        _routineAudioEnd = StartRoutine(CallAfter(wait, onComplete_));
    }

    private float PendingFadeOutSeconds()
    {
        if (_clipNextBgm is null || _audioSource is null) return 0f;
        // Counts the 0.1 steps FadeOut still needs: volume 1 gives 10 ticks, or 1 s at the default
        // tick, and 0.35 gives 4. The small subtraction keeps rounding noise such as 3.00001 from
        // counting as a fourth tick.
        return MathF.Ceiling(_audioSource.volume / 0.1f - 1e-4f) * _FADE_TICK_TIME;
    }

    private IEnumerator CallAfter(float seconds, Action onComplete)
    {
        yield return YieldInstructionCache.WaitForSeconds(seconds);
        _routineAudioEnd = null;
        onComplete();
    }

    public override void Stop()
    {
        _eBGMNowPlay = E_BGM.NONE;
        _clipNextBgm = null;
        StopAllRoutines();
        _routineAudioEnd = null;
        _bAudioClipFading = false;
        // A fade needs a running component, so an inactive or disabled one gets no fade-out.
        if (_audioSource is null || !isActiveAndEnabled) return;
        _fade = StartRoutine(FadeOut());
    }

    private void StopFades()
    {
        // Ends the completion timer along with the fades, which is why its handle is cleared too.
        StopAllRoutines();
        _routineAudioEnd = null;
        _fade = null;
        _bAudioClipFading = false;
    }

    private IEnumerator FadeIn()
    {
        var source = _audioSource!;
        _bAudioClipFading = true;
        // Silenced before Play so that the track does not start with a burst at the old volume.
        source.volume = 0f;
        source.Play();
        while (source.volume < 1f)
        {
            source.volume = MathF.Min(1f, source.volume + 0.1f);
            yield return YieldInstructionCache.WaitForSeconds(_FADE_TICK_TIME);
        }
        source.volume = 1f;
        _bAudioClipFading = false;
    }

    private IEnumerator FadeOut()
    {
        var source = _audioSource!;
        _bAudioClipFading = true;
        while (source.volume > 0f)
        {
            source.volume = MathF.Max(0f, source.volume - 0.1f);
            yield return YieldInstructionCache.WaitForSeconds(_FADE_TICK_TIME);
        }
        source.volume = 0f;
        source.Stop();
        _bAudioClipFading = false;
        if (_clipNextBgm is null) yield break;
        source.clip = _clipNextBgm;
        _clipNextBgm = null;
        // Yielded rather than started separately, so _fade covers both halves of the change.
        yield return FadeIn();
    }

    /// <summary>True while a fade runs.</summary>
    public bool isFading => _fade is { isDone: false };
}
