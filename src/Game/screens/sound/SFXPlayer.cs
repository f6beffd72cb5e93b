/*
 * Splits effects over two SFXPlayerAudio components created in Awake, one for one-shots and one
 * for loops. Play filters repeats through _listSFXPlaying before it reaches the first, while the
 * loop calls go straight to the second. Mute and the clip list are passed to both.
 * SetAudioClipList must come after Awake, because without the two players the list is dropped.
 */
namespace Vantrel.Game.Screens;

/// <summary>The effect facade: one-shots at most once per effect per frame, and loops on a second source.</summary>
public sealed class SFXPlayer : Component
{
    public SFXPlayerAudio? _soundPlayer;
    public SFXPlayerAudio? _soundPlayerAudio;
    public List<E_SFX> _listSFXPlaying = new();
    /// <summary>
    /// Starts at -1, a value no real frame count has, so the first Play begins with a fresh list.
    /// </summary>
    private int _listFrame = -1;
    private long _listStep = -1;

    protected override void Awake()
    {
        _soundPlayer = gameObject.AddComponent<SFXPlayerAudio>();
        _soundPlayerAudio = gameObject.AddComponent<SFXPlayerAudio>();
        _listSFXPlaying = new List<E_SFX>();
    }

    public void Play(E_SFX eSFX_)
    {
        // The list lives for one frame (a headless run has only fixed steps, so a step counts as one).
        if (_listFrame != Time.FrameCount || _listStep != Time.FixedStepCount)
        {
            _listSFXPlaying.Clear();
            _listFrame = Time.FrameCount;
            _listStep = Time.FixedStepCount;
        }
        if (_listSFXPlaying.Contains(eSFX_)) return;
        // Noted whether or not the player then makes a sound, so a muted or missing effect also
        // uses up its turn in the frame.
        _listSFXPlaying.Add(eSFX_);
        _soundPlayer?.Play(eSFX_);
    }

    public void PlayLoop(E_SFX eSFX_) => _soundPlayerAudio?.PlayLoop(eSFX_);

    public void StopLoop(E_SFX eSFX_) => _soundPlayerAudio?.StopLoop(eSFX_);

    public bool mute
    {
        // Reads the one-shot player, as the setter keeps both alike; before Awake it reports
        // muted.
        get => _soundPlayer?.mute ?? true;
        set
        {
            if (_soundPlayer is not null) _soundPlayer.mute = value;
            if (_soundPlayerAudio is not null) _soundPlayerAudio.mute = value;
        }
    }

    public void SetAudioClipList(string?[] arrAudioClip_)
    {
        _soundPlayer?.SetAudioClipList(arrAudioClip_);
        _soundPlayerAudio?.SetAudioClipList(arrAudioClip_);
    }

    public void Play(string strSFX_, bool test) => Play(ByName(strSFX_));

    public void PlayLoop(string strSFX_, bool test) => PlayLoop(ByName(strSFX_));

    public void StopLoop(string strSFX_, bool test) => StopLoop(ByName(strSFX_));

    /// <summary>
    /// A name that does not convert gives the effect with value 0.
    /// </summary>
    private static E_SFX ByName(string name) => Utility.TryConvertEnumToEnum<E_SFX>(name, out var v) ? v : 0;
}
