namespace Vantrel.Game.Foundation;

/// <summary>Parameter of a change to the decoration garden.</summary>
public sealed class PetalnookSceneParam : BaseSceneParam
{
    public SceneType fromScene;
    public bool needTitle;
}
