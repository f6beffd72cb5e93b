namespace Vantrel.Game;

/// <summary>The decoration garden's first-visit tutorial; without the garden each step runs its action at once.</summary>
public sealed class ForceTutorialManager : SceneSingleton<ForceTutorialManager>
{
    public int lastStep { get; private set; } = -1;

    public void ShowForceTutorial(int step, Action? action)
    {
        lastStep = step;
        action?.Invoke();
    }
}
