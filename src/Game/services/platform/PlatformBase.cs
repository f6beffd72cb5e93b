namespace Vantrel.Game.Services;

/// <summary>
/// Base of the sign-in providers, and the inert provider of <see cref="PlatformManager.E_Platform.NONE"/>: the
/// requests only keep their callbacks. The signed-in id lives in the settings store under the provider's raw name.
/// </summary>
public class PlatformBase
{
    public const string EMPTY_STRING = "0";

    protected PlatformManager.DelegateSuccessInitilize? delegateSuccessInitilize;
    protected PlatformManager.DelegateFailInitilize? delegateFailInitilize;
    protected PlatformManager.DelegateSuccessSignIn? delegateSuccessSignIn;
    protected PlatformManager.DelegateFailSignIn? delegateFailSignIn;
    protected PlatformManager.DelegateSuccessSignOut? delegateSuccessSignOut;
    protected PlatformManager.DelegateFailSignOut? delegateFailSignOut;
    protected string? _strUID;

    /// <summary>The last sign-in ended because the player cancelled it; a cancel is not a failure to report.</summary>
    public bool isLastSignInCancelled { get; protected set; }

    public virtual void Initialize(PlatformManager.DelegateSuccessInitilize? onSuccess, PlatformManager.DelegateFailInitilize? onFail)
    {
        delegateSuccessInitilize = onSuccess;
        delegateFailInitilize = onFail;
    }

    public virtual void SignIn(PlatformManager.DelegateSuccessSignIn? onSuccess, PlatformManager.DelegateFailSignIn? onFail)
    {
        isLastSignInCancelled = false;
        delegateSuccessSignIn = onSuccess;
        delegateFailSignIn = onFail;
    }

    public virtual void SignOut(PlatformManager.DelegateSuccessSignOut? onSuccess, PlatformManager.DelegateFailSignOut? onFail)
    {
        delegateSuccessSignOut = onSuccess;
        delegateFailSignOut = onFail;
    }

    public virtual bool IsSignIn() => false;

    /// <summary>
    /// The service's signed identity assertion for its signed-in user (an id token), which the game server checks
    /// before it finds an account by the provider's id; null when the service gives none.
    /// </summary>
    public virtual string? GetIdToken() => null;

    /// <summary>
    /// Forgets the account: the stored id becomes "0" and the cached one goes too, so the next sign-in request to
    /// the game server no longer names an account the player left.
    /// </summary>
    public void ClearData(PlatformManager.E_Platform platform)
    {
        Settings.SetString(platform.ToString(), EMPTY_STRING);
        Settings.Save();
        _strUID = null;
    }

    public string GetUIDFromLocal(PlatformManager.E_Platform platform) => Settings.GetString(platform.ToString(), EMPTY_STRING);

    public void SaveUIDToLocal(PlatformManager.E_Platform platform, string uid)
    {
        Settings.SetString(platform.ToString(), string.IsNullOrEmpty(uid) ? EMPTY_STRING : uid);
        Settings.Save();
    }

    public bool IsExistSignInLocal(PlatformManager.E_Platform platform) => GetUIDFromLocal(platform) != EMPTY_STRING;

    public string GetUID(PlatformManager.E_Platform platform)
    {
        if (!string.IsNullOrEmpty(_strUID)) return _strUID;
        _strUID = GetUIDFromLocal(platform);
        return _strUID;
    }

    /// <summary>
    /// Signs in through a local-user service that answers the user's id, or no id when the player closed its
    /// screen; the id is kept as this platform's stored one.
    /// </summary>
    protected void LogInLocalUser(ISignIn user, PlatformManager.E_Platform platform,
        PlatformManager.DelegateSuccessSignIn? onSuccess, PlatformManager.DelegateFailSignIn? onFail)
    {
        user.LogIn(id =>
        {
            if (id is not null)
            {
                _strUID = id;
                SaveUIDToLocal(platform, id);
                onSuccess?.Invoke();
            }
            else
            {
                isLastSignInCancelled = true;
                onFail?.Invoke();
            }
        });
    }

    /// <summary>Calls a callback once and forgets it.</summary>
    protected static void Once<T>(ref T? callback, Action<T> call) where T : Delegate
    {
        var c = callback;
        callback = null;
        if (c is not null) call(c);
    }
}
