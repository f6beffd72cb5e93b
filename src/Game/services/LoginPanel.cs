/*
 * Connects the two buttons to the loader: play runs the action handed to Show, and guest raises
 * onSignInSuccess. Either button may be missing, and its wiring is then skipped.
 */
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The loader's final panel: the play button and the sign-in buttons.</summary>
public sealed class LoginPanel : DisplayComponent
{
    public Button? btnPlay;
    public Button? btnGuest;
    private Action? _onPlay;

    public event Action<E_Platform>? onSignInSuccess;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        if (btnPlay.IsAlive()) btnPlay!.onClick += OnBtnPlay;
        if (btnGuest.IsAlive()) btnGuest!.onClick += () => onSignInSuccess?.Invoke(E_Platform.GUEST);
    }

    public void Show(Action onPlay)
    {
        _onPlay = onPlay;
        Show();
    }

    public void OnBtnPlay()
    {
        var play = _onPlay;
        // Cleared before the call, so a second click finds null and cannot start play twice.
        _onPlay = null;
        if (play is null) return;
        if (btnPlay.IsAlive()) btnPlay!.interactable = false;
        play();
    }
}
