using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>Makes the props of gardens; holds nothing until the garden is built.</summary>
public sealed class PropFactory : Component
{
}
