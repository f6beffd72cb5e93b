namespace Vantrel.Game.Screens;

/// <summary>
/// Every sound of the game: music, jingle and effect players addressed by <see cref="E_BGM"/>,
/// <see cref="E_Jingle"/> and <see cref="E_SFX"/>, and the two stored switches (music on, effects on).
/// A machine without an audio device plays silence.
/// </summary>
public sealed class SoundManager : SceneSingleton<SoundManager>
{
    private const string KEY_SOUND_OPTION = PopupSetting.KEY_SOUND_OPTION;
    private const string KEY_LOBBY_BGM = PopupSetting.KEY_LOBBY_BGM;
    private const string USER_ID = "common";

    public string?[] arrBGM = ClipList<E_BGM>();
    public string?[] arrJingle = ClipList<E_Jingle>();
    public string?[] arrSFX = ClipList<E_SFX>();

    private BGMPlayer? _bgm;
    private JinglePlayer? _jingle;
    private SFXPlayer? _sfx;
    private bool _isBGMOn = true;
    private bool _isSFXOn = true;

    /// <summary>One clip name per enumeration value, in value order; values without a member leave their slot empty.</summary>
    internal static string?[] ClipList<T>() where T : struct, Enum
    {
        var max = -1;
        foreach (var v in Enum.GetValues<T>()) max = Math.Max(max, Convert.ToInt32(v, CultureInfo.InvariantCulture));
        var list = new string?[max + 1];
        foreach (var v in Enum.GetValues<T>())
        {
            var i = Convert.ToInt32(v, CultureInfo.InvariantCulture);
            if (i >= 0) list[i] = v.ToString();
        }
        return list;
    }

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        SceneManager.DontDestroyOnLoad(gameObject);
        CreateBGM();
        CreateJingle();
        CreateSFX();
    }

    public BGMPlayer bgm => _bgm ?? CreateBGM();

    public JinglePlayer jingle => _jingle ?? CreateJingle();

    public SFXPlayer sfx => _sfx ?? CreateSFX();

    public BGMPlayer CreateBGM()
    {
        _bgm = gameObject.AddComponent<BGMPlayer>();
        _bgm.SetAudioClipList(arrBGM);
        return _bgm;
    }

    public JinglePlayer CreateJingle()
    {
        _jingle = gameObject.AddComponent<JinglePlayer>();
        _jingle.SetAudioClipList(arrJingle);
        return _jingle;
    }

    public SFXPlayer CreateSFX()
    {
        _sfx = gameObject.AddComponent<SFXPlayer>();
        _sfx.SetAudioClipList(arrSFX);
        return _sfx;
    }

    public bool isBGMOn
    {
        get => _isBGMOn;
        set
        {
            _isBGMOn = value;
            SetUserBGMOption();
            SaveUserSoundOption();
        }
    }

    public bool isSFXOn
    {
        get => _isSFXOn;
        set
        {
            _isSFXOn = value;
            SetUserSFXOption();
            SaveUserSoundOption();
        }
    }

    public void SetUserBGMOption() => bgm.mute = !_isBGMOn;

    public void SetUserSFXOption() => sfx.mute = !_isSFXOn;

    public void SaveUserSoundOption()
    {
        EnsureUserPrefix();
        PrefsManager.SetInt(KEY_SOUND_OPTION, (_isSFXOn ? 2 : 0) + (_isBGMOn ? 1 : 0));
        PrefsManager.Save();
    }

    /// <summary>Reads "sop" once at start-up (3, both on, when absent) and applies both switches.</summary>
    public void SetUserInitialSoundStat()
    {
        EnsureUserPrefix();
        if (!PrefsManager.HasKey(KEY_SOUND_OPTION)) PrefsManager.SetInt(KEY_SOUND_OPTION, 3);
        var option = PrefsManager.GetInt(KEY_SOUND_OPTION, 3);
        _isBGMOn = (option & 1) != 0;
        _isSFXOn = (option & 2) != 0;
        SetUserBGMOption();
        SetUserSFXOption();
    }

    public E_BGM GetCurrentBGMEnum()
    {
        EnsureUserPrefix();
        return PrefsManager.GetInt(KEY_LOBBY_BGM, 0) switch
        {
            1 => E_BGM.qs_bgm_lobby_default_2,
            2 => E_BGM.qs_bgm_lobby_default_3,
            _ => E_BGM.qs_bgm_lobby_default_1,
        };
    }

    public void Initialize() { }

    /// <summary>
    /// The loader sets the "common" prefix when it wakes; a sound read before that (a scene opened directly)
    /// would otherwise go to a key without the prefix and lose the stored switches, so the build's prefix is set.
    /// </summary>
    private static void EnsureUserPrefix()
    {
        if (PrefsManager.isAvailable) return;
        Debug.LogWarning("[SoundManager] no user key yet; it is set to \"" + USER_ID + "\".");
        PrefsManager.SetUID(USER_ID);
    }
}
