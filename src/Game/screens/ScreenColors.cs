namespace Vantrel.Game.Screens;

/// <summary>The colours the code-built screens share, so one change reaches every screen that uses them.</summary>
public static class ScreenColors
{
    /// <summary>The dark backing of the in-level display's panels.</summary>
    public static readonly Color IngamePanel = new(0.2f, 0.16f, 0.12f, 0.8f);
    /// <summary>The dark backing of the lobby's bars, a little more see-through than the in-level panels.</summary>
    public static readonly Color LobbyBar = new(0.2f, 0.16f, 0.12f, 0.78f);
    public static readonly Color Coin = new(0.96f, 0.78f, 0.2f);
    public static readonly Color Life = new(0.92f, 0.3f, 0.38f);
    public static readonly Color Token = new(0.6f, 0.85f, 0.4f);
}
