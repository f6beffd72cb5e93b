namespace Vantrel.Game.Foundation;

/// <summary>A marker component kept where scenes place it; it does nothing each frame.</summary>
public sealed class VantrelAnimation : Component
{
}
