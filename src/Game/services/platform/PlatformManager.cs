/*
 * Routes sign-in work to one provider object per service. Callers pass an E_Platform value,
 * GetPlatform turns it into a provider, and the other instance methods forward to that provider's
 * own method. AutoSignIn starts from the name kept in the settings under SIGNED_PLATFORM instead,
 * then follows the same path through SignIn. ApplyDialogTexts stands apart: it is static, uses no
 * provider and copies translated texts into the desktop sign-in services.
 */
namespace Vantrel.Game.Services;

/// <summary>The sign-in providers, one per outside service, picked by <see cref="E_Platform"/>.</summary>
public sealed class PlatformManager : SceneSingleton<PlatformManager>
{
    /// <summary>
    /// AutoSignIn matches stored text against these names, case included, so after a rename a
    /// setting saved under the old name no longer signs in.
    /// </summary>
    public enum E_Platform
    {
        NONE = 0,
        FACEBOOK = 1,
        GOOGLE_PLAY = 2,
        SIGNIN_WITH_APPLE = 3,
        GAMECENTER = 4,
    }

    public delegate void DelegateSuccessInitilize();
    public delegate void DelegateFailInitilize();
    public delegate void DelegateSuccessSignIn();
    public delegate void DelegateFailSignIn();
    public delegate void DelegateSuccessSignOut();
    public delegate void DelegateFailSignOut();

    public const string SIGNED_PLATFORM = "signed_platform";

    /// <summary>The game's client id at the sign-in services: the audience their identity assertions name.</summary>
    public const string SIGN_IN_CLIENT_ID = "com.vantrel.petalnook";

    public FacebookPlatform _facebook = new();
    public GooglePlayPlatform _googlePlay = new();
    public ApplePlatform _apple = new();
    public GameCenterPlatform _gameCenter = new();
    public PlatformBase _dummy = new();

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        // These replace the objects made by the field initialisers, so a provider reference taken
        // before this runs is no longer the one GetPlatform returns.
        _facebook = new FacebookPlatform();
        _googlePlay = new GooglePlayPlatform();
        _apple = new ApplePlatform();
        _gameCenter = new GameCenterPlatform();
        _dummy = new PlatformBase();
    }

    public const int DIALOG_TITLE = 952603;
    public const int DIALOG_PROMPT = 952604;
    public const int DIALOG_PLACEHOLDER = 952605;
    public const int DIALOG_SIGN_IN = 952606;

    /// <summary>The desktop sign-in dialog speaks the player's language and names the services as the game does.</summary>
    public static void ApplyDialogTexts()
    {
        // Before the tables are loaded nothing is changed, so a call made too early must be
        // repeated afterwards.
        if (!TableManager.HasInstance || !TableManager.Instance.isLoadComplete) return;
        var platform = PlatformStandIns.services;
        // PopupPlatformConnected.Describe uses the same three name ids; change them together or
        // the dialog and the popup will name a service differently.
        platform.social.displayName = GameText.Get(280015);
        platform.games.displayName = GameText.Get(280017);
        platform.gameCentre.displayName = GameText.Get(280016);
        var texts = new SignInDialogTexts
        {
            title = GameText.Get(DIALOG_TITLE),
            prompt = GameText.Get(DIALOG_PROMPT),
            placeholder = GameText.Get(DIALOG_PLACEHOLDER),
            signIn = GameText.Get(DIALOG_SIGN_IN),
            cancel = GameText.Get(2),
        };
        platform.social.texts = texts;
        platform.games.texts = texts;
        platform.gameCentre.texts = texts;
    }

    /// <summary>
    /// NONE and undefined values, such as 9, get the plain PlatformBase, so the forwarding methods
    /// need no null check.
    /// </summary>
    public PlatformBase GetPlatform(E_Platform platform) => platform switch
    {
        E_Platform.FACEBOOK => _facebook,
        E_Platform.GOOGLE_PLAY => _googlePlay,
        E_Platform.SIGNIN_WITH_APPLE => _apple,
        E_Platform.GAMECENTER => _gameCenter,
        _ => _dummy,
    };

    /// <summary>
    /// Gives null when the provider is not a T: GetPlatform&lt;ApplePlatform&gt;(NONE) finds the
    /// plain PlatformBase.
    /// </summary>
    public T? GetPlatform<T>(E_Platform platform) where T : PlatformBase => GetPlatform(platform) as T;

    public void Initialize(E_Platform platform, DelegateSuccessInitilize? onSuccess, DelegateFailInitilize? onFail) =>
        GetPlatform(platform).Initialize(onSuccess, onFail);

    public void SignIn(E_Platform platform, DelegateSuccessSignIn? onSuccess, DelegateFailSignIn? onFail) =>
        GetPlatform(platform).SignIn(onSuccess, onFail);

    public void SignOut(E_Platform platform, DelegateSuccessSignOut? onSuccess, DelegateFailSignOut? onFail) =>
        GetPlatform(platform).SignOut(onSuccess, onFail);

    public bool IsSignIn(E_Platform platform) => GetPlatform(platform).IsSignIn();

    /// <summary>The provider's id, or the empty text when no account is connected.</summary>
    public string GetUID(E_Platform platform)
    {
        // Providers mark a missing account with EMPTY_STRING; code that calls a provider's GetUID
        // directly has to test for that marker itself.
        var uid = GetPlatform(platform).GetUID(platform);
        return uid == PlatformBase.EMPTY_STRING ? "" : uid;
    }

    /// <summary>The provider's identity assertion for its signed-in user, or null (see <see cref="PlatformBase.GetIdToken"/>).</summary>
    public string? GetIdToken(E_Platform platform) => GetPlatform(platform).GetIdToken();

    /// <summary>Read from the settings store, never from a provider's cache.</summary>
    public bool IsExistSignInLocal(E_Platform platform) => GetPlatform(platform).IsExistSignInLocal(platform);

    /// <summary>
    /// True means only that a sign-in was started; its outcome comes through the callbacks. On
    /// false neither callback runs.
    /// </summary>
    public bool AutoSignIn(DelegateSuccessSignIn? onSuccess, DelegateFailSignIn? onFail)
    {
        var text = Settings.GetString(SIGNED_PLATFORM, "");
        // Enum.TryParse also accepts digits: "7" is stopped by IsDefined, but "2" would pass as
        // GOOGLE_PLAY, so numeric text is rejected separately.
        if (string.IsNullOrEmpty(text) || !Enum.TryParse<E_Platform>(text, false, out var platform) || !Enum.IsDefined(platform)
            || int.TryParse(text, out _))
            return false;
        SignIn(platform, onSuccess, onFail);
        return true;
    }
}
