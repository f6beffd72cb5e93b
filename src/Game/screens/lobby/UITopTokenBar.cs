namespace Vantrel.Game.Screens;

/// <summary>The decoration-token counter; rewards of the decoration garden fly to it.</summary>
public sealed class UITopTokenBar : LobbyLockableCounterBar
{
    protected override int ProfileValue => user.token;
}
