namespace Vantrel.Game.Foundation;

/// <summary>Why a scene is entered; each target scene has its own subclass.</summary>
public class BaseSceneParam
{
}
