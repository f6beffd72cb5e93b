using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>Makes the characters of scripts; holds nothing until the garden is built.</summary>
public sealed class CharacterFactory : Component
{
}
