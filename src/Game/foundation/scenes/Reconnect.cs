namespace Vantrel.Game.Foundation;

/// <summary>The only component of the scene "Reconnect": starts the game again from the first scene.</summary>
public sealed class Reconnect : Component
{
    protected override void Start() => StartRoutine(Restart());

    private static IEnumerator Restart()
    {
        yield return null;
        SceneManager.LoadSceneAsync(SceneLoader.CONTAINER, LoadSceneMode.Single);
    }
}
