/*
 * Gives a jingle an idle source from the pool, so several can sound at once without cutting each
 * other off. Play and Stop both turn the value into a clip with ClipAt and do nothing when there
 * is none.
 */
namespace Vantrel.Game.Screens;

/// <summary>Jingles on a growing pool of sources (no jingle is played in the game).</summary>
public sealed class JinglePlayer : SoundPlayerBase
{
    public List<AudioSource> _listAudioSource = new();

    public override void VantrelkAwake()
    {
        base.VantrelkAwake();
        _listAudioSource = new List<AudioSource>();
    }

    public override void Play(E_Jingle eJingle_)
    {
        if (_bMute) return;
        var clip = ClipAt((int)eJingle_);
        if (clip is null) return;
        var source = GetAudioSourceFromPool();
        source.clip = clip;
        source.Play();
    }

    public void Stop(E_Jingle eJingle_)
    {
        var clip = ClipAt((int)eJingle_);
        if (clip is null) return;
        foreach (var source in _listAudioSource)
        {
            // Finds the jingle by its clip and stops the first match; a second copy sounding at
            // the same time plays on.
            if (!source.isPlaying || source.clip != clip) continue;
            source.Stop();
            return;
        }
    }

    /// <summary>
    /// Reuses the first silent source and adds one when all are busy, so the pool grows to the
    /// highest overlap and does not shrink.
    /// </summary>
    public AudioSource GetAudioSourceFromPool()
    {
        foreach (var source in _listAudioSource)
            if (!source.isPlaying) return source;
        var added = gameObject.AddComponent<AudioSource>();
        added.loop = false;
        added.playOnAwake = false;
        added.volume = 1f;
        _listAudioSource.Add(added);
        return added;
    }
}
