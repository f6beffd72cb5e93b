namespace Vantrel.Game.Foundation;

/// <summary>
/// Where the animation players wait: a persistent object that outlives scene changes and the deactivation of
/// whatever asked, polling once per frame.
/// </summary>
internal sealed class AnimationRoutines : SceneSingleton<AnimationRoutines>
{
    public override void VantrelAwake()
    {
        base.VantrelAwake();
        if (transform.parent is null) SceneManager.DontDestroyOnLoad(gameObject);
    }

    public static Routine Run(IEnumerator routine) => Instance.StartRoutine(routine, TickMode.Frame);
}
