namespace Vantrel.Game.Foundation;

/// <summary>
/// A scene controller whose <see cref="ISceneTransition.StartScene"/> builds the scene over several frames while the
/// transition covers it; the transition completes the rest before it uncovers the scene.
/// </summary>
public interface ISceneSetUpInSteps
{
    /// <summary>Whether the scene is built.</summary>
    bool isSetUp { get; }

    /// <summary>Runs what is left of the scene's set-up at once.</summary>
    void CompleteSetUp();
}
