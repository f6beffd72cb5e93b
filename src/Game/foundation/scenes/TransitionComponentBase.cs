namespace Vantrel.Game.Foundation;

/// <summary>One effect that covers the screen during a scene change; Show and Hide are routines the manager waits for.</summary>
public abstract class TransitionComponentBase : Component
{
    public float duration;

    public abstract IEnumerator Show();
    public abstract IEnumerator Hide();
}
