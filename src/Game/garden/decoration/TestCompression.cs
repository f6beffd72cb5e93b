using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>An empty component of the icon test scene.</summary>
public sealed class TestCompression : Component
{
}
