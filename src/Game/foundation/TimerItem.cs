namespace Vantrel.Game.Foundation;

/// <summary>One countdown of the timer service: the owner's identifier and the seconds left.</summary>
public sealed class TimerItem
{
    public int id;
    public float remainSeconds;

    public void Decrease(float seconds) => remainSeconds -= seconds;
}
