namespace Vantrel.Game.Gardens.Decoration;

/// <summary>An empty component of the icon test scene.</summary>
public sealed class TestCompression : Component
{
}
