namespace Vantrel.Game.Foundation;

/// <summary>An empty component kept where the scene places an exception hook.</summary>
public sealed class ExceptionHandler : Component
{
}
