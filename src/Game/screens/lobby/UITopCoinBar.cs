namespace Vantrel.Game.Screens;

/// <summary>The lobby's coin counter; it can be held at its old number while the level-clear coins fly to it.</summary>
public sealed class UITopCoinBar : LobbyLockableCounterBar
{
    protected override int ProfileValue => user.coin;

    /// <summary>The bar's short bounce when coins arrive.</summary>
    public void PlayTopbarCoinGetAnim()
    {
        if (!panel.IsAlive()) return;
        panel!.transform.localScale = Vector3.One;
        panel.transform.PunchScale(new Vector3(0.15f, 0.15f, 0f), 0.4f);
    }
}
