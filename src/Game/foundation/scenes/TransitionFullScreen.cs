/*
 * Plays the "IN" animation to cover the screen and "OUT" to uncover it. Each routine raises
 * isPlaying, starts the animation and waits frame by frame until the completion handler lowers the
 * flag.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Foundation;

/// <summary>The curtain that rolls over the screen and away again.</summary>
public sealed class TransitionFullScreen : TransitionComponentBase
{
    public SkeletonAnimation? target;
    public bool isPlaying;

    public override IEnumerator Show()
    {
        // Raised before PlayCurtain, which lowers it again when no animation can start; the other
        // order would wait forever.
        isPlaying = true;
        SoundManager.Instance.sfx.Play(E_SFX.pn_sfx_loading_rolling);
        if (target.IsAlive()) target.gameObject.SetActive(true);
        PlayCurtain("IN");
        while (isPlaying) yield return null;
        yield return null;
    }

    public override IEnumerator Hide()
    {
        isPlaying = true;
        SoundManager.Instance.sfx.Play(E_SFX.pn_sfx_loading_rolling);
        PlayCurtain("OUT");
        while (isPlaying) yield return null;
        if (target.IsAlive()) target.gameObject.SetActive(false);
        yield return null;
    }

    private void PlayCurtain(string name)
    {
        var entry = target.IsAlive() ? target.state.SetAnimation(0, name, false) : null;
        if (entry is null)
        {
            // Without the curtain there is nothing to wait for.
            isPlaying = false;
            return;
        }
        entry.Complete += OnCurtainAniComplete;
    }

    private void OnCurtainAniComplete(TrackEntry entry)
    {
        isPlaying = false;
        // Unsubscribes itself, so the handler answers one completion per animation started.
        entry.Complete -= OnCurtainAniComplete;
    }
}
