/*
 * Plays effects as one-shots on a single source, so they can overlap. A loop is a routine that
 * fires the one-shot again after each clip length, and _dicLoop holds that routine under its
 * effect so that StopLoop can end it.
 */
namespace Vantrel.Game.Screens;

/// <summary>One effect source: one-shots, and loops that replay a clip every clip length.</summary>
public sealed class SFXPlayerAudio : SoundPlayerEditorBase
{
    /// <summary>
    /// An entry means that the loop is running; PlayLoop refuses a second start while it is there.
    /// </summary>
    public Dictionary<E_SFX, Routine> _dicLoop = new();

    public override void VantrelkAwake()
    {
        base.VantrelkAwake();
        SetAudioSource(true, 1f);
        _dicLoop = new Dictionary<E_SFX, Routine>();
    }

    public override void Play(E_SFX eSFX_)
    {
        if (_bMute || _audioSource is null) return;
        var clip = ClipAt((int)eSFX_);
        if (clip is null) return;
        _audioSource.PlayOneShot(clip);
    }

    public void PlayLoop(E_SFX eSFX_)
    {
        if (_bMute || _audioSource is null || _dicLoop.ContainsKey(eSFX_)) return;
        var clip = ClipAt((int)eSFX_);
        if (clip is null) return;
        var length = AudioClips.GetLength(clip);
        if (length <= 0f)
        {
            // A clip of unknown length would repeat every frame.
            Debug.LogError("[SFXPlayerAudio] a clip of unknown length cannot loop: " + clip);
            return;
        }
        _dicLoop[eSFX_] = StartRoutine(Loop(clip, length));
    }

    private IEnumerator Loop(string clip, float length)
    {
        // One wait serves all rounds: a clip of 0.5 s is fired again every 0.5 s.
        var wait = YieldInstructionCache.WaitForSeconds(length);
        while (true)
        {
            _audioSource?.PlayOneShot(clip);
            yield return wait;
        }
    }

    public void StopLoop(E_SFX eSFX_)
    {
        // Taking the entry out lets the effect be looped again later. Ending the routine stops
        // further repeats but does not stop the source itself.
        if (!_dicLoop.Remove(eSFX_, out var routine)) return;
        StopRoutine(routine);
    }
}
