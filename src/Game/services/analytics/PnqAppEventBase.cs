namespace Vantrel.Game.Services;

/// <summary>
/// The decoration-mode events: the identity block, the current level and episode and whether the player ever
/// paid, then the event's own keys. A first-session class differs from its session class only by its name.
/// </summary>
public abstract class PnqAppEventBase : FixedNameAppEventBase
{
    protected override void SetLeadingKeys()
    {
        SetProfile();
        SetEverPay();
    }
}
