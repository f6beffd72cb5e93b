namespace Vantrel.Game.Foundation;

/// <summary>Marks the root object of the level display in the level scene.</summary>
public sealed class Game : SceneSingleton<Game>
{
}
