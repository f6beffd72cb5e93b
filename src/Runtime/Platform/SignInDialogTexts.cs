namespace Vantrel.Runtime;

/// <summary>The words of the desktop sign-in dialog; the game gives them in the player's language.</summary>
public sealed class SignInDialogTexts
{
    /// <summary>Title; "{0}" is the service's display name.</summary>
    public string title = "{0}";
    public string prompt = "";
    public string placeholder = "";
    public string signIn = "OK";
    public string cancel = "X";
}
