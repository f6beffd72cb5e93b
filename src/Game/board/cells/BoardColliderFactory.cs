using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// Adds the 2D box of a cell's touch area. The runtime's box collider is wired in here, so the cell code
/// does not depend on which physics stand-in is present.
/// </summary>
public static class BoardColliderFactory
{
    public static Func<GameObject, Vector2, Component?>? Create;
}
