namespace Vantrel.Game.Boards;

/// <summary>
/// The record of the truck: it stands still, is hit by every pop and drives when its turn comes. It has the
/// worn-down obstacles' flags, but its idle moves and no truck takes it.
/// </summary>
public sealed class JackInTheBoxBlockProperty : ObstacleBlockProperty
{
    public JackInTheBoxBlockProperty() : base("TRUCK", "JACKINTHEBOX", "TRUCK")
    {
        isStaticIdle = false;
        isJackInTheBoxable = false;
    }
}
