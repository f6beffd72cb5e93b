namespace Vantrel.Runtime;

/// <summary>An outside sign-in service (a social network, a games service, a game centre), as a game reaches it.</summary>
public interface ISignIn
{
    /// <summary>The name the service's own screen shows for it.</summary>
    string displayName { get; set; }

    /// <summary>The words of the service's own sign-in screen.</summary>
    SignInDialogTexts texts { get; set; }

    bool isInitialized { get; }

    /// <summary>Starts the service; afterwards <see cref="isInitialized"/> says whether it started.</summary>
    void Initialize(Action onAnswer);

    /// <summary>The signed-in user, or null.</summary>
    string? userId { get; }

    bool isSignedIn { get; }

    /// <summary>Signs in; the answer is the user id, or null when the player cancelled or it failed.</summary>
    void LogIn(Action<string?> answer);

    void LogOut();

    /// <summary>A signed identity assertion of the signed-in user for <paramref name="audience"/>, or null.</summary>
    string? IdentityToken(string audience);
}
