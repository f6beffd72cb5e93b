using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>Controller of the decoration-garden scene: shows its camera and returns to the lobby from its bar.</summary>
public sealed class Petalnook : SceneBase<Petalnook>
{
    public override void StartScene(BaseSceneParam? param)
    {
        Container.Instance.SetPetalnookCamera(true);
    }

    public override void EndScene()
    {
        Container.Instance.SetPetalnookCamera(false);
    }
}
